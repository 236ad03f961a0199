/*
 * Checks a two-page paper that shows its current page without a turn when opened and turns to the
 * other page on each tap. The single test builds the object and its animator in code, then reads
 * the animator's parameters after opening, tapping and reopening.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames;

public class TwoPagePaperTests
{
    [Fact]
    public void OpeningShowsThePageWithoutTurning_ATapTurnsToTheOther()
    {
        using var t = new TestWorld();
        var controller = new AnimatorController("papers");
        // The defaults, true and 7, differ from the values expected after opening, so the first
        // asserts pass only if opening writes both parameters.
        controller.AddParameter("animate", AnimatorControllerParameterType.Bool, defaultBool: true);
        controller.AddParameter("curr", AnimatorControllerParameterType.Int, defaultInt: 7);
        controller.AddState("Page");
        var go = new GameObject("Papers");
        // Kept inactive until the controller and anim are assigned, so that SetActive(true) is the
        // opening under test.
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        animator.controller = controller;
        var papers = go.AddComponent<TwoPagePaper>();
        papers.anim = animator;
        go.SetActive(true);

        Assert.False(animator.GetBool("animate"));
        Assert.Equal(0, animator.GetInteger("curr"));

        papers.OnClick_forSwitch();
        Assert.True(animator.GetBool("animate"));
        Assert.Equal(1, animator.GetInteger("curr"));

        papers.OnClick_forSwitch();
        Assert.Equal(0, papers.currIndex);

        go.SetActive(false);
        go.SetActive(true);
        Assert.False(animator.GetBool("animate"));
    }
}
