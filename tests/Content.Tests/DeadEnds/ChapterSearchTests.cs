using System.Text.RegularExpressions;
using Content.Tests.Playthrough;
using Game.App;
using Platform;
using TestKit;

namespace Content.Tests.DeadEnds;

/// <summary>
/// The search chapter by chapter on a two-chapter game (under DeadEnds/Chapters): a cellar whose painting only the
/// cellar cares about, then a vault with the shelf that swallows the match, and steps back up to the cellar.
/// </summary>
public sealed class ChapterSearchTests : IDisposable
{
    private static readonly string Game = Path.Combine(AppContext.BaseDirectory, "DeadEnds", "Chapters");

    private readonly TempFolder _root = new("wychmoor-chapters-");

    public void Dispose() => _root.Dispose();

    [Fact]
    public void TheSecondChapter_StartsFromOneSeed_AndItsDeadEndReplaysFromNewGame()
    {
        var (exit, report) = Search("--all");
        Assert.True(exit == 1, report);

        // Chapter one enters the vault with the painting tilted and without: two states, one seed once the
        // cellar's own keys are left behind. The walk back up is taken as there and back.
        Assert.Matches(@"states by scene: Cellar \d+, Vault 2\n", report);
        Assert.Matches(@"chapter 1: 1 seed\(s\), \d+ states, .* 0 dead end\(s\)", report);
        Assert.Matches(@"searching chapter 2 \(Vault\) to 'Yard' from 1 state\(s\) on 1 job\(s\); walks back", report);
        var chapterTwo = Regex.Match(report, @"chapter 2: 1 seed\(s\), (\d+) states, .* (\d+) dead end\(s\)");
        Assert.True(chapterTwo.Success, report);
        Assert.Equal("2", chapterTwo.Groups[2].Value);

        // The same vault searched alone, from an empty store (one state more: the start, before the room saves
        // itself as the one to continue in): the chapter holds as many vault states, not twice as many.
        var (_, alone) = Search("--scene", "Vault");
        int vaultAlone = int.Parse(Regex.Match(alone, @"states by scene: Vault (\d+)").Groups[1].Value);
        int vaultInChapter = int.Parse(Regex.Matches(report, @"states by scene: (?:Cellar \d+, )?Vault (\d+)")[^1].Groups[1].Value);
        Assert.Equal(vaultAlone - 1, vaultInChapter);

        // The script starts at New Game: down the hatch, then the vault's fatal move, and plays into the dead state.
        var script = Regex.Match(report, @"the script is '([^']+chapter2-dead-end-1\.yaml)'").Groups[1].Value;
        var text = File.ReadAllText(script);
        var moves = text.Split('\n').Where(l => l.StartsWith("  - tap:") || l.StartsWith("  - drag:")).ToList();
        Assert.Equal("  - tap: /Hatch", moves[0]);
        Assert.Contains("drag: { item: Match, to: /Shelf }", moves[^1]);
        var (played, log) = InProcessPlaythrough.Play(Game, script, Path.Combine(_root, "replay"));
        Assert.True(played == 0, text + "\n" + log);
        Assert.Contains("ok: scene 'Vault'", log);
    }

    [Fact]
    public void OneChapter_IsSeededByTheOnesBefore_AndToldAlone()
    {
        var (exit, report) = Search("--chapter", "2");
        Assert.True(exit == 1, report);
        Assert.Matches(@"chapter 1, searched for its way on: chapter 1: 1 seed\(s\), \d+ states", report);
        Assert.DoesNotContain("dead-end search of chapter 1", report);
        Assert.Contains("dead-end search of chapter 2 (Vault)", report);

        var (none, refused) = Search("--chapter", "3");
        Assert.Equal(2, none);
        Assert.Contains("there is no chapter 3 (content/chapters.yaml has 2)", refused);
    }

    private (int exit, string report) Search(params string[] what)
    {
        var options = AppOptions.Parse(["--dead-ends", .. what, "--jobs", "1", "--budget", "120", "--data-dir", Path.Combine(_root, "search-" + string.Join("-", what))], out var error)
            ?? throw new InvalidOperationException(error);
        Platform.StaticResets.ResetAll();
        var report = new StringWriter();
        try
        {
            return (AppCommands.Run(new CommandContext(options, Game, report)), report.ToString());
        }
        finally
        {
            Platform.StaticResets.ResetAll();
            Platform.Log.Reset();
        }
    }
}

/// <summary>The chapter list against the build and the exits, on the two-chapter game with one file changed.</summary>
public sealed class ChapterListRuleTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "DeadEnds", "Chapters", "content");

    [Theory]
    [InlineData("- rooms: [Cellar]\n- rooms: [Vault]\n")]
    [InlineData("- rooms: [Cellar]\n", "content/build.yaml:3: room 'Vault' is in no chapter of content/chapters.yaml")]
    [InlineData("- rooms: [Cellar, Attic]\n- rooms: [Vault]\n", "content/chapters.yaml:1: room 'Attic' of chapter 1 is not in the build (content/build.yaml)")]
    [InlineData("- rooms: [Cellar]\n- rooms: [Cellar, Vault]\n", "content/chapters.yaml:2: room 'Cellar' is in two chapters, or twice in one")]
    // The yard is listed first, so the cellar's hatch leads into the chapter past its first room.
    [InlineData("- rooms: [Cellar]\n- rooms: [Yard, Vault]\n",
        "content/chapters.yaml:2: chapter 2 is entered at its first room 'Yard', which must come first of its rooms in the build",
        "content/scenes/Cellar.yaml:25: a way from 'Cellar' leads into chapter 2 at 'Vault'; a chapter is entered at its first room 'Yard' (content/chapters.yaml)")]
    [InlineData("- rooms: [Vault]\n- rooms: [Cellar]\n", "content/chapters.yaml:2: chapter 2's rooms come before chapter 1's in the build; list the chapters in the build's order")]
    [InlineData("rooms: [Cellar]\n", "content/chapters.yaml:1: the chapter list is a list of chapters, each '- rooms: [...]'")]
    public void TheChapterList_IsCheckedAgainstTheBuildAndTheExits(string chapters, params string[] expected)
    {
        var files = new MemoryContentFiles(new DiskContentFiles(Content)).Add("chapters.yaml", chapters);
        var checker = new ContentChecker();
        foreach (var rule in Game.Tools.GameContentRules.All) checker.Add(rule);
        var found = checker.Check(files).Where(e => !e.IsWarning && (e.File.EndsWith("chapters.yaml") || e.Message.Contains("chapter"))).Select(e => e.ToString()).ToList();
        Assert.Equal(expected.Order(), found.Order());
    }
}
