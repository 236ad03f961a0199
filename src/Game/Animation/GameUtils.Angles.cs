using System.Numerics;

namespace Game;

/// <summary>Compass angles in degrees; north is the world's forward axis +Z and the XZ plane is the ground.</summary>
public static partial class GameUtils
{
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>Into [0, 360]: a value past ±360 is first reduced by the remainder (sign kept); 360 stays 360.</summary>
    public static float AnglePositive(float a)
    {
        if (MathF.Abs(a) > 360f) a %= 360f;
        if (a < 0f) a += 360f;
        return a;
    }

    /// <summary>Whether <paramref name="angle"/> lies in the arc of width <paramref name="range"/> around <paramref name="center"/>, across 0 too.</summary>
    public static bool AngleInRange(float angle, float center, float range)
    {
        center = AnglePositive(center);
        angle = AnglePositive(angle);
        float h = range / 2f;
        float hi = center + h;
        float lo = center - h;
        if (h <= center && center <= 360f - h) return lo <= angle && angle <= hi;
        hi = AnglePositive(hi);
        lo = AnglePositive(lo);
        return (0f <= angle && angle <= hi) || (lo <= angle && angle <= 360f);
    }

    /// <summary>The compass bearing of <paramref name="point"/> seen from <paramref name="tar"/>, in [0, 360].</summary>
    public static float AzimuthOfPointByTarget(Vector3 point, Vector3 tar)
    {
        var dir = point - tar;
        dir.Y = 0f;
        float a = AngleBetween(NorthDir(), dir);
        if (dir.X < 0f) a = -a;
        return AnglePositive(a);
    }

    /// <summary>Whether <paramref name="point"/> lies within <paramref name="angle"/> degrees of the look direction.</summary>
    public static bool PointInAngle(Vector3 lookPos, Vector3 lookDir, float angle, Vector3 point)
    {
        var v = SafeNormalize(point - lookPos);
        var d = SafeNormalize(lookDir);
        return Vector3.Dot(v, d) >= 1f || angle >= AngleBetween(v, d);
    }

    /// <summary><see cref="PointInAngle"/> on the ground plane (Y set to 0 first).</summary>
    public static bool PointInAngle_XZ(Vector3 lookPos, Vector3 lookDir, float angle, Vector3 point)
    {
        lookPos.Y = 0f;
        lookDir.Y = 0f;
        point.Y = 0f;
        return PointInAngle(lookPos, lookDir, angle, point);
    }

    public static Vector3 NorthDir() => new(0f, 0f, 1f);

    /// <summary>The unsigned angle between two directions in degrees; 0 when either is zero.</summary>
    internal static float AngleBetween(Vector3 a, Vector3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f) return 0f;
        float dot = Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f);
        return MathF.Acos(dot) * RadToDeg;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }
}
