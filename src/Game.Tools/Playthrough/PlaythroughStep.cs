namespace Game.Tools;

/// <summary>
/// One step of a playthrough: at most one action, then what must hold afterwards. The runner waits up to
/// <see cref="Within"/> seconds for the action's target to be there and tappable and for the expectations to
/// hold, the way a player waits for a fade or an animation to end.
/// </summary>
public sealed record PlaythroughStep
{
    public const float DefaultWithin = 5f;

    /// <summary>1-based place in its list (the resume steps of a restart marker count on their own).</summary>
    public required int Number { get; init; }

    /// <summary>Line of the step in its file.</summary>
    public required int Line { get; init; }

    public PlaythroughAction? Action { get; init; }

    public IReadOnlyList<PlaythroughExpectation> Expectations { get; init; } = [];

    /// <summary>Seconds of play the step may take to find its target and see its expectations hold.</summary>
    public float Within { get; init; } = DefaultWithin;

    /// <summary>
    /// What the store shows once the step is done, for a run that goes on after a restart; empty: judged from
    /// <see cref="Expectations"/>. Needed where a step's effects are not stored as its expectations say.
    /// </summary>
    public IReadOnlyList<PlaythroughExpectation> Done { get; init; } = [];

    /// <summary>
    /// The way back to the situation after this step (a close-up opened again), played when a run that goes on
    /// after a restart starts later in the same room; null: the room as it loads is that situation.
    /// </summary>
    public IReadOnlyList<PlaythroughStep>? Back { get; init; }

    /// <summary>What the step is for, as the author wrote it; shown in the report.</summary>
    public string? Note { get; init; }

    public bool IsRestartMarker => Action is RestartMarker;

    public string Describe()
    {
        string what = Action?.Describe() ?? "check";
        return Note is null ? what : $"{what} — {Note}";
    }
}
