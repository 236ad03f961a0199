namespace Platform;

/// <summary>Decibel arithmetic of the mixer: -80 dB and below is silence.</summary>
public static class Decibels
{
    public const float Silence = -80f;
    public const float Max = 20f;

    public static float ToLinear(float db) => float.IsNaN(db) || db <= Silence ? 0f : MathF.Pow(10f, MathF.Min(db, Max) / 20f);

    /// <summary>A linear gain as decibels; 0.0001 (or less) gives -80 dB, never minus infinity.</summary>
    public static float FromLinear(float gain) => gain <= 0.0001f || float.IsNaN(gain) ? Silence : MathF.Min(20f * MathF.Log10(gain), Max);
}
