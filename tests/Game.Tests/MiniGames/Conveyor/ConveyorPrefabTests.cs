using System.Numerics;
using Platform;
using TestKit;
using static Game.ConveyorPuzzle;

namespace Game.Tests.MiniGames.Conveyor;

/// <summary>The game's conveyor as shipped, played with the keyboard's emulated tilt.</summary>
public class ConveyorPrefabTests
{
    // The desktop's tilt under the arrow keys: holding a key tilts further that way at 1.5 per second up to a
    // full tilt, reversing first undoes the old tilt, letting go settles it back level.
    private sealed class KeyTilt
    {
        public float X;

        public void Step(int held, float dt)
        {
            if (held == 0 || Math.Sign(X) == -held) X *= MathF.Exp(-6f * dt);
            if (held != 0) X = Math.Clamp(X + held * 1.5f * dt, -1f, 1f);
        }

        public Vector3 Acceleration => new(X, 0f, -MathF.Sqrt(1f - X * X));
    }

    // Where a player should stand (in room units, right positive) for the next crate's lane: beside a crate in
    // the middle lane, in the middle for a crate on either side.
    private static float SafeSpot(int lane, float now) => lane switch
    {
        1 => now >= 0 ? 3f : -3f,
        0 => 0.6f,
        _ => -0.6f,
    };

    [Fact]
    public void TheShippedRun_IsWonWithTheKeyboard()
    {
        using var t = PrefabStage.Open("Conveyor");
        var puzzle = PrefabStage.Puzzle.GetComponent<ConveyorPuzzle>()!;
        var won = Fired.On(puzzle.onSuccess);
        var tilt = new KeyTilt();
        const float dt = 1f / 60f;
        float target = 0f;

        for (int frame = 0; frame < 60 * 45 && puzzle.status != GameStatus.Won; frame++)
        {
            // The next crate still to pass the player decides where to go.
            ConveyorCargo? next = null;
            foreach (var line in puzzle.lines)
                foreach (var c in line.cargos)
                    if (c.transpPos <= line.endDangerDist + 0.02f && (next is null || c.transpPos > next.transpPos)) next = c;
            float roomX = -puzzle.currPlayerPos * puzzle.edgeRoom;
            if (next is not null) target = SafeSpot(puzzle.lines.IndexOf(next.line!), roomX);

            // Like a player on the keys: lean while he wants to go faster that way, keeping the tilt at the angle
            // that already counts as full, and hold level to brake.
            float roomSpeed = -puzzle.currPlayerSpd * puzzle.maxPlayerSpd * puzzle.edgeRoom;
            float wantSpeed = Math.Clamp((target - roomX) * 3f, -5f, 5f);
            int lean = wantSpeed > roomSpeed + 0.75f ? 1 : wantSpeed < roomSpeed - 0.75f ? -1 : 0;
            int held = lean != 0 && lean * tilt.X < 0.27f ? lean : 0;
            tilt.Step(held, dt);
            t.SetAcceleration(tilt.Acceleration);
            t.Frame(dt);
            Assert.NotEqual(GameStatus.GameOver, puzzle.status);
        }

        Assert.Equal(GameStatus.Won, puzzle.status);
        t.Run(1.2f);
        Assert.Equal(1, won.Count);
        Assert.DoesNotContain(t.Logs.Entries, e => e.Message == "PlayerHit()");
    }

    [Fact]
    public void StandingStill_TheFirstCrateKnocksThePlayerDown()
    {
        using var t = PrefabStage.Open("Conveyor");
        var puzzle = PrefabStage.Puzzle.GetComponent<ConveyorPuzzle>()!;
        Assert.True(t.RunUntil(() => puzzle.status == GameStatus.GameOver, 11f));
        Assert.InRange(Time.GameTime, 8.9f, 10.1f);
        t.Run(3f);
        Assert.Equal(GameStatus.BeginAnim, puzzle.status);
        Assert.True(PrefabStage.Part("Fader").GetComponent<SpriteRenderer>()!.color.A > 0.99f);
    }
}
