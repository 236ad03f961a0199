namespace Game.Tools;

/// <summary>
/// Which steps of a playthrough one process plays: all of them, the first half (up to step N, or up to the
/// restart marker), the second half (the marker's resume steps, then from step N, or from the step after
/// the marker), or the rest after a restart at any moment (<see cref="Auto"/>: the script's way back in, then
/// the steps the stored state shows not done yet).
/// </summary>
public sealed record PlaythroughPart
{
    private enum Kind
    {
        Whole,
        FirstHalf,
        SecondHalf,
        Auto,
    }

    private readonly Kind _kind;

    private PlaythroughPart(Kind kind, int? step)
    {
        _kind = kind;
        Step = step;
    }

    public static PlaythroughPart Whole { get; } = new(Kind.Whole, null);

    /// <summary>Steps 1 to <paramref name="lastStep"/>; null: every step before the restart marker.</summary>
    public static PlaythroughPart Until(int? lastStep) => new(Kind.FirstHalf, lastStep);

    /// <summary>The resume steps, then step <paramref name="firstStep"/> to the end; null: the steps after the restart marker.</summary>
    public static PlaythroughPart From(int? firstStep) => new(Kind.SecondHalf, firstStep);

    /// <summary>Whatever is left after a run that stopped anywhere, judged from the store (see <see cref="PlaythroughResume"/>).</summary>
    public static PlaythroughPart Auto { get; } = new(Kind.Auto, null);

    public bool IsWhole => _kind == Kind.Whole;

    public bool IsFirstHalf => _kind == Kind.FirstHalf;

    /// <summary>A run that goes on from what the store holds: a second half, or <see cref="Auto"/>.</summary>
    public bool IsSecondHalf => _kind is Kind.SecondHalf or Kind.Auto;

    public bool IsAuto => _kind == Kind.Auto;

    /// <summary>The step number the half is cut at; null when it is cut at the restart marker.</summary>
    public int? Step { get; }

    /// <summary>"N" or "restart", as given to --playthrough-until / --playthrough-from; null when it is neither.</summary>
    public static int? ParseCut(string text, out bool atMarker, out string? problem)
    {
        atMarker = false;
        problem = null;
        if (text == "restart")
        {
            atMarker = true;
            return null;
        }
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= 1)
            return n;
        problem = $"a step number of at least 1 or 'restart', not '{text}'";
        return null;
    }

    /// <summary>
    /// The indexes into <paramref name="script"/>'s steps this part plays, and whether the marker's resume steps
    /// come first; null with the reason when the part does not fit the script.
    /// </summary>
    public (int first, int last, bool resume)? Range(PlaythroughScript script, out string? problem)
    {
        problem = null;
        int count = script.Steps.Count;
        if (IsAuto)
        {
            problem = "where a run after a restart goes on is judged from the store, not cut beforehand";
            return null;
        }
        if (Step is int n && n > count)
        {
            problem = $"the playthrough has {count} steps, there is no step {n}";
            return null;
        }
        if (!IsWhole && Step is null && script.MarkerIndex < 0)
        {
            problem = "the playthrough has no restart marker to cut it at";
            return null;
        }
        if (IsWhole) return (0, count - 1, false);
        if (IsFirstHalf)
        {
            int last = Step is int u ? u - 1 : script.MarkerIndex - 1;
            if (last < 0) problem = "nothing comes before the restart marker";
            return last < 0 ? null : (0, last, false);
        }
        int from = Step is int f ? f - 1 : script.MarkerIndex + 1;
        if (from >= count)
        {
            problem = "nothing follows the restart marker";
            return null;
        }
        return (from, count - 1, script.Marker is not null);
    }

    public override string ToString() =>
        IsAuto ? "the way back in, then the steps not done yet"
        : IsWhole ? "every step"
        : IsFirstHalf ? (Step is int u ? $"steps 1 to {u}" : "the steps before the restart marker")
        : Step is int f ? $"the resume steps, then steps {f} to the end" : "the resume steps, then the steps after the restart marker";
}
