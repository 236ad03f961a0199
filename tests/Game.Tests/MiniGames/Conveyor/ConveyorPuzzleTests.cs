/*
 * Runs the conveyor game in a two-lane scene built in code and checks its timing, hit test,
 * steering, and what happens on losing, winning, restarting and closing. Build wires everything
 * under an inactive root and activates it last, which starts the run, so the times in the tests
 * count from that moment. A run begins in the dark, creates its crates after about one second and
 * gives the player control at about 7.5 seconds. Tests that touch crates or steer must therefore
 * first run the world past those points.
 */
using System.Numerics;
using Platform;
using TestKit;
using static Game.ConveyorPuzzle;

namespace Game.Tests.MiniGames.Conveyor;

public class ConveyorPuzzleTests
{
    // Lane 0 runs straight at the player (x = 0); lane 1 passes well to his right. Crates are 1.2 wide at full
    // size, the player 1 wide at (0, -3). The room hangs below the tilt root; the player and hands do not.
    private static ConveyorPuzzle Build(int[] cargos, bool withBar = false)
    {
        PuzzleStage.Camera();
        if (withBar)
        {
            var ui = new GameObject("UI");
            var canvas = PuzzleStage.Child("Canvas", ui.Transform);
            PuzzleStage.Child("Inventory", canvas.Transform).AddComponent<UIInventory>();
        }
        var root = new GameObject("Conveyor");
        // Activation starts the run, so every reference below has to be set while the root is
        // still inactive.
        root.SetActive(false);
        var puzzle = root.AddComponent<ConveyorPuzzle>();
        puzzle.snd = PuzzleStage.Player(PuzzleStage.Child("Sounds", root.Transform), "kill");
        var tilt = PuzzleStage.Child("Tilt", root.Transform);
        var room = PuzzleStage.Child("Room", tilt.Transform);
        puzzle.rtRot = tilt.Transform;
        puzzle.rtHor = room.Transform;
        // Lane 0 goes from x = 0 to 0.8 and lane 1 from x = 1 to 6.8. A player who stands still is
        // therefore hit by crates of lane 0 only, which lets tests pick a loss or a win through
        // the cargo list.
        for (int lane = 0; lane < 2; lane++)
        {
            var far = PuzzleStage.Child("Far" + lane, room.Transform, new Vector3(lane * 1f, 2, 0));
            var near = PuzzleStage.Child("Near" + lane, room.Transform, new Vector3(0.8f + lane * 6f, -4, 0));
            var crate = PuzzleStage.Child("Crate" + lane, room.Transform);
            var cargo = crate.AddComponent<ConveyorCargo>();
            cargo.collider = crate.AddComponent<BoxCollider>();
            cargo.collider.size = new Vector3(1.2f, 1.2f, 1f);
            cargo.sprites.Add(crate.AddComponent<SpriteRenderer>());
            // This crate is only the template the lane's crates are made from; it stays inactive
            // so that it never appears as an extra crate.
            crate.SetActive(false);
            puzzle.lines.Add(new LineInfo { maxFarPoint = far.Transform, maxNearPoint = near.Transform, forClone = crate });
        }
        puzzle.cargosLines = cargos.ToList();
        var player = PuzzleStage.Child("Player", root.Transform, new Vector3(0, -3, 0));
        puzzle.playerColl = player.AddComponent<BoxCollider>();
        var hands = PuzzleStage.Child("Hands", root.Transform, new Vector3(0, -4, 0));
        puzzle.rootHands = hands.Transform;
        puzzle.rHand = PuzzleStage.Child("RightHand", hands.Transform).Transform;
        puzzle.lHand = PuzzleStage.Child("LeftHand", hands.Transform).Transform;
        // The two markers give the hands' resting heights, -4 when raised and -7 when dropped, and
        // the tests compare the hands with these numbers.
        puzzle.rootHandsDefPos = PuzzleStage.Child("HandsUp", root.Transform, new Vector3(0, -4, 0)).Transform;
        puzzle.rootHandsDownPos = PuzzleStage.Child("HandsDown", root.Transform, new Vector3(0, -7, 0)).Transform;
        puzzle.fader = PuzzleStage.Child("Fader", root.Transform).AddComponent<SpriteRenderer>();
        puzzle.uiGameOver = PuzzleStage.Child("GameOver", root.Transform);
        root.SetActive(true);
        return puzzle;
    }

    /// <summary>
    /// Hands out the lane's own list, so its contents can change with the run; take a copy to
    /// compare before and after.
    /// </summary>
    private static List<ConveyorCargo> Crates(ConveyorPuzzle puzzle, int lane) => puzzle.lines[lane].cargos;

    /// <summary>
    /// Follows the opening on one clock. Crates appear about 1 s in and need about ten seconds for
    /// the way from 0 to 1, so the first enters the danger band at 0.8 near 9 s and leaves it at
    /// 0.9 near 10 s. The eyes are open by about 7.5 s, which leaves the player time to react.
    /// </summary>
    [Fact]
    public void ARun_OpensItsEyesBeforeTheFirstCrateCanHit()
    {
        using var t = new TestWorld();
        var puzzle = Build(new[] { 1, 1 });
        t.Frame();

        t.Run(0.9f);
        Assert.Empty(Crates(puzzle, 1));
        Assert.Equal(Color.Black, puzzle.fader!.color);
        t.Run(0.2f);
        var first = Crates(puzzle, 1)[0];
        Assert.True(first.GameObject.ActiveSelf); // at the far end as the play loop begins
        Assert.False(Crates(puzzle, 1)[1].GameObject.ActiveSelf); // the next one waits behind the start
        Assert.Equal(0.4f, first.Transform.LocalScale.X, 1);

        t.Run(5.8f); // 6.9 s into the run: the hands are still down
        Assert.Equal(-7f, puzzle.rootHands!.Position.Y, 3);
        t.Run(0.5f);
        Assert.False(puzzle.CorAnimBlinking_isDone);
        t.Run(0.3f); // each animation step ends a frame after its last call: a few frames past 7.5 s
        Assert.True(puzzle.CorAnimBlinking_isDone);
        Assert.Equal(-4f, puzzle.rootHands.Position.Y, 3);
        Assert.Equal(0f, puzzle.fader.color.A, 3);

        t.Run(1.2f); // 8.9 s
        Assert.False(first.IsDangerous());
        t.Run(0.2f);
        Assert.True(first.IsDangerous());
        t.Run(1f); // 10.1 s
        Assert.False(first.IsDangerous());
    }

    /// <summary>
    /// Both ends of the band count: 0.8 and 0.9 hit, while 0.79 and 0.91 miss. The crate is in lane
    /// 0 and in front of the player, so only its position along the lane decides.
    /// </summary>
    [Theory]
    [InlineData(0.79f, false)]
    [InlineData(0.8f, true)]
    [InlineData(0.85f, true)]
    [InlineData(0.9f, true)]
    [InlineData(0.91f, false)]
    public void ACrate_HitsOnlyInTheDangerBand(float position, bool hits)
    {
        using var t = new TestWorld();
        var puzzle = Build(new[] { 0 });
        t.Run(1.1f);
        var crate = Crates(puzzle, 0)[0];
        crate.transpPos = position;
        // Setting transpPos alone does not move the object; ApplyToLine places it there. No frame
        // follows, so the play loop cannot push the crate on before the check.
        crate.ApplyToLine();
        Assert.Equal(hits, crate.IsCanHit(puzzle.playerL, puzzle.playerR));
    }

    /// <summary>
    /// The player's edges are at -0.5 and 0.5, and left and right are the crate's edges in world
    /// units. A gap of 0.05 on either side is already a miss.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0.5f, true)]   // a crate narrower than the player, between his edges
    [InlineData(0.4f, 1.6f, true)]    // spanning his right edge
    [InlineData(-2f, -0.45f, true)]   // spanning his left edge
    [InlineData(0.55f, 2f, false)]
    [InlineData(-3f, -0.55f, false)]
    public void ACrateInTheBand_HitsWhenItOverlapsThePlayer(float left, float right, bool hits)
    {
        using var t = new TestWorld();
        var puzzle = Build(new[] { 0 });
        t.Run(1.1f);
        var crate = Crates(puzzle, 0)[0];
        crate.transpPos = 0.85f;
        var box = crate.collider!;
        crate.ApplyToLine();
        // The box is given in local units, so world sizes are divided by the crate's scale. For
        // edges 0.4 and 1.6 the width is 1.2 and the middle 1.0; the middle is taken relative to
        // the crate's position. ApplyToLine must come first, because it sets the scale and
        // position used here.
        float scale = crate.Transform.LossyScale.X;
        box.size = new Vector3((right - left) / scale, 1f, 1f);
        box.center = new Vector3(((left + right) / 2f - crate.Transform.Position.X) / scale, 0f, 0f);
        Assert.Equal(hits, crate.IsCanHit(puzzle.playerL, puzzle.playerR));
    }

    [Fact]
    public void ACrateReachingThePlayer_KnocksHimDown_AndTheRunStartsAgainFromTheBlack()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var puzzle = Build(new[] { 0, 1 });
        var won = Fired.On(puzzle.onSuccess);
        t.Frame();

        Assert.True(t.RunUntil(() => puzzle.status == GameStatus.GameOver, 12f));
        Assert.InRange(Time.GameTime, 9f, 9.2f);
        var hitter = Crates(puzzle, 0)[0];
        Assert.Contains(t.Logs.Entries, e => e.Message == "PlayerHit()");
        Assert.Contains(output.Started, v => v.ClipName == "kill");

        t.Run(0.1f);
        Assert.True(puzzle.rtRot!.LocalPosition.Y < -3f); // the view falls
        // Read after the hit, so an exactly equal value half a second later shows that the crate
        // no longer advances.
        float crateAt = hitter.transpPos;
        t.Run(0.5f);
        Assert.Equal(crateAt, hitter.transpPos); // crates stop with the loop
        // By 0.6 s after the hit the screen is black and the fallen view is back at its normal
        // height, so the next run starts from a level picture.
        Assert.Equal(Color.Black, puzzle.fader!.color);
        Assert.Equal(0f, puzzle.rtRot.LocalPosition.Y, 3);
        Assert.Equal(10f, EulerMath.ToEuler(hitter.Transform.LocalRotation).Z, 2); // tipped away from him

        // Roughly 2.7 s after the hit the status returns to the opening. The extra second below is
        // needed because the new run replaces the old crates only when its dark second is over.
        t.Run(2.1f);
        Assert.Equal(GameStatus.BeginAnim, puzzle.status);
        t.Run(1f);
        Assert.True(hitter.IsDestroyed);
        Assert.Equal(2, Crates(puzzle, 0).Count + Crates(puzzle, 1).Count);
        Assert.Equal(0, won.Count);
    }

    [Fact]
    public void EveryLaneEnded_WinsTheGame_AndALaneWithoutCratesCountsAsEnded()
    {
        using var t = new TestWorld();
        var puzzle = Build(new[] { 1, 1 });
        var won = Fired.On(puzzle.onSuccess);
        t.Frame();

        Assert.True(t.RunUntil(() => puzzle.status == GameStatus.Won, 16f));
        // The win waits for the last crate to pass the end of its lane at 1, not just for it to
        // leave the danger band.
        Assert.True(Crates(puzzle, 1)[1].transpPos > 1f);
        // The status turns to Won first and the event follows within about a second, so code that
        // reacts to the status runs ahead of onSuccess.
        Assert.Equal(0, won.Count);
        Assert.Contains(t.Logs.Entries, e => e.Message == "PlayerWin");
        t.Run(1.1f);
        Assert.Equal(1, won.Count);
        Assert.Equal(-7f, puzzle.rootHands!.Position.Y, 3); // the hands have dropped

        puzzle.OnClick_Restart(); // a won game rests
        t.Run(3f);
        Assert.Equal(GameStatus.Won, puzzle.status);
        Assert.Equal(1, won.Count);
    }

    [Fact]
    public void RestartingWhileARunGoesOn_IsIgnored()
    {
        using var t = new TestWorld();
        var puzzle = Build(new[] { 1, 1, 1 });
        t.Run(2f);
        // A copy is needed here: comparing the live list with itself would pass even if the
        // restart had replaced the crates.
        var crates = Crates(puzzle, 1).ToList();
        puzzle.OnClick_Restart();
        t.Run(2f);
        Assert.Equal(crates, Crates(puzzle, 1));
        Assert.All(crates, c => Assert.False(c.IsDestroyed));
    }

    [Fact]
    public void ATiltPastFifteenDegrees_CountsAsFifteen_AndMovesThePlayerTheWayItLeans()
    {
        using var t = new TestWorld();
        var puzzle = Build(new[] { 1 });
        t.Run(7.6f); // the player has control
        float sin30 = 0.5f;
        // Gravity of 0.5 sideways and 0.866 down is a tilt of 30 degrees, twice the full angle.
        // Input stops at 1 and the view at 15 degrees.
        t.SetAcceleration(new Vector3(sin30, 0f, -0.866f));
        t.Run(0.5f);
        Assert.Equal(1f, puzzle.input.X, 3);
        Assert.Equal(15f, EulerMath.ToEuler(puzzle.rtRot!.LocalRotation).Z, 1);
        Assert.True(puzzle.currPlayerPos < -0.2f); // leaning right carries him right: the room slides left
        Assert.True(puzzle.rtHor!.LocalPosition.X < -1f);
        Assert.True(puzzle.rootHands!.Position.X > 1f);

        t.Run(2f);
        // The position runs from -1 to 1 and stops exactly at the limit. Speed is cleared there
        // too, although the tilt is still held.
        Assert.Equal(-1f, puzzle.currPlayerPos);
        Assert.Equal(0f, puzzle.currPlayerSpd); // held at the edge
    }

    [Fact]
    public void HoldingLevel_BringsAFullSpeedPlayerToRestWithinHalfASecond()
    {
        using var t = new TestWorld();
        var puzzle = Build(new[] { 1 });
        t.Run(7.6f);
        // The opposite lean from the test above, so speed and position grow positive; a quarter of
        // a second is enough for full speed.
        t.SetAcceleration(new Vector3(-0.5f, 0f, -0.866f));
        t.Run(0.25f);
        Assert.Equal(1f, puzzle.currPlayerSpd, 2);
        t.SetAcceleration(new Vector3(0f, 0f, -1f));
        t.Run(0.3f); // the filter lets the tilt go
        Assert.True(MathF.Abs(puzzle.input.X) < 0.03f);
        t.Run(0.5f);
        Assert.Equal(0f, puzzle.currPlayerSpd);
        // The upper bound matters: a player stopped by the edge would be at 1, so a smaller value
        // shows that levelling the device braked him.
        Assert.InRange(puzzle.currPlayerPos, 0.2f, 0.99f);
    }

    /// <summary>
    /// Closing gives the inventory bar back and reopening hides it again. The run is closed after 3
    /// s, when its crate is about 0.2 along the lane; after reopening there must be one crate near
    /// 0, neither the old one carried on nor a second beside it.
    /// </summary>
    [Fact]
    public void WhileOpen_TheBarIsHiddenAndTheScreenAwake_AndReopeningARunCutShortStartsAfresh()
    {
        using var t = new TestWorld();
        var puzzle = Build(new[] { 1 }, withBar: true);
        var bar = UIInventory.Instance!.GameObject;
        Assert.False(bar.ActiveSelf);
        Assert.False(Screen.SleepAllowed);
        t.Run(3f);

        puzzle.GameObject.SetActive(false);
        Assert.True(bar.ActiveSelf);
        puzzle.GameObject.SetActive(true);
        Assert.False(bar.ActiveSelf);
        Assert.Equal(Color.Black, puzzle.fader!.color);
        Assert.Equal(GameStatus.BeginAnim, puzzle.status);
        t.Run(1.1f);
        Assert.Single(Crates(puzzle, 1));
        Assert.Equal(0f, Crates(puzzle, 1)[0].transpPos, 1);

        // Destroying the puzzle while it is open must also release the screen, or the device would
        // be kept awake after the game is gone.
        EngineObject.Destroy(puzzle.GameObject);
        t.Frame();
        Assert.True(Screen.SleepAllowed);
    }
}
