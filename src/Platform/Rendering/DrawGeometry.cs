using System.Numerics;

namespace Platform;

/// <summary>Turns a local rectangle and its 2D placement matrix into a draw entry's geometry.</summary>
internal static class DrawGeometry
{
    /// <summary>
    /// <paramref name="local"/> is the rectangle in the object's own space (its origin is the point the object is
    /// placed and turned by); <paramref name="m"/> maps that space to world units or screen pixels.
    /// </summary>
    public static void Place(ref DrawEntry e, in Matrix4x4 m, Rect local, bool flipX, bool flipY)
    {
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        bool mirrored = m.M11 * m.M22 - m.M12 * m.M21 < 0;
        // A mirrored placement is drawn as a mirrored picture turned by the direction of its -x axis.
        float angle = mirrored ? MathF.Atan2(-m.M12, -m.M11) : MathF.Atan2(m.M12, m.M11);
        var pivot = new Vector2(
            local.Width > 0 ? -local.X / local.Width : 0.5f,
            local.Height > 0 ? -local.Y / local.Height : 0.5f);
        bool fx = flipX ^ mirrored;
        if (fx) pivot.X = 1 - pivot.X;
        if (flipY) pivot.Y = 1 - pivot.Y;

        e.Position = new Vector2(m.M41, m.M42);
        e.Size = new Vector2(local.Width * sx, local.Height * sy);
        e.Pivot = pivot;
        e.Rotation = angle * (180f / MathF.PI);
        e.FlipX = fx;
        e.FlipY = flipY;
    }

    /// <summary>How much the matrix stretches its local y axis (font sizes follow it).</summary>
    public static float ScaleY(in Matrix4x4 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

    public static Vector2 Apply(in Matrix4x4 m, Vector2 p) => new(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);

    /// <summary>The local point that the 2D part of <paramref name="m"/> maps onto <paramref name="p"/>; false when it is degenerate.</summary>
    public static bool TryInverse(in Matrix4x4 m, Vector2 p, out Vector2 local)
    {
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f || !float.IsFinite(det))
        {
            local = default;
            return false;
        }
        float dx = p.X - m.M41, dy = p.Y - m.M42;
        local = new Vector2((dx * m.M22 - dy * m.M21) / det, (dy * m.M11 - dx * m.M12) / det);
        return true;
    }

    /// <summary>The axis-aligned box around a rectangle's four corners after <paramref name="m"/>.</summary>
    public static Rect Bounds(in Matrix4x4 m, Rect local)
    {
        var a = Apply(m, local.Min);
        var b = Apply(m, new Vector2(local.XMax, local.Y));
        var c = Apply(m, local.Max);
        var d = Apply(m, new Vector2(local.X, local.YMax));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Vector2 AnchorPivot(TextAnchor anchor)
    {
        int i = (int)anchor;
        return new Vector2((i % 3) * 0.5f, 1f - (i / 3) * 0.5f);
    }
}
