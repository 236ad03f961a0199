namespace Platform;

/// <summary>
/// Time arithmetic shared by the animation component and the state machine: the pose time of a running
/// time under a wrap mode, and the events a stretch of running time crosses.
/// </summary>
internal static class ClipTimeline
{
    private const int MaxPasses = 256;

    public static WrapMode Resolve(WrapMode preferred, AnimationClip clip) =>
        preferred != WrapMode.Default ? preferred : clip.wrapMode != WrapMode.Default ? clip.wrapMode : WrapMode.Once;

    /// <summary>The clip time to sample for running time <paramref name="t"/>.</summary>
    public static float PoseTime(double t, float length, WrapMode mode)
    {
        if (length <= 0) return 0;
        switch (mode)
        {
            case WrapMode.Loop:
            {
                double r = t % length;
                if (r < 0) r += length;
                // The very end of a pass shows the end pose, not the start of the next one.
                if (r == 0 && t > 0) return length;
                return (float)r;
            }
            case WrapMode.PingPong:
            {
                double period = 2.0 * length;
                double r = t % period;
                if (r < 0) r += period;
                return (float)(r <= length ? r : period - r);
            }
            default:
                return (float)Math.Clamp(t, 0, length);
        }
    }

    /// <summary>
    /// Adds to <paramref name="output"/> the events met going from running time <paramref name="from"/>
    /// (included when <paramref name="fromInclusive"/>) to <paramref name="to"/> (included), in the order met.
    /// </summary>
    public static void CollectEvents(AnimationClip clip, WrapMode mode, double from, bool fromInclusive, double to, List<AnimationEvent> output)
    {
        var events = clip.events;
        if (events.Count == 0 || to < from) return;
        float length = clip.length;
        bool repeats = mode is WrapMode.Loop or WrapMode.PingPong && length > 0;
        if (!repeats)
        {
            foreach (var e in events)
                if (In(e.time, from, fromInclusive, to)) output.Add(e);
            return;
        }
        long first = (long)Math.Floor(Math.Max(0, from) / length);
        long last = (long)Math.Floor(to / length);
        if (last - first > MaxPasses) first = last - MaxPasses;
        for (long k = first; k <= last; k++)
        {
            double start = k * (double)length;
            bool backwards = mode == WrapMode.PingPong && (k & 1) == 1;
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[backwards ? events.Count - 1 - i : i];
                double at = start + (backwards ? length - e.time : e.time);
                bool passStart = k > 0 && at == start;
                if (!passStart)
                {
                    if (In(at, from, fromInclusive, to)) output.Add(e);
                }
                // A ping-pong turn is one moment: its event fired at the end of the previous pass.
                else if (mode == WrapMode.Loop && at >= from && at < to)
                {
                    // The start of the next loop pass: due once time has moved past the seam, so a sample that lands
                    // exactly on the end shows the end's events only, and a driver that steps back to the start
                    // does not hear the start twice.
                    output.Add(e);
                }
            }
        }
    }

    private static bool In(double at, double from, bool fromInclusive, double to) =>
        (fromInclusive ? at >= from : at > from) && at <= to;

    /// <summary>Calls the event on the animated object's behaviours; reports a missing receiver when asked to.</summary>
    public static void Dispatch(AnimationEvent e, AnimationClip clip, GameObject target)
    {
        if (string.IsNullOrEmpty(e.functionName)) return;
        bool handled = MessageDispatch.Send(target, e.functionName, e.stringParameter);
        if (!handled && e.requireReceiver)
            Log.Error($"Animation event '{e.functionName}' of clip '{clip.name}' has no receiver on '{target.Name}'", target);
    }
}
