/*
 * Drags a DarkWallLight with a simulated pointer and checks where it may go and what happens on
 * release. Each test loads a small stage described in text, moves the pointer in world coordinates
 * and reads the lamp's position, the recorded signals or the stored placement. The drag is left
 * unreleased at first, so that the held state can be checked before Release ends it.
 */
using System.Numerics;
using Game;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.MiniGames.Dragging;

public class DarkWallLightTests
{
    [Fact]
    public void DraggedLight_FollowsThePointer_OnlyInsideItsBox()
    {
        using var t = new TestWorld();
        t.LoadStage("Light", """
              - { name: Box, position: [1, 0], components: [ { BoxCollider2D: { isTrigger: true, size: [4, 2] } } ] }
              - name: Lamp
                position: [0, 0]
                components:
                  - CircleCollider2D: { radius: 0.3 }
                  - DarkWallLight: { fittingBox: /Box }
            """);

        // The box is centred on x = 1 and measures 4 by 2, so it covers x from -1 to 3 and y from
        // -1 to 1. The point 2, 0.5 is inside; 3.5, 0.5 is not.
        t.DragWorld([new(0, 0), new(2, 0.5f)], 6, release: false);
        Assert.Equal(new Vector3(2, 0.5f, -4), Round(Obj("Lamp").Transform.Position));

        t.MoveWorld(new Vector2(3.5f, 0.5f)); // outside the box: the light stays where it was
        t.Frame();
        Assert.Equal(new Vector3(2, 0.5f, -4), Round(Obj("Lamp").Transform.Position));
        t.Release();
    }

    [Fact]
    public void LettingGoOfTheLight_RaisesDragEndedOnce_AfterItTookItsLastPlace_SoTheSaverStoresTheBeam()
    {
        using var t = new TestWorld();
        t.LoadStage("Light", """
              - { name: Box, position: [1, 0], components: [ { BoxCollider2D: { isTrigger: true, size: [4, 2] } } ] }
              - name: Lamp
                position: [0, 0]
                components:
                  - CircleCollider2D: { radius: 0.3 }
                  - PlacementSaver: { nameInData: LampPlace }
                  - DarkWallLight:
                      fittingBox: /Box
                      DragEnded:
                        - { target: /Lamp, component: PlacementSaver, method: SavePosition }
                        - { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: ended }
            """);

        t.DragWorld([new(0, 0), new(1.5f, -0.5f)], 6, release: false);
        Assert.Empty(Signals); // held: nothing is stored yet
        t.Release();
        t.Frames(2);

        Assert.Equal(["ended"], Signals);
        // DragEnded calls the saver. A stored x of 1.5 is where the drag ended, not the lamp's
        // start at 0, so the light had moved before the event was raised.
        var saved = System.Text.Json.JsonSerializer.Deserialize(Platform.Prefs.GetString("LampPlace"), SavedPlacementJson.Default.SavedPlacement)!;
        Assert.Equal(1.5f, saved.posX, 0.01f);
        t.AssertNoErrors();
    }

    /// <summary>
    /// Rounding to three decimals lets positions be compared exactly despite small float errors
    /// from the pointer conversion.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
