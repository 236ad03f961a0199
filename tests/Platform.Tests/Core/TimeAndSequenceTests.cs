/*
 * Checks fixed steps and coroutine waits against a clock that the tests drive by hand. Counter
 * counts fixed steps, and Runner offers sequences that log when they pass each yield. Time moves
 * only through t.Frame, t.Frames and t.Run, so the expected counts and log entries are exact.
 */
using System.Collections;
using Platform;
using TestKit;

namespace Platform.Tests.Core;

public class TimeAndSequenceTests
{
    private sealed class Counter : Behaviour
    {
        public int fixedSteps;
        protected internal override void FixedUpdate() => fixedSteps++;
    }

    /// <summary>
    /// Steps are 0.02 s long and the remainder carries over: frames of 0.05 s reach 0.05, 0.10 and
    /// 0.15 s, which makes 2, 5 and 7 steps. A frame of 5 s counts as a third of a second, or 16.67
    /// steps, so the totals are 16, 33 and 50.
    /// </summary>
    [Theory]
    [InlineData(0.05f, new[] { 2, 5, 7 })]
    [InlineData(0.02f, new[] { 1, 2, 3 })]
    [InlineData(5f, new[] { 16, 33, 50 })] // a stall is capped at a third of a second
    public void FixedSteps_FollowScaledTime(float delta, int[] totals)
    {
        using var t = new TestWorld();
        var c = new GameObject("c").AddComponent<Counter>();
        for (int i = 0; i < totals.Length; i++)
        {
            t.Frame(delta);
            Assert.Equal(totals[i], c.fixedSteps);
        }
    }

    private sealed class Runner : Behaviour
    {
        public readonly List<string> log = new();

        public IEnumerator Frames()
        {
            log.Add($"start {Time.FrameCount}");
            yield return null;
            log.Add($"next {Time.FrameCount}");
            yield return null;
            log.Add($"end {Time.FrameCount}");
        }

        public IEnumerator Scaled(float s)
        {
            yield return new WaitForSeconds(s);
            log.Add("scaled");
        }

        public IEnumerator Real(float s)
        {
            yield return new WaitForSecondsRealtime(s);
            log.Add("real");
        }

        /// <summary>
        /// Resumes only after the inner sequence has ended, so "scaled" is logged before "outer".
        /// </summary>
        public IEnumerator Outer()
        {
            yield return StartCoroutine(Scaled(0.1f));
            log.Add("outer");
        }
    }

    [Fact]
    public void Sequence_RunsToFirstYieldAtOnce_ThenOnceAFrame()
    {
        using var t = new TestWorld();
        var r = new GameObject("r").AddComponent<Runner>();
        t.Frame();
        // Runs up to the first yield inside this call, so it logs frame 1, which has already
        // passed.
        r.StartCoroutine(r.Frames());
        t.Frames(3);
        Assert.Equal(new[] { "start 1", "next 2", "end 3" }, r.log);
    }

    [Fact]
    public void ScaledWait_StandsStillAtTimeScaleZero_RealWaitRunsOn()
    {
        using var t = new TestWorld();
        var r = new GameObject("r").AddComponent<Runner>();
        Time.TimeScale = 0;
        r.StartCoroutine(r.Scaled(0.5f));
        r.StartCoroutine(r.Real(0.5f));
        // One second outlasts the real wait of 0.5 s, while scaled time has not moved.
        t.Run(1f);
        Assert.Equal(new[] { "real" }, r.log);
        Time.TimeScale = 1;
        t.Run(0.6f);
        Assert.Equal(new[] { "real", "scaled" }, r.log);
    }

    [Fact]
    public void Sequence_EndsWhenObjectDeactivated_ButNotWhenComponentDisabled()
    {
        using var t = new TestWorld();
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(r.Scaled(0.1f));
        // Disabling the component leaves its running sequence alone.
        r.Enabled = false;
        t.Run(0.2f);
        Assert.Equal(new[] { "scaled" }, r.log);

        r.StartCoroutine(r.Scaled(0.1f));
        r.GameObject.SetActive(false);
        // Reactivating does not bring the sequence back, so the log still holds just the first
        // entry.
        r.GameObject.SetActive(true);
        t.Run(0.2f);
        Assert.Equal(new[] { "scaled" }, r.log);
    }

    [Fact]
    public void Sequence_CanWaitForAnother()
    {
        using var t = new TestWorld();
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(r.Outer());
        // Leaves time for the 0.1 s wait and for the outer sequence to resume after it.
        t.Run(0.3f);
        Assert.Equal(new[] { "scaled", "outer" }, r.log);
    }
}
