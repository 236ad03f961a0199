/*
 * Runs the real gallery scene with an autopilot component that opens a card by name or number and,
 * if asked, solves the puzzle behind it. Gallery builds the world and the pilot; the tests then
 * advance frames until the pilot reports done and compare its puzzle name, the scene objects, the
 * checkpoints and the log. The pilot also reports done when the card does not exist, so done alone
 * does not mean success.
 */
using Platform;
using TestKit;

namespace Game.Tests.MiniGames;

/// <summary>The gallery's autopilot, which opens a card and plays its puzzle to the end for screenshots.</summary>
public class GalleryAutopilotTests
{
    /// <summary>
    /// The card and the solve flag are set before any further frame runs, so the pilot finds them
    /// on its first update. The caller owns the returned world and must dispose of it.
    /// </summary>
    private static (TestWorld, GalleryAutopilot) Gallery(string card, bool solve)
    {
        var t = TestWorld.ForContent(RepoContent.Folder);
        Screen.SetSize(1920, 1080);
        t.Load("PuzzleGallery");
        var pilot = new GameObject("Pilot").AddComponent<GalleryAutopilot>();
        pilot.card = card;
        pilot.solve = solve;
        return (t, pilot);
    }

    private static IEnumerable<string> PrefabNames() =>
        Directory.GetFiles(Path.Combine(RepoContent.Folder, "prefabs", "minigames"), "*.yaml")
            .Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal);

    /// <summary>
    /// Takes its cases from the autopilot's own list, so a puzzle added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Puzzles() => new(GalleryAutopilot.Solvable);

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void EverySolvablePuzzle_IsOpenedAndSolved_ThroughItsCard(string name)
    {
        // The lowercase name shows that a card is matched without regard to case, while puzzleName
        // reports the proper spelling.
        var (t, pilot) = Gallery(name.ToLowerInvariant(), solve: true);
        using (t)
        {
            // The limit is in game seconds; the conveyor gets 70 instead of 40.
            Assert.True(t.RunUntil(() => pilot.done, name == "Conveyor" ? 70f : 40f), name);
            Assert.Equal(name, pilot.puzzleName);
            var puzzle = GameObject.Find("/Puzzles/" + name);
            Assert.True(puzzle is { ActiveSelf: true }, name);
            Assert.True(GalleryAutopilot.IsSolved(name, puzzle!), name);
            t.AssertNoErrors();
            Assert.DoesNotContain(t.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Gallery", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void ACardByNumber_OpensUnsolved_AndAMissingCardIsAnError()
    {
        var (t, pilot) = Gallery("3", solve: false);
        using (t)
        {
            var cards = GalleryAutopilot.CardNames();
            // Both lists are sorted the same way before comparison, so this checks that each
            // prefab file has a card and each card a file, not the order in which the cards are
            // shown.
            Assert.Equal(PrefabNames(), cards.Order(StringComparer.Ordinal));
            Assert.True(t.RunUntil(() => pilot.done, 3f));
            // Card numbers start at 1, so card 3 is index 2.
            Assert.Equal(cards[2], pilot.puzzleName);
            Assert.Null(GameObject.Find("/Index")); // closed behind the opened puzzle
            Assert.False(SimpleQuest.Instance.Checkpoints.GetLocalSceneCheckPoint("GallerySolved" + pilot.puzzleName));
        }

        (t, pilot) = Gallery("99", solve: false);
        using (t)
        {
            Assert.True(t.RunUntil(() => pilot.done, 1f));
            Assert.Null(pilot.puzzleName);
            Assert.Contains(t.ErrorMessages, m => m.StartsWith("The gallery has no card '99'", StringComparison.Ordinal));
            Assert.True(GameObject.Find("/Index")!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(50)]
    [InlineData(20)]
    public void TheConveyor_IsWon_AtAnUnevenFrameRate(int fps)
    {
        var (t, pilot) = Gallery("Conveyor", solve: true);
        using (t)
        {
            var jitter = new Random(fps);
            // Each frame lasts between 0.8 and 1.2 times the nominal length, so 16 to 24 ms at 50
            // frames a second and 40 to 60 ms at 20. The seed is the frame rate, which makes a
            // failure repeatable. The loop gives up after 80 * fps frames, about 80 s of play.
            for (int i = 0; i < 80 * fps && !pilot.done; i++) t.Frame((0.8f + 0.4f * (float)jitter.NextDouble()) / fps);
            Assert.True(SimpleQuest.Instance.Checkpoints.GetLocalSceneCheckPoint("GallerySolvedConveyor"));
        }
    }
}
