/*
 * Tests ValvesPuzzle, whose valves turn one eighth per tap and are compared either with exact
 * directions or with axes. Build lays out the valves, fills both kinds of target and activates the
 * puzzle, and Roll reads the angle a valve shows. The theory checks the axis rule alone; the other
 * tests tap the valves and follow value, angle and success event.
 */
using System.Numerics;
using Platform;
using TestKit;
using static Game.ValvesPuzzle;

namespace Game.Tests.MiniGames.CyclingLocks;

public class ValvesPuzzleTests
{
    /// <summary>
    /// Valve i stands at x = -1.5 + 3i, so two valves are tapped at -1.5 and 1.5. Without truth the
    /// exact targets equal the start, and without axes the list of simple targets is empty.
    /// </summary>
    private static ValvesPuzzle Build(ERotation[] start, bool simple, ERotation[]? truth = null, ESimpleRotation[]? axes = null)
    {
        PuzzleStage.Camera();
        var root = new GameObject("Valves");
        root.SetActive(false);
        var puzzle = root.AddComponent<ValvesPuzzle>();
        puzzle.sndRot = PuzzleStage.Source(root, "valve");
        for (int i = 0; i < start.Length; i++)
        {
            var valve = PuzzleStage.Box("Valve" + i, root.Transform, new Vector2(-1.5f + 3f * i, 0), new Vector2(1.5f, 1.5f));
            PuzzleStage.TapTarget(valve, puzzle, nameof(ValvesPuzzle.OnClickValveWithIndex), i);
            puzzle.valves.Add(valve);
        }
        puzzle.valvesCurrCombination = start.ToList();
        puzzle.useSimpleCombination = simple;
        puzzle.valvesTrueCombination = (truth ?? start).ToList();
        puzzle.valvesSimpleTrueCombination = (axes ?? Array.Empty<ESimpleRotation>()).ToList();
        root.SetActive(true);
        return puzzle;
    }

    private static float Roll(GameObject g) => EulerMath.ToEuler(g.Transform.LocalRotation).Z;

    /// <summary>
    /// Diagonals belong to neither axis: Dn_Ri is refused as Horizontal and Up_Le as Vertical.
    /// </summary>
    [Theory]
    [InlineData(ERotation.Le, ESimpleRotation.Horizontal, true)]
    [InlineData(ERotation.Ri, ESimpleRotation.Horizontal, true)]
    [InlineData(ERotation.Dn_Ri, ESimpleRotation.Horizontal, false)]
    [InlineData(ERotation.Up, ESimpleRotation.Horizontal, false)]
    [InlineData(ERotation.Up, ESimpleRotation.Vertical, true)]
    [InlineData(ERotation.Dn, ESimpleRotation.Vertical, true)]
    [InlineData(ERotation.Up_Le, ESimpleRotation.Vertical, false)]
    public void IsRotationIs_AcceptsOnlyTheTwoDirectionsOfAnAxis(ERotation rot, ESimpleRotation axis, bool expected) =>
        Assert.Equal(expected, IsRotationIs(rot, axis));

    [Fact]
    public void EachTap_TurnsAValve45DegreesClockwise_AndDnLeWrapsToLe()
    {
        using var t = new TestWorld();
        var puzzle = Build(new[] { ERotation.Up_Ri, ERotation.Dn_Le }, simple: false, truth: new[] { ERotation.Ri, ERotation.Up });
        // Le is angle 0 and each clockwise step takes off 45, so Up_Ri, three steps on, is -135,
        // read back as 225.
        Assert.Equal(360f - 135f, Roll(puzzle.valves[0]!), 2); // opening sets each valve at once
        t.PastTheClickGuard();

        t.TapWorld(new Vector2(1.5f, 0));
        t.Frames(8);
        t.TapWorld(new Vector2(1.5f, 0)); // refused while it turns
        t.Run(0.4f);
        Assert.Equal(ERotation.Le, puzzle.valvesCurrCombination[1]);
        // The remainder lets a full turn count as 0. A second counted tap would have moved the
        // valve on from Le.
        Assert.Equal(0f, Roll(puzzle.valves[1]!) % 360f, 2);
    }

    [Fact]
    public void SimpleTargets_AcceptAValveAlongItsAxis_AndSucceedHalfASecondLater()
    {
        using var t = new TestWorld();
        var puzzle = Build(new[] { ERotation.Up_Ri, ERotation.Up }, simple: true,
            axes: new[] { ESimpleRotation.Horizontal, ESimpleRotation.Vertical });
        var opened = Fired.On(puzzle.onSuccess);
        t.PastTheClickGuard();

        // Ri lies on the horizontal axis and Up already on the vertical one, so one tap is enough.
        // The exact targets still hold Up_Ri here, so success can come only from the axes.
        t.TapWorld(new Vector2(-1.5f, 0)); // Up_Ri -> Ri
        t.Run(0.5f);
        Assert.True(puzzle.isBlocked);
        Assert.Equal(0, opened.Count);
        t.Run(0.4f);
        Assert.Equal(1, opened.Count);
    }
}
