/*
 * Drags kinematic rods towards a trigger zone and checks how far they move, in which order they
 * may enter and what happens at the limit of their range. Rods builds a lock with three rods from
 * YAML, Slide performs one complete drag, and the tests read the lock's state or the arguments in
 * Signals. Rods must enter in ascending internalCode, so the order of the Slide calls decides
 * between a win and a reset.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.MiniGames.Rods;

public class BoltRodsPuzzleTests
{
    // Three rods at y = 1, 0, -1 sliding right towards a lock zone at x >= 2.
    private static TestWorld Rods(int enteredForWin = 3)
    {
        var t = new TestWorld();
        var rods = string.Join("\n", Enumerable.Range(0, 3).Select(i =>
            $"      - {{ name: R{i}, position: [-2, {1 - i}], components: [ {{ BoxCollider2D: {{ size: [2, 0.4] }} }}, {{ Rigidbody2D: {{ bodyType: Kinematic }} }}, {{ BoltRod: {{ manager: /Lock, min: -3, max: 1.6, internalCode: {i} }} }} ] }}"));
        t.LoadStage("Rods", $$"""
              - name: Lock
                components:
                  - BoltRodsPuzzle:
                      enteredForWin: {{enteredForWin}}
                      WinGame: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: won } ]
                children:
                  - { name: Zone, tag: GameController, position: [3, 0], components: [ { BoxCollider2D: { isTrigger: true, size: [2, 3] } } ] }
            {{rods}}
            """);
        return t;
    }

    /// <summary>Drags a rod right by the given pixels per frame for some frames.</summary>
    private static void Slide(TestWorld t, int rod, float pixels, int frames)
    {
        // The press lands half a unit left of the rod's centre, inside its box of half-width 1.
        // Each move is measured from this start, so the pointer advances by the same number of
        // pixels every frame.
        var start = t.ToScreen(new Vector2(Obj($"R{rod}").Transform.Position.X - 0.5f, 1 - rod));
        t.PressScreen(start);
        for (int f = 1; f <= frames; f++) t.MoveScreen(start + new Vector2(pixels * f, 0));
        t.Release();
        t.Frames(2);
    }

    [Fact]
    public void DraggingARod_MovesItAThirdOfTheMouseAxis()
    {
        using var t = Rods();
        Slide(t, 0, 30f, 3); // 30 px a frame is 3 on the axis: 1 unit a frame
        Assert.Equal(1f, Obj("R0").Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void RodsInOrder_EnterTheLock_AndWinOnce()
    {
        using var t = Rods();
        for (int i = 0; i < 3; i++)
        {
            // Six frames would carry the rod from -2 to 4, well beyond its max of 1.6, so it is
            // sure to reach the zone, which begins at x = 2: the rod's front edge gets there with
            // its centre at 1.
            Slide(t, i, 30f, 6);
            Assert.True(Get<BoltRodsPuzzle>("Lock").stickConcatinated[i]);
            Assert.False(Get<BoxCollider2D>($"R{i}").Enabled);
        }
        // The extra frames would show a second report if the win were repeated.
        t.Frames(5);
        Assert.Equal(["won"], Signals);
    }

    [Fact]
    public void ARodBeforeItsTurn_SendsEveryRodBack()
    {
        using var t = Rods();
        Slide(t, 0, 30f, 6);
        // Rod 1 is skipped, so rod 2 arrives early and rod 0, already locked in, loses its place
        // as well.
        Slide(t, 2, 30f, 6);

        var m = Get<BoltRodsPuzzle>("Lock");
        Assert.Equal(0, m.entered);
        Assert.All(m.stickConcatinated, Assert.False);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(-2f, Obj($"R{i}").Transform.LocalPosition.X));
        Assert.True(Get<BoxCollider2D>("R0").Enabled);
    }

    [Fact]
    public void ARodPastItsRange_IsPushedBack()
    {
        using var t = Rods();
        var rod = Get<BoltRod>("R0");
        rod.Transform.LocalPosition = new Vector3(1.65f, 1, 0);
        // The rod stands 0.05 beyond max, so the requested slide of 5 is not applied; it ends at
        // 1.55, which is 0.1 back and within range again.
        rod.Slide(5f);
        Assert.Equal(1.55f, rod.Transform.LocalPosition.X, 4);
    }
}
