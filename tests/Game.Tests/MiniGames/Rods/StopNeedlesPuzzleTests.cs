/*
 * Checks sticks that move to and fro by themselves and can be stopped by a tap while they are in a
 * zone. Sticks builds two of them from YAML under one puzzle, whose openObject entries change
 * state once both are stopped. Motion depends on game time, so each test computes where a stick is
 * from its start, its speed of 1 and the time run.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.MiniGames.Rods;

public class StopNeedlesPuzzleTests
{
    // Two sticks sliding along x in [-3, 3]; the zone is x in [-0.5, 0.5].
    private static TestWorld Sticks()
    {
        var t = new TestWorld();
        // St0 starts at (-2, -1) and St1 at (1, 1), on separate rows so that a tap can hit only
        // one. The ten-space indent makes them children of Rails, while Zone sits beside Rails
        // under Game.
        var sticks = string.Join("\n", Enumerable.Range(0, 2).Select(i =>
            $"          - {{ name: St{i}, position: [{-2 + i * 3}, {i * 2 - 1}], components: [ {{ BoxCollider2D: {{ size: [0.2, 1] }} }}, {{ Rigidbody2D: {{ bodyType: Kinematic }} }}, {{ StopNeedle: {{ manager: /Game, min: -3, max: 3, spd: 1 }} }}, {{ SpriteRenderer: {{ sortingOrder: 5 }} }} ] }}"));
        t.LoadStage("Sticks", $$"""
              - name: Game
                components:
                  - StopNeedlesPuzzle: { stayCount: 2, openObject: [Door, Bars] }
                children:
                  - { name: Door, active: false }
                  - { name: Bars }
                  - name: Rails
                    components: [ AudioSource ]
                    children:
            {{sticks}}
                  - { name: Zone, position: [0, 0], components: [ { BoxCollider2D: { isTrigger: true, size: [1, 6] } } ] }
            """);
        return t;
    }

    private static StopNeedle S(int i) => Get<StopNeedle>($"St{i}");

    private static void TapStick(TestWorld t, int i) => t.TapWorld(Obj($"St{i}").Transform.Position.XY());

    [Fact]
    public void Sticks_BounceBetweenTheirEnds()
    {
        using var t = Sticks();
        t.Run(3.5f);
        Assert.Equal(-1f, S(1).spd); // St1 started at 1, turned at 3 and is on its way back
        // St1 covers the 2 units from 1 to 3 in 2 s and comes back for 1.5 s, ending near 1.5. The
        // margin allows for whole frames at the turn.
        Assert.InRange(S(1).Transform.LocalPosition.X, 1.4f, 1.6f);
    }

    [Fact]
    public void TapOutsideTheZone_StopsNothing_TapInside_StopsAndCounts()
    {
        using var t = Sticks();
        TapStick(t, 0); // at about -2
        Assert.False(S(0).massaged);

        t.Run(1.85f); // St0 now about -0.1, inside
        Assert.True(S(0).stay);
        TapStick(t, 0);
        Assert.True(S(0).massaged);
        Assert.Equal(1, Get<StopNeedlesPuzzle>("Game").StayInt);
        float x = S(0).Transform.LocalPosition.X;
        t.Run(0.5f);
        Assert.Equal(x, S(0).Transform.LocalPosition.X);
    }

    [Fact]
    public void AllSticksStopped_FlipTheOpenObjectsOnce()
    {
        using var t = Sticks();
        var m = Get<StopNeedlesPuzzle>("Game");
        // Setting stay by hand and calling Tap leaves out pointer and physics, so this test
        // depends only on the counting.
        S(0).stay = true;
        S(0).Tap();
        S(1).stay = true;
        S(1).Tap();
        t.Frames(3);

        Assert.True(Obj("Door").ActiveSelf);
        Assert.False(Obj("Bars").ActiveSelf);
        Assert.False(m.Enabled);
        // Each object's state is inverted, not set, so a second flip would close the door again.
        // The puzzle disabling itself goes with that happening once.
        t.Frames(3);
        Assert.True(Obj("Door").ActiveSelf);
    }
}
