/*
 * Supplies the four corners of a rectangle to the cached shape in Collider2D, which checks
 * ShapeChanged, then calls RememberShape and Build when a rebuild is due.
 */
using System.Numerics;

namespace Platform;

/// <summary>A rectangle of <see cref="size"/> centred on <see cref="Collider2D.offset"/> in its object's space.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    private Vector2 _builtSize, _builtOffset;

    private protected override bool ShapeChanged() => size != _builtSize || offset != _builtOffset;

    private protected override void RememberShape()
    {
        _builtSize = size;
        _builtOffset = offset;
    }

    private protected override void Build(Shape2D shape, List<Vector3> scratch, Matrix4x4 m)
    {
        var h = size / 2f;
        var o = offset;
        // Corners go round the outline, so neighbours form edges: size (2, 1) at offset (1, 0)
        // starts at (0, -0.5), then (2, -0.5).
        scratch.Add(new Vector3(o.X - h.X, o.Y - h.Y, 0));
        scratch.Add(new Vector3(o.X + h.X, o.Y - h.Y, 0));
        scratch.Add(new Vector3(o.X + h.X, o.Y + h.Y, 0));
        scratch.Add(new Vector3(o.X - h.X, o.Y + h.Y, 0));
        shape.SetPolygon(scratch, m);
    }
}
