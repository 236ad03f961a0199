namespace Game.Tools;

/// <summary>Expands states: in this process, or spread over worker processes.</summary>
public interface IStateExpansion : IDisposable
{
    /// <summary>How many expansions can run at once.</summary>
    int Jobs { get; }

    /// <summary>
    /// The moves out of <paramref name="state"/> that start with every <paramref name="parts"/>-th move of its own
    /// view, from the <paramref name="part"/>-th on (all of them with one part): a state split in parts is expanded
    /// on several cores at once. Safe to call from <see cref="Jobs"/> threads at once.
    /// The states it reaches leave out what <paramref name="filter"/> drops. With <paramref name="follow"/>, only
    /// those steps are played (a move known from a state alike), and the one edge they make is told.
    /// </summary>
    ExpansionResult Expand(GameState state, int part, int parts, StoreFilter filter, IReadOnlyList<MoveStep>? follow = null);
}

/// <summary>What expanding one state found, and what it cost.</summary>
public sealed record ExpansionResult(IReadOnlyList<DeadEndEdge> Edges, long MovesTried, long Frames)
{
    /// <summary>Store writes that landed after their move was taken as settled.</summary>
    public long LateWrites { get; init; }
}
