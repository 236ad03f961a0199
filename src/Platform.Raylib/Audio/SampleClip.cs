/*
 * Checks channel count and rate at construction, so playback code can divide by them without a
 * zero check.
 */
namespace Platform.Backend;

/// <summary>Sound as samples: floats from -1 to 1, channels interleaved.</summary>
public sealed class SampleClip
{
    public SampleClip(float[] samples, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo");
        if (sampleRate is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        // Keeps the caller's array, not a copy, so later writes to it reach playing streams.
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>
    /// Integer division drops an incomplete last frame: 5 stereo samples give 2 frames.
    /// </summary>
    public int Frames => Samples.Length / Channels;
}
