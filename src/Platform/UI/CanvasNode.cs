using System.Numerics;

namespace Platform;

/// <summary>What a canvas walk knows at one object: its rectangle, its placement on screen and its groups' effect.</summary>
internal struct CanvasNode
{
    /// <summary>The object's own-space rectangle (origin at its pivot), canvas units.</summary>
    public Rect Rect;

    /// <summary>Own space to screen pixels.</summary>
    public Matrix4x4 Matrix;

    public float Alpha;
    public bool BlocksRaycasts;
    public bool Interactable;
}

/// <summary>Receives the graphics of a canvas in drawing order.</summary>
internal interface ICanvasVisitor
{
    void Visit(Graphic graphic, in CanvasNode node);
}
