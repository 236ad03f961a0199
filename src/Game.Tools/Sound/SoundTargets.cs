using System.Collections.Frozen;
using Platform;

namespace Game.Tools;

/// <summary>
/// The bounds one kind of sound is held to: loudness (dBFS, see <see cref="SoundLevels.LoudnessDb"/>), onset and
/// length; what it may lose on small speakers (<see cref="SoundLevels.SpeakerLossDb"/>) and how loud it must stay
/// there (<see cref="SoundLevels.SpeakerLoudnessDb"/>); and its air above 2 kHz (<see cref="SoundLevels.AirDb"/>).
/// </summary>
public sealed record SoundTarget(SoundKind Kind, float MinLoudnessDb, float MaxLoudnessDb, float MaxOnsetMs, float MaxSeconds, bool MustLoop,
    float MaxSpeakerLossDb = float.PositiveInfinity, float MinSpeakerLoudnessDb = float.NegativeInfinity,
    float MinAirDb = float.NegativeInfinity, float MaxAirDb = 0f);

/// <summary>
/// The levels every shipped sound keeps, so that the mix holds together without hand-tuning each scene: the
/// score and the room tone sit under the effects, a tap answers at once, a scare is the loudest thing heard and
/// still does not clip, and no loop clicks where it wraps. Checked over every recipe by the content tests and
/// printed by the game's --check-sounds option.
/// </summary>
public static class SoundTargets
{
    /// <summary>A little headroom: the output's resampling and the sum of several sounds overshoot the samples' own peak.</summary>
    public const float MaxPeakDb = -1f;

    /// <summary>An offset of a few thousandths is inaudible; beyond it sounds thump when they start and loops stack it up.</summary>
    public const float MaxDcOffset = 0.002f;

    /// <summary>A one-shot's first and last sample: above about -50 dBFS the cut is heard as a click.</summary>
    public const float MaxEdgeLevel = 0.003f;

    /// <summary>A loop's wrap may be as sharp as the sharpest steps of the sound itself (see <see cref="SoundLevels.SeamRatio"/>), no sharper.</summary>
    public const float MaxSeamRatio = 1f;

    /// <summary>The same for the bend of the wave across the wrap.</summary>
    public const float MaxBendRatio = 1f;

    /// <summary>Shorter than this a loop repeats so often that its pattern is heard.</summary>
    public const float MinLoopSeconds = 1f;

    /// <summary>
    /// Per kind. The score goes through the music group, which the options hold at 0.2 (-14 dB) unless the
    /// player turns it up, so its clips are mastered full and the mixer sets them under the effects; the room
    /// tone plays through the effects group, so its clips are set well under the effects (about -18 dB).
    /// Clicks are short and soft by nature but not lost; buzzers for a wrong code are the top of that range, not louder than a door. Effects span
    /// a wire's snap to a slam; only the scares go above them. Taps, pick-ups and scares start within 10 ms,
    /// which a player does not hear as lag; a creak or a gurgle may swell in a little longer.
    ///
    /// On a laptop's speakers (a 150 Hz high-pass) every sound but the score keeps its weight: it loses at most
    /// 6 dB, or 9 dB for the world's heavier machines and impacts, so that a slam or a heartbeat is made of more
    /// than sub-bass. A scare stays loud there too, a few dB over the loudest a pick-up may be. Room tone keeps some air above
    /// 2 kHz; pick-ups stay dark, with little above it.
    /// </summary>
    public static readonly IReadOnlyDictionary<SoundKind, SoundTarget> ByKind = new Dictionary<SoundKind, SoundTarget>
    {
        [SoundKind.Music] = new(SoundKind.Music, -18f, -9f, float.PositiveInfinity, SoundRecipe.MaxDuration, MustLoop: true),
        [SoundKind.Ambience] = new(SoundKind.Ambience, -24f, -16f, float.PositiveInfinity, SoundRecipe.MaxDuration, MustLoop: true,
            MaxSpeakerLossDb: 6f, MinAirDb: -28f),
        [SoundKind.EffectLoop] = new(SoundKind.EffectLoop, -24f, -13f, float.PositiveInfinity, SoundRecipe.MaxDuration, MustLoop: true,
            MaxSpeakerLossDb: 9f),
        [SoundKind.Ui] = new(SoundKind.Ui, -30f, -20f, 10f, 0.5f, MustLoop: false, MaxSpeakerLossDb: 6f),
        [SoundKind.Pickup] = new(SoundKind.Pickup, -24f, -16f, 10f, 1f, MustLoop: false, MaxSpeakerLossDb: 6f, MaxAirDb: -18f),
        [SoundKind.Effect] = new(SoundKind.Effect, -32f, -12f, 30f, 5f, MustLoop: false, MaxSpeakerLossDb: 9f),
        [SoundKind.Stinger] = new(SoundKind.Stinger, -11f, -5f, 10f, 4f, MustLoop: false, MaxSpeakerLossDb: 6f, MinSpeakerLoudnessDb: -14f),
    };

    private static readonly FrozenDictionary<string, SoundKind> Named = new Dictionary<string, SoundKind>(StringComparer.Ordinal)
    {
        ["ui_click"] = SoundKind.Ui, ["button_press"] = SoundKind.Ui, ["keypad_beep"] = SoundKind.Ui,
        ["mg_keypad_beep"] = SoundKind.Ui, ["tick"] = SoundKind.Ui, ["switch_click"] = SoundKind.Ui,
        ["mg_switch_clack"] = SoundKind.Ui, ["drum_click"] = SoundKind.Ui, ["ratchet_click"] = SoundKind.Ui,
        ["slide_scroll"] = SoundKind.Ui, ["tap_glass"] = SoundKind.Ui, ["tap_metal"] = SoundKind.Ui,
        ["tap_soft"] = SoundKind.Ui, ["tap_wood"] = SoundKind.Ui, ["code_wrong"] = SoundKind.Ui,
        ["mg_error_buzz"] = SoundKind.Ui, ["item_refused"] = SoundKind.Ui,
        ["pickup"] = SoundKind.Pickup, ["combine"] = SoundKind.Pickup, 
        ["scare_sting"] = SoundKind.Stinger, ["death_hit"] = SoundKind.Stinger,
        ["drone_loop"] = SoundKind.Ambience,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>
    /// The kind of the recipe named <paramref name="name"/>: "music_" and "amb_" by their prefix, the taps,
    /// pick-ups and scares by name, any other loop an effect loop and any other sound an effect.
    /// </summary>
    public static SoundKind KindOf(string name, bool loop)
    {
        if (name.StartsWith("music_", StringComparison.Ordinal)) return SoundKind.Music;
        if (name.StartsWith("amb_", StringComparison.Ordinal)) return SoundKind.Ambience;
        if (Named.TryGetValue(name, out var kind)) return kind;
        return loop ? SoundKind.EffectLoop : SoundKind.Effect;
    }

    /// <summary>Every target <paramref name="levels"/> misses, one line each naming <paramref name="file"/>; empty when it meets them all.</summary>
    public static List<string> Check(string file, SoundKind kind, bool loop, SoundLevels levels)
    {
        var target = ByKind[kind];
        var problems = new List<string>();
        void Miss(string what) => problems.Add($"'{file}' ({kind}): {what}");

        if (levels.PeakDb > MaxPeakDb) Miss($"peaks at {levels.PeakDb:0.0} dBFS, above {MaxPeakDb:0.#} dBFS");
        if (levels.ClippedSamples > 0) Miss($"{levels.ClippedSamples} samples at full scale");
        if (MathF.Abs(levels.DcOffset) > MaxDcOffset) Miss($"offset from zero by {levels.DcOffset:0.####}, over {MaxDcOffset}");
        if (levels.LoudnessDb < target.MinLoudnessDb || levels.LoudnessDb > target.MaxLoudnessDb)
            Miss($"loudness {levels.LoudnessDb:0.0} dB, outside {target.MinLoudnessDb:0.#} to {target.MaxLoudnessDb:0.#} dB");
        if (levels.SpeakerLossDb > target.MaxSpeakerLossDb)
            Miss($"loses {levels.SpeakerLossDb:0.0} dB through a {SoundLevels.SpeakerCutoffHz:0} Hz high-pass, over {target.MaxSpeakerLossDb:0.#} dB: add a layer between 200 Hz and 4 kHz");
        if (levels.SpeakerLoudnessDb < target.MinSpeakerLoudnessDb)
            Miss($"loudness through a {SoundLevels.SpeakerCutoffHz:0} Hz high-pass {levels.SpeakerLoudnessDb:0.0} dB, under {target.MinSpeakerLoudnessDb:0.#} dB");
        if (levels.AirDb < target.MinAirDb)
            Miss($"air above {SoundLevels.AirCutoffHz:0} Hz at {levels.AirDb:0.0} dB, under {target.MinAirDb:0.#} dB: add hiss, drips or creaks");
        if (levels.AirDb > target.MaxAirDb)
            Miss($"bright: {levels.AirDb:0.0} dB above {SoundLevels.AirCutoffHz:0} Hz, over {target.MaxAirDb:0.#} dB");
        if (levels.OnsetMs > target.MaxOnsetMs) Miss($"starts {levels.OnsetMs:0.#} ms late, over {target.MaxOnsetMs:0.#} ms");
        if (levels.Seconds > target.MaxSeconds) Miss($"lasts {levels.Seconds:0.##} s, over {target.MaxSeconds:0.##} s");
        if (target.MustLoop && !loop) Miss("does not loop");
        if (loop)
        {
            if (levels.Seconds < MinLoopSeconds) Miss($"loops every {levels.Seconds:0.##} s, under {MinLoopSeconds:0.#} s");
            if (levels.SeamRatio > MaxSeamRatio) Miss($"clicks where it wraps: a jump of {levels.SeamJump:0.####}, {levels.SeamRatio:0.##} times its own sharpest steps");
            if (levels.BendRatio > MaxBendRatio) Miss($"turns a corner where it wraps: a bend of {levels.SeamBend:0.####}, {levels.BendRatio:0.##} times its own sharpest");
        }
        else if (levels.EdgeLevel > MaxEdgeLevel)
        {
            Miss($"starts or ends {levels.EdgeLevel:0.####} away from zero, over {MaxEdgeLevel}");
        }
        return problems;
    }
}
