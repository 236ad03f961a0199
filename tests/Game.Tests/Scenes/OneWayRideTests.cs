/*
 * Plays the belt twice to show that its ride happens once. The first tap opens the close-up, and
 * Arrive then records the global checkpoint and moves on to the attic. The stage is then loaded
 * afresh, and the stored checkpoint makes the next tap skip the close-up, speak a line, fire the
 * OnRideAgain signal and load the attic.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.Scenes;

using Localization = Platform.Localization;

/// <summary>The laundry belt: ridden once in its close-up, then taken straight up to the attic.</summary>
public class OneWayRideTests
{
    /// <summary>
    /// The belt's OneWayRide sits beside the SceneLoadByName that names the attic, and the close-up
    /// starts inactive. Loading this again therefore resets the objects, leaving only the
    /// checkpoint to tell the second visit from the first.
    /// </summary>
    private static void Laundry(TestWorld t) => t.LoadStage("Laundry", """
          - name: Belt
            position: [1, 0]
            components:
              - BoxCollider2D: { size: [2, 4] }
              - SceneLoadByName: { sceneName: Attic }
              - OneWayRide:
                  riddenKey: BeltRidden
                  rideCloseUp: /RideCloseUp
                  rideAgainTerm: belt.again
                  OnRideAgain: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: again } ]
          - name: RideCloseUp
            active: false
        """);

    [Fact]
    public void TheFirstTapOpensTheRide_WinningItArrives_AndLaterTapsGoStraightUp()
    {
        using var t = new TestWorld();
        var tables = new LocalizationTables();
        tables.AddFromYaml("en", "belt:\n  again: It knows the way now.\n");
        t.World.SetService(new Localization(tables, t.Prefs));
        t.AddScene("Attic", _ => { });
        var said = new List<string>();
        Laundry(t);
        // Subscribed once, before the first tap. The list holding a single line at the end shows
        // both that the first ride said nothing and that the subscription outlives the scene
        // changes.
        SimpleQuest.Instance.Dialogs.OnSpeech += said.Add;
        t.Run(1.1f);

        t.TapWorld(new Vector2(1, 0));
        Assert.True(Obj("RideCloseUp").ActiveSelf);
        Assert.Equal("Laundry", SceneManager.GetActiveScene().Name);

        // Called directly in place of winning the ride's game.
        Get<OneWayRide>("Belt").Arrive();
        t.Run(1f);
        Assert.Equal("Attic", SceneManager.GetActiveScene().Name);
        Assert.True(SimpleQuest.Instance.Checkpoints.GetGlobalCheckPoint("BeltRidden"));

        Laundry(t);
        t.Run(1.1f);
        t.TapWorld(new Vector2(1, 0));
        Assert.False(Obj("RideCloseUp").ActiveSelf);
        Assert.Equal(["It knows the way now."], said);
        Assert.Equal(["again"], Signals);
        t.Run(1f);
        Assert.Equal("Attic", SceneManager.GetActiveScene().Name);
        t.AssertNoErrors();
    }
}
