/*
 * Checks that DisableAfterTime hides its object after a span of game time and raises onHide,
 * whether the countdown ends or something else hides the object. Hint returns the object inactive,
 * so SetActive(true) in a test starts the countdown, and the listener logs the game time of each
 * event.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Animation;

public class DisableAfterTimeTests
{
    private static (DisableAfterTime hider, List<float> hides) Hint(float time = 5f)
    {
        var go = new GameObject("HintBubble");
        go.SetActive(false);
        var hider = go.AddComponent<DisableAfterTime>();
        hider.time = time;
        var hides = new List<float>();
        hider.onHide.AddListener(() => hides.Add(Time.GameTime));
        return (hider, hides);
    }

    [Fact]
    public void ShownObject_HidesItselfAfterItsTime_AndTheHideEventRunsTwice()
    {
        using var t = new TestWorld();
        var (hider, hides) = Hint();
        hider.GameObject.SetActive(true);

        // 4.9 s stays just short of the 5 s limit, and the next 0.2 s crosses it.
        t.Run(4.9f, 0.1f);
        Assert.True(hider.GameObject.ActiveSelf);
        t.Run(0.2f, 0.1f);

        Assert.False(hider.GameObject.ActiveSelf);
        Assert.Equal(2, hides.Count);
        Assert.All(hides, at => Assert.InRange(at, 4.99f, 5.11f));
    }

    [Fact]
    public void HiddenFromOutside_RunsTheEventOnce_AndCancelsTheCountdown()
    {
        using var t = new TestWorld();
        var (hider, hides) = Hint();
        hider.GameObject.SetActive(true);
        t.Run(2f, 0.1f);

        hider.GameObject.SetActive(false);
        // 2 s plus 5 s goes past the old deadline, so a surviving countdown would add events.
        t.Run(5f, 0.1f);

        Assert.Single(hides);
    }

    [Fact]
    public void ShownAgain_CountsFromTheNewShow_AndStopsWithGameTime()
    {
        using var t = new TestWorld();
        var (hider, hides) = Hint(1f);
        hider.GameObject.SetActive(true);
        t.Run(0.5f, 0.1f);
        hider.GameObject.SetActive(false);
        hider.GameObject.SetActive(true);
        // Three seconds of frames cannot use up the one-second countdown while a stopper is
        // registered. The same object must be passed to remove it.
        SimpleQuest.AddTimeStopper(hider);

        t.Run(3f, 0.1f);
        Assert.True(hider.GameObject.ActiveSelf);

        SimpleQuest.RemoveTimeStopper(hider);
        t.Run(1.1f, 0.1f);
        Assert.False(hider.GameObject.ActiveSelf);
        // One event from the outside hide, then two from the countdown that ran out.
        Assert.Equal(3, hides.Count);
    }
}
