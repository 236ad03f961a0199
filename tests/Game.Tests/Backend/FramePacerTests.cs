using System.Diagnostics;
using Platform.Backend;

namespace Game.Tests.Backend;

public class FramePacerTests
{
    private static readonly long Period = Stopwatch.Frequency / 60;

    /// <summary>Frames whose work took the given fractions of a period: the end of each frame after the pacer's sleep.</summary>
    private static List<double> Ends(params double[] work)
    {
        var pacer = new FramePacer(60);
        long now = 1000;
        var ends = new List<double>();
        foreach (var w in work)
        {
            now += (long)(w * Period);
            pacer.EndFrame(now, t => now += (long)(t.TotalSeconds * Stopwatch.Frequency));
            ends.Add((now - 1000) / (double)Period);
        }
        return ends;
    }

    [Fact]
    public void QuickFrames_SleepToAFixedCadence_SoTheRateHolds()
    {
        var ends = Ends(0.1, 0.3, 0.9, 0.05, 0.5);
        for (int i = 1; i < ends.Count; i++) Assert.Equal(1.0, ends[i] - ends[i - 1], 3);
    }

    [Fact]
    public void ALateFrame_IsNotCaughtUpWithARushOfFrames()
    {
        // The third frame takes three periods: the next one is paced a full period after it, not run at once.
        var ends = Ends(0.1, 0.1, 3.0, 0.1, 0.1);
        Assert.Equal(new[] { 1.1, 2.1, 5.1, 6.1, 7.1 }, ends.Select(e => Math.Round(e, 2)));
    }

    [Fact]
    public void NoRate_NeverSleeps()
    {
        var pacer = new FramePacer(0);
        pacer.EndFrame(1000, _ => throw new InvalidOperationException("slept"));
        Assert.Equal(0, pacer.SleptTicks);
    }
}
