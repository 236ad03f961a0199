/*
 * Steers a bubble by device tilt inside a box and wins when it reaches a goal trigger. Bottle
 * builds the stage and gives the bubble's animator its Move trigger before the first frame. Each
 * test sets an acceleration, runs frames and reads the bubble's local position, where 100 units
 * make one world unit. Reaching the goal disables the steering at once, while the win signal
 * follows after a delay.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.MiniGames.Tilt;

public class TiltSteeredTests
{
    // A bubble in a bottle scaled down to 0.01: per 1/60 s it moves (tilt x, tilt y + 0.5) hundredths of a unit.
    private static TestWorld Bottle()
    {
        var t = new TestWorld();
        t.LoadStage("Tilt", """
              - name: Game
                components:
                  - SpiritLevelPuzzle: { WinGame: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: won } ] }
                children:
                  - name: Bottle
                    scale: 0.01
                    children:
                      - name: Bubble
                        components:
                          - CircleCollider2D: { radius: 10 }
                          - Rigidbody2D: { bodyType: Kinematic }
                          - Animator
                          - TiltSteered: { minX: -300, maxX: 300, minY: -100, maxY: 200 }
                  - name: Goal
                    position: [-2.5, 1.9]
                    components:
                      - BoxCollider2D: { isTrigger: true, size: [0.4, 0.4] }
                      - SpiritLevelGoal: { manager: /Game }
            """, () => UseController(Controller(("Move", AnimatorControllerParameterType.Trigger))));
        return t;
    }

    private static Vector3 Bubble => Obj("Bubble").Transform.LocalPosition;

    [Fact]
    public void HeldFlat_TheBubbleRises_ToTheTopOfItsBox()
    {
        using var t = Bottle();
        t.SetAcceleration(new Vector3(0, 0, -1));
        var before = Bubble;
        // With no sideways or vertical tilt only the constant rise of 0.5 remains: 10 frames x 0.5
        // = 5 units up. The 600 frames further on would add 300, so the bubble must be stopped at
        // maxY = 200.
        t.Frames(10);
        Assert.Equal(before.Y + 5f, Bubble.Y, 2);
        Assert.Equal(0f, Bubble.X);

        t.Frames(600);
        Assert.Equal(200f, Bubble.Y, 3);
        Assert.Equal(TiltSteered.HeldDepth, Bubble.Z);
    }

    [Fact]
    public void TheStepIsPerSixtiethOfASecond_WhateverTheFrameRate()
    {
        using var t = Bottle();
        t.SetAcceleration(new Vector3(-0.5f, -0.5f, -0.7f));
        // 30 frames of 1/30 s make one second, or 60 steps of -0.5, hence -30. A step counted per
        // frame would give only -15.
        t.Frames(30, 1f / 30f);
        Assert.Equal(-30f, Bubble.X, 2);
    }

    [Fact]
    public void TiltedIntoTheGoal_TheBubbleStops_AndTheGameIsWonTwoSecondsLater()
    {
        using var t = Bottle();
        t.SetAcceleration(new Vector3(-1f, 0.3f, -0.2f));
        // The goal's centre is at local (-250, 190). Moving -1 and +0.8 per frame, the bubble
        // touches it after roughly 220 frames; the limit of 600 only keeps a failing run from
        // looping forever.
        for (int i = 0; i < 600 && Get<TiltSteered>("Bubble").Enabled; i++) t.Frame();

        Assert.False(Get<TiltSteered>("Bubble").Enabled);
        Assert.True(Get<Animator>("Bubble").IsTriggerSet("Move"));
        var stopped = Bubble;
        t.Run(1.9f);
        Assert.Empty(Signals);
        Assert.Equal(stopped, Bubble);
        t.Run(0.2f);
        Assert.Equal(["won"], Signals);
    }
}
