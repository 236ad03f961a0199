using System.Numerics;

namespace Platform;

/// <summary>An oriented box in world space: centre, three unit axes and the half extent along each.</summary>
internal readonly struct Obb
{
    public readonly Vector3 Center;
    public readonly Vector3 U0, U1, U2;
    public readonly Vector3 Extents;

    private Obb(Vector3 c, Vector3 u0, Vector3 u1, Vector3 u2, Vector3 e)
    {
        Center = c;
        U0 = u0;
        U1 = u1;
        U2 = u2;
        Extents = e;
    }

    /// <summary>From the three half-axis vectors; a flat axis (size 0) takes its direction from the rotation.</summary>
    public static Obb From(Vector3 c, Vector3 ax, Vector3 ay, Vector3 az, Quaternion rotation)
    {
        return new Obb(c,
            Unit(ax, Vector3.Transform(Vector3.UnitX, rotation)),
            Unit(ay, Vector3.Transform(Vector3.UnitY, rotation)),
            Unit(az, Vector3.Transform(Vector3.UnitZ, rotation)),
            new Vector3(ax.Length(), ay.Length(), az.Length()));
    }

    private static Vector3 Unit(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-9f ? v / len : fallback;
    }

    public Vector3 Axis(int i) => i == 0 ? U0 : i == 1 ? U1 : U2;

    public float Extent(int i) => i == 0 ? Extents.X : i == 1 ? Extents.Y : Extents.Z;
}

/// <summary>Ray and overlap tests between oriented boxes.</summary>
internal static class Geometry3D
{
    public const float Epsilon = 1e-5f;

    /// <summary>Strictly inside (not on the surface).</summary>
    public static bool StrictlyInside(in Obb box, Vector3 p)
    {
        var d = p - box.Center;
        for (int i = 0; i < 3; i++)
            if (MathF.Abs(Vector3.Dot(d, box.Axis(i))) >= box.Extent(i) - Epsilon) return false;
        return true;
    }

    /// <summary>
    /// Slab test of a ray (unit <paramref name="dir"/>) against a box. A ray that starts strictly inside the
    /// box does not hit it; one that starts on its surface and points in hits at distance 0.
    /// </summary>
    public static bool Raycast(in Obb box, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = -dir;
        if (StrictlyInside(box, origin)) return false;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        var toCenter = box.Center - origin;
        for (int i = 0; i < 3; i++)
        {
            var u = box.Axis(i);
            float e = box.Extent(i);
            float p = Vector3.Dot(u, toCenter);
            float f = Vector3.Dot(u, dir);
            if (MathF.Abs(f) > 1e-9f)
            {
                float t1 = (p - e) / f, t2 = (p + e) / f;
                var n = -u;
                if (t1 > t2)
                {
                    (t1, t2) = (t2, t1);
                    n = u;
                }
                if (t1 > tMin)
                {
                    tMin = t1;
                    normal = n;
                }
                if (t2 < tMax) tMax = t2;
                if (tMin > tMax + Epsilon || tMax < 0) return false;
            }
            else if (-p - e > Epsilon || -p + e < -Epsilon)
            {
                return false; // parallel to this slab and outside it
            }
        }
        if (tMin < 0) tMin = 0;
        if (tMin > maxDistance) return false;
        distance = tMin;
        return true;
    }

    /// <summary>Separating-axis test of two oriented boxes (touching counts as overlapping).</summary>
    public static bool Overlap(in Obb a, in Obb b)
    {
        var d = b.Center - a.Center;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(a.Axis(i), a, b, d)) return false;
            if (Separated(b.Axis(i), a, b, d)) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                float len = axis.Length();
                if (len < 1e-6f) continue; // parallel edges: covered by the face axes
                if (Separated(axis / len, a, b, d)) return false;
            }
        return true;
    }

    private static bool Separated(Vector3 axis, in Obb a, in Obb b, Vector3 d)
    {
        float ra = Radius(a, axis), rb = Radius(b, axis);
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb + Epsilon;
    }

    private static float Radius(in Obb box, Vector3 axis) =>
        box.Extents.X * MathF.Abs(Vector3.Dot(box.U0, axis))
        + box.Extents.Y * MathF.Abs(Vector3.Dot(box.U1, axis))
        + box.Extents.Z * MathF.Abs(Vector3.Dot(box.U2, axis));
}
