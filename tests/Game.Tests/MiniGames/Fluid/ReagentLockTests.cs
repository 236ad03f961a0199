/*
 * Checks a lock of three fluid tubes that opens when each has received the right number of pours.
 * Tubes builds the stage with a chosen start, truth and wrong-set delay, and wires the lock's
 * events to a probe that records one word for each. Tests then pour, clear or open through the
 * lock's own methods, run the clock, and compare three things: the step counts in currComb, the
 * mask heights read by Level, and the words in Signals. Counts change at once while heights follow
 * over time, so many assertions depend on how long the clock has run.
 */
using Game;
using static Game.Tests.MiniGames.YamlPuzzleStage;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.Fluid;

public class ReagentLockTests
{
    // Three tubes whose masks run from 0 (empty) to 3 (full, six steps): half a unit a step.
    private static TestWorld Tubes(string start = "[0, 0, 0]", string truth = "[2, 5, 1]", float wrongAfter = 0f)
    {
        var t = new TestWorld();
        // With two dollar signs only doubled braces interpolate, so the single braces stay as
        // YAML. The delay is written in the invariant culture because a decimal comma would break
        // the number inside the YAML.
        t.LoadStage("Reagents", $$"""
              - name: Lock
                components:
                  - ReagentLock:
                      currComb: {{start}}
                      trueComb: {{truth}}
                      fluids: [ { mask: M0 }, { mask: M1 }, { mask: M2 } ]
                      minMaskY: 0
                      maxMaskY: 3
                      showOneByOne: [Sign1, Sign2]
                      onSuccess: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: open } ]
                      onOpenAnimComplete: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: drained } ]
                      onPour: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: pour } ]
                      wrongAfter: {{wrongAfter.ToString(System.Globalization.CultureInfo.InvariantCulture)}}
                      onWrong: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: wrong } ]
                children:
                  - { name: M0 }
                  - { name: M1 }
                  - { name: M2 }
                  - { name: Sign1, components: [ SpriteRenderer ] }
                  - { name: Sign2, components: [ SpriteRenderer ] }
            """);
        return t;
    }

    private static ReagentLock Lock => Get<ReagentLock>("Lock");

    /// <summary>
    /// The fluid height is the mask's vertical scale, so n steps read as n * 0.5 once the tube has
    /// settled: five steps give 2.5.
    /// </summary>
    private static float Level(int tube) => Obj($"M{tube}").Transform.LocalScale.Y;

    /// <summary>
    /// The 0.6 s wait outlasts the half-second rise, so each pour settles before the next. Tests of
    /// overlapping pours call OnReact_Bottle themselves with shorter gaps.
    /// </summary>
    private static void Pour(TestWorld t, int tube, int times)
    {
        for (int i = 0; i < times; i++)
        {
            Lock.OnReact_Bottle(tube);
            t.Run(0.6f);
        }
    }

    [Fact]
    public void EachReagent_RaisesItsTubeOneStep_SmoothlyOverHalfASecond()
    {
        using var t = Tubes();
        Lock.OnReact_Bottle(1);
        Assert.True(Lock.IsMoving);
        t.Run(0.27f);
        Assert.InRange(Level(1), 0.2f, 0.3f); // smoothstep: half-way at half time
        t.Run(0.33f);
        Assert.Equal(0.5f, Level(1), 4);
        Assert.False(Lock.IsMoving);
        Assert.Equal(0f, Level(0));
    }

    [Fact]
    public void ASeventhReagent_LeavesATubeAtSix_AndStillPlaysTheRise()
    {
        using var t = Tubes();
        Pour(t, 0, 6);
        Assert.Equal(6, Lock.currComb[0]);

        // The count stops at six, yet the lock must still report movement here, so a pour into a
        // full tube is answered like any other.
        Lock.OnReact_Bottle(0);
        Assert.True(Lock.IsMoving);
        t.Run(0.6f);

        Assert.Equal(6, Lock.currComb[0]);
        Assert.Equal(3f, Level(0), 4);
        Assert.False(Lock.IsMoving);
    }

    // A quick player pours again before the fluid has settled: every pour counts, the rise turns toward the
    // new level, each counted pour glugs once, and the lock still opens when the last rise ends right.
    [Theory]
    [InlineData(0.02f)] // two in the same breath
    [InlineData(0.2f)]
    [InlineData(0.45f)] // just before the first rise ends
    public void QuickPours_AllCount_AndTheLevelCatchesUp(float gap)
    {
        using var t = Tubes();
        foreach (var (tube, times) in new[] { (0, 2), (1, 5), (2, 1) })
            for (int i = 0; i < times; i++)
            {
                Lock.OnReact_Bottle(tube);
                t.Run(gap);
            }
        // Counts are compared before the last rise has had time to settle, which shows that they
        // change with the pour and do not wait for the animation.
        Assert.Equal([2, 5, 1], Lock.currComb);
        Assert.Equal(8, Signals.Count(s => s == "pour"));
        t.Run(0.6f);
        Assert.Equal([1f, 2.5f, 0.5f], new[] { Level(0), Level(1), Level(2) });
        Assert.False(Lock.IsMoving);
        // Opening comes well after the last rise, since the lock first waits and lights its two
        // signs; two seconds cover both.
        t.Run(2f);
        Assert.Equal("open", Signals[^1]);
    }

    [Fact]
    public void TheLevelNeverJumps_WhenAPourRetargetsARiseMidway()
    {
        using var t = Tubes();
        Lock.OnReact_Bottle(0);
        t.Run(0.25f);
        float before = Level(0);
        Lock.OnReact_Bottle(0);
        float last = before;
        // Forty frames are about 0.67 s, enough for the retargeted rise to end. Checking each
        // frame against the one before catches a restart from the old level, which the final
        // height alone would miss.
        for (int f = 0; f < 40; f++)
        {
            t.Run(1f / 60f);
            Assert.InRange(Level(0), last - 1e-4f, 1f + 1e-4f); // rises steadily to two steps, no dip back to the start
            last = Level(0);
        }
        Assert.Equal(1f, Level(0), 4);
    }

    [Fact]
    public void EmptyingDuringARise_BothRun_TheDrainEndsLastAndUnblocks()
    {
        using var t = Tubes(start: "[4, 0, 0]");
        Lock.OnReact_Bottle(0);
        t.Run(0.2f);
        Lock.OnClick_Clear();
        Assert.All(Lock.currComb, c => Assert.Equal(0, c));
        t.Run(0.45f); // the rise would have ended; the drain runs on
        // The rise began at 0 and would end at 0.5 s; the drain began at 0.2 s and the clock now
        // shows 0.65 s. IsMoving must therefore follow the later animation and not be cleared when
        // the earlier one ends.
        Assert.True(Lock.IsMoving);
        Assert.InRange(Level(0), 0.01f, 1f);

        t.Run(0.2f);
        Assert.False(Lock.IsMoving);
        Assert.False(Lock.isBlocked);
        Assert.Equal(0f, Level(0), 4);
    }

    [Fact]
    public void APourDuringTheDrain_CountsFromEmpty()
    {
        using var t = Tubes(start: "[4, 3, 0]");
        Lock.OnClick_Clear();
        t.Run(0.2f);
        Lock.OnReact_Bottle(1);
        t.Run(0.6f);
        // Clearing zeroes the counts at once, so tube 1 goes from 0 to 1 and not from 3 to 4,
        // although its fluid was still partly up when the pour came.
        Assert.Equal([0, 1, 0], Lock.currComb);
        Assert.Equal([0f, 0.5f, 0f], new[] { Level(0), Level(1), Level(2) });
        Assert.Equal(["pour"], Signals);
    }

    [Fact]
    public void TheRightCombination_LightsTheSignsOneByOne_ThenOpens_AndStaysBlocked()
    {
        using var t = Tubes();
        Pour(t, 0, 2);
        Pour(t, 2, 1);
        Pour(t, 1, 4);
        // Tubes 0 and 2 are already right and tube 1 stands at four, so this single pour completes
        // the set 2, 5, 1.
        Lock.OnReact_Bottle(1);
        t.Run(0.6f); // the fifth step: right
        Assert.True(Lock.isBlocked);

        t.Run(0.75f); // 0.5 s wait, then the first sign half lit
        Assert.InRange(Get<SpriteRenderer>("Sign1").color.A, 0.3f, 0.7f);
        Assert.Equal(0f, Get<SpriteRenderer>("Sign2").color.A);
        Assert.DoesNotContain("open", Signals);
        t.Run(1.3f);
        Assert.Equal("open", Signals[^1]);
        Assert.Equal(1f, Get<SpriteRenderer>("Sign2").color.A);

        Lock.OnReact_Bottle(0);
        Assert.Equal(2, Lock.currComb[0]);
        Assert.Equal(8, Signals.Count(s => s == "pour")); // the refused pour stays silent
    }

    [Fact]
    public void Reopening_Unblocks_AndARightLockReportsAgain()
    {
        using var t = Tubes(start: "[2, 5, 1]");
        Assert.True(t.Logs.Contains("TRUE on START"));
        t.Run(2.2f);
        Assert.Equal(["open"], Signals);

        var go = Obj("Lock");
        go.SetActive(false);
        go.SetActive(true);
        // Read before any frame runs: reactivation itself has to darken the signs, or the second
        // opening would start with them lit.
        Assert.Equal(0f, Get<SpriteRenderer>("Sign1").color.A);
        t.Run(2.2f);
        Assert.Equal(["open", "open"], Signals);
    }

    [Fact]
    public void OpenAnimation_DrainsTheTubes_SignalsHalfASecondLater_AndKeepsTheSteps()
    {
        using var t = Tubes(start: "[3, 3, 3]");
        Lock.OnClick_AnimOpen();
        t.Run(0.6f);
        Assert.Equal(0f, Level(1), 4);
        Assert.Empty(Signals);
        t.Run(0.6f);
        Assert.Equal(["drained"], Signals);
        Assert.True(Lock.isBlocked);
        Lock.OnReact_Bottle(1);
        // The tubes look empty but the steps stay at three, so heights and counts disagree on
        // purpose after this animation, and the block keeps a pour from changing them.
        Assert.Equal(3, Lock.currComb[1]);
        Assert.DoesNotContain("pour", Signals);
    }

    private static int Wrongs => Signals.Count(s => s == "wrong");

    // A full set left standing is judged after four seconds, once; a change starts the wait again, and the
    // next telling waits out ten seconds from the last.
    [Fact]
    public void AFullWrongSet_LeftStanding_IsToldOnce_AndAgainAfterAChange_NoSoonerThanTenSecondsApart()
    {
        using var t = Tubes(wrongAfter: 4f);
        Pour(t, 0, 1);
        Pour(t, 1, 1);
        Pour(t, 2, 1); // 1 1 1: full and wrong
        // The last Pour already ran 0.6 s, so this reaches 3.8 s after the pour and the next run
        // 4.3 s. The four seconds thus count from the pour, not from the end of its rise.
        t.Run(3.2f);
        Assert.Equal(0, Wrongs);
        t.Run(0.5f);
        Assert.Equal(1, Wrongs);
        t.Run(20f);
        Assert.Equal(1, Wrongs);

        Pour(t, 2, 1); // 1 1 2, still wrong: its own four seconds, long past the last telling
        t.Run(4.2f);
        Assert.Equal(2, Wrongs);

        // The second telling came 4 s after its pour and 0.8 s before this one. This set is four
        // seconds old at 4.8 s after that telling, so it is held back until ten seconds have
        // passed, which the 6 s run below reaches.
        Pour(t, 1, 1); // 1 2 2, four seconds later but only five after the last telling
        t.Run(4.2f);
        Assert.Equal(2, Wrongs);
        t.Run(6f);
        Assert.Equal(3, Wrongs);
    }

    /// <summary>
    /// The last argument picks what happens after two seconds: 0 nothing, 2 a clear, 3 one pour
    /// into tube 0, which turns 1, 5, 1 into the true 2, 5, 1. A set counts as full when no tube is
    /// at zero, so 0, 3, 2 is never judged.
    /// </summary>
    [Theory]
    [InlineData("a tube never poured", "[0, 3, 2]", 0)]
    [InlineData("the true set opens instead", "[2, 5, 1]", 0)]
    [InlineData("the drain before the four seconds", "[1, 1, 1]", 2)]
    [InlineData("a pour before the four seconds, then the true set", "[1, 5, 1]", 3)]
    public void NoWrongIsTold_ForASetThatIsNotFullAndWrongForFourSeconds(string because, string set, int then)
    {
        using var t = Tubes(set, wrongAfter: 4f);
        t.Run(2f);
        if (then == 2) Lock.OnClick_Clear();
        if (then == 3) Pour(t, 0, 1);
        t.Run(12f);
        Assert.True(Wrongs == 0, because);
    }
}
