namespace Game.Tools;

/// <summary>
/// Judges the memory samples of a long run: once every scene met has been loaded once (the first cycle, which
/// fills caches), the managed heap, the process's resident memory and the live objects of each scene must stay flat. The samples after that
/// cycle are split in halves; a later half whose median sits above the earlier one by more than noise, and by
/// more than a little per load in between, is a leak.
/// </summary>
public static class MemoryTrend
{
    /// <summary>Heap growth between the halves that is noise whatever the number of loads.</summary>
    public const long HeapSlackBytes = 256 * 1024;

    /// <summary>Heap growth per scene load, between the halves, that counts as a leak.</summary>
    public const long HeapLeakPerLoad = 16 * 1024;

    /// <summary>
    /// Resident memory growth between the halves that is noise whatever the number of loads: the runtime and the
    /// native libraries take and give back pages on their own.
    /// </summary>
    public const long ResidentSlackBytes = 16 * 1024 * 1024;

    /// <summary>Resident memory growth per scene load, between the halves, that counts as a leak.</summary>
    public const long ResidentLeakPerLoad = 128 * 1024;

    /// <summary>Live objects a scene may gain between the halves (different progress shows different objects).</summary>
    public const int ObjectSlack = 8;

    /// <summary>Samples after the first cycle needed before a judgement is made.</summary>
    public const int MinimumSamples = 6;

    /// <summary>Index of the first sample after every scene of the run was loaded once; -1 when there is none.</summary>
    public static int FirstAfterCycle(IReadOnlyList<MemorySample> samples)
    {
        var all = samples.Select(s => s.Scene).ToHashSet(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < samples.Count; i++)
        {
            seen.Add(samples[i].Scene);
            if (seen.Count == all.Count) return i + 1 < samples.Count ? i + 1 : -1;
        }
        return -1;
    }

    /// <summary>Null when memory stays flat (or there are too few samples to say), else what grows.</summary>
    public static string? Leak(IReadOnlyList<MemorySample> samples)
    {
        int first = FirstAfterCycle(samples);
        if (first < 0 || samples.Count - first < MinimumSamples) return null;
        var after = samples.Skip(first).ToList();
        int half = after.Count / 2;
        var early = after.Take(half).ToList();
        var late = after.Skip(half).ToList();

        double earlyHeap = Median(early.Select(s => (double)s.ManagedBytes));
        double lateHeap = Median(late.Select(s => (double)s.ManagedBytes));
        double loadsBetween = Math.Max(1, Median(late.Select(x => (double)x.Load)) - Median(early.Select(x => (double)x.Load)));
        double growth = lateHeap - earlyHeap;
        if (growth > HeapSlackBytes && growth / loadsBetween > HeapLeakPerLoad)
            return FormattableString.Invariant(
                $"the managed heap grows: median {earlyHeap / 1048576:0.00} MB over loads {early[0].Load}-{early[^1].Load}, {lateHeap / 1048576:0.00} MB over loads {late[0].Load}-{late[^1].Load} ({growth / loadsBetween / 1024:0} KB a load)");

        double earlyResident = Median(early.Select(s => (double)s.ResidentBytes));
        double lateResident = Median(late.Select(s => (double)s.ResidentBytes));
        double residentGrowth = lateResident - earlyResident;
        if (residentGrowth > ResidentSlackBytes && residentGrowth / loadsBetween > ResidentLeakPerLoad)
            return FormattableString.Invariant(
                $"resident memory grows: median {earlyResident / 1048576:0.0} MB over loads {early[0].Load}-{early[^1].Load}, {lateResident / 1048576:0.0} MB over loads {late[0].Load}-{late[^1].Load} ({residentGrowth / loadsBetween / 1024:0} KB a load)");

        foreach (var scene in after.Select(s => s.Scene).Distinct())
        {
            var e = early.Where(s => s.Scene == scene).Select(s => (double)s.LiveObjects).ToList();
            var l = late.Where(s => s.Scene == scene).Select(s => (double)s.LiveObjects).ToList();
            if (e.Count == 0 || l.Count == 0) continue;
            double before = Median(e), now = Median(l);
            if (now > before + ObjectSlack)
                return FormattableString.Invariant($"live objects grow in '{scene}': {before:0} at its earlier loads, {now:0} at its later ones");
        }
        return null;
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length == 0 ? 0 : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}
