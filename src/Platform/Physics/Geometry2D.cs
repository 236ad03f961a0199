/*
 * Decides whether two 2D shapes overlap, where a ray meets one, and whether a point lies in a
 * polygon. Overlap settles circle pairs by distance; otherwise TestEdges and TestAxis project both
 * shapes on candidate axes, stop at the first gap, and carry the smallest overlap along in best
 * and bestAxis. It reads polygon hulls, while Raycast walks the outline. Nothing is kept between
 * calls: callers own the lists, and ray directions must be unit length because results are
 * distances.
 */
using System.Numerics;

namespace Platform;

/// <summary>Plane geometry of the 2D physics: point in polygon, convex hulls, separating axes and rays.</summary>
internal static class Geometry2D
{
    /// <summary>
    /// A world distance in OnSegment and Overlap, but a fraction of the edge length where Raycast
    /// compares u.
    /// </summary>
    public const float Epsilon = 1e-5f;

    /// <summary>Even-odd test; points on the outline count as inside.</summary>
    public static bool PointInPolygon(Vector2 p, List<Vector2> poly)
    {
        bool inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if (OnSegment(p, a, b)) return true;
            // Treating a vertex exactly at p.Y as not above skips horizontal edges, so the
            // division below never meets zero.
            if ((a.Y > p.Y) != (b.Y > p.Y))
            {
                float x = (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X;
                if (p.X < x) inside = !inside;
            }
        }
        return inside;
    }

    private static bool OnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // An edge this short has no usable direction, so it is treated as the point a.
        if (len2 < 1e-12f) return Vector2.DistanceSquared(p, a) <= Epsilon * Epsilon;
        float t = Vector2.Dot(p - a, ab) / len2;
        if (t < 0f || t > 1f) return false;
        return Vector2.DistanceSquared(p, a + ab * t) <= Epsilon * Epsilon;
    }

    /// <summary>
    /// Positive when o, a, b turn left: (0, 0), (1, 0), (1, 1) gives 1.
    /// </summary>
    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>Andrew's monotone chain, counter-clockwise, into <paramref name="hull"/> (the input is not changed).</summary>
    public static void ConvexHull(List<Vector2> points, List<Vector2> hull, List<Vector2> sorted)
    {
        hull.Clear();
        sorted.Clear();
        sorted.AddRange(points);
        sorted.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        int n = sorted.Count;
        // Fewer than three points leave the hull empty.
        if (n < 3) return;
        // Lower chain, left to right; dropping every turn that is not left also removes collinear
        // and repeated points.
        for (int i = 0; i < n; i++)
        {
            while (hull.Count >= 2 && Cross(hull[^2], hull[^1], sorted[i]) <= 0) hull.RemoveAt(hull.Count - 1);
            hull.Add(sorted[i]);
        }
        // Keeps the upper chain from popping the lower one: after a lower chain of 2 points,
        // popping needs at least 3.
        int lower = hull.Count + 1;
        for (int i = n - 2; i >= 0; i--)
        {
            while (hull.Count >= lower && Cross(hull[^2], hull[^1], sorted[i]) <= 0) hull.RemoveAt(hull.Count - 1);
            hull.Add(sorted[i]);
        }
        // The upper chain ends on the starting point, which is already first.
        hull.RemoveAt(hull.Count - 1);
    }

    /// <summary>
    /// Separating-axis test of two shapes (polygons by their convex hulls). On overlap gives the shortest push
    /// (<paramref name="normal"/> pointing from a to b, <paramref name="depth"/> &gt;= 0; touching is depth 0).
    /// </summary>
    public static bool Overlap(Shape2D a, Shape2D b, out Vector2 normal, out float depth)
    {
        normal = Vector2.UnitY;
        depth = 0f;
        if (a.IsEmpty || b.IsEmpty || !a.BoundsOverlap(b)) return false;

        if (a.IsCircle && b.IsCircle)
        {
            var d = b.Center - a.Center;
            float dist = d.Length();
            depth = a.Radius + b.Radius - dist;
            if (depth < -Epsilon) return false;
            // Coincident centres give no direction, so the Y axis stands in and avoids dividing by
            // zero.
            normal = dist > 1e-9f ? d / dist : Vector2.UnitY;
            depth = MathF.Max(depth, 0f);
            return true;
        }

        float best = float.MaxValue;
        Vector2 bestAxis = Vector2.UnitY;
        if (!TestEdges(a, b, ref best, ref bestAxis) || !TestEdges(b, a, ref best, ref bestAxis)) return false;

        // Edge normals alone miss a gap at a corner. For a square reaching (1, 1) and a circle of
        // radius 1 at (1.9, 1.9), both edge axes overlap by 0.1, yet the corner is about 1.27
        // away, so the axis through the nearest vertex separates them.
        var circle = a.IsCircle ? a : b.IsCircle ? b : null;
        if (circle is not null)
        {
            var poly = circle == a ? b : a;
            var closest = poly.Hull[0];
            float closestD = float.MaxValue;
            foreach (var v in poly.Hull)
            {
                float dd = Vector2.DistanceSquared(v, circle.Center);
                if (dd < closestD) { closestD = dd; closest = v; }
            }
            var axis = closest - circle.Center;
            if (axis.LengthSquared() > 1e-12f && !TestAxis(Vector2.Normalize(axis), a, b, ref best, ref bestAxis)) return false;
        }

        var centers = Centroid(b) - Centroid(a);
        // The sign of an edge normal does not tell which shape is where; PhysicsWorld2D subtracts
        // normal times depth, so a wrong sign would push the body deeper.
        if (Vector2.Dot(bestAxis, centers) < 0) bestAxis = -bestAxis;
        normal = bestAxis;
        depth = MathF.Max(best, 0f);
        return true;
    }

    private static Vector2 Centroid(Shape2D s) => s.Center;

    private static bool TestEdges(Shape2D from, Shape2D other, ref float best, ref Vector2 bestAxis)
    {
        if (from.IsCircle) return true;
        var h = from.Hull;
        for (int i = 0; i < h.Count; i++)
        {
            var e = h[(i + 1) % h.Count] - h[i];
            if (e.LengthSquared() < 1e-12f) continue;
            var axis = Vector2.Normalize(new Vector2(-e.Y, e.X));
            if (!TestAxis(axis, from, other, ref best, ref bestAxis)) return false;
        }
        return true;
    }

    private static bool TestAxis(Vector2 axis, Shape2D a, Shape2D b, ref float best, ref Vector2 bestAxis)
    {
        Project(a, axis, out float minA, out float maxA);
        Project(b, axis, out float minB, out float maxB);
        // Intervals [0, 3] and [2, 5] give 1; a negative value is a gap.
        float overlap = MathF.Min(maxA, maxB) - MathF.Max(minA, minB);
        if (overlap < -Epsilon) return false;
        if (overlap < best)
        {
            best = overlap;
            bestAxis = axis;
        }
        return true;
    }

    private static void Project(Shape2D s, Vector2 axis, out float min, out float max)
    {
        if (s.IsCircle)
        {
            // Holds only for a unit axis, since the radius is not scaled.
            float c = Vector2.Dot(s.Center, axis);
            min = c - s.Radius;
            max = c + s.Radius;
            return;
        }
        min = float.MaxValue;
        max = float.MinValue;
        foreach (var v in s.Hull)
        {
            float d = Vector2.Dot(v, axis);
            if (d < min) min = d;
            if (d > max) max = d;
        }
    }

    /// <summary>
    /// First point where a ray meets a shape within <paramref name="maxDistance"/>; a ray starting inside hits at
    /// distance 0 with the normal facing back along the ray.
    /// </summary>
    public static bool Raycast(Shape2D s, Vector2 origin, Vector2 dir, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = -dir;
        if (s.IsEmpty) return false;
        if (s.Contains(origin)) return true;

        if (s.IsCircle)
        {
            var m = origin - s.Center;
            // From (0, 0) along (1, 0) to a circle of radius 2 at (5, 0): b = -5, c = 21, disc =
            // 4, so t = 3. The origin is already known to be outside, so a positive b means the
            // ray moves away.
            float b = Vector2.Dot(m, dir);
            float c = m.LengthSquared() - s.Radius * s.Radius;
            float disc = b * b - c;
            if (disc < 0 || b > 0) return false;
            float t = -b - MathF.Sqrt(disc);
            if (t < 0 || t > maxDistance) return false;
            distance = t;
            normal = Vector2.Normalize(origin + dir * t - s.Center);
            return true;
        }

        float bestT = float.MaxValue;
        var poly = s.Outline;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[j];
            var e = poly[i] - a;
            float denom = dir.X * e.Y - dir.Y * e.X;
            if (MathF.Abs(denom) < 1e-12f) continue;
            var ao = a - origin;
            // t is the distance along the ray and u the fraction along the edge: from (0, 0) along
            // (1, 0), the edge (3, -1) to (3, 1) gives t = 3, u = 0.5.
            float t = (ao.X * e.Y - ao.Y * e.X) / denom;
            float u = (ao.X * dir.Y - ao.Y * dir.X) / denom;
            // The slack on u keeps a ray through a shared corner from slipping between two edges.
            if (t < 0 || u < -Epsilon || u > 1 + Epsilon || t >= bestT) continue;
            bestT = t;
            var n = Vector2.Normalize(new Vector2(-e.Y, e.X));
            // Turned against the ray, so the result does not depend on the winding of the outline.
            normal = Vector2.Dot(n, dir) > 0 ? -n : n;
        }
        if (bestT > maxDistance) return false;
        distance = bestT;
        return true;
    }
}
