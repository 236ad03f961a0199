using System.Diagnostics;
using System.Globalization;
using Platform;

namespace Game.Tools;

/// <summary>
/// The dead-end search chapter by chapter. Chapter one starts at New Game and ends where the player enters chapter
/// two; each later chapter starts from the distinct states in which the one before entered it, each without the
/// stored values nothing from that chapter on reads (so the earlier chapter's combinations of optional progress
/// collapse at the boundary), and keeps the way each was reached, so a dead end is told from New Game. The last
/// chapter ends at the build's last scene.
/// <para>
/// A player may walk back into the rooms of earlier chapters. Such a walk is taken as there and back, and those
/// rooms are not played again, when nothing they do can change what the chapter reads: checked from the content
/// (no room behind reads a global checkpoint or names an item that the chapter on gives or writes) and from the
/// previous chapter's search (after its way on opened, everything its rooms still allow leaves what the next
/// chapter reads as it was). Otherwise the chapter is searched with the rooms behind played in full.
/// </para>
/// </summary>
public sealed class ChapterSearch
{
    private readonly ChapterPlan _plan;
    private readonly IStateExpansion _expansion;

    public ChapterSearch(ChapterPlan plan, IStateExpansion expansion)
    {
        _plan = plan;
        _expansion = expansion;
    }

    /// <summary>Keeps a chapter's dead ends as scripts (chapter number, result); the files, named in the report.</summary>
    public Func<int, DeadEndResult, IReadOnlyList<string>>? Save { get; init; }

    /// <summary>
    /// Searches every chapter up to <paramref name="last"/> (all by default) within <paramref name="budget"/> in all;
    /// the chapters before <paramref name="first"/> only seed it and are told in one line each.
    /// </summary>
    public List<ChapterResult> Run(TimeSpan budget, TextWriter output, int first = 1, int? last = null)
    {
        var clock = Stopwatch.StartNew();
        int upTo = last ?? _plan.Chapters.Count;
        var results = new List<ChapterResult>();
        DeadEndResult? previous = null;
        var previousFilter = StoreFilter.None;
        for (int n = 1; n <= upTo; n++)
        {
            var chapter = _plan.Chapters[n - 1];
            var why = new List<string>();
            if (n > 1)
            {
                why.AddRange(_plan.WalkBackConflicts(n));
                why.AddRange(StillChanging(previous!, _plan.FilterFor(n, walksBack: true)));
            }
            bool walksBack = n > 1 && why.Count == 0;
            if (n > 1 && !walksBack && !previousFilter.IsEmpty)
            {
                output.WriteLine($"chapter {n}: the rooms behind must be played again ({string.Join("; ", why)}), and chapter {n - 1} left their keys out: search the game in one piece (--dead-ends --scene {_plan.Build[0]} ...) or mend the content");
                results.Add(new ChapterResult(chapter, 0, null, why));
                break;
            }
            var filter = _plan.FilterFor(n, walksBack);
            var roots = n == 1
                ? [new SearchRoot(new GameState(_plan.Build[0], []), [])]
                : Seeds(previous!, chapter, filter);
            var next = n < _plan.Chapters.Count ? _plan.Chapters[n] : null;
            string goal = _plan.Build[^1];
            var search = new DeadEndSearch(_expansion,
                s => next is null ? s.Scene == goal : _plan.ChapterOf(s.Scene) == next,
                s => _plan.ChapterOf(s.Scene) is not { } c || c.Number <= n)
            {
                Filter = filter,
                MovesKey = _plan.MovesKey,
                ArrivalKey = _plan.OwnKeys,
                IsWalkBack = walksBack ? s => _plan.IsBehind(s.Scene, n) : null,
            };
            var left = budget - clock.Elapsed;
            bool told = n >= first;
            string what = $"chapter {n} ({string.Join(", ", chapter.Rooms.Select(r => r.Name))}) to '{(next is null ? goal : next.Entry)}'";
            if (told)
            {
                output.WriteLine($"searching {what} from {roots.Count} state(s) on {_expansion.Jobs} job(s)" +
                                 (n == 1 ? "" : walksBack ? "; walks back into earlier rooms are taken as there and back" : $"; the rooms behind are played again: {string.Join("; ", why)}"));
            }
            if (told && !filter.IsEmpty) output.WriteLine("  left out of its states (nothing from it on reads them, or only to choose a hint): " + Describe(filter));
            var result = left <= TimeSpan.Zero
                ? new DeadEndResult(false, 0, 0, 0, 0, 0, 0, 0, 0, [], TimeSpan.Zero)
                : search.Run(roots, left, told ? output : null);
            var done = new ChapterResult(chapter, roots.Count, result, walksBack ? [] : why) { Told = told, What = what };
            results.Add(done);
            if (told) DeadEndReport.Write(result, output, _expansion.Jobs, what, Save?.Invoke(n, result));
            else output.WriteLine($"chapter {n}, searched for its way on: {done.Summary}");
            if (!result.Finished) break;
            previous = result;
            previousFilter = filter;
        }
        if (results.Count(r => r.Told) > 1 || first > 1)
            foreach (var r in results.Where(r => r.Told)) output.WriteLine(r.Summary);
        return results;
    }

    private static string Describe(StoreFilter f)
    {
        var parts = new List<string>();
        if (f.Prefixes.Count > 0) parts.Add("the own keys of " + string.Join(", ", f.Prefixes.Select(p => p[CheckpointManager.Prefix.Length..])));
        if (f.Keys.Count > 0) parts.Add(string.Join(", ", f.Keys.Select(k => k.StartsWith(CheckpointManager.Prefix, StringComparison.Ordinal) ? k[CheckpointManager.Prefix.Length..] : k)));
        if (f.UsedItems.Count > 0) parts.Add("the use of " + string.Join(", ", f.UsedItems));
        return string.Join("; ", parts);
    }

    /// <summary>The ends of the chapter before in this chapter's rooms, without what this chapter leaves out, once each.</summary>
    private static List<SearchRoot> Seeds(DeadEndResult previous, ChapterEntry chapter, StoreFilter filter)
    {
        var seeds = new Dictionary<string, SearchRoot>(StringComparer.Ordinal);
        foreach (var end in previous.Ends)
        {
            if (!chapter.Rooms.Any(r => r.Name == end.State.Scene)) continue;
            var state = end.State.Filtered(filter);
            if (!seeds.TryGetValue(state.Id, out var known) || known.Prefix.Count > end.Prefix.Count)
                seeds[state.Id] = new SearchRoot(state, end.Prefix);
        }
        return seeds.Values.ToList();
    }

    /// <summary>
    /// What the rooms of the chapter before can still change, once its way on is open, of what this chapter reads
    /// (the scene to continue in aside): each a reason the walk back cannot be taken as there and back.
    /// </summary>
    private static List<string> StillChanging(DeadEndResult previous, StoreFilter filter)
    {
        var found = new List<string>();
        foreach (var closure in previous.LeftFor)
        {
            string Key(GameState s) => string.Join("\n", s.Filtered(filter).Store.Where(v => v.Key != SavedScene.PrefName)
                .Select(v => v.Key + "=" + ReportingPreferenceStore.ValueText(v)));
            var first = closure[0];
            string expected = Key(first);
            foreach (var s in closure)
            {
                var now = Key(s);
                if (now == expected) continue;
                var a = expected.Split('\n').ToHashSet();
                var b = now.Split('\n').ToHashSet();
                found.Add($"in '{s.Scene}' after the way on opened, {string.Join(", ", a.Except(b).Concat(b.Except(a)).Select(x => x.Split('=')[0]).Distinct())} can still change");
                break;
            }
            if (found.Count >= 3) break;
        }
        return found;
    }
}

/// <summary>One chapter's search: its seeds and what the search found (null when it could not run).</summary>
public sealed record ChapterResult(ChapterEntry Chapter, int Seeds, DeadEndResult? Result, IReadOnlyList<string> PlayedAgainBecause)
{
    public bool Told { get; init; } = true;

    public string What { get; init; } = "";

    /// <summary>0 without a dead end, 1 with one or a crash, 2 when the budget ran out or the chapter could not be searched.</summary>
    public int ExitCode => Result?.ExitCode ?? 2;

    public string Summary => Result is not { } r
        ? $"chapter {Chapter.Number}: not searched"
        : string.Create(CultureInfo.InvariantCulture,
            $"chapter {Chapter.Number}: {Seeds} seed(s), {r.States} states, {r.Edges} moves between states, {r.MovesTried} moves tried, {(r.Finished ? r.DeadEnds.Count.ToString(CultureInfo.InvariantCulture) : "?")} dead end(s), {r.Elapsed.TotalSeconds:0.0} s{(r.Finished ? "" : " (unfinished)")}");
}
