using System.Numerics;

namespace Game;

/// <summary>Range tests, positions within a range and wrap-around of values; pure and allocation-free.</summary>
public static partial class GameUtils
{
    /// <summary>min ≤ v ≤ max.</summary>
    public static bool IsValueInRange(float v, float min, float max) => min <= v && v <= max;

    /// <summary>(v − a) / (b − a), not clamped; 0 for an empty range, where there is no position to tell.</summary>
    public static float ValuePosition(float v, float a, float b)
    {
        float span = b - a;
        return span == 0f ? 0f : (v - a) / span;
    }

    /// <summary>Wraps <paramref name="val"/> into [min, max): 1.25 in [0, 1] is 0.25. An empty or reversed range gives min.</summary>
    public static float RollValueF(float val, float min, float max)
    {
        float length = max - min;
        if (!(length > 0f)) return min;
        float r = Wrap(val - min, length) + min;
        // Rounding can land a value a hair below min on max itself; the range is half-open.
        return r >= max ? min : r;
    }

    /// <summary>Wraps <paramref name="val"/> into [min, max], both ends included: 11 in [0, 10] is 0, −1 is 10. A reversed range gives min.</summary>
    public static int RollValueI(int val, int min, int max)
    {
        long length = (long)max - min + 1;
        if (length <= 0) return min;
        long t = ((long)val - min) % length;
        if (t < 0) t += length;
        return (int)(min + t);
    }

    /// <summary>Per component, smoothstep from <paramref name="a"/> to <paramref name="b"/> (t clamped to [0, 1]).</summary>
    public static Vector3 SmoothLerp(Vector3 a, Vector3 b, float t)
    {
        float u = SmoothStep01(t);
        return a * (1f - u) + b * u;
    }

    /// <summary>3t² − 2t³ of t clamped to [0, 1].</summary>
    internal static float SmoothStep01(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Smoothstep from <paramref name="from"/> to <paramref name="to"/> by t clamped to [0, 1].</summary>
    internal static float SmoothStep(float from, float to, float t)
    {
        float u = SmoothStep01(t);
        return from * (1f - u) + to * u;
    }

    private static float Wrap(float t, float length) => Math.Clamp(t - MathF.Floor(t / length) * length, 0f, length);
}
