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

    /// <summary>
    /// What a state's moves depend on (null: on everything). States with the same key are played once: the others
    /// take its moves, each changing in them what it changed in the one played.
    /// </summary>
    public Func<GameState, string?>? MovesKey { get; init; }

    /// <summary>
    /// What arriving in a scene from a state depends on, beside the state's <see cref="MovesKey"/>: that scene's own
    /// keys. A way into a room made before from a state alike in both is taken from it; any other is played again.
    /// </summary>
    public Func<GameState, string, string>? ArrivalKey { get; init; }

    /// <summary>The store of <paramref name="to"/> with what the move from <paramref name="from"/> changed applied to <paramref name="other"/>'s.</summary>
    public static GameState Transplant(GameState from, GameState to, GameState other)
    {
        var before = from.Store.ToDictionary(v => v.Key, StringComparer.Ordinal);
        var after = to.Store.ToDictionary(v => v.Key, StringComparer.Ordinal);
        var result = other.Store.ToDictionary(v => v.Key, StringComparer.Ordinal);
        foreach (var (key, v) in after)
            if (!before.TryGetValue(key, out var was) || was != v) result[key] = v;
        foreach (var key in before.Keys)
            if (!after.ContainsKey(key)) result.Remove(key);
        return new GameState(to.Scene, result.Values);
    }

    /// <summary>What the states leave out (the keys nothing from the chapter searched on reads).</summary>
    public StoreFilter Filter { get; init; } = StoreFilter.None;

    /// <summary>
    /// States in a room behind the chapter searched, which a player may walk back into: not played, but taken as a
    /// walk there and back to the state the player left (true when that room cannot change what the chapter reads).
    /// </summary>
    public Func<GameState, bool>? IsWalkBack { get; init; }

    public DeadEndResult Run(GameState root, TimeSpan budget, TextWriter? progress = null) => Run([new SearchRoot(root, [])], budget, progress);

    /// <summary>The search from several starts at once, each reached from New Game by its own steps.</summary>
    public DeadEndResult Run(IReadOnlyList<SearchRoot> roots, TimeSpan budget, TextWriter? progress = null)
    {
        var clock = Stopwatch.StartNew();
        var states = new Dictionary<string, Node>(StringComparer.Ordinal);
        var pending = new Queue<Node>();
        var starts = new List<Node>();
        foreach (var root in roots)
        {
            if (states.ContainsKey(root.State.Id)) continue;
            var n = new Node(root.State) { Prefix = root.Prefix };
            states[root.State.Id] = n;
            starts.Add(n);
            pending.Enqueue(n);
        }
        var running = new List<Task<(Node node, ExpansionResult result)>>();
        long moves = 0, frames = 0, edges = 0, late = 0;
        int expanded = 0, jobs = _expansion.Jobs, walkBacks = 0, alike = 0;
        bool finished = true;
        string? crash = null;
        var nextReport = TimeSpan.FromSeconds(5);
        // States whose moves are those of a state played before (see MovesKey): the played one, and those waiting on it.
        var played = new Dictionary<string, Node>(StringComparer.Ordinal);
        var waiting = new Dictionary<string, List<Node>>(StringComparer.Ordinal);
        var following = new Queue<(Node node, IReadOnlyList<MoveStep> steps)>();
        var arrivals = new Dictionary<string, (GameState from, DeadEndEdge way)>(StringComparer.Ordinal);
        string? Arrival(GameState from, string scene) =>
            MovesKey?.Invoke(from) is { } k && ArrivalKey is not null ? k + "|" + scene + "|" + ArrivalKey(from, scene) : null;
        void Arrived(GameState from, IEnumerable<DeadEndEdge> found)
        {
            foreach (var e in found)
                if (e.To.Scene != from.Scene && Arrival(from, e.To.Scene) is { } key) arrivals.TryAdd(key, (from, e));
        }

        void Absorb(Node from, IEnumerable<DeadEndEdge> found)
        {
            foreach (var f in found)
            {
                // A walk into a room behind: what the player carries is what they left with (whatever that room,
                // played without its own keys, would make of it), and the way back leads to where they left.
                bool back = IsWalkBack?.Invoke(f.To) == true;
                var e = back ? f with { To = from.State.In(f.To.Scene) } : f;
                if (!from.Out.TryGetValue(e.To.Id, out var known) || known.Steps.Count > e.Steps.Count) from.Out[e.To.Id] = e;
                if (states.TryGetValue(e.To.Id, out var seen))
                {
                    if (seen.WalkBack) seen.Out.TryAdd(from.State.Id, new DeadEndEdge([], from.State));
                    continue;
                }
                var to = new Node(e.To) { WalkBack = back };
                states[e.To.Id] = to;
                if (back)
                {
                    walkBacks++;
                    to.Out[from.State.Id] = new DeadEndEdge([], from.State);
                }
                else pending.Enqueue(to);
            }
        }

        // The moves of a state like one played: the same steps, each changing what it changed there. A way into
        // another room of the chapter is played again: what the player meets there depends on that room's keys.
        void Derive(Node like, Node node)
        {
            alike++;
            var ways = new List<DeadEndEdge>();
            var here = new List<DeadEndEdge>();
            var known = new List<DeadEndEdge>();
            foreach (var e in like.Out.Values)
            {
                if (e.To.Scene == like.State.Scene || IsWalkBack?.Invoke(e.To) == true) here.Add(e);
                else if (Arrival(node.State, e.To.Scene) is { } key && arrivals.TryGetValue(key, out var made))
                    known.Add(made.way with { To = Transplant(made.from, made.way.To, node.State) });
                else ways.Add(e);
            }
            Absorb(node, here.Select(e => e with { To = Transplant(like.State, e.To, node.State) }).Concat(known).ToList());
            if (ways.Count == 0)
            {
                expanded++;
                edges += node.Out.Count;
                return;
            }
            node.PartsLeft = ways.Count;
            foreach (var way in ways) following.Enqueue((node, way.Steps));
        }

        while (pending.Count > 0 || running.Count > 0 || following.Count > 0)
        {
            if (clock.Elapsed > budget)
            {
                finished = false;
                break;
            }
            while (running.Count < jobs && following.Count > 0)
            {
                var (node, steps) = following.Dequeue();
                running.Add(Task.Run(() => (node, _expansion.Expand(node.State, 0, 1, Filter, steps))));
            }
            while (running.Count < jobs && pending.Count > 0 && following.Count == 0)
            {
                var node = pending.Dequeue();
                if (IsEnd(node.State)) continue;
                if (MovesKey?.Invoke(node.State) is { } key)
                {
                    if (played.TryGetValue(key, out var like))
                    {
                        if (like.PartsLeft == 0) Derive(like, node);
                        else waiting[key].Add(node);
                        continue;
                    }
                    played[key] = node;
                    waiting[key] = new List<Node>();
                    node.MovesKey = key;
                }
                // Nothing else to do for the free workers: they share this state's moves.
                int parts = pending.Count == 0 ? Math.Clamp(jobs - running.Count, 1, MaxParts) : 1;
                node.PartsLeft = parts;
                for (int k = 0; k < parts; k++)
                {
                    int part = k;
                    running.Add(Task.Run(() => (node, _expansion.Expand(node.State, part, parts, Filter))));
                }
            }
            if (running.Count == 0) continue;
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
            Arrived(from.State, r.Edges);
            Absorb(from, r.Edges);
            if (--from.PartsLeft == 0)
            {
                expanded++;
                edges += from.Out.Count;
                if (from.MovesKey is { } key && played.TryGetValue(key, out var first) && first == from)
                {
                    foreach (var w in waiting[key]) Derive(from, w);
                    waiting[key].Clear();
                }
            }
            if (progress is not null && clock.Elapsed > nextReport)
            {
                progress.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {clock.Elapsed.TotalSeconds:0} s: {expanded} state(s) expanded ({alike} like one played), {states.Count} known, {pending.Count + running.Count} to go"));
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

        // Shortest ways from the starts, breadth first over the moves found.
        var queue = new Queue<Node>();
        foreach (var s in starts)
        {
            s.Depth = 0;
            queue.Enqueue(s);
        }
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
            if (IsEnd(n.State) && !n.WalkBack && live.Add(n)) queue.Enqueue(n);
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
                if (n.Parent is null || live.Contains(n.Parent)) dead.Add(new DeadEnd(n.State, PathTo(n), n.Depth + RootOf(n).Prefix!.Count(s => s.Kind is MoveKind.Tap or MoveKind.Drag)));
            }
        var all = ordered.Select(n => new FoundState(n.State, n.Depth, live.Contains(n))).ToList();
        int ends = states.Values.Count(n => IsEnd(n.State) && !n.WalkBack);
        var reached = ordered.Where(n => IsEnd(n.State) && !n.WalkBack && n.Depth >= 0).Select(n => new SearchRoot(n.State, PathTo(n))).ToList();
        return new DeadEndResult(finished, states.Count, expanded, states.Count - expanded - ends - walkBacks,
            edges, moves, frames, ends, deadStates, dead, clock.Elapsed)
        {
            All = all, Crash = crash, LateWrites = late, Starts = starts.Count, WalkBacks = walkBacks, Ends = reached, Alike = alike,
            LeftFor = finished ? LeftForTheEnd(states) : [],
        };
    }

    /// <summary>
    /// For each state with a move that reaches an end: every state reachable from it without passing an end (what
    /// the player may still do in these rooms once the way on is open).
    /// </summary>
    private List<IReadOnlyList<GameState>> LeftForTheEnd(Dictionary<string, Node> states)
    {
        var list = new List<IReadOnlyList<GameState>>();
        foreach (var p in states.Values)
        {
            if (IsEnd(p.State) || p.WalkBack || !p.Out.Values.Any(e => IsEnd(e.To) && !states[e.To.Id].WalkBack)) continue;
            var seen = new HashSet<Node> { p };
            var queue = new Queue<Node>(seen);
            while (queue.TryDequeue(out var n))
                foreach (var e in n.Out.Values)
                {
                    var to = states[e.To.Id];
                    if (!IsEnd(to.State) && seen.Add(to)) queue.Enqueue(to);
                }
            list.Add(seen.Select(n => n.State).ToList());
        }
        return list;
    }

    private bool IsEnd(GameState s) => _isGoal(s) || !_isSearched(s);

    /// <summary>The steps from New Game: the start's own, then the moves from it.</summary>
    private static List<MoveStep> PathTo(Node n)
    {
        var parts = new List<IReadOnlyList<MoveStep>>();
        var at = n;
        for (; at.Parent is not null; at = at.Parent) parts.Add(at.Steps!);
        parts.Add(at.Prefix ?? []);
        parts.Reverse();
        return parts.SelectMany(p => p).ToList();
    }

    private static Node RootOf(Node n)
    {
        while (n.Parent is not null) n = n.Parent;
        return n;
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
        public IReadOnlyList<MoveStep>? Prefix { get; init; }
        public bool WalkBack { get; init; }
        public string? MovesKey { get; set; }
    }
}

/// <summary>A state a search starts from, and the steps that reach it from New Game.</summary>
public sealed record SearchRoot(GameState State, IReadOnlyList<MoveStep> Prefix);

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

    /// <summary>States whose moves were taken from a state played alike instead of played.</summary>
    public int Alike { get; init; }

    /// <summary>The states the search started from.</summary>
    public int Starts { get; init; } = 1;

    /// <summary>States in rooms behind the chapter searched, taken as walks there and back.</summary>
    public int WalkBacks { get; init; }

    /// <summary>Every end reached (the goal, or a scene past those searched), with its shortest way from New Game.</summary>
    public IReadOnlyList<SearchRoot> Ends { get; init; } = [];

    /// <summary>For each state with a move to an end, every state reachable from it short of an end (see the search).</summary>
    public IReadOnlyList<IReadOnlyList<GameState>> LeftFor { get; init; } = [];

    /// <summary>Why the game could not play a state (a worker that crashed), which ends the search.</summary>
    public string? Crash { get; init; }

    /// <summary>0 without a dead end, 1 with one or a crash, 2 when the budget ran out first.</summary>
    public int ExitCode => Crash is not null ? 1 : !Finished ? 2 : DeadEnds.Count > 0 ? 1 : 0;
}
