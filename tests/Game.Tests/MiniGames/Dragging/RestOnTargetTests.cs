/*
 * Checks that RestOnTarget reports once a mover has stayed near its target for the whole rest
 * time, counted in game time. Both tests load the same stage, place the lamp directly with
 * MoveLamp and let time run, then read the signals sent by onRested.
 */
using System.Numerics;
using Game;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.MiniGames.Dragging;

public class RestOnTargetTests
{
    private const string Stage = """
          - { name: Spot, position: [3, 1] }
          - { name: Lamp, position: [-3, 0] }
          - name: Watch
            components:
              - RestOnTarget:
                  mover: /Lamp
                  target: /Spot
                  radius: 1.5
                  restTime: 1
                  onRested:
                    - { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: rested }
        """;

    /// <summary>
    /// The depth of -4 exceeds the radius of 1.5 by itself, so the lamp can count as near only when
    /// distance is taken in x and y.
    /// </summary>
    private static void MoveLamp(float x, float y) => Obj("Lamp").Transform.Position = new Vector3(x, y, -4);

    [Fact]
    public void HeldWithinTheRadiusForTheRestTime_ReportsOnce_AndAPassingSweepDoesNot()
    {
        using var t = new TestWorld();
        t.LoadStage("Rest", Stage);

        MoveLamp(4.2f, 1.6f); // 1.34 from the spot: inside
        t.Run(0.6f);
        MoveLamp(5f, 1f); // out: the count starts again
        t.Run(0.2f);
        MoveLamp(2f, 0.5f);
        // This place is 1.12 from the spot, again inside. The two stays of 0.6 s would make 1.2 s
        // if added up, so silence here shows that leaving cleared the count; 0.5 s more completes
        // the second stay.
        t.Run(0.6f);
        Assert.Empty(Signals);
        t.Run(0.5f);
        Assert.Equal(["rested"], Signals);
        t.Run(3f);
        Assert.Equal(["rested"], Signals);
        t.AssertNoErrors();
    }

    [Fact]
    public void ShownAgainWhileStillOnTheSpot_ReportsAgain_ButNotWhileTheGameStandsStill()
    {
        using var t = new TestWorld();
        t.LoadStage("Rest", Stage);
        MoveLamp(3f, 1f);
        t.Run(1.2f);
        Assert.Single(Signals);

        // Hiding and showing the watcher allows another report, although the lamp never left the
        // spot.
        Obj("Watch").SetActive(false);
        t.Frame();
        Obj("Watch").SetActive(true);
        Platform.Time.TimeScale = 0f; // a window stops the game: the lamp is not resting in game time
        t.Run(2f);
        Assert.Single(Signals);
        Platform.Time.TimeScale = 1f;
        t.Run(1.2f);
        Assert.Equal(["rested", "rested"], Signals);
    }
}
