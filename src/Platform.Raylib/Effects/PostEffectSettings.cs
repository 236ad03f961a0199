namespace Platform.Backend;

/// <summary>Strengths of the screen effects, each 0 (off) to 1 (strong); all zero draws the frame untouched.</summary>
public readonly record struct PostEffectSettings(float Vignette, float Grain, float Flicker)
{
    public static PostEffectSettings None => default;

    public bool IsNone => Vignette <= 0 && Grain <= 0 && Flicker <= 0;

    public PostEffectSettings Clamped() =>
        new(Math.Clamp(Vignette, 0, 1), Math.Clamp(Grain, 0, 1), Math.Clamp(Flicker, 0, 1));
}
