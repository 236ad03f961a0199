using Game;
using static Game.Tests.MiniGames.YamlPuzzleStage;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.Fluid;

public class ReagentLockTests
{
    // Three tubes whose masks run from 0 (empty) to 3 (full, six steps): half a unit a step.
    private static TestWorld Tubes(string start = "[0, 0, 0]", string truth = "[2, 5, 1]")
    {
        var t = new TestWorld();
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

    private static float Level(int tube) => Obj($"M{tube}").Transform.LocalScale.Y;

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
        Assert.True(Lock.isBlocked);
        t.Run(0.27f);
        Assert.InRange(Level(1), 0.2f, 0.3f); // smoothstep: half-way at half time
        t.Run(0.33f);
        Assert.Equal(0.5f, Level(1), 4);
        Assert.False(Lock.isBlocked);
        Assert.Equal(0f, Level(0));
    }

    [Fact]
    public void ASeventhReagent_LeavesATubeAtSix_AndStillPlaysTheRise()
    {
        using var t = Tubes();
        Pour(t, 0, 6);
        Assert.Equal(6, Lock.currComb[0]);

        Lock.OnReact_Bottle(0);
        Assert.True(Lock.isBlocked);
        t.Run(0.6f);

        Assert.Equal(6, Lock.currComb[0]);
        Assert.Equal(3f, Level(0), 4);
        Assert.False(Lock.isBlocked);
    }

    [Fact]
    public void PouringWhileARiseRuns_IsRefused()
    {
        using var t = Tubes();
        Lock.OnReact_Bottle(2);
        Lock.OnReact_Bottle(2);
        t.Run(0.6f);
        Assert.Equal(1, Lock.currComb[2]);
    }

    [Fact]
    public void EmptyingDuringARise_BothRun_TheDrainEndsLastAndUnblocks()
    {
        using var t = Tubes(start: "[4, 0, 0]");
        Lock.OnReact_Bottle(0);
        t.Run(0.2f);
        Lock.OnClick_Clear();
        Assert.All(Lock.currComb, c => Assert.Equal(0, c));
        t.Run(0.45f); // the rise has ended, the drain runs on and keeps the lock closed
        Assert.True(Lock.isBlocked);
        Assert.InRange(Level(0), 0.01f, 1f);
        Lock.OnReact_Bottle(1);
        Assert.Equal(0, Lock.currComb[1]);

        t.Run(0.2f);
        Assert.False(Lock.isBlocked);
        Assert.Equal(0f, Level(0), 4);
    }

    [Fact]
    public void TheRightCombination_LightsTheSignsOneByOne_ThenOpens_AndStaysBlocked()
    {
        using var t = Tubes();
        Pour(t, 0, 2);
        Pour(t, 2, 1);
        Pour(t, 1, 4);
        Lock.OnReact_Bottle(1);
        t.Run(0.6f); // the fifth step: right
        Assert.True(Lock.isBlocked);

        t.Run(0.75f); // 0.5 s wait, then the first sign half lit
        Assert.InRange(Get<SpriteRenderer>("Sign1").color.A, 0.3f, 0.7f);
        Assert.Equal(0f, Get<SpriteRenderer>("Sign2").color.A);
        Assert.Empty(Signals);
        t.Run(1.3f);
        Assert.Equal(["open"], Signals);
        Assert.Equal(1f, Get<SpriteRenderer>("Sign2").color.A);

        Lock.OnReact_Bottle(0);
        Assert.Equal(2, Lock.currComb[0]);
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
        Assert.Equal(3, Lock.currComb[1]);
    }
}
