namespace Platform.Backend;

/// <summary>
/// Strengths of the screen effects, each 0 (off) to 1 (strong); all zero draws the frame untouched. A steady
/// effect holds its grain still (the same pattern every frame) instead of letting it crawl.
/// </summary>
public readonly record struct PostEffectSettings(float Vignette, float Grain, float Flicker)
{
    public static PostEffectSettings None => default;

    public bool Steady { get; init; }

    /// <summary>
    /// Whether the effect would change no pixel: each strength is below what moves a colour by half a step of 255
    /// (the vignette darkens by at most 0.85 of its strength, the grain adds at most 0.07, the flicker 0.08).
    /// </summary>
    public bool IsNone => Vignette * 0.85f < HalfStep && Grain * 0.07f < HalfStep && Flicker * 0.08f < HalfStep;

    private const float HalfStep = 0.5f / 255f;

    public PostEffectSettings Clamped() =>
        new PostEffectSettings(Math.Clamp(Vignette, 0, 1), Math.Clamp(Grain, 0, 1), Math.Clamp(Flicker, 0, 1)) { Steady = Steady };
}
