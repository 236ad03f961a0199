/*
 * Plays RadialButtonsLock with two buttons through one full solution, from the overlays at opening
 * to the delayed success event. The puzzle is built on an inactive root, so its opening sees the
 * complete button lists.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.CyclingLocks;

public class RadialButtonsLockTests
{
    [Fact]
    public void AButton_TogglesAndFadesItsOverlay_AndTheRightSetOpensASecondLater()
    {
        using var t = new TestWorld();
        PuzzleStage.Camera();
        var root = new GameObject("Buttons");
        root.SetActive(false);
        var puzzle = root.AddComponent<RadialButtonsLock>();
        puzzle.sndPress = PuzzleStage.Source(root, "press");
        for (int i = 0; i < 2; i++)
        {
            var b = PuzzleStage.Box("Button" + i, root.Transform, new Vector2(-1 + 2 * i, 0), new Vector2(1, 1));
            PuzzleStage.TapTarget(b, puzzle, nameof(RadialButtonsLock.OnClickButton), i);
            puzzle.buttonsHide.Add(PuzzleStage.Child("Cap", b.Transform).AddComponent<SpriteRenderer>());
        }
        // A pressed button has overlay alpha 0, an unpressed one 1. Button 0 starts pressed, so
        // pressing button 1 completes the set.
        puzzle.currComb = new List<bool> { true, false };
        puzzle.trueComb = new List<bool> { true, true };
        root.SetActive(true);
        var opened = Fired.On(puzzle.onSuccess);
        Assert.Equal(new[] { 0f, 1f }, puzzle.buttonsHide.Select(s => s!.color.A)); // set at once at opening
        t.PastTheClickGuard();

        t.TapWorld(new Vector2(1, 0));
        t.Frames(9);
        Assert.InRange(puzzle.buttonsHide[1]!.color.A, 0.1f, 0.9f);
        t.TapWorld(new Vector2(-1, 0)); // refused during the fade
        t.Run(0.3f);
        // Had the tap on button 0 counted, the set would now read false, true and the lock would
        // not open.
        Assert.Equal(new[] { true, true }, puzzle.currComb);
        Assert.Equal(0f, puzzle.buttonsHide[1]!.color.A);
        t.Run(0.6f);
        Assert.Equal(0, opened.Count);
        t.Run(0.5f);
        Assert.Equal(1, opened.Count);
    }
}
