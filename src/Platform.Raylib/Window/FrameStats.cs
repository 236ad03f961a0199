using System.Diagnostics;

namespace Platform.Backend;

/// <summary>Where a window's frames spend their time, summed since the last <see cref="Reset"/>; the benchmark prints it.</summary>
public sealed class FrameStats
{
    public long Frames { get; private set; }
    public long InputTicks { get; private set; }
    public long WorldTicks { get; private set; }
    public long DrawTicks { get; private set; }
    public long PresentTicks { get; private set; }
    public long SoundTicks { get; private set; }

    internal void Add(long input, long world, long sound, long draw, long present)
    {
        Frames++;
        InputTicks += input;
        WorldTicks += world;
        SoundTicks += sound;
        DrawTicks += draw;
        PresentTicks += present;
    }

    public void Reset() => Frames = InputTicks = WorldTicks = SoundTicks = DrawTicks = PresentTicks = 0;

    /// <summary>Milliseconds a frame the world's own frame took.</summary>
    public double WorldMs => Ms(WorldTicks);

    private double Ms(long ticks) => Frames == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / Frames;

    /// <summary>Milliseconds a frame: input, world (logic), sound (feeding the device), draw (building and submitting quads), present (the buffer swap).</summary>
    public override string ToString() =>
        FormattableString.Invariant($"ms a frame: input {Ms(InputTicks):0.000}, world {Ms(WorldTicks):0.000}, sound {Ms(SoundTicks):0.000}, draw {Ms(DrawTicks):0.000}, present {Ms(PresentTicks):0.000}");
}
