/*
 * Checks a lock opened by six left or right turns of a key, judged together after the sixth. Lock
 * loads the stage from YAML, where the three events call a probe with the words win, bad and turn,
 * and the tests read those words in order from Signals. Turns go in through OnClickBtn, and the
 * visible key object is read through Pose.
 */
using Game;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.MiniGames.CodeLocks;

public class KeyTurnLockTests
{
    /// <summary>
    /// Returns the world together with the lock, because the caller has to dispose of it. The stage
    /// starts with Right showing and the arrows hidden, the reverse of what an opened lock must
    /// show, so the lock has to set both itself.
    /// </summary>
    private static (TestWorld, KeyTurnLock) Lock()
    {
        var t = new TestWorld();
        t.LoadStage("KeyTurns", """
              - name: Lock
                components:
                  - KeyTurnLock:
                      LeftKey: Left
                      MiddleKey: Middle
                      RightKey: Right
                      Btns: Arrows
                      Win: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: win } ]
                      Bad: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: bad } ]
                      Anim: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: turn } ]
                children:
                  - { name: Left, active: false }
                  - { name: Middle, active: false }
                  - { name: Right }
                  - { name: Arrows, active: false }
            """);
        return (t, Get<KeyTurnLock>("Lock"));
    }

    /// <summary>
    /// Joins the names of the active key objects, so two showing at once would give a name such as
    /// LeftRight and fail the comparison.
    /// </summary>
    private static string Pose => string.Concat(new[] { "Left", "Middle", "Right" }.Where(n => Obj(n).ActiveSelf));

    [Fact]
    public void BeforeTheFirstFrame_TheKeyStandsUpright_AndTheArrowsShow()
    {
        var (t, _) = Lock();
        using var __ = t;
        Assert.Equal("Middle", Pose);
        Assert.True(Obj("Arrows").ActiveSelf);
    }

    [Fact]
    public void EachTurn_ShowsItsPose_AndTheSixthChecks_RightSequenceWins()
    {
        var (t, m) = Lock();
        using var _ = t;

        // The winning sequence is 1 1 1 0 1 1. The key shows Right after the 0 and Left after the
        // following 1.
        foreach (var side in new[] { 1, 1, 1, 0 }) m.OnClickBtn(side);
        Assert.Equal("Right", Pose);
        m.OnClickBtn(1);
        Assert.Equal("Left", Pose);
        Assert.True(Obj("Arrows").ActiveSelf);
        m.OnClickBtn(1);

        // The sixth press still signals its turn before the verdict, so win comes last, after six
        // turns.
        Assert.Equal([.. Enumerable.Repeat("turn", 6), "win"], Signals);
        Assert.False(Obj("Arrows").ActiveSelf);
    }

    [Fact]
    public void WrongSequence_HidesTheArrows_FiresBad_AndDebugBringsThemBack()
    {
        var (t, m) = Lock();
        using var _ = t;

        foreach (var side in new[] { 0, 0, 0, 0, 0, 0 }) m.OnClickBtn(side);

        Assert.Equal("bad", Signals[^1]);
        Assert.DoesNotContain("win", Signals);
        // The input is emptied after a wrong sequence, but the arrows stay hidden until debug is
        // called, which also puts the key upright.
        Assert.Equal("", m.curInput);
        Assert.False(Obj("Arrows").ActiveSelf);

        m.debug();
        Assert.True(Obj("Arrows").ActiveSelf);
        Assert.Equal("Middle", Pose);
    }
}
