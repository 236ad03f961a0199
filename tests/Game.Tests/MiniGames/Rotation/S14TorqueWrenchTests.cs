/*
 * Tests the torque wrench by dragging round its pivot and reading the current bolt, its torque and
 * the success event. A bolt must first be chosen with OnClick_Set, and the wrench then needs time
 * to move onto it before drags count. One degree of drag is one unit of torque, held between 0 and
 * 35, while curVal gives the same position as a fraction from 0 to 1. Success is judged when a
 * drag is released.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.Rotation;

public class S14TorqueWrenchTests
{
    private sealed class Wrench
    {
        public S14TorqueWrench Mg = null!;
        public Fired Solved = null!;
    }

    // The wrench pivots at the origin with a round drag area of radius 3; two bolts needing 20 and 10.
    private static Wrench Build()
    {
        PuzzleStage.Camera();
        var root = new GameObject("Wrench");
        // Kept inactive until the bolts, pointers and drag area are wired, so nothing starts with
        // missing references.
        root.SetActive(false);
        var mg = root.AddComponent<S14TorqueWrench>();
        mg.snd = PuzzleStage.Player(PuzzleStage.Child("Sounds", root.Transform), "snd");
        mg.trWrench = PuzzleStage.Child("Handle", root.Transform).Transform;
        mg.trZeroWrench = PuzzleStage.Child("HandleZero", root.Transform).Transform;
        mg.trArrow = PuzzleStage.Child("Needle", root.Transform).Transform;
        mg.trZeroArrow = PuzzleStage.Child("NeedleZero", root.Transform).Transform;
        mg.trHelpArrow = PuzzleStage.Child("HelpNeedle", root.Transform).Transform;
        mg.trHelpZeroArrow = PuzzleStage.Child("HelpNeedleZero", root.Transform).Transform;
        // The second bolt is already within tolerance (10.5 against 10), so the first one alone
        // decides whether the puzzle is solved.
        mg.bolts = new List<S14TorqueWrench.BoltInfo> { new() { trueDisp = 20f }, new() { trueDisp = 10f, currDisp = 10.5f } };
        var area = PuzzleStage.Child("DragArea", root.Transform);
        area.AddComponent<CircleCollider2D>().radius = 3f;
        var rot = area.AddComponent<S14TorqueWrench_RotArea>();
        rot.mg = mg;
        rot.trRotPoint = root.Transform;
        root.SetActive(true);
        var w = new Wrench { Mg = mg, Solved = Fired.On(mg.onSucces) };
        return w;
    }

    /// <summary>
    /// Points lie at radius 2, inside the drag area's radius of 3.
    /// </summary>
    private static Vector2 On(float degrees) => new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f)) * 2f;

    /// <summary>
    /// Nine points split the arc into eight equal steps, so a 50 degree drag moves 6.25 degrees at
    /// a time.
    /// </summary>
    private static void Drag(TestWorld t, float from, float by) =>
        t.DragWorld(Enumerable.Range(0, 9).Select(i => On(from + by * i / 8f)).ToArray(), frames: 8);

    [Fact]
    public void TheWrench_TurnsOnlyOnABolt_AndClampsAtBothEnds()
    {
        using var t = new TestWorld();
        var w = Build();
        t.Frame();

        Drag(t, 0f, 20f);
        Assert.Equal(0f, w.Mg.curVal); // no bolt yet

        w.Mg.OnClick_Set(0);
        Assert.Null(w.Mg.curBolt); // not while it moves onto the bolt
        t.Run(0.6f);
        Assert.Same(w.Mg.bolts[0], w.Mg.curBolt);

        // Fifty degrees overshoots the limit of 35, so the value stops at 1 and the handle at 35
        // degrees.
        Drag(t, 0f, 50f);
        Assert.Equal(1f, w.Mg.curVal);
        Assert.Equal(35f, w.Mg.bolts[0].currDisp, 3);
        Assert.Equal(35f, EulerMath.ToEuler(w.Mg.trWrench!.LocalRotation).Z, 1);
        // From 35, sixty degrees back would give -25, which is held at 0.
        Drag(t, 90f, -60f);
        Assert.Equal(0f, w.Mg.curVal);
        Assert.Equal(0f, w.Mg.bolts[0].currDisp, 3);
    }

    /// <summary>
    /// The target is 20: 21.9 and 18.1 are 1.9 away and pass, while 22.1 is 2.1 away and fails.
    /// </summary>
    [Theory]
    [InlineData(21.9f, 1)]
    [InlineData(18.1f, 1)]
    [InlineData(22.1f, 0)]
    public void EveryBoltWithinTwoUnits_SolvesThePuzzleAtTheDragEnd(float torque, int solved)
    {
        using var t = new TestWorld();
        var w = Build();
        t.Frame();
        w.Mg.OnClick_Set(0);
        t.Run(0.6f);

        Drag(t, 0f, torque);
        Assert.Equal(torque, w.Mg.bolts[0].currDisp, 2);
        Assert.Equal(solved, w.Solved.Count);
        // Solving also releases the bolt, so later drags have nothing to turn.
        if (solved == 1) Assert.Null(w.Mg.curBolt);
    }

    [Fact]
    public void EachWholeUnitOfTorque_Clicks_AndSettingOnABoltClicksAtMostOnce()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var w = Build();
        t.Frame();
        w.Mg.OnClick_Set(1);
        t.Run(0.6f);
        Assert.Single(output.Started); // 0 to 10.5 rounds to 10 in one go
        // The bolt's stored torque carries over to the wrench: 10.5 of 35 is 0.3.
        Assert.Equal(10.5f / 35f, w.Mg.curVal, 3);

        for (int i = 1; i <= 6; i++)
        {
            t.PressWorld(On(0f));
            t.MoveWorld(On(1f));
            t.MoveWorld(On(0.55f * i)); // far enough round for one unit more each time
            t.Release();
            t.Frame();
        }
        // One start was counted before the loop, so the six drags may add two to four.
        Assert.InRange(output.Started.Count, 3, 5);
        Assert.All(output.Started, v => Assert.Equal("snd", v.ClipName));
    }
}
