using System.Numerics;

namespace Platform;

public enum DrawKind
{
    Sprite,
    Image,
    Text,
}

public enum DrawSpace
{
    /// <summary>World units, seen through the list's camera.</summary>
    World,

    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    Screen,
}

/// <summary>
/// One thing to draw. Geometry: a rectangle of <see cref="Size"/> placed so that the point <see cref="Pivot"/>
/// (normalized, (0, 0) its bottom-left corner) lies at <see cref="Position"/>, then turned by
/// <see cref="Rotation"/> degrees counter-clockwise about that point. <see cref="FlipX"/> and <see cref="FlipY"/>
/// mirror the picture inside the rectangle (the pivot given is already the mirrored one); <see cref="Uv"/> is the
/// part of the picture shown (normalized, bottom-left origin). Horizontal and vertical fills are already cut into
/// the rectangle and <see cref="Uv"/>; only radial fills are left for the backend to cut. A null
/// <see cref="Sprite"/> on a sprite or image entry means a plain rectangle of <see cref="Color"/>.
/// </summary>
public struct DrawEntry
{
    public DrawKind Kind;
    public DrawSpace Space;

    /// <summary>The renderer or graphic that asked for this entry.</summary>
    public Component? Source;

    public Sprite? Sprite;
    public Vector2 Position;
    public Vector2 Size;
    public Vector2 Pivot;
    public float Rotation;
    public bool FlipX;
    public bool FlipY;
    public Rect Uv;

    /// <summary>Straight alpha, already multiplied by every canvas group above.</summary>
    public Color Color;

    /// <summary>The renderer's sorting order (world) or the canvas's (screen).</summary>
    public int SortingOrder;

    /// <summary>World z of a world entry.</summary>
    public float Z;

    public Image.Type ImageType;
    public Image.FillMethod FillMethod;
    public int FillOrigin;
    public float FillAmount;
    public bool FillClockwise;

    public string? Text;

    /// <summary>Line height in the entry's units (pixels on screen, world units in the world).</summary>
    public float FontSize;

    public TextAnchor Alignment;

    /// <summary>Wrap lines at the rectangle's width (screen text only).</summary>
    public bool Wrap;

    /// <summary>Drop lines that do not fit the rectangle's height.</summary>
    public bool Truncate;

    /// <summary>Shrink or grow the font between the two sizes so the text fits its rectangle.</summary>
    public bool BestFit;

    public float MinFontSize;
    public float MaxFontSize;
    public float LineSpacing;

    /// <summary>Letters drawn unevenly, as written by hand (text only).</summary>
    public bool HandLettered;

    /// <summary>The rectangle before rotation.</summary>
    public readonly Rect Rect => new(Position.X - Pivot.X * Size.X, Position.Y - Pivot.Y * Size.Y, Size.X, Size.Y);

    public readonly string Name => Source?.Name ?? "";

    public override readonly string ToString() => $"{Kind} '{Name}' at {Position} size {Size}";
}
