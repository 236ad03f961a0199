namespace Platform.Backend;

/// <summary>
/// Strengths of the screen effects, each 0 (off) to 1 (strong); all zero draws the frame untouched. A steady
/// effect holds its grain still (the same pattern every frame) instead of letting it crawl.
/// </summary>
public readonly record struct PostEffectSettings(float Vignette, float Grain, float Flicker)
{
    public static PostEffectSettings None => default;

    public bool Steady { get; init; }

    public bool IsNone => Vignette <= 0 && Grain <= 0 && Flicker <= 0;

    public PostEffectSettings Clamped() =>
        new PostEffectSettings(Math.Clamp(Vignette, 0, 1), Math.Clamp(Grain, 0, 1), Math.Clamp(Flicker, 0, 1)) { Steady = Steady };
}
