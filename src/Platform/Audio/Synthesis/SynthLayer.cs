namespace Platform;

/// <summary>
/// One voice of a recipe: an oscillator or noise, shaped by pitch movement, filters, an envelope, distortion
/// and tremolo, placed at <see cref="start"/> for <see cref="length"/> seconds (plus the release), possibly
/// repeated. Notes of a music recipe are copies of an instrument layer with their own pitch and timing.
/// </summary>
public sealed record SynthLayer
{
    public string name { get; init; } = "";
    public Waveform wave { get; init; } = Waveform.Sine;

    /// <summary>Hz; unused by noise.</summary>
    public float frequency { get; init; } = 440f;

    /// <summary>Square wave duty cycle (0.5 is a plain square).</summary>
    public float pulseWidth { get; init; } = 0.5f;

    /// <summary>Copies of the oscillator spread over <see cref="detune"/> cents, for a thicker sound.</summary>
    public int voices { get; init; } = 1;
    public float detune { get; init; }

    public Sweep? sweep { get; init; }
    public Modulation? vibrato { get; init; }
    public Jitter? jitter { get; init; }
    public Envelope envelope { get; init; } = new();
    public float gain { get; init; } = 1f;
    public float start { get; init; }

    /// <summary>How long the note is held before its release; null: a hit lasts attack + decay, a held sound lasts to the end.</summary>
    public float? length { get; init; }

    public IReadOnlyList<FilterSpec> filters { get; init; } = Array.Empty<FilterSpec>();
    public Modulation? tremolo { get; init; }
    public Distortion? distortion { get; init; }
    public RepeatPattern? repeat { get; init; }

    public bool IsNoise => wave is Waveform.WhiteNoise or Waveform.PinkNoise or Waveform.BrownNoise;

    /// <summary>The held time of one note, given the whole sound's duration (if known).</summary>
    internal float? GateLength(float? soundDuration)
    {
        if (length is { } l) return l;
        if (envelope.sustain <= 0) return envelope.attack + envelope.decay;
        if (soundDuration is { } d) return Math.Max(0, d - start - envelope.release);
        return null;
    }
}
