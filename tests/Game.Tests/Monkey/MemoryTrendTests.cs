/*
 * Feeds made-up memory samples to MemoryTrend.Leak and checks which series it reports. Loads
 * builds a series by walking round three scenes and asking functions for each load's heap, object
 * and resident figures. Runs pairs each series with the start of the expected message, or null
 * when no leak should be found.
 */
using Game;

namespace Game.Tests.Monkey;

/// <summary>Growth after the first round of scenes is a leak; the first round itself and noise are not.</summary>
public class MemoryTrendTests
{
    private static readonly string[] Round = { "Menu", "Ward", "Hall" };

    /// <summary>Loads going round the three scenes; <paramref name="heap"/> and <paramref name="objects"/> give each load's figures.</summary>
    private static List<MemorySample> Loads(int count, Func<int, long> heap, Func<int, string, int> objects, Func<int, long>? resident = null) =>
        Enumerable.Range(0, count).Select(i =>
        {
            string scene = Round[i % Round.Length];
            // Resident memory stays at 200 MB unless a case supplies its own, so cases about the
            // heap or objects cannot trip the resident rule.
            return new MemorySample(i, scene, i * 10, heap(i), objects(i, scene), resident?.Invoke(i) ?? 200 * MB);
        }).ToList();

    private const long MB = 1024 * 1024;

    /// <summary>
    /// Each leaking case grows one figure and holds the others flat. The heap case gains 200,000
    /// bytes a load, 5.8 million over 30; Hall, loaded at i = 2, 5, ... 29, goes from 302 to 329
    /// objects. The noisy cases repeat instead of climbing, and the seven-load case climbs by 30 MB
    /// but covers little more than two rounds.
    /// </summary>
    public static TheoryData<string, List<MemorySample>, string?> Runs => new()
    {
        { "flat, with noise", Loads(30, i => 40 * MB + (i % 4) * 100_000, (i, s) => s.Length * 50 + i % 3), null },
        { "a first round that fills caches", Loads(30, i => i < 3 ? 10 * MB * (i + 1) : 40 * MB, (i, s) => i < 3 ? 10 : 300), null },
        { "a heap that grows a little each load", Loads(30, i => 40 * MB + i * 200_000, (_, _) => 300), "the managed heap grows" },
        { "one scene that leaves objects behind", Loads(30, _ => 40 * MB, (i, s) => s == "Hall" ? 300 + i : 300), "live objects grow in 'Hall'" },
        { "native memory that grows while the heap stays flat", Loads(30, _ => 40 * MB, (_, _) => 300, i => 200 * MB + i * 2 * MB), "resident memory grows" },
        { "resident memory that breathes by a few megabytes", Loads(30, _ => 40 * MB, (_, _) => 300, i => 200 * MB + (i % 5) * 3 * MB), null },
        { "too few loads to tell", Loads(7, i => 40 * MB + i * 5 * MB, (_, _) => 300), null },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Leak_IsGrowthAfterTheFirstRound(string what, List<MemorySample> samples, string? problemStart)
    {
        var problem = MemoryTrend.Leak(samples);
        // Only the start of the message is compared, so the figures after it may change. Both
        // branches put the case name and the actual message in the failure text.
        if (problemStart is null) Assert.True(problem is null, $"{what}: {problem}");
        else Assert.True(problem?.StartsWith(problemStart, StringComparison.Ordinal) == true, $"{what}: {problem}");
    }
}
