namespace Platform;

/// <summary>Static access to the current world's clocks.</summary>
public static class Time
{
    private static TimeState T => World.Current.Time;

    /// <summary>Scaled seconds since the world started; stands still at time scale 0.</summary>
    public static float GameTime => (float)T.GameTime;

    /// <summary>Unscaled seconds since the world started.</summary>
    public static float RealTime => (float)T.RealTime;

    /// <summary>This frame's scaled delta, or the fixed step inside FixedUpdate.</summary>
    public static float DeltaTime => T.InFixedStep ? T.FixedDeltaTime : T.DeltaTime;

    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;

    public static float SmoothDeltaTime => T.SmoothDeltaTime;

    public static float FixedDeltaTime => T.FixedDeltaTime;

    public static float FixedTime => (float)T.FixedTime;

    public static int FrameCount => T.FrameCount;

    public static float TimeScale
    {
        get => T.TimeScale;
        set => T.TimeScale = value;
    }
}
