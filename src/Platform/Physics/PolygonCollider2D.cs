using System.Numerics;

namespace Platform;

/// <summary>
/// A polygon through <see cref="points"/> (object space, shifted by <see cref="Collider2D.offset"/>), in order,
/// closed. Point queries and rays follow the exact outline, concave ones included; overlaps with other colliders
/// (triggers, body resolution) use its convex hull. Fewer than three points make an empty collider.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] points =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    private Vector2[] _builtPoints = Array.Empty<Vector2>();
    private Vector2[]? _builtArray;
    private Vector2 _builtOffset;

    private protected override bool ShapeChanged()
    {
        if (!ReferenceEquals(points, _builtArray) || offset != _builtOffset) return true;
        var pts = points ?? Array.Empty<Vector2>();
        if (pts.Length != _builtPoints.Length) return true;
        for (int i = 0; i < pts.Length; i++)
            if (pts[i] != _builtPoints[i]) return true;
        return false;
    }

    private protected override void RememberShape()
    {
        _builtArray = points;
        _builtOffset = offset;
        var pts = points ?? Array.Empty<Vector2>();
        if (_builtPoints.Length != pts.Length) _builtPoints = new Vector2[pts.Length];
        Array.Copy(pts, _builtPoints, pts.Length);
    }

    private protected override void Build(Shape2D shape, List<Vector3> scratch, Matrix4x4 m)
    {
        foreach (var p in points ?? Array.Empty<Vector2>()) scratch.Add(new Vector3(p + offset, 0));
        shape.SetPolygon(scratch, m);
    }
}
