/*
 * Checks the timing of the rat's random animations by counting clip events: each clip fires Hit at
 * time 0 with its own name, so Squeaks records every start.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames;

public class RatAnimRunnerTests
{
    private sealed class Squeaks : Behaviour
    {
        public readonly List<string> heard = new();
        public void Hit(string clip) => heard.Add(clip);
    }

    [Fact]
    public void PlaysARandomClipAfterAFrame_ThenEveryDelayOfGameTime()
    {
        using var t = new TestWorld();
        var go = new GameObject("Rat");
        go.SetActive(false);
        var squeaks = go.AddComponent<Squeaks>();
        var anim = go.AddComponent<Platform.Animation>();
        anim.playAutomatically = false;
        var clips = new[] { "sniff", "scratch" }.Select(n => new AnimationClip(n) { length = 0.5f }.AddEvent(0f, "Hit", n)).ToList();
        anim.clips.AddRange(clips);
        var runner = go.AddComponent<RatAnimRunner>();
        runner.anim = anim;
        runner.clips.AddRange(clips);
        go.SetActive(true);

        // Steps of 0.25 s put the checks at 0.5 s, 9.75 s and 29.75 s; one, one and three starts
        // by then fit a delay of about ten seconds.
        t.Frames(2, 0.25f);
        Assert.Single(squeaks.heard);
        t.Run(9.25f, 0.25f);
        Assert.Single(squeaks.heard);
        t.Run(20f, 0.25f);
        Assert.Equal(3, squeaks.heard.Count);
        Assert.All(squeaks.heard, h => Assert.Contains(h, new[] { "sniff", "scratch" }));

        // Only the runner's list is emptied; the Animation keeps its clips. An empty list must
        // play nothing and raise no error.
        runner.clips.Clear();
        t.Run(20f, 0.25f);
        Assert.Equal(3, squeaks.heard.Count);
        t.AssertNoErrors();
    }
}
