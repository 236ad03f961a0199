using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using Game;
using Platform;
using TestKit;
using Xunit.Abstractions;

namespace Content.Tests.Playthrough;

/// <summary>
/// The real executable plays the main line headless and is killed (SIGKILL) at moments picked by fixed seeds all over
/// the game: after a step began, or right after a store write. A new process on the same folder must then find
/// every write the killed one printed as done (and at most the one write it was in the middle of), the audio
/// options as the player set them, no corrupt file and no error; Continue must bring back the saved room, and the
/// game must play on from there to the winning screen.
/// </summary>
public sealed class ChapterKillTests : IDisposable
{
    private const int Kills = 24;
    private const int KilledExit = 128 + 9; // SIGKILL

    /// <summary>Not the defaults, so a wipe that forgot them or a write that lost them shows.</summary>
    private static readonly PrefValue[] PlayerOptions =
    {
        PrefValue.Float(Options.MuteKey, 1f),
        PrefValue.Float(Options.MusicKey, 0.55f),
        PrefValue.Float(Options.SoundsKey, 0.35f),
    };

    private readonly ITestOutputHelper _output;
    private readonly TempFolder _root = new("wychmoor-kill-");

    public ChapterKillTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _root.Dispose();

    private sealed record Kill(int Seed, string Trigger, Func<Func<string, bool>> NewTrigger, int DelayMs);

    private sealed record Outcome(Kill Kill, string KilledIn, int Acked, bool InFlight, string ResumedHow, List<string> Problems)
    {
        /// <summary>The number of the step the kill landed in; 0 before the first.</summary>
        public int KilledStep => KilledIn.StartsWith("step ", StringComparison.Ordinal) ? int.Parse(KilledIn.AsSpan(5)) : 0;
    }

    [Fact]
    public void KilledAnywhere_TheStoreKeepsWhatWasAcknowledged_AndContinueFinishesTheGame()
    {
        var clock = Stopwatch.StartNew();
        var (refExit, refLines) = Play(Folder("reference"), ["--playthrough-writes"]);
        Assert.True(refExit == 0, string.Join("\n", refLines));
        var reference = StoreTrace.Read(refLines)!;
        AssertOptions(reference.After(reference.Writes.Count), "after the uninterrupted run");
        // one moment of the game, one transaction: a touch, and the flight or clip that ends in a later frame, each
        // reach the disk whole, so no kill can land between writes of one of them
        Assert.True(reference.Writes.Count > 50 && reference.Writes.All(w => w.Frames.Any()), "the writes carry no frame");
        Assert.Empty(reference.SplitMoments());
        int steps = refLines.Count(l => l.StartsWith("[step ", StringComparison.Ordinal));

        var kills = Enumerable.Range(1, Kills).Select(seed => PlanKill(seed, steps, reference.Writes.Count)).ToList();
        var outcomes = new ConcurrentBag<Outcome>();
        Parallel.ForEach(kills, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 2, 8) },
            kill => outcomes.Add(KillAndContinue(kill, reference)));

        var sorted = outcomes.OrderBy(o => o.Kill.Seed).ToList();
        foreach (var o in sorted)
            _output.WriteLine($"seed {o.Kill.Seed,2}: {o.Kill.Trigger} +{o.Kill.DelayMs} ms, killed in {o.KilledIn}, {o.Acked} writes acknowledged" +
                              $"{(o.InFlight ? " + 1 in flight" : "")}; {o.ResumedHow}{(o.Problems.Count == 0 ? "" : " -- " + string.Join(" | ", o.Problems))}");
        int survived = sorted.Count(o => o.Problems.Count == 0);
        _output.WriteLine($"{sorted.Count} kills, {survived} survived, {clock.Elapsed.TotalSeconds:0} s");

        Assert.True(survived == Kills, string.Join("\n", sorted.Where(o => o.Problems.Count > 0)
            .Select(o => $"seed {o.Kill.Seed} ({o.Kill.Trigger} +{o.Kill.DelayMs} ms, in {o.KilledIn}): {string.Join(" | ", o.Problems)}")));
        // the seeds must spread the kills over the whole chapter: each quarter of its steps sees some
        var quarters = sorted.Select(o => o.KilledStep * 4 / (steps + 1)).Distinct().Count();
        Assert.True(quarters == 4, "the kills landed in " + string.Join(", ", sorted.Select(o => o.KilledIn)));
    }

    /// <summary>Odd seeds kill some time into a step, even seeds right after a store write returned.</summary>
    private static Kill PlanKill(int seed, int steps, int writes)
    {
        var rnd = new Random(seed);
        if (seed % 2 == 1)
        {
            int step = rnd.Next(1, steps);
            return new Kill(seed, $"step {step}", () =>
            {
                string header = $"[step {step}]";
                return line => line.StartsWith(header, StringComparison.Ordinal);
            }, rnd.Next(0, 40)); // headless, a step takes a few milliseconds once its scene is loaded
        }
        int write = rnd.Next(1, writes);
        return new Kill(seed, $"write {write}", () =>
        {
            int seen = 0;
            return line => line.StartsWith(ReportingPreferenceStore.LinePrefix, StringComparison.Ordinal)
                           && !line.Contains("\"op\":\"open\"", StringComparison.Ordinal) && ++seen == write;
        }, rnd.Next(0, 4));
    }

    private Outcome KillAndContinue(Kill kill, StoreTrace reference)
    {
        var problems = new List<string>();
        string folder = Folder($"kill-{kill.Seed}");
        var (exit, lines) = Play(folder, ["--playthrough-writes"], kill.NewTrigger(), kill.DelayMs);
        if (exit == 0 && kill.DelayMs > 0)
        {
            // A faster machine finished the chapter within the delay: the same moment without it.
            folder = Folder($"kill-{kill.Seed}-again");
            (exit, lines) = Play(folder, ["--playthrough-writes"], kill.NewTrigger(), 0);
        }
        string killedIn = lines.LastOrDefault(l => l.StartsWith("[step ", StringComparison.Ordinal)) is { } l ? l[1..l.IndexOf(']')] : "the start";
        if (exit != KilledExit)
        {
            problems.Add($"the game was not killed (exit {exit})");
            return new Outcome(kill, killedIn, 0, false, "", problems);
        }

        // What the killed run printed is what it was told is on disk; the run is the reference run up to there.
        var trace = StoreTrace.Read(lines);
        int acked = trace?.Writes.Count ?? 0;
        for (int i = 0; i < acked; i++)
            if (trace!.Writes[i].Text != reference.Writes[i].Text)
            {
                problems.Add($"write {i + 1} differs from the uninterrupted run's: {trace.Writes[i].Text} instead of {reference.Writes[i].Text}");
                break;
            }

        var (resumedExit, resumed) = Play(folder, ["--playthrough-from", "auto", "--playthrough-writes"]);
        var after = StoreTrace.Read(resumed);
        if (after is null)
        {
            problems.Add("the new process opened no store");
            return new Outcome(kill, killedIn, acked, false, "", problems);
        }
        bool inFlight = false;
        var found = after.Opened;
        string diff = StoreTrace.Difference(reference.After(acked), found);
        if (diff.Length > 0)
        {
            inFlight = acked < reference.Writes.Count && StoreTrace.Difference(reference.After(acked + 1), found).Length == 0;
            if (!inFlight) problems.Add($"after {acked} acknowledged writes the store holds something else: {diff}");
        }
        problems.AddRange(after.SplitMoments().Select(s => "the continued run split the writes of " + s));
        problems.AddRange(OptionProblems(found, "after the kill"));
        problems.AddRange(OptionProblems(after.After(after.Writes.Count), "at the end of the continued run"));
        foreach (var corrupt in Directory.GetFiles(folder, "*.corrupt-*"))
            problems.Add($"the store was moved aside as corrupt: '{Path.GetFileName(corrupt)}'");
        problems.AddRange(ErrorsOfLastRun(folder));

        string report = string.Join("\n", resumed);
        if (resumedExit != 0 || !report.Contains("scene: 'WinningScreen' loaded") || !report.Contains("no error lines in the log"))
            problems.Add($"the continued run did not finish cleanly (exit {resumedExit}): {resumed.LastOrDefault(r => r.StartsWith("FAILED", StringComparison.Ordinal)) ?? resumed.LastOrDefault()}");
        string how = resumed.FirstOrDefault(r => r.StartsWith("the store proves", StringComparison.Ordinal) || r.StartsWith("the store holds no game", StringComparison.Ordinal)) ?? "";
        return new Outcome(kill, killedIn, acked, inFlight, how, problems);
    }

    private void AssertOptions(IReadOnlyDictionary<string, string> store, string when)
    {
        var problems = OptionProblems(store, when).ToList();
        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }

    private static IEnumerable<string> OptionProblems(IReadOnlyDictionary<string, string> store, string when)
    {
        foreach (var option in PlayerOptions)
        {
            string expected = StoreTrace.Text(option);
            if (!store.TryGetValue(option.Key, out var v) || v != expected)
                yield return $"option '{option.Key}' is {v ?? "gone"} {when}, not {expected}";
        }
    }

    /// <summary>Error lines in the log of the last process that ran on the folder.</summary>
    private static IEnumerable<string> ErrorsOfLastRun(string folder)
    {
        var log = Path.Combine(folder, "logs", "game.log");
        if (!File.Exists(log)) return ["the continued run wrote no log"];
        var lines = File.ReadAllLines(log);
        int start = Array.FindLastIndex(lines, l => l.Contains("[info] Log started", StringComparison.Ordinal));
        return lines.Skip(Math.Max(start, 0)).Where(l => l.Contains("[error]", StringComparison.Ordinal)).Select(l => "log: " + l.Trim());
    }

    /// <summary>A fresh data folder whose store holds the player's audio options only.</summary>
    private string Folder(string name)
    {
        string folder = Path.Combine(_root, name);
        using var store = new SqlitePreferenceStore(new DataFolder(folder).StorePath);
        foreach (var o in PlayerOptions) store.SetFloat(o.Key, o.FloatValue);
        return folder;
    }

    /// <summary>One run on <paramref name="folder"/>, killed <paramref name="delayMs"/> after the first line <paramref name="killAfter"/> accepts.</summary>
    private (int exit, List<string> lines) Play(string folder, string[] options, Func<string, bool>? killAfter = null, int delayMs = 0)
    {
        bool triggered = false;
        return ChapterProcess.Play(_root, folder, options, (line, p) =>
        {
            if (triggered || killAfter is null || !killAfter(line)) return null;
            triggered = true;
            return Task.Run(() =>
            {
                if (delayMs > 0) Thread.Sleep(delayMs);
                p.Kill(); // SIGKILL: no handler, no flush, no dispose
            });
        });
    }
}
