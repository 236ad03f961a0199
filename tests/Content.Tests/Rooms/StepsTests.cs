/*
 * Checks the exception Steps.Run throws when an action fails: the message gives the step's number
 * and name, then the step that ran before it, and the assertion's own exception stays as
 * InnerException.
 */
using TestKit;

namespace Content.Tests.Rooms;

/// <summary>The named steps of the long room tests: a failure names its step, the one before, and the assertion.</summary>
public class StepsTests
{
    [Fact]
    public void AFailingStep_IsNamedWithTheStepBeforeIt_AndKeepsTheAssertion()
    {
        var steps = new Steps();
        var ran = new List<string>();
        steps.Run("the door opens", () => ran.Add("door"));

        var e = Assert.Throws<StepFailedException>(() => steps.Run("the lamp lights", () => Assert.Equal("lit", "dark")));

        Assert.Equal(new[] { "door" }, ran);
        Assert.StartsWith("step 2 'the lamp lights' failed, after 'the door opens':", e.Message);
        Assert.Contains("Assert.Equal() Failure", e.Message);
        Assert.IsType<Xunit.Sdk.EqualException>(e.InnerException);
    }

    /// <summary>
    /// Each Steps counts from 1, so only the name tells which one reported. The outer Run must let
    /// the inner StepFailedException through unwrapped; with no earlier step, the message has no
    /// "after" part.
    /// </summary>
    [Fact]
    public void AFailedStepInsideAStep_IsReportedOnce_ByItsOwnName()
    {
        var steps = new Steps();
        var inner = new Steps();

        var e = Assert.Throws<StepFailedException>(() =>
            steps.Run("outer", () => inner.Run("inner", () => throw new InvalidOperationException("no fuse"))));

        Assert.Equal($"step 1 'inner' failed:{Environment.NewLine}no fuse", e.Message);
    }
}
