/*
 * Turns two concentric rings by dragging round their centre and checks tolerance, snapping, hit
 * order and sound. Build wires the puzzle in code, and Turn drags along an arc whose radius
 * selects the ring: 2.4 touches only the outer one, while 1 lies within both and goes to the inner
 * one, drawn on top. Parts, sounds, defaultValues and trueVals are parallel lists with the outer
 * ring at index 0. The puzzle opens only when both rings are near their targets and some time has
 * passed.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.Rotation;

public class SigilRingsPuzzleTests
{
    // Two concentric rings round the origin: the inner one (radius 1.5) drawn above the outer (radius 3).
    private static SigilRingsPuzzle Build(float innerStart, float outerStart)
    {
        PuzzleStage.Camera();
        var root = new GameObject("Rings");
        // The root stays inactive until every list is filled, so that start-up code finds the
        // finished set-up.
        root.SetActive(false);
        var puzzle = root.AddComponent<SigilRingsPuzzle>();
        foreach (var (name, radius, order, start) in new[] { ("Outer", 3f, 1, outerStart), ("Inner", 1.5f, 2, innerStart) })
        {
            var ring = PuzzleStage.Child(name, root.Transform);
            ring.AddComponent<CircleCollider2D>().radius = radius;
            ring.AddComponent<SpriteRenderer>().sortingOrder = order;
            ring.Transform.LocalRotation = EulerMath.FromZ(start);
            ring.AddComponent<SigilRing>().puzzle = puzzle;
            puzzle.parts.Add(ring);
            var sound = PuzzleStage.Source(ring, name + "Turn");
            sound.loop = true;
            puzzle.sounds.Add(sound);
        }
        puzzle.defaultValues = new List<float> { 0, 0 };
        puzzle.trueVals = new List<float> { 0, 0 };
        root.SetActive(true);
        return puzzle;
    }

    private static Vector2 On(float radius, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
    }

    // Turns a ring by dragging round it from 0 to the given angle.
    private static void Turn(TestWorld t, float radius, float by, bool release = true)
    {
        // Thirteen points give twelve short arcs. A turn of -40 moves about 3.3 degrees per arc,
        // so the pointer follows the circle closely and does not cut across the ring.
        var path = Enumerable.Range(0, 13).Select(i => On(radius, by * i / 12f)).ToArray();
        t.DragWorld(path, frames: 12, release: release);
    }

    private static float Roll(GameObject g) => EulerMath.ToEuler(g.Transform.LocalRotation).Z;

    [Theory]
    [InlineData(-5f, true)]   // 355 degrees: within 10 of the target 0
    [InlineData(9f, true)]
    [InlineData(-11f, false)] // 349 degrees: outside
    [InlineData(15f, false)]
    public void ARing_IsRightWithinTenDegreesOfItsTarget_AcrossZero(float turnBy, bool opens)
    {
        using var t = new TestWorld();
        var puzzle = Build(innerStart: 30f, outerStart: 40f);
        var opened = Fired.On(puzzle.onSuccess);
        t.Frame();

        Turn(t, 2.4f, -40f); // the outer ring, outside the inner one, back to 0
        Assert.Equal(0f, Roll(puzzle.parts[0]!) % 360f, 0);
        t.Run(2f);
        // The outer ring is now right, but the inner one is still at 30 degrees, so nothing may
        // open yet.
        Assert.Equal(0, opened.Count);
        // Starting from 30, a turn of turnBy - 30 ends at turnBy: for -5 the drag is -35 degrees
        // and the roll reads 355. The snap to 0 is not there yet on the next line; it comes during
        // the following run.
        Turn(t, 1f, turnBy - 30f); // the inner ring, which is the one hit inside its radius
        Assert.Equal(GameUtils.AnglePositive(turnBy) % 360f, Roll(puzzle.parts[1]!), 0);
        t.Run(2f);

        Assert.Equal(opens ? 1 : 0, opened.Count);
        if (opens) Assert.Equal(0f, Roll(puzzle.parts[1]!) % 360f, 2); // snapped upright
    }

    [Fact]
    public void OnlyTheFirstHeldRing_Turns_AndItsSoundRunsOnlyWhileItTurns()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var puzzle = Build(innerStart: 90f, outerStart: 90f);
        t.Frame();

        Turn(t, 2.4f, 30f, release: false);
        Assert.Same(puzzle.parts[0]!.GetComponent<SigilRing>(), puzzle.pressedPart);
        Assert.True(output.IsSounding("OuterTurn"));
        Assert.False(output.IsSounding("InnerTurn"));
        // The pointer is still down here, so the silence comes from the ring standing still and
        // not from the release.
        t.Frames(12);
        Assert.False(output.IsSounding("OuterTurn")); // stopped a moment after the ring stopped
        t.Release();

        Assert.Null(puzzle.pressedPart);
        Assert.Equal(120f, Roll(puzzle.parts[0]!), 0);
        Assert.Equal(90f, Roll(puzzle.parts[1]!), 2);
    }
}
