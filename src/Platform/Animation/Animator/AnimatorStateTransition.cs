namespace Platform;

/// <summary>
/// A move from one state (or from any state) to another. It may be taken when all its conditions hold and,
/// with an exit time, once the source state's normalized time has reached <see cref="exitTime"/> (for a
/// looping state with an exit time below 1: each time a pass crosses it). Transitions are instant.
/// </summary>
public sealed class AnimatorStateTransition
{
    internal AnimatorStateTransition(AnimatorState? source, AnimatorState destination, IReadOnlyList<AnimatorCondition> conditions)
    {
        this.source = source;
        this.destination = destination;
        this.conditions = conditions;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? source { get; }

    public AnimatorState destination { get; }

    public IReadOnlyList<AnimatorCondition> conditions { get; }

    public bool hasExitTime { get; init; }

    public float exitTime { get; init; }

    /// <summary>Normalized time at which the destination starts.</summary>
    public float offset { get; init; }

    /// <summary>For an any-state transition: may it re-enter the state that is already current.</summary>
    public bool canTransitionToSelf { get; init; }

    public override string ToString() =>
        $"{source?.name ?? "Any"} -> {destination.name}" + (conditions.Count > 0 ? " when " + string.Join(" && ", conditions) : "") +
        (hasExitTime ? $" at {exitTime}" : "");
}
