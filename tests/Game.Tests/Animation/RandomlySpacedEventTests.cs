/*
 * Checks that RandomlySpacedEvent fires repeatedly with gaps between minGap and maxGap, and only
 * while its object is active. Spitter builds the object and records the game time of each firing,
 * and the tests step a TestWorld and look at the times.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Animation;

public class RandomlySpacedEventTests
{
    private static (GameObject go, List<float> times) Spitter(float min, float max)
    {
        var go = new GameObject("Cable");
        // The object is inactive while the gaps and the listener are set, so the component starts
        // with both in place.
        go.SetActive(false);
        var ev = go.AddComponent<RandomlySpacedEvent>();
        ev.minGap = min;
        ev.maxGap = max;
        var times = new List<float>();
        ev.OnTime.AddListener(() => times.Add(Time.GameTime));
        go.SetActive(true);
        return (go, times);
    }

    [Fact]
    public void RunsAgainAndAgain_EachGapWithinItsBounds()
    {
        using var t = new TestWorld();
        var (_, times) = Spitter(0.4f, 1.6f);
        t.Run(30f, 0.02f);
        // Thirty seconds hold at most 75 gaps of 0.4 s and at least 18 of 1.6 s; the -1 leaves
        // room for an unfinished one.
        Assert.InRange(times.Count, 30 / 1.6f - 1, 30 / 0.4f);
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToList();
        // Firing happens on a frame, so a gap can run up to 0.02 s over its maximum.
        Assert.All(gaps, g => Assert.InRange(g, 0.39f, 1.63f));
        // Random, not one fixed beat.
        Assert.True(gaps.Max() - gaps.Min() > 0.3f);
    }

    [Fact]
    public void StopsWhileHidden_AndAZeroGapStillWaitsAFrame()
    {
        using var t = new TestWorld();
        var (go, times) = Spitter(0.5f, 0.5f);
        t.Run(1.1f, 0.05f);
        Assert.Equal(2, times.Count);
        go.SetActive(false);
        t.Run(3f, 0.05f);
        Assert.Equal(2, times.Count);

        var (_, everyFrame) = Spitter(0f, 0f);
        for (int i = 0; i < 5; i++) t.Frame(0.02f);
        // The upper bound allows at most one firing per frame, even with no gap.
        Assert.InRange(everyFrame.Count, 4, 5);
    }
}
