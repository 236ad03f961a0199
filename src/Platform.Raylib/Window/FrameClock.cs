using System.Diagnostics;

namespace Platform.Backend;

/// <summary>
/// The real clock that drives the world: seconds between frames, with stalls (a dragged window, a breakpoint, a
/// slow disk) cut to <see cref="MaxDelta"/> so the game does not leap ahead after them.
/// </summary>
public sealed class FrameClock
{
    public const float MaxDelta = 0.25f;

    private readonly Stopwatch _watch = new();
    private double _last;

    /// <summary>The first frame's delta: one frame at 60 per second.</summary>
    public const float FirstDelta = 1f / 60f;

    public float Next()
    {
        if (!_watch.IsRunning)
        {
            _watch.Start();
            _last = 0;
            return FirstDelta;
        }
        double now = _watch.Elapsed.TotalSeconds;
        double raw = now - _last;
        _last = now;
        return Clamp(raw);
    }

    public static float Clamp(double seconds) =>
        double.IsNaN(seconds) || seconds <= 0 ? 0f : (float)Math.Min(seconds, MaxDelta);
}
