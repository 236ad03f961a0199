/*
 * Checks a counter that answers every fourth call after a delay in game time, and that a reset or
 * a deactivation discards both the calls so far and a pending answer.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Interaction;

public class CountedCallTests
{
    private static (CountedCall counter, List<float> answers) Counter(int count = 4, float delay = 1f)
    {
        var go = new GameObject("Turns");
        var counter = go.AddComponent<CountedCall>();
        counter.count = count;
        counter.delay = delay;
        var answers = new List<float>();
        // Notes the game time of each answer, so a test can measure the delay as well as count
        // answers.
        counter.onCounted.AddListener(() => answers.Add(Time.GameTime));
        return (counter, answers);
    }

    [Fact]
    public void EveryFourthCall_IsAnsweredAfterTheDelay()
    {
        using var t = new TestWorld();
        var (counter, answers) = Counter();
        for (int i = 0; i < 3; i++) counter.Count();
        t.Run(2f, 0.1f);
        Assert.Empty(answers);

        float fourth = Time.GameTime;
        counter.Count();
        t.Run(0.9f, 0.1f);
        Assert.Empty(answers);
        t.Run(0.2f, 0.1f);
        Assert.Single(answers);
        // Time moves in steps of 0.1 s, so the answer may come up to one step after the full
        // second; the rest is room for rounding.
        Assert.InRange(answers[0] - fourth, 0.99f, 1.11f);

        for (int i = 0; i < 4; i++) counter.Count();
        t.Run(1.2f, 0.1f);
        Assert.Equal(2, answers.Count);
    }

    [Fact]
    public void AResetBeforeTheAnswer_DropsIt_AndStartsTheCountOver()
    {
        using var t = new TestWorld();
        var (counter, answers) = Counter();
        for (int i = 0; i < 4; i++) counter.Count();
        t.Run(0.5f, 0.1f);
        counter.ResetCount(); // the lock opened on the fourth turn
        t.Run(2f, 0.1f);
        Assert.Empty(answers);

        for (int i = 0; i < 3; i++) counter.Count();
        counter.GameObject.SetActive(false);
        // Three turns before and one after would make four if the count survived the reopening.
        counter.GameObject.SetActive(true); // reopened: the three turns before no longer count
        counter.Count();
        t.Run(2f, 0.1f);
        Assert.Empty(answers);
    }
}
