/*
 * Checks a picture of square tiles that turn a quarter per tap and must all stand upright. Build
 * makes one tile for each starting state and activates the puzzle last; from then on the tests
 * reach the tiles through game.parts. A turn takes roughly half a second, so the runs after a tap
 * either stop in mid-turn or wait for its end. Taps cycle the states through Rot90Left (270
 * degrees), RotOrig (0), Rot90Right (90) and RotBottomOnTop (180).
 */
using System.Numerics;
using Platform;
using TestKit;
using static Game.TilePictureTile;

namespace Game.Tests.MiniGames.Rotation;

public class TilePicturePuzzleTests
{
    private static TilePicturePuzzle Build(params RotationState[] start)
    {
        PuzzleStage.Camera();
        var root = new GameObject("Picture");
        root.SetActive(false);
        var game = root.AddComponent<TilePicturePuzzle>();
        game.sndRot = PuzzleStage.Source(root, "turn");
        var tiles = PuzzleStage.Child("Tiles", root.Transform);
        game.trParts = tiles;
        for (int i = 0; i < start.Length; i++)
        {
            // Tiles sit two units apart from x = -1 and are 1.8 wide, which leaves a gap of 0.2,
            // so a tap at -1 or 1 hits exactly one tile.
            var tile = PuzzleStage.Box("Tile" + i, tiles.Transform, new Vector2(-1 + 2 * i, 0), new Vector2(1.8f, 1.8f));
            tile.AddComponent<SpriteRenderer>().sortingOrder = 5;
            var part = tile.AddComponent<TilePictureTile>();
            part.game = game;
            part.predefinedState = start[i];
        }
        // Activation comes last: it fills game.parts and applies predefinedState, so the rolls can
        // be read even before the first frame.
        root.SetActive(true);
        return game;
    }

    private static float Roll(TilePictureTile p) => EulerMath.ToEuler(p.Transform.Rotation).Z;

    [Fact]
    public void ATileStartsTurned_AndEachTapTurnsItAQuarter_WithALiftAboveItsNeighbours()
    {
        using var t = new TestWorld();
        var game = Build(RotationState.Rot90Left, RotationState.Rot90Right);
        var tile = game.parts[0];
        Assert.Equal(270f, Roll(tile), 2);
        t.Frame();

        t.TapWorld(new Vector2(-1, 0));
        // At 0.25 s the tile is in mid-turn: enlarged, one sorting step above its neighbours and
        // somewhere between 270 and 360 degrees. All three must be back to normal at the end.
        t.Run(0.25f);
        Assert.Equal(6, tile.thisSpriteRenderer!.sortingOrder);
        Assert.InRange(tile.Transform.LocalScale.X, 1.3f, 1.5f);
        Assert.InRange(Roll(tile), 271f, 359f);
        t.Run(0.3f);
        Assert.Equal(RotationState.RotOrig, tile.GetCurrState());
        Assert.Equal(0f, Roll(tile) % 360f, 2);
        Assert.Equal(Vector3.One, tile.Transform.LocalScale);
        Assert.Equal(5, tile.thisSpriteRenderer!.sortingOrder);
    }

    [Fact]
    public void ASecondTapDuringTheTurn_IsIgnored_AndFourTapsComeBackRound()
    {
        using var t = new TestWorld();
        var game = Build(RotationState.Rot90Right, RotationState.Rot90Right);
        var tile = game.parts[1];
        t.Frame();

        t.TapWorld(new Vector2(1, 0));
        // If this tap counted, the tile would go from 90 through 180 to 270 degrees and end in
        // Rot90Left.
        t.TapWorld(new Vector2(1, 0));
        t.Run(0.6f);
        Assert.Equal(RotationState.RotBottomOnTop, tile.GetCurrState());

        for (int i = 0; i < 4; i++)
        {
            t.TapWorld(new Vector2(1, 0));
            t.Run(0.6f);
        }
        Assert.Equal(RotationState.RotBottomOnTop, tile.GetCurrState());
        Assert.Equal(180f, Roll(tile), 1);
    }

    [Fact]
    public void TheWholePicture_FreezesTheTilesAndCompletesOnce_AndAgainAtEveryOpening()
    {
        using var t = new TestWorld();
        var game = Build(RotationState.Rot90Left, RotationState.Rot90Left);
        var done = Fired.On(game.callOnComplete);
        t.Frame();

        t.TapWorld(new Vector2(-1, 0));
        t.Frames(3);
        t.TapWorld(new Vector2(1, 0)); // both turn at once; completing waits for the second
        t.Run(0.55f);
        Assert.Equal(1, done.Count);
        t.Run(0.5f);
        Assert.Equal(1, done.Count);
        Assert.All(game.parts, p => Assert.False(p.isInteractable));

        // The tiles are frozen after completion. A tap that still worked would leave this one in
        // Rot90Right.
        t.TapWorld(new Vector2(-1, 0));
        t.Run(0.6f);
        Assert.Equal(RotationState.RotOrig, game.parts[0].GetCurrState());

        // Reopening reports completion again without any tile being touched.
        game.GameObject.SetActive(false);
        game.GameObject.SetActive(true);
        t.Frames(2);
        Assert.Equal(2, done.Count);
    }

    [Fact]
    public void TheStateCount_IsFour() => Assert.Equal(4, RotationStateLength());
}
