/*
 * Checks the GameUtils routines that call a function every frame for a set time, run as coroutines
 * on a SequenceHost while TestWorld steps the frames. AnimateByFuncL passes progress from 0 to 1,
 * AnimateByFuncE passes elapsed seconds, and AnimateByFuncLE passes both. Call counts and values
 * are compared exactly, so the frame times must be sums of powers of two.
 */
using Platform;
using TestKit;

namespace Game.Tests.Animation;

public class GameUtilsSequencesTests
{
    // A power-of-two frame time keeps the game clock exact.
    private const float Frame = 1f / 64f;

    [Fact]
    public void AnimateByFuncL_CallsEachFrameFromTheNextOne_EndsOnExactlyOne_AndHoldsWhileTimeStops()
    {
        using var t = new TestWorld();
        var host = SequenceHost.Create();
        var calls = new List<float>();

        var run = host.Run(GameUtils.AnimateByFuncL(1f, v => calls.Add(v)));
        Assert.Empty(calls); // the first call waits for the next frame

        // 32 frames of 1/64 s make 0.5 s, half of the one-second run, and the first call already
        // reports one frame of progress.
        t.Frames(32, Frame);
        Assert.Equal(32, calls.Count);
        Assert.Equal(Frame, calls[0]);
        Assert.Equal(0.5f, calls[^1]);

        // A time scale of 0 stops the progress but not the calls: ten more arrive, all repeating
        // 0.5.
        Time.TimeScale = 0f;
        t.Frames(10, Frame);
        Assert.Equal(42, calls.Count);
        Assert.All(calls.Skip(32), v => Assert.Equal(0.5f, v));

        Time.TimeScale = 1f;
        t.Frames(32, Frame);
        Assert.Equal(74, calls.Count);
        Assert.Equal(1f, calls[^1]);
        Assert.True(run.IsRunning); // one frame more after the last call

        t.Frame(Frame);
        Assert.True(run.IsFinished);
        Assert.Equal(74, calls.Count);
        // Equal to its own sorted copy means the progress never went backwards.
        Assert.Equal(calls.OrderBy(v => v), calls);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void AnimateByFuncL_WithoutDuration_NeverCalls_AndEndsAfterAFrame(float fullTime)
    {
        using var t = new TestWorld();
        var host = SequenceHost.Create();
        int calls = 0;

        var run = host.Run(GameUtils.AnimateByFuncL(fullTime, _ => calls++));
        // Even with no time to fill, the routine gives up one frame before ending, so it is still
        // running straight after the start.
        Assert.True(run.IsRunning);
        t.Frames(3, Frame);

        Assert.Equal(0, calls);
        Assert.True(run.IsFinished);
    }

    [Fact]
    public void AnimateByFuncE_And_LE_ReportElapsedSecondsUnclamped()
    {
        using var t = new TestWorld();
        var host = SequenceHost.Create();
        var elapsed = new List<float>();
        var pairs = new List<(float lerp, float elapsed)>();

        host.Run(GameUtils.AnimateByFuncE(1f, e => elapsed.Add(e)));
        host.Run(GameUtils.AnimateByFuncLE(1f, (l, e) => pairs.Add((l, e))));
        // Four frames add up to 1.0625 s, so the last call reports an elapsed time past the end
        // while the progress stops at 1. The two spare frames show that no fifth call follows.
        t.Frames(6, 0.25f + Frame); // frames of 0.265625 s: the fourth passes the end

        Assert.Equal(new[] { 0.265625f, 0.53125f, 0.796875f, 1.0625f }, elapsed);
        Assert.Equal(elapsed, pairs.Select(p => p.elapsed));
        Assert.Equal(new[] { 0.265625f, 0.53125f, 0.796875f, 1f }, pairs.Select(p => p.lerp));
    }

    [Fact]
    public void MissingCallback_StillRunsItsTime()
    {
        using var t = new TestWorld();
        var host = SequenceHost.Create();

        // Without a callback the timing is unchanged: 32 frames fill the 0.5 s, and the run ends
        // one frame later.
        var run = host.Run(GameUtils.AnimateByFuncL(0.5f, null));
        t.Frames(32, Frame);
        Assert.True(run.IsRunning);
        t.Frame(Frame);

        Assert.True(run.IsFinished);
        t.AssertNoErrors();
    }

    [Fact]
    public void DeactivatingTheOwner_StopsTheSequenceWithoutAnotherCall()
    {
        using var t = new TestWorld();
        var host = SequenceHost.Create();
        int calls = 0;

        var run = host.Run(GameUtils.AnimateByFuncL(1f, _ => calls++));
        t.Frames(5, Frame);
        // Deactivating the object ends the coroutine for good; activating it again does not resume
        // it, so the count stays at 5.
        host.GameObject.SetActive(false);
        t.Frames(5, Frame);
        host.GameObject.SetActive(true);
        t.Frames(5, Frame);

        Assert.Equal(5, calls);
        Assert.True(run.IsFinished);
    }
}
