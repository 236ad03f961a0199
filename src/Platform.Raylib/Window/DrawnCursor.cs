using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Platform.Backend;

/// <summary>
/// The game's own mouse cursor: the drawn pointer, or the drawn hand over anything a tap reaches, drawn last in
/// the frame at the pointer so that nothing covers it. The system cursor is hidden over the window while this
/// one is shown.
/// </summary>
public sealed class DrawnCursor
{
    public const string PointerArt = "art/ui/cursor_point.svg";
    public const string HandArt = "art/ui/cursor_hand.svg";

    /// <summary>Where each picture's tip is, as a fraction of its square (from the art's own coordinates).</summary>
    public static readonly Vector2 PointerTip = new(6f / 48f, 4f / 48f);
    public static readonly Vector2 HandTip = new(22.9f / 64f, 4.4f / 64f);

    /// <summary>The side of the cursor's square at a 1080-pixel-high game area; it scales with the area, within bounds.</summary>
    public const float SideAt1080 = 46f;
    public const float MinSide = 32f;
    public const float MaxSide = 96f;

    private string? _pointerFile, _handFile;

    /// <summary>The cursor's square for the pointer at <paramref name="window"/> (window pixels, origin top-left).</summary>
    public static Rectangle Place(Vector2 window, bool hand, int contentHeight)
    {
        float side = MathF.Round(Math.Clamp(contentHeight / 1080f * SideAt1080, MinSide, MaxSide));
        var tip = hand ? HandTip : PointerTip;
        return new Rectangle(MathF.Round(window.X - tip.X * side), MathF.Round(window.Y - tip.Y * side), side, side);
    }

    public void Draw(QuadPainter painter, TextureCache textures, Vector2 window, bool hand, int contentHeight)
    {
        _pointerFile ??= Assets.FilePath(PointerArt);
        _handFile ??= Assets.FilePath(HandArt);
        var file = hand ? _handFile : _pointerFile;
        if (file is null) return;
        var dest = Place(window, hand, contentHeight);
        var texture = textures.Get(file, dest.Width, dest.Height);
        painter.Draw(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, Vector2.Zero, 0, RColor.White);
    }
}
