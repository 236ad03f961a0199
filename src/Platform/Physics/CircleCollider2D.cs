using System.Numerics;

namespace Platform;

/// <summary>
/// A circle of <see cref="radius"/> around <see cref="Collider2D.offset"/>. Under a non-uniform scale it stays a
/// circle, with the radius scaled by the larger of the x and y scales.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    private float _builtRadius;
    private Vector2 _builtOffset;

    private protected override bool ShapeChanged() => radius != _builtRadius || offset != _builtOffset;

    private protected override void RememberShape()
    {
        _builtRadius = radius;
        _builtOffset = offset;
    }

    private protected override void Build(Shape2D shape, List<Vector3> scratch, Matrix4x4 m) =>
        shape.SetCircle(new Vector3(offset, 0), radius, m);
}
