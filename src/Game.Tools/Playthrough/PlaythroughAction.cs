using System.Numerics;
using Platform;

namespace Game.Tools;

/// <summary>One thing the player does in a playthrough step.</summary>
public abstract record PlaythroughAction
{
    /// <summary>How the report names the action, e.g. "tap '/Drawer'".</summary>
    public abstract string Describe();
}

/// <summary>Press and release on the target.</summary>
public sealed record TapAction(PlaythroughTarget Target) : PlaythroughAction
{
    public override string Describe() => $"tap {Target}";
}

/// <summary>
/// Press on one target, move to the other in even steps, release there. With <see cref="By"/> instead of a
/// target, the drag ends that far from where it started, in world units (a swipe over a drum or a dial).
/// </summary>
public sealed record DragAction(PlaythroughTarget From, PlaythroughTarget? To, Vector2? By = null) : PlaythroughAction
{
    public override string Describe() =>
        By is { } by ? $"drag {From} by ({by.X.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}, {by.Y.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)})" : $"drag {From} onto {To}";
}

/// <summary>Characters typed on the keyboard, in one frame.</summary>
public sealed record TypeAction(string Text) : PlaythroughAction
{
    public override string Describe() => $"type \"{Text}\"";
}

/// <summary>A key pressed and released.</summary>
public sealed record KeyAction(Key Key) : PlaythroughAction
{
    public override string Describe() => $"press {Key}";
}

/// <summary>Nothing done while the game runs on for this many seconds of game time.</summary>
public sealed record WaitAction(float Seconds) : PlaythroughAction
{
    public override string Describe() => $"wait {Seconds:0.###} s";
}

/// <summary>
/// Where a playthrough can be cut in two: the first half stops before it, the second half starts a new process
/// on the same data folder and plays <see cref="Resume"/> (the way back in, e.g. Continue in the menu) and then
/// the steps after the marker. Played through in one go, the marker does nothing.
/// </summary>
public sealed record RestartMarker(IReadOnlyList<PlaythroughStep> Resume) : PlaythroughAction
{
    public override string Describe() => "restart marker";
}
