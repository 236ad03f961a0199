using System.Diagnostics;
using System.Globalization;

namespace Game.Tools;

/// <summary>
/// The dead-end search: every state a player can reach from <see cref="Root"/>, breadth first (so the path kept
/// to each state is a shortest one), states told apart by their <see cref="GameState.Id"/>; then, walking the
/// moves backwards from the goal states, every state from which no goal can be reached is a dead end. A goal
/// state is not expanded further; neither is a state outside the scenes searched, which counts as the way on.
/// </summary>
public sealed class DeadEndSearch
{
    private readonly IStateExpansion _expansion;
    private readonly Func<GameState, bool> _isGoal;
    private readonly Func<GameState, bool> _isSearched;

    /// <param name="isGoal">The winning screen (or the chapter's end) reached.</param>
    /// <param name="isSearched">States whose moves are searched; any other counts as a goal (the room left).</param>
    public DeadEndSearch(IStateExpansion expansion, Func<GameState, bool> isGoal, Func<GameState, bool>? isSearched = null)
    {
        _expansion = expansion;
        _isGoal = isGoal;
        _isSearched = isSearched ?? (_ => true);
    }

    /// <summary>Most parts one state is split into when the workers would otherwise wait.</summary>
    public const int MaxParts = 8;

    public DeadEndResult Run(GameState root, TimeSpan budget, TextWriter? progress = null)
    {
        var clock = Stopwatch.StartNew();
        var states = new Dictionary<string, Node>(StringComparer.Ordinal) { [root.Id] = new Node(root) };
        var pending = new Queue<Node>();
        pending.Enqueue(states[root.Id]);
        var running = new List<Task<(Node node, ExpansionResult result)>>();
        long moves = 0, frames = 0, edges = 0, late = 0;
        int expanded = 0, jobs = _expansion.Jobs;
        bool finished = true;
        string? crash = null;
        var nextReport = TimeSpan.FromSeconds(5);
        while (pending.Count > 0 || running.Count > 0)
        {
            if (clock.Elapsed > budget)
            {
                finished = false;
                break;
            }
            while (running.Count < jobs && pending.Count > 0)
            {
                var node = pending.Dequeue();
                if (IsEnd(node.State)) continue;
                // Nothing else to do for the free workers: they share this state's moves.
                int parts = pending.Count == 0 ? Math.Clamp(jobs - running.Count, 1, MaxParts) : 1;
                node.PartsLeft = parts;
                for (int k = 0; k < parts; k++)
                {
                    int part = k;
                    running.Add(Task.Run(() => (node, _expansion.Expand(node.State, part, parts))));
                }
            }
            if (running.Count == 0) break;
            int left = (int)Math.Max(1, (budget - clock.Elapsed).TotalMilliseconds);
            int i = Task.WaitAny(running.ToArray(), left);
            if (i < 0) continue;
            var task = running[i];
            running.RemoveAt(i);
            if (task.IsFaulted)
            {
                crash = task.Exception!.InnerException!.Message;
                finished = false;
                break;
            }
            var (from, r) = task.Result;
            moves += r.MovesTried;
            frames += r.Frames;
            late += r.LateWrites;
            foreach (var e in r.Edges)
            {
                if (!from.Out.TryGetValue(e.To.Id, out var known) || known.Steps.Count > e.Steps.Count) from.Out[e.To.Id] = e;
                if (states.ContainsKey(e.To.Id)) continue;
                var to = new Node(e.To);
                states[e.To.Id] = to;
                pending.Enqueue(to);
            }
            if (--from.PartsLeft == 0)
            {
                expanded++;
                edges += from.Out.Count;
            }
            if (progress is not null && clock.Elapsed > nextReport)
            {
                progress.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {clock.Elapsed.TotalSeconds:0} s: {expanded} state(s) expanded, {states.Count} known, {pending.Count + running.Count} to go"));
                nextReport = clock.Elapsed + TimeSpan.FromSeconds(5);
            }
        }

        // Expansions still under way when the budget ran out end first: a world of this process must not be left
        // playing on after the search returned.
        try
        {
            Task.WaitAll(running.ToArray());
        }
        catch (AggregateException)
        {
        }

        // Shortest ways from the start, breadth first over the moves found.
        var queue = new Queue<Node>();
        states[root.Id].Depth = 0;
        queue.Enqueue(states[root.Id]);
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            foreach (var e in n.Out.Values)
            {
                var to = states[e.To.Id];
                to.Parents.Add(n);
                if (to.Depth >= 0) continue;
                to.Depth = n.Depth + 1;
                to.Parent = n;
                to.Steps = e.Steps;
                queue.Enqueue(to);
            }
        }

        // Backwards from the goals: what can still reach one.
        var live = new HashSet<Node>();
        foreach (var n in states.Values)
            if (IsEnd(n.State) && live.Add(n)) queue.Enqueue(n);
        while (queue.Count > 0)
            foreach (var p in queue.Dequeue().Parents)
                if (live.Add(p)) queue.Enqueue(p);

        var dead = new List<DeadEnd>();
        int deadStates = 0;
        var ordered = states.Values.OrderBy(n => n.Depth).ThenBy(n => n.State.Id, StringComparer.Ordinal).ToList();
        if (finished)
            foreach (var n in ordered)
            {
                if (live.Contains(n)) continue;
                deadStates++;
                // The first state of a dead stretch is told: the move into it is the one that lost the game.
                if (n.Parent is null || live.Contains(n.Parent)) dead.Add(new DeadEnd(n.State, PathTo(n), n.Depth));
            }
        var all = ordered.Select(n => new FoundState(n.State, n.Depth, live.Contains(n))).ToList();
        return new DeadEndResult(finished, states.Count, expanded, states.Count - expanded - states.Values.Count(n => IsEnd(n.State)),
            edges, moves, frames, states.Values.Count(n => IsEnd(n.State)), deadStates, dead, clock.Elapsed) { All = all, Crash = crash, LateWrites = late };
    }

    private bool IsEnd(GameState s) => _isGoal(s) || !_isSearched(s);

    private static List<MoveStep> PathTo(Node n)
    {
        var parts = new List<IReadOnlyList<MoveStep>>();
        for (var at = n; at.Parent is not null; at = at.Parent) parts.Add(at.Steps!);
        parts.Reverse();
        return parts.SelectMany(p => p).ToList();
    }

    private sealed class Node(GameState state)
    {
        public GameState State { get; } = state;
        public Dictionary<string, DeadEndEdge> Out { get; } = new(StringComparer.Ordinal);
        public int PartsLeft { get; set; }
        public int Depth { get; set; } = -1;
        public Node? Parent { get; set; }
        public IReadOnlyList<MoveStep>? Steps { get; set; }
        public List<Node> Parents { get; } = new();
    }
}

/// <summary>A state from which the goal cannot be reached, and the shortest way there from the start.</summary>
public sealed record DeadEnd(GameState State, IReadOnlyList<MoveStep> Path, int Moves)
{
    /// <summary>Dead ends entered by the same last move are one fault; the report tells the nearest of them in full.</summary>
    public string Fault => State.Scene + ": " + (Path.LastOrDefault(s => s.Kind is MoveKind.Tap or MoveKind.Drag)?.ToString() ?? "the start");
}

/// <summary>A state the search found: how many moves from the start, and whether the goal can be reached from it.</summary>
public sealed record FoundState(GameState State, int Depth, bool Live);

/// <summary>What a search found: its size, its cost and its dead ends (only when it finished).</summary>
public sealed record DeadEndResult(bool Finished, int States, int Expanded, int Unexpanded, long Edges, long MovesTried,
    long Frames, int GoalStates, int DeadStates, IReadOnlyList<DeadEnd> DeadEnds, TimeSpan Elapsed)
{
    /// <summary>Every state found, nearest to the start first.</summary>
    public IReadOnlyList<FoundState> All { get; init; } = [];

    /// <summary>Store writes that landed after their move was taken as settled: moves the search may have misread.</summary>
    public long LateWrites { get; init; }

    /// <summary>Why the game could not play a state (a worker that crashed), which ends the search.</summary>
    public string? Crash { get; init; }

    /// <summary>0 without a dead end, 1 with one or a crash, 2 when the budget ran out first.</summary>
    public int ExitCode => Crash is not null ? 1 : !Finished ? 2 : DeadEnds.Count > 0 ? 1 : 0;
}
