namespace Game;

public static partial class GameUtils
{
    /// <summary>The quietest a mixer parameter goes, in decibels.</summary>
    public const float MixerSilenceDb = -80f;

    /// <summary>
    /// A linear volume as mixer decibels: 20 × log10 of the volume held in [0.0001, 1], so 1 is 0 dB and anything
    /// at or below 0.0001 (or not a number) is -80 dB, never minus infinity.
    /// </summary>
    public static float ConvertToMixerVolume(float v)
    {
        if (float.IsNaN(v)) return MixerSilenceDb;
        return 20f * MathF.Log10(Math.Clamp(v, 0.0001f, 1f));
    }
}
