using System.Numerics;

namespace Platform;

/// <summary>
/// A 2D collider's shape in world space, projected on the XY plane (the camera looks along z). Polygons keep
/// their outline (for exact point and ray tests, concave ones included) and their convex hull (for overlap
/// tests); circles keep a centre and a radius. The plane of the shape gives the z of a point on it.
/// Rebuilt by its collider only when the transform or the shape's fields changed.
/// </summary>
internal sealed class Shape2D
{
    public bool IsCircle;
    public bool IsEmpty = true;
    public readonly List<Vector2> Outline = new();
    public readonly List<Vector2> Hull = new();
    private readonly List<Vector2> _scratch = new();
    public Vector2 Center;
    public float Radius;
    public Vector2 Min, Max;
    public Vector3 PlanePoint;
    public Vector3 PlaneNormal = Vector3.UnitZ;

    public void SetPolygon(IReadOnlyList<Vector3> local, Matrix4x4 m)
    {
        IsCircle = false;
        Outline.Clear();
        SetPlane(m);
        if (local.Count < 3 || IsEmpty)
        {
            IsEmpty = true;
            Hull.Clear();
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Vector2 sum = default;
        foreach (var p in local)
        {
            var w = Vector3.Transform(p, m);
            var q = new Vector2(w.X, w.Y);
            Outline.Add(q);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
            sum += q;
        }
        Min = min;
        Max = max;
        Center = sum / Outline.Count;
        Geometry2D.ConvexHull(Outline, Hull, _scratch);
        if (Hull.Count < 3) IsEmpty = true;
    }

    public void SetCircle(Vector3 localCenter, float radius, Matrix4x4 m)
    {
        IsCircle = true;
        Outline.Clear();
        Hull.Clear();
        SetPlane(m);
        var c = Vector3.Transform(localCenter, m);
        Center = new Vector2(c.X, c.Y);
        float scale = MathF.Max(Vector3.TransformNormal(Vector3.UnitX, m).Length(), Vector3.TransformNormal(Vector3.UnitY, m).Length());
        Radius = MathF.Abs(radius) * scale;
        Min = Center - new Vector2(Radius);
        Max = Center + new Vector2(Radius);
        if (IsEmpty) return;
        IsEmpty = !(Radius > 0f);
    }

    private void SetPlane(Matrix4x4 m)
    {
        PlanePoint = m.Translation;
        var ex = Vector3.TransformNormal(Vector3.UnitX, m);
        var ey = Vector3.TransformNormal(Vector3.UnitY, m);
        var n = Vector3.Cross(ex, ey);
        float len = n.Length();
        // Seen edge-on (turned 90 degrees about x or y) a flat shape covers no area of the view.
        IsEmpty = len < 1e-12f || MathF.Abs(n.Z) < 1e-6f * len;
        PlaneNormal = IsEmpty ? Vector3.UnitZ : n / len;
    }

    /// <summary>The z of the shape's plane at a world point (x, y).</summary>
    public float ZAt(Vector2 p)
    {
        var n = PlaneNormal;
        if (MathF.Abs(n.Z) < 1e-12f) return PlanePoint.Z;
        return PlanePoint.Z - (n.X * (p.X - PlanePoint.X) + n.Y * (p.Y - PlanePoint.Y)) / n.Z;
    }

    public bool BoundsContain(Vector2 p) => p.X >= Min.X - Geometry2D.Epsilon && p.X <= Max.X + Geometry2D.Epsilon
        && p.Y >= Min.Y - Geometry2D.Epsilon && p.Y <= Max.Y + Geometry2D.Epsilon;

    public bool BoundsOverlap(Shape2D o) => Min.X <= o.Max.X + Geometry2D.Epsilon && o.Min.X <= Max.X + Geometry2D.Epsilon
        && Min.Y <= o.Max.Y + Geometry2D.Epsilon && o.Min.Y <= Max.Y + Geometry2D.Epsilon;

    public bool Contains(Vector2 p)
    {
        if (IsEmpty || !BoundsContain(p)) return false;
        if (IsCircle) return Vector2.DistanceSquared(p, Center) <= Radius * Radius + Geometry2D.Epsilon;
        return Geometry2D.PointInPolygon(p, Outline);
    }
}
