/*
 * Checks a wrench that is set on a bolt and turned by dragging round its pivot. Build wires two
 * bolts, and a test picks one with OnClick_Set, waits 0.6 s for the wrench to arrive, then drags.
 * While a bolt is held, one degree of drag is one unit of currDisp, kept between 0 and 35, and
 * curVal is that value divided by 35. The puzzle is solved at the end of a drag when each bolt is
 * within two units of its trueDisp.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.Rotation;

public class TorqueWrenchPuzzleTests
{
    private sealed class Wrench
    {
        public TorqueWrenchPuzzle Puzzle = null!;
        public Fired Solved = null!;
    }

    // The wrench pivots at the origin with a round drag area of radius 3; two bolts needing 20 and 10.
    private static Wrench Build()
    {
        PuzzleStage.Camera();
        var root = new GameObject("Wrench");
        root.SetActive(false);
        var puzzle = root.AddComponent<TorqueWrenchPuzzle>();
        puzzle.snd = PuzzleStage.Player(PuzzleStage.Child("Sounds", root.Transform), "snd");
        puzzle.trWrench = PuzzleStage.Child("Handle", root.Transform).Transform;
        puzzle.trZeroWrench = PuzzleStage.Child("HandleZero", root.Transform).Transform;
        puzzle.trArrow = PuzzleStage.Child("Needle", root.Transform).Transform;
        puzzle.trZeroArrow = PuzzleStage.Child("NeedleZero", root.Transform).Transform;
        puzzle.trHelpArrow = PuzzleStage.Child("HelpNeedle", root.Transform).Transform;
        puzzle.trHelpZeroArrow = PuzzleStage.Child("HelpNeedleZero", root.Transform).Transform;
        // The second bolt starts at 10.5 for a target of 10, already within tolerance, so
        // tightening the first one is enough to solve the puzzle.
        puzzle.bolts = new List<TorqueWrenchPuzzle.BoltInfo> { new() { trueDisp = 20f }, new() { trueDisp = 10f, currDisp = 10.5f } };
        var area = PuzzleStage.Child("DragArea", root.Transform);
        area.AddComponent<CircleCollider2D>().radius = 3f;
        var rot = area.AddComponent<TorqueWrenchTurnArea>();
        rot.puzzle = puzzle;
        // The drag angle is measured round the root at the origin, the same centre that On uses.
        // Its radius of 2 keeps the pointer inside the drag area.
        rot.trRotPoint = root.Transform;
        root.SetActive(true);
        var w = new Wrench { Puzzle = puzzle, Solved = Fired.On(puzzle.onSuccess) };
        return w;
    }

    /// <summary>
    /// The angle is in degrees, counted anticlockwise from the positive x axis.
    /// </summary>
    private static Vector2 On(float degrees) => new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f)) * 2f;

    private static void Drag(TestWorld t, float from, float by) =>
        t.DragWorld(Enumerable.Range(0, 9).Select(i => On(from + by * i / 8f)).ToArray(), frames: 8);

    [Fact]
    public void TheWrench_TurnsOnlyOnABolt_AndClampsAtBothEnds()
    {
        using var t = new TestWorld();
        var w = Build();
        t.Frame();

        Drag(t, 0f, 20f);
        // Dragging without a chosen bolt must have no effect; the later assertions rely on the
        // wrench still being at 0.
        Assert.Equal(0f, w.Puzzle.curVal); // no bolt yet

        w.Puzzle.OnClick_Set(0);
        Assert.Null(w.Puzzle.curBolt); // not while it moves onto the bolt
        t.Run(0.6f);
        Assert.Same(w.Puzzle.bolts[0], w.Puzzle.curBolt);

        // A drag of 50 degrees goes past the end of the range, so it stops at 35 units, which is a
        // curVal of 1.
        Drag(t, 0f, 50f);
        Assert.Equal(1f, w.Puzzle.curVal);
        Assert.Equal(35f, w.Puzzle.bolts[0].currDisp, 3);
        Assert.Equal(35f, EulerMath.ToEuler(w.Puzzle.trWrench!.LocalRotation).Z, 1);
        // Only the change of angle counts, so starting at 90 while the wrench stands at 35 causes
        // no jump. Taking 60 from 35 would give -25, which is held at 0.
        Drag(t, 90f, -60f);
        Assert.Equal(0f, w.Puzzle.curVal);
        Assert.Equal(0f, w.Puzzle.bolts[0].currDisp, 3);
    }

    [Theory]
    [InlineData(21.9f, 1)]
    [InlineData(18.1f, 1)]
    [InlineData(22.1f, 0)]
    public void EveryBoltWithinTwoUnits_SolvesThePuzzleAtTheDragEnd(float torque, int solved)
    {
        using var t = new TestWorld();
        var w = Build();
        t.Frame();
        w.Puzzle.OnClick_Set(0);
        t.Run(0.6f);

        // The first bolt needs 20: 21.9 and 18.1 are each 1.9 away and pass, while 22.1 is 2.1
        // away and fails. Solving also lets go of the bolt.
        Drag(t, 0f, torque);
        Assert.Equal(torque, w.Puzzle.bolts[0].currDisp, 2);
        Assert.Equal(solved, w.Solved.Count);
        if (solved == 1) Assert.Null(w.Puzzle.curBolt);
    }

    [Fact]
    public void EachWholeUnitOfTorque_Clicks_AndSettingOnABoltClicksAtMostOnce()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var w = Build();
        t.Frame();
        w.Puzzle.OnClick_Set(1);
        t.Run(0.6f);
        Assert.Single(output.Started); // 0 to 10.5 rounds to 10 in one go
        Assert.Equal(10.5f / 35f, w.Puzzle.curVal, 3);

        for (int i = 1; i <= 6; i++)
        {
            t.PressWorld(On(0f));
            t.MoveWorld(On(1f));
            t.MoveWorld(On(0.55f * i)); // far enough round for one unit more each time
            t.Release();
            t.Frame();
        }
        // One sound is already counted from setting on the bolt, so the range leaves two to four
        // for the six short drags.
        Assert.InRange(output.Started.Count, 3, 5);
        Assert.All(output.Started, v => Assert.Equal("snd", v.ClipName));
    }
}
