using System.Diagnostics;

namespace Platform.Backend;

/// <summary>
/// Holds the window to a frame rate by sleeping out the rest of each frame, never spinning: a frame that ends
/// early waits for its deadline, and deadlines follow each other a period apart, so the rate holds on average
/// even though a sleep wakes up to a millisecond off. A frame late by more than a period starts the cadence over
/// instead of rushing frames to catch up.
/// </summary>
public sealed class FramePacer
{
    private readonly long _period;
    private long _deadline;

    /// <param name="framesPerSecond">0 or less: no pacing (the benchmark).</param>
    public FramePacer(int framesPerSecond) =>
        _period = framesPerSecond > 0 ? Stopwatch.Frequency / framesPerSecond : 0;

    /// <summary>Stopwatch ticks spent sleeping since the window opened.</summary>
    public long SleptTicks { get; private set; }

    /// <summary>Call once at the end of every frame.</summary>
    public void EndFrame() => EndFrame(Stopwatch.GetTimestamp(), Sleep);

    internal void EndFrame(long now, Action<TimeSpan> sleep)
    {
        if (_period == 0) return;
        if (_deadline == 0) _deadline = now + _period;
        if (now < _deadline)
        {
            long wait = _deadline - now;
            sleep(TimeSpan.FromSeconds(wait / (double)Stopwatch.Frequency));
            SleptTicks += wait;
        }
        else if (now - _deadline > _period) _deadline = now;
        _deadline += _period;
    }

    private static void Sleep(TimeSpan time)
    {
        if (time > TimeSpan.Zero) Thread.Sleep(time);
    }
}
