namespace Platform;

/// <summary>Something a timed sequence can yield to wait on; checked once a frame after Update.</summary>
public abstract class YieldInstruction
{
    internal virtual void Begin() { }

    internal abstract bool KeepWaiting { get; }
}

/// <summary>Waits the given seconds of scaled game time (forever while the time scale is 0).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly float _seconds;
    private double _until;

    public WaitForSeconds(float seconds) => _seconds = seconds;

    internal override void Begin() => _until = World.Current.Time.GameTime + _seconds;

    internal override bool KeepWaiting => World.Current.Time.GameTime < _until - 1e-9;
}

/// <summary>Waits the given seconds of unscaled real time; runs on while game time is stopped.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private readonly float _seconds;
    private double _until;

    public WaitForSecondsRealtime(float seconds) => _seconds = seconds;

    internal override void Begin() => _until = World.Current.Time.RealTime + _seconds;

    internal override bool KeepWaiting => World.Current.Time.RealTime < _until - 1e-9;
}

public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _predicate;

    public WaitUntil(Func<bool> predicate) => _predicate = predicate;

    internal override bool KeepWaiting => !_predicate();
}
