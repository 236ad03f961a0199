/*
 * Drives a puzzle in which tilting the device swings a hammer sideways through two targets until
 * both drop. A tap on a target first brings the hammer to its height; alternating accelerations
 * then make it sweep back and forth, and trigger contacts count as hits. Shaker builds the stage,
 * and the probe collects the hit, drop and win signals that the tests read. Order matters: a
 * target must be tapped before it can be struck, and a win needs both down.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.MiniGames.Tilt;

public class ShakeTargetsPuzzleTests
{
    /// <summary>
    /// The arrows and Back start inactive and Shake active, the reverse of what the start test
    /// expects, so that test proves the puzzle set them itself. Only T1 has a Snd event, so each
    /// "hit" signal comes from T1.
    /// </summary>
    private static TestWorld Shaker()
    {
        var t = new TestWorld();
        t.LoadStage("Shake", """
              - name: Game
                components:
                  - ShakeTargetsPuzzle:
                      accel: Hammer
                      arrow: Arrow1
                      arrow2: Arrow2
                      shakePhoneIcon: Shake
                      backBtn: Back
                      OnWinGame: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: won } ]
                      DropTarget: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: drop1 } ]
                      DropTarget2: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: drop2 } ]
                children:
                  - { name: Arrow1, active: false }
                  - { name: Arrow2, active: false }
                  - { name: Shake }
                  - { name: Back, active: false }
                  - name: Hammer
                    position: [0, 3]
                    components:
                      - BoxCollider2D: { size: [0.3, 0.3] }
                      - Rigidbody2D: { bodyType: Kinematic }
                      - TiltSwing: { speed: 8, minX: -3, maxX: 3, coef: 10 }
                  - name: T1
                    position: [-1, -1]
                    components:
                      - BoxCollider2D: { isTrigger: true, size: [0.4, 2] }
                      - ShakeTarget: { manager: /Game, number: 1, Snd: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: hit } ] }
                  - name: T2
                    position: [1.5, 1]
                    components:
                      - BoxCollider2D: { isTrigger: true, size: [0.4, 2] }
                      - ShakeTarget: { manager: /Game, number: 2 }
            """);
        return t;
    }

    [Fact]
    public void AtTheStart_TheArrowsAndTheBackButtonShow_TheShakeHintDoesNot()
    {
        using var t = Shaker();
        Assert.True(Obj("Arrow1").ActiveSelf && Obj("Arrow2").ActiveSelf && Obj("Back").ActiveSelf);
        Assert.False(Obj("Shake").ActiveSelf);
    }

    [Fact]
    public void TappedTarget_BringsTheToolOverIt_AndShowsTheShakeHint()
    {
        using var t = Shaker();
        t.TapWorld(new Vector2(-1, -1));
        // The hammer stops 0.7 above the target's centre (-1 + 0.7 = -0.3) and at x = 0, not at
        // the target's x, so it has to swing to reach it.
        Assert.Equal(new Vector3(0, -0.3f, 0), Round(Obj("Hammer").Transform.Position));
        Assert.False(Obj("Arrow1").ActiveSelf);
        Assert.True(Obj("Shake").ActiveSelf);
    }

    [Fact]
    public void TheTool_FollowsASmoothedTilt()
    {
        using var t = Shaker();
        t.SetAcceleration(new Vector3(1, 0, 0));
        t.Frame();
        Assert.Equal(10f / 60f, Get<TiltSwing>("Hammer").tilt, 4); // at most frame time x coef towards the tilt
        // Two more seconds of full tilt would carry the hammer past its range, so X = 3 shows the
        // clamp at maxX.
        t.Frames(120);
        Assert.Equal(3f, Obj("Hammer").Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void EightStrikes_DropATarget_BothDownWin()
    {
        using var t = Shaker();
        var m = Get<ShakeTargetsPuzzle>("Game");
        t.TapWorld(new Vector2(-1, -1));
        // The tilt flips sign every 0.8 s, which sends the hammer across the target again and
        // again. Ten swings are more than needed: the count must stop at exactly 8 once the target
        // has dropped.
        for (int i = 0; i < 10; i++)
        {
            t.SetAcceleration(new Vector3(i % 2 == 0 ? -1 : 1, 0, 0));
            t.Run(0.8f);
        }
        Assert.Equal(8, Get<ShakeTarget>("T1").hits);
        Assert.Equal(8, Signals.Count(s => s == "hit"));
        Assert.Contains("drop1", Signals);
        Assert.True(m.arrowBlocked);
        Assert.False(Obj("Arrow1").ActiveSelf);
        Assert.True(Obj("Arrow2").ActiveSelf);

        // Check is called by hand with T2 still up and must not report a win. After T2 drops, the
        // same call must leave exactly one "won" in the whole list.
        m.Check();
        Assert.DoesNotContain("won", Signals);
        t.TapWorld(new Vector2(1.5f, 1));
        for (int i = 0; i < 10; i++)
        {
            t.SetAcceleration(new Vector3(i % 2 == 0 ? -1 : 1, 0, 0));
            t.Run(0.8f);
        }
        Assert.Contains("drop2", Signals);
        m.Check();
        Assert.Equal(1, Signals.Count(s => s == "won"));
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
