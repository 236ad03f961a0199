using System.Collections.Concurrent;
using System.Diagnostics;
using Game;
using Platform;
using TestKit;
using Xunit.Abstractions;

namespace Content.Tests.Playthrough;

/// <summary>
/// The main line played by the real executable on a small disk of its own that fills up at a moment picked by a seed
/// and frees again later. Even seeds free it while the game plays on; odd seeds kill the game while the disk is full
/// and free it afterwards. The game never stops for the full disk; every write it printed as on disk is on disk and
/// nothing else (what waited in memory when it was killed is gone whole, never half of a moment); and Continue with
/// the steps the store shows not done (--playthrough-from auto) always reaches the winning screen.
/// WYCHMOOR_FULL_DISK_RUNS sets how many seeds run (four by default).
/// </summary>
public sealed class ChapterFullDiskTests
{
    private const int KilledExit = 128 + 9;
    private const int DiskKilobytes = 64 * 1024; // the rendered sounds of the chapter take some 24 MB

    private readonly ITestOutputHelper _output;

    public ChapterFullDiskTests(ITestOutputHelper output) => _output = output;

    private sealed record Plan(int Seed, int FillAt, int FreeAt, bool Kill);

    [SmallDiskFact]
    public void TheDiskFillsAndFreesAtRandomMoments_NoAcknowledgedWriteIsLost_AndContinueAlwaysWins()
    {
        int runs = int.TryParse(Environment.GetEnvironmentVariable("WYCHMOOR_FULL_DISK_RUNS"), out var n) && n > 0 ? n : 4;
        var clock = Stopwatch.StartNew();
        using var scratch = new TempFolder("wychmoor-fulldisk-");
        var (refExit, refLines) = ChapterProcess.Play(scratch, Path.Combine(scratch, "reference"), ["--playthrough-writes"]);
        Assert.True(refExit == 0, string.Join("\n", refLines));
        var reference = StoreTrace.Read(refLines)!;
        // how many writes the uninterrupted run made before each step: a plan fills the disk at a step and frees it
        // (or kills the game) at a later one that some writes lie between, so they wait while the disk is full
        var writesBefore = new List<int>();
        int written = 0;
        foreach (var line in refLines)
        {
            if (line.StartsWith("[step ", StringComparison.Ordinal)) writesBefore.Add(written);
            else if (line.StartsWith(ReportingPreferenceStore.LinePrefix, StringComparison.Ordinal) && !line.Contains("\"op\":\"open\"", StringComparison.Ordinal)) written++;
        }
        int steps = writesBefore.Count;

        var plans = Enumerable.Range(1, runs).Select(seed =>
        {
            var rnd = new Random(seed * 7919);
            // 0-based step indexes; the last steps are left alone, so a kill still finds the game running (the gate,
            // the ending's slides and the winning screen play out in milliseconds, faster than a kill lands on a
            // loaded machine)
            int last = steps - 12;
            int fill = rnd.Next(1, last - 1);
            int wanted = writesBefore[fill] + 2 + rnd.Next(0, 6);
            int free = Enumerable.Range(fill + 1, last - fill).FirstOrDefault(i => writesBefore[i] >= wanted, last);
            return new Plan(seed, fill + 1, free + 1, seed % 2 == 1);
        }).ToList();
        var problems = new ConcurrentBag<string>();
        var told = new ConcurrentBag<string>();
        Parallel.ForEach(plans, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 1, 4) }, plan =>
        {
            var what = $"seed {plan.Seed} (full at step {plan.FillAt}, {(plan.Kill ? "killed" : "freed")} at step {plan.FreeAt})";
            foreach (var p in Run(plan, reference, scratch, s => told.Add($"{what}: {s}"))) problems.Add($"{what}: {p}");
        });
        foreach (var line in told.OrderBy(l => l, StringComparer.Ordinal)) _output.WriteLine(line);
        _output.WriteLine($"{runs} runs on a disk that filled and freed, {runs - problems.Select(p => p.Split(':')[0]).Distinct().Count()} reached the winning screen cleanly, {clock.Elapsed.TotalSeconds:0} s");
        Assert.True(problems.IsEmpty, string.Join("\n", problems.OrderBy(p => p, StringComparer.Ordinal)));
    }

    private static IEnumerable<string> Run(Plan plan, StoreTrace reference, string scratch, Action<string> tell)
    {
        using var disk = new SmallDisk(DiskKilobytes);
        var folder = Path.Combine(disk, "data");
        var (exit, lines) = ChapterProcess.Play(scratch, folder, ["--playthrough-writes"], (line, p) =>
        {
            if (!line.StartsWith("[step ", StringComparison.Ordinal)) return null;
            int step = int.Parse(line.AsSpan(6, line.IndexOf(']') - 6));
            if (step == plan.FillAt) disk.Fill();
            if (step != plan.FreeAt || !disk.IsFull) return null;
            if (plan.Kill)
            {
                p.Kill();
                p.WaitForExit();
            }
            disk.Free();
            return null;
        });
        if (disk.IsFull) disk.Free();

        var trace = StoreTrace.Read(lines);
        if (trace is null)
        {
            yield return "the game opened no store: " + lines.LastOrDefault();
            yield break;
        }
        // the writes made while the disk was full waited: their lines come after the step that freed it
        int freedLine = lines.FindIndex(l => l.StartsWith($"[step {plan.FreeAt}]", StringComparison.Ordinal));
        int filledLine = lines.FindIndex(l => l.StartsWith($"[step {plan.FillAt}]", StringComparison.Ordinal));
        tell($"exit {exit}, {trace.Writes.Count} of {reference.Writes.Count} writes acknowledged; {lines.Skip(filledLine).Take(Math.Max(0, freedLine - filledLine)).Count(l => l.StartsWith(ReportingPreferenceStore.LinePrefix, StringComparison.Ordinal))} lines printed while the disk was full; {lines.LastOrDefault(l => l.StartsWith("FAILED", StringComparison.Ordinal) || l.StartsWith("passed", StringComparison.Ordinal))}");
        // a kill that arrived after the game had already finished leaves a run that went on to the end
        bool killed = plan.Kill && exit == KilledExit;
        int expectedExit = killed ? KilledExit : 1; // a run that could not save for a while reports the error lines it logged
        if (exit != expectedExit && !(exit == 0 && !killed))
            yield return $"the game ended with {exit}: {lines.LastOrDefault(l => l.StartsWith("FAILED", StringComparison.Ordinal)) ?? lines.LastOrDefault()}";
        if (lines.Any(l => l.StartsWith("stderr:", StringComparison.Ordinal) && l.Contains("Unhandled exception", StringComparison.Ordinal)))
            yield return "the game crashed: " + lines.Last();
        for (int i = 0; i < trace.Writes.Count && i < reference.Writes.Count; i++)
            if (trace.Writes[i].Text != reference.Writes[i].Text)
            {
                yield return $"acknowledged write {i + 1} differs from the uninterrupted run's: {trace.Writes[i].Text}";
                break;
            }
        if (!killed)
        {
            if (!lines.Any(l => l.Contains("scene: 'WinningScreen' loaded", StringComparison.Ordinal))) yield return "the run that went on did not reach the winning screen";
            if (trace.Writes.Count != reference.Writes.Count) yield return $"{trace.Writes.Count} writes reached the disk, not {reference.Writes.Count}";
        }

        var (resumedExit, resumed) = ChapterProcess.Play(scratch, folder, ["--playthrough-from", "auto", "--playthrough-writes"]);
        var after = StoreTrace.Read(resumed);
        if (after is null)
        {
            yield return "the continued run opened no store";
            yield break;
        }
        string diff = StoreTrace.Difference(reference.After(trace.Writes.Count), after.Opened);
        if (diff.Length > 0) yield return $"after {trace.Writes.Count} acknowledged writes the store holds something else: {diff}";
        string report = string.Join("\n", resumed);
        if (resumedExit != 0 || !report.Contains("scene: 'WinningScreen' loaded", StringComparison.Ordinal) || !report.Contains("no error lines in the log", StringComparison.Ordinal))
            yield return $"the continued run did not finish cleanly (exit {resumedExit}): {resumed.LastOrDefault(r => r.StartsWith("FAILED", StringComparison.Ordinal)) ?? resumed.LastOrDefault()}";
        foreach (var corrupt in Directory.GetFiles(folder, "*.corrupt-*")) yield return $"the store was moved aside as corrupt: '{Path.GetFileName(corrupt)}'";
    }
}
