/*
 * Opens mini-games from their cards in the gallery scene, solves them by tapping, and checks that
 * the card is ticked afterwards. Gallery loads the scene and waits out the first second, Tap turns
 * an object's path into a world position, and At finds the object behind that path. Each test
 * reads the puzzle's own sign of success first, then goes Back to the index and reads the tick.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.MiniGames;

/// <summary>These mini-games on the authors' gallery: opened from their cards, solved there, their cards ticked.</summary>
public class GalleryMiniGamesTests
{
    private static TestWorld Gallery()
    {
        var t = TestWorld.ForContent(RepoContent.Folder);
        Screen.SetSize(1920, 1080);
        t.Load("PuzzleGallery");
        t.AssertNoErrors();
        t.Run(1.05f); // taps count from the first second of play on
        return t;
    }

    /// <summary>
    /// Inactive objects are included because the lit lamps and ticks start hidden and must be found
    /// to be checked. First throws when no object has the path, so a renamed object fails the test
    /// at once.
    /// </summary>
    private static GameObject At(string path) =>
        EngineObject.FindObjectsOfType<Transform>(includeInactive: true).First(t => t.GameObject.Path == path).GameObject;

    private static void Tap(TestWorld t, string path) => t.TapWorld(At(path).Transform.Position.XY());

    /// <summary>
    /// ActiveSelf reads the tick's own flag, whatever the state of its parents.
    /// </summary>
    private static bool Ticked(string puzzle) => At($"/Index/Card{puzzle}/Solved").ActiveSelf;

    private static void Back(TestWorld t) => Tap(t, "/Back");

    [Fact]
    public void TheKeypad_OpenedFromItsCard_TicksItWhenTheCodeIsRight()
    {
        using var t = Gallery();
        Tap(t, "/Index/CardKeypad");
        foreach (var k in "4719") Tap(t, "/Puzzles/Keypad/Keys/Key" + k);
        Tap(t, "/Puzzles/Keypad/Keys/KeyOk");
        Assert.True(At("/Puzzles/Keypad/Lamp/Lit").ActiveSelf);
        Back(t);
        Assert.True(Ticked("Keypad"));
    }

    [Fact]
    public void TheSlidingLock_SolvesItselfFromTheHintCandle()
    {
        using var t = Gallery();
        Tap(t, "/Index/CardJailLock");
        Tap(t, "/Puzzles/JailLock/SolveHint");
        // After the hint is tapped the lock plays its own solution; the wait has to cover the
        // whole sequence, so a longer solution needs a longer run.
        t.Run(8.6f);
        Assert.True(At("/Puzzles/JailLock/Freed").ActiveSelf);
        Back(t);
        Assert.True(Ticked("JailLock"));
        t.AssertNoErrors();
    }

    [Fact]
    public void TheReagentLock_FilledFromTheGalleryBottles_OpensAndTicks()
    {
        using var t = Gallery();
        Tap(t, "/Index/CardReagentLock");
        foreach (var (bottle, times) in new[] { (0, 2), (1, 5), (2, 3) })
            for (int i = 0; i < times; i++)
            {
                Tap(t, $"/Puzzles/ReagentLock/Bottle{bottle}");
                t.Run(0.6f);
            }
        t.Run(3f);
        Assert.True(At("/Puzzles/ReagentLock/Opened").ActiveSelf);
        Back(t);
        Assert.True(Ticked("ReagentLock"));
    }

    [Fact]
    public void TheGeneratorsCard_IsTickedWhileTheBulbBurns()
    {
        using var t = Gallery();
        Tap(t, "/Index/CardGenerator");
        Tap(t, "/Puzzles/Generator/Jerrycan");
        Tap(t, "/Puzzles/Generator/PlugOut");
        // The tap lands 1.6 units below the lever's position, not on it, so moving or resizing the
        // lever can make it miss.
        t.TapWorld(At("/Puzzles/Generator/Machine/Lever").Transform.Position.XY() + new Vector2(0, -1.6f));
        t.Run(2f);
        Assert.True(At("/Puzzles/Generator/Bulb/Lit").ActiveSelf);
        Back(t);
        Assert.True(Ticked("Generator"));
    }
}
