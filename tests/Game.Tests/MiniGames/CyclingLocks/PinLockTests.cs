/*
 * Checks how PinLock carries a tapped pin from marker to marker and what becomes of a tap made on
 * the way. Build sets up one pin and three markers and activates the puzzle, which places the pin.
 * HighestDuringHop steps through the move and returns the pin's peak, which tells a hop from a
 * straight slide. The taps follow the pin, as its collider travels with it.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.CyclingLocks;

public class PinLockTests
{
    // One pin on a track of three markers, one unit apart going right.
    private static PinLock Build(int start, int truth)
    {
        PuzzleStage.Camera();
        var root = new GameObject("PinLock");
        root.SetActive(false);
        var puzzle = root.AddComponent<PinLock>();
        puzzle.sndChangePinPos = PuzzleStage.Source(root, "pin");
        var pin = PuzzleStage.Box("Pin", root.Transform, Vector2.Zero, new Vector2(0.5f, 0.5f));
        PuzzleStage.TapTarget(pin, puzzle, nameof(PinLock.OnClick_Pin), 0);
        // Marker v stands at x = v, so a pin's value can be read from its position.
        var markers = Enumerable.Range(0, 3).Select(v => (Transform?)PuzzleStage.Child("Marker" + v, root.Transform, new Vector3(v, 0, 0)).Transform).ToList();
        puzzle.pins.Add(new PinLock.PinInfo { pin = pin.Transform, variants = markers });
        puzzle.currCombination = new List<int> { start };
        puzzle.trueCombination = new List<int> { truth };
        root.SetActive(true);
        return puzzle;
    }

    private static float HighestDuringHop(TestWorld t, Transform pin)
    {
        // Starting from the lowest float lets a path that stays below zero report its true peak.
        float top = float.MinValue;
        for (int i = 0; i < 30; i++)
        {
            t.Frame();
            top = MathF.Max(top, pin.Position.Y);
        }
        return top;
    }

    [Fact]
    public void APin_RisesAboveItsNextMarkerAndDropsOntoIt_ButSlidesStraightBackToTheFirst()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        // From 1 the pin needs two taps to reach its target 0: a hop to 2, then the wrap back to
        // the first marker.
        var puzzle = Build(1, 0);
        var pin = puzzle.pins[0].pin!;
        Assert.Equal(new Vector3(1, 0, 0), pin.Position); // opening puts it on its marker
        t.PastTheClickGuard();

        t.TapWorld(new Vector2(1, 0));
        Assert.Equal(0.2f, HighestDuringHop(t, pin), 2);
        Assert.Equal(new Vector3(2, 0, 0), pin.Position);
        Assert.Contains(output.Started, v => v.ClipName == "pin");

        var finished = Fired.On(puzzle.onFinish);
        t.TapWorld(new Vector2(2, 0)); // value 2 wraps to 0
        Assert.Equal(0f, HighestDuringHop(t, pin), 3);
        Assert.Equal(Vector3.Zero, pin.Position);
        t.Run(0.3f);
        Assert.Equal(1, finished.Count);
    }

    [Fact]
    public void ATapDuringAHop_IsIgnored()
    {
        using var t = new TestWorld();
        var puzzle = Build(0, 2);
        t.PastTheClickGuard();
        t.TapWorld(Vector2.Zero);
        t.TapWorld(new Vector2(0.3f, 0.1f));
        t.Run(0.5f);
        // One step from 0 gives 1; a second counted tap would have given 2.
        Assert.Equal(1, puzzle.currCombination[0]);
    }
}
