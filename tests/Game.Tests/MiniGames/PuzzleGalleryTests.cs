/*
 * Opens the gallery scene from the repository's content and drives it with taps, as a player
 * would. One test walks through the prefab files on disk, opening each puzzle from its card and
 * closing it with Back; the other follows a solved puzzle to the tick on its card. Objects are
 * looked up by full path, so the names of prefab files, puzzles and cards have to agree.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames;

/// <summary>The authors' gallery: every mini-game prefab is on it, opens from its card, and reports solved there.</summary>
public class PuzzleGalleryTests
{
    private static TestWorld Gallery()
    {
        var t = TestWorld.ForContent(RepoContent.Folder);
        Screen.SetSize(1920, 1080);
        t.Load("PuzzleGallery");
        t.AssertNoErrors();
        t.Frame();
        return t;
    }

    /// <summary>
    /// The names come from the folder, not from a list, so a new prefab without a card or puzzle
    /// object makes the test fail. Ordinal order keeps the run the same on every machine.
    /// </summary>
    private static IEnumerable<string> PrefabNames() =>
        Directory.GetFiles(Path.Combine(RepoContent.Folder, "prefabs", "minigames"), "*.yaml")
            .Select(f => Path.GetFileNameWithoutExtension(f)!)
            .Order(StringComparer.Ordinal);

    /// <summary>
    /// Inactive objects are included because puzzles start switched off. First throws if no object
    /// has the path.
    /// </summary>
    private static GameObject Find(string path) =>
        EngineObject.FindObjectsOfType<Transform>(includeInactive: true).First(t => t.GameObject.Path == path).GameObject;

    private static Vector2 At(GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);

    [Fact]
    public void EveryMiniGame_IsOnTheGallery_AndOpensFromItsCardAndClosesWithBack()
    {
        using var t = Gallery();
        var index = Find("/Index");
        var back = Find("/Back");
        foreach (var name in PrefabNames())
        {
            var puzzle = Find("/Puzzles/" + name);
            Assert.False(puzzle.ActiveSelf);

            t.TapWorld(At(Find("/Index/Card" + name)));
            Assert.True(puzzle.ActiveSelf, name);
            Assert.False(index.ActiveSelf);
            t.Run(0.2f);

            // Back has to bring the index up again before the next pass can tap its card.
            t.TapWorld(At(back));
            Assert.False(puzzle.ActiveSelf, name);
            Assert.True(index.ActiveSelf);
        }
        t.AssertNoErrors();
        Assert.DoesNotContain("PuzzleGallery", ContentLibrary.Current.BuildList);
    }

    [Fact]
    public void ASolvedPuzzle_TicksItsCard_ThroughItsCheckpoint()
    {
        using var t = Gallery();
        t.TapWorld(At(Find("/Index/CardTorqueWrench")));
        // Solving is called directly, so only the way from success to lamp, card and checkpoint is
        // tested.
        Find("/Puzzles/TorqueWrench").GetComponent<TorqueWrenchPuzzle>()!.OnSuccess();
        Assert.True(Find("/Puzzles/TorqueWrench/Lamp/Lit").ActiveSelf);
        t.TapWorld(At(Find("/Back")));

        Assert.True(Find("/Index/CardTorqueWrench/Solved").ActiveSelf);
        Assert.False(Find("/Index/CardGears/Solved").ActiveSelf);
        Assert.True(SimpleQuest.Instance.Checkpoints.GetLocalSceneCheckPoint("GallerySolvedTorqueWrench"));
    }
}
