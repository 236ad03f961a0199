namespace Platform;

/// <summary>The sound source of a layer.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    WhiteNoise,
    PinkNoise,
    BrownNoise,
}

public enum SweepCurve
{
    /// <summary>Straight from start to end.</summary>
    Linear,
    /// <summary>Equal ratios in equal times: what a falling pitch or a closing filter sounds like.</summary>
    Exponential,
}

public enum FilterType
{
    Lowpass,
    Highpass,
    Bandpass,
}

/// <summary>
/// Attack (rise to full), decay (fall to the sustain level), sustain (held while the note lasts) and release
/// (fall to silence after the note), in seconds and a 0..1 level. A sustain of 0 makes a percussive hit.
/// </summary>
public sealed record Envelope(float attack = 0.005f, float decay = 0.1f, float sustain = 1f, float release = 0.05f);

/// <summary>A glide from the start value to <see cref="to"/> (or to start × <see cref="ratio"/>) over <see cref="time"/> seconds (the note by default).</summary>
public sealed record Sweep(float? to, float? ratio, float? time, SweepCurve curve)
{
    public float Target(float from) => to ?? from * (ratio ?? 1f);
}

/// <summary>A regular wobble: <see cref="rate"/> in Hz, <see cref="depth"/> in semitones (vibrato) or 0..1 (tremolo).</summary>
public sealed record Modulation(float rate, float depth);

/// <summary>An irregular wobble of the pitch: a new random offset of up to <see cref="amount"/> semitones, <see cref="rate"/> times a second, glided.</summary>
public sealed record Jitter(float amount, float rate);

/// <summary>A resonant filter: cutoff (or centre) in Hz, resonance as Q (0.707 is flat), optionally sweeping.</summary>
public sealed record FilterSpec(FilterType type, float cutoff, float resonance = 0.707f, Sweep? sweep = null);

/// <summary>Soft clipping: <see cref="drive"/> 1 is gentle, 10 is harsh; <see cref="mix"/> blends with the clean sound.</summary>
public sealed record Distortion(float drive, float mix = 1f);

/// <summary>Plays the layer again every <see cref="every"/> seconds, <see cref="count"/> times in all (null: until the sound ends).</summary>
public sealed record RepeatPattern(float every, int? count);
