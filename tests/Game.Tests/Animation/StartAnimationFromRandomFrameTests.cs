/*
 * Checks that objects sharing one looping animation don't play in step, and that a missing
 * Animator is logged rather than thrown. The first test gives three objects the same controller,
 * runs one frame and compares their places in the clip; the second runs the component alone and
 * reads the log.
 */
using Platform;
using TestKit;

namespace Game.Tests.Animation;

public class StartAnimationFromRandomFrameTests
{
    [Fact]
    public void CopiesStartTheLoopAtDifferentPoints()
    {
        using var t = new TestWorld();
        var controller = new AnimatorController("spider");
        controller.AddState("Rest");
        controller.AddState(StartAnimationFromRandomFrame.StateName, new AnimationClip("walk") { length = 2f, wrapMode = WrapMode.Loop });

        var animators = Enumerable.Range(0, 3).Select(i =>
        {
            var go = new GameObject("Spider" + i);
            var a = go.AddComponent<Animator>();
            a.controller = controller;
            go.AddComponent<StartAnimationFromRandomFrame>();
            return a;
        }).ToList();
        // A frame of zero length lets the component act without advancing the clip, so the times
        // read below are the ones it picked.
        t.Frame(0f);

        var infos = animators.Select(a => a.GetCurrentAnimatorStateInfo(0)).ToList();
        Assert.All(infos, i => Assert.True(i.IsName(StartAnimationFromRandomFrame.StateName)));
        Assert.All(infos, i => Assert.InRange(i.normalizedTime, 0f, 1f));
        Assert.Equal(3, infos.Select(i => i.normalizedTime).Distinct().Count());
    }

    [Fact]
    public void WithoutAnimator_LogsAndDoesNothing()
    {
        using var t = new TestWorld();
        new GameObject("Bare").AddComponent<StartAnimationFromRandomFrame>();
        t.Frame();
        Assert.Contains(t.Logs.OfLevel(LogLevel.Warning), l => l.Message.Contains("'Bare'"));
    }
}
