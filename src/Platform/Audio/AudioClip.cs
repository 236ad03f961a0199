namespace Platform;

/// <summary>
/// Sound as samples: 32-bit floats in [-1, 1], interleaved when there is more than one channel. Clips come from
/// synthesis recipes ("sounds/tick.yaml") or WAV files and are shared, never changed after loading.
/// </summary>
public sealed class AudioClip : IAsset
{
    public AudioClip(string name, float[] samples, int channels = 1, int frequency = 44100, string path = "")
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), "a clip has at least one channel");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), "the sample rate must be positive");
        if (samples.Length % channels != 0) throw new ArgumentException("the sample count must be a multiple of the channel count");
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        Path = path;
    }

    public string Path { get; }

    public string name { get; }

    /// <summary>All samples, channel by channel within each frame.</summary>
    public float[] samples { get; }

    public int channels { get; }

    /// <summary>Samples per second of each channel.</summary>
    public int frequency { get; }

    /// <summary>Frames: samples per channel.</summary>
    public int sampleFrames => samples.Length / channels;

    /// <summary>Seconds.</summary>
    public float length => (float)sampleFrames / frequency;

    /// <summary>The largest absolute sample value.</summary>
    public float Peak()
    {
        float p = 0;
        foreach (var s in samples) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    public override string ToString() => $"AudioClip '{name}' ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
