namespace Platform;

/// <summary>
/// What a rendered sound measures: its levels, its offset from zero, how many samples sit at full scale, how
/// late it starts and, for a loop, how hard its end meets its start. Levels are in dBFS (0 is full scale).
/// </summary>
public sealed record SoundLevels
{
    /// <summary>A sample this close to full scale counts as clipped: a mix that hit the ceiling and was cut.</summary>
    public const float ClipLevel = 0.999f;

    /// <summary>
    /// The window of the loudness figure: about the time over which the ear adds a sound up into one impression
    /// of level. A sound shorter than it counts as that sound followed by silence, since a short blip is heard
    /// as quieter than a held tone of the same level.
    /// </summary>
    public const float LoudnessWindow = 0.3f;

    /// <summary>
    /// The onset is the first sample within this many dB of the peak, or above <see cref="OnsetLevelDb"/> if
    /// that comes first: a faint lead-in is not heard as the start, but a scrape before a loud clunk is.
    /// </summary>
    public const float OnsetBelowPeak = 20f;

    public const float OnsetLevelDb = -30f;

    /// <summary>Laptop and phone speakers give next to nothing below about this; a sound must still be there above it.</summary>
    public const float SpeakerCutoffHz = 150f;

    /// <summary>Above this a sound has "air": hiss, drips and edges that keep a room tone alive on small speakers.</summary>
    public const float AirCutoffHz = 2000f;

    public float Seconds { get; init; }
    public float PeakDb { get; init; }

    /// <summary>The level of the whole clip, averaged as power.</summary>
    public float RmsDb { get; init; }

    /// <summary>The RMS of the loudest <see cref="LoudnessWindow"/>: what a player hears as the sound's level, long or short.</summary>
    public float LoudnessDb { get; init; }

    /// <summary>
    /// The loudness after a <see cref="SpeakerCutoffHz"/> high-pass: what is left of the sound on a laptop's
    /// speakers. A sound made only of sub-bass falls far below its <see cref="LoudnessDb"/> here.
    /// </summary>
    public float SpeakerLoudnessDb { get; init; }

    /// <summary>How many dB the sound loses through the speaker high-pass (<see cref="LoudnessDb"/> minus <see cref="SpeakerLoudnessDb"/>).</summary>
    public float SpeakerLossDb => LoudnessDb - SpeakerLoudnessDb;

    /// <summary>The loudness above <see cref="AirCutoffHz"/>, relative to <see cref="LoudnessDb"/> (0 or below): the sound's air, or its brightness.</summary>
    public float AirDb { get; init; }

    /// <summary>The mean sample, as a fraction of full scale.</summary>
    public float DcOffset { get; init; }
    public int ClippedSamples { get; init; }

    /// <summary>The first and the last sample's distance from zero: a one-shot that starts or stops away from it clicks.</summary>
    public float EdgeLevel { get; init; }

    /// <summary>Milliseconds of near-silence before the sound is heard.</summary>
    public float OnsetMs { get; init; }

    /// <summary>For a loop: the jump from its last sample to its first, as a fraction of full scale.</summary>
    public float SeamJump { get; init; }

    /// <summary>For a loop: how much the slope changes across the wrap (second difference), as a fraction of full scale.</summary>
    public float SeamBend { get; init; }

    /// <summary>
    /// For a loop: the seam's jump over the 99.9th percentile of the clip's own sample-to-sample steps; at or
    /// below 1 the wrap is no sharper than the sound itself, well above 1 it is heard as a click.
    /// </summary>
    public float SeamRatio { get; init; }

    /// <summary>The same for the bend of the slope: a sound may join at the same value yet turn a corner.</summary>
    public float BendRatio { get; init; }

    public static SoundLevels Measure(AudioClip clip, bool loop) => Measure(clip.samples, clip.frequency, loop);

    public static SoundLevels Measure(float[] s, int rate, bool loop)
    {
        int n = s.Length;
        if (n == 0) return new SoundLevels { PeakDb = Decibels.Silence, RmsDb = Decibels.Silence, LoudnessDb = Decibels.Silence };
        double sum = 0, power = 0;
        float peak = 0;
        int clipped = 0;
        foreach (var x in s)
        {
            sum += x;
            power += (double)x * x;
            float a = MathF.Abs(x);
            peak = MathF.Max(peak, a);
            if (a >= ClipLevel) clipped++;
        }

        int window = Math.Max(1, (int)(LoudnessWindow * rate));
        float loudness = LoudestWindowDb(s, window);
        float speaker = LoudestWindowDb(HighPass(s, rate, SpeakerCutoffHz, loop, stages: 1), window);
        // Two stages: a low hum's leak through one would pass for air.
        float air = LoudestWindowDb(HighPass(s, rate, AirCutoffHz, loop, stages: 2), window);

        float threshold = MathF.Min(peak * Decibels.ToLinear(-OnsetBelowPeak), Decibels.ToLinear(OnsetLevelDb));
        int onset = 0;
        while (onset < n && MathF.Abs(s[onset]) < threshold) onset++;

        var levels = new SoundLevels
        {
            Seconds = n / (float)rate,
            PeakDb = Db(peak),
            RmsDb = Db((float)Math.Sqrt(power / n)),
            LoudnessDb = loudness,
            SpeakerLoudnessDb = speaker,
            AirDb = MathF.Min(0, air - loudness),
            DcOffset = (float)(sum / n),
            ClippedSamples = clipped,
            OnsetMs = onset * 1000f / rate,
            EdgeLevel = MathF.Max(MathF.Abs(s[0]), MathF.Abs(s[^1])),
        };
        if (!loop || n < 4) return levels;

        // Steps and bends inside the clip, to judge the ones across the wrap against.
        var steps = new float[n - 1];
        var bends = new float[n - 2];
        for (int i = 1; i < n; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        for (int i = 2; i < n; i++) bends[i - 2] = MathF.Abs(s[i] - 2 * s[i - 1] + s[i - 2]);
        float jump = MathF.Abs(s[0] - s[^1]);
        float bend = MathF.Max(MathF.Abs(s[0] - 2 * s[^1] + s[^2]), MathF.Abs(s[1] - 2 * s[0] + s[^1]));
        return levels with
        {
            SeamJump = jump,
            SeamBend = bend,
            SeamRatio = Ratio(jump, Percentile(steps, 0.999)),
            BendRatio = Ratio(bend, Percentile(bends, 0.999)),
        };
    }

    /// <summary>The RMS of the loudest window, in dBFS.</summary>
    private static float LoudestWindowDb(float[] s, int window)
    {
        double run = 0, loudest = 0;
        for (int i = 0; i < s.Length; i++)
        {
            run += (double)s[i] * s[i];
            if (i >= window) run -= (double)s[i - window] * s[i - window];
            loudest = Math.Max(loudest, run);
        }
        return Db((float)Math.Sqrt(Math.Max(0, loudest) / window));
    }

    /// <summary>
    /// <paramref name="s"/> through <paramref name="stages"/> second-order Butterworth high-passes (12 dB an
    /// octave each; one is like a small speaker's roll-off). A loop is run through twice so that its start hears
    /// its own end, not silence.
    /// </summary>
    private static float[] HighPass(float[] s, int rate, float cutoff, bool loop, int stages)
    {
        var output = s;
        for (int stage = 0; stage < stages; stage++)
        {
            var filter = new Biquad();
            filter.Set(FilterType.Highpass, cutoff, 0.7071f, rate);
            var input = output;
            if (loop) foreach (var x in input) filter.Process(x);
            output = new float[input.Length];
            for (int i = 0; i < input.Length; i++) output[i] = filter.Process(input[i]);
        }
        return output;
    }

    private static float Db(float linear) => Decibels.FromLinear(linear);

    private static float Ratio(float value, float scale) => scale > 0 ? value / scale : value > 0 ? float.PositiveInfinity : 0;

    private static float Percentile(float[] values, double p)
    {
        Array.Sort(values);
        return values[Math.Clamp((int)(p * (values.Length - 1)), 0, values.Length - 1)];
    }
}
