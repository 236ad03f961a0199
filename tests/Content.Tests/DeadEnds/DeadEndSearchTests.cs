using System.Text.RegularExpressions;
using Content.Tests.Playthrough;
using Game.App;
using TestKit;

namespace Content.Tests.DeadEnds;

/// <summary>
/// The dead-end search on two small cellars with a trap each (under DeadEnds/Traps): it must find the trap, and
/// the script it prints for it must play into the trap with the playthrough player.
/// </summary>
public sealed class DeadEndSearchTests : IDisposable
{
    private static readonly string Traps = Path.Combine(AppContext.BaseDirectory, "DeadEnds", "Traps");

    private readonly TempFolder _root = new("wychmoor-deadends-");

    public void Dispose() => _root.Dispose();

    [Theory]
    // The shelf takes the match it has no use for: the candle is never lit, the hatch never opens.
    [InlineData("ShelfTrap", "drag: { item: Match, to: /Shelf }")]
    // A hand in the rat hole is the death; waking, the hatch has caved in.
    [InlineData("RatTrap", "tap: /DeathCanvas/Death/Resume")]
    public void ATrap_IsFound_AndItsScriptPlaysIntoIt(string scene, string lastMove)
    {
        var (exit, report) = Search(scene);
        Assert.True(exit == 1, report);
        Assert.Matches(@"dead-end search of scene '" + scene + @"'.*: \d+ states .* \d+ moves between states", report);
        Assert.Contains("dead end 1:", report);
        Assert.DoesNotContain("warning:", report);

        var script = Regex.Match(report, @"the script is '([^']+)'").Groups[1].Value;
        var text = File.ReadAllText(script);
        var moves = text.Split('\n').Where(l => l.StartsWith("  - tap:") || l.StartsWith("  - drag:")).ToList();
        Assert.Contains(lastMove, moves[^1]);

        // Played from the same start, the script ends in the dead state it names.
        var (played, log) = InProcessPlaythrough.Play(Traps, script, Path.Combine(_root, "replay-" + scene), "--scene", scene);
        Assert.True(played == 0, text + "\n" + log);
        Assert.Contains("ok: scene '" + scene + "'", log);
    }

    [Theory]
    [InlineData(null, "--dead-ends")]
    [InlineData(null, "--dead-ends", "--all", "--budget", "90", "--jobs", "4")]
    [InlineData(null, "--dead-ends", "--scene", "S03_Washroom", "--budget=0.5")]
    [InlineData("'--all' and '--scene' exclude each other", "--dead-ends", "--all", "--scene", "S01_Ward")]
    [InlineData("'--all', '--budget' and '--jobs' go with '--dead-ends'", "--jobs", "4")]
    [InlineData("'--jobs' needs a whole number from 1 to 256, not '0'", "--dead-ends", "--jobs", "0")]
    [InlineData("'--budget' needs a number of seconds above 0 and at most 86400, not 'soon'", "--dead-ends", "--budget", "soon")]
    [InlineData("'--dead-ends' goes alone, without '--playthrough' or '--monkey'", "--dead-ends", "--monkey", "9", "--data-dir", "d")]
    public void TheOptions_AreRead_OrRefusedWithOneLineReason(string? error, params string[] args)
    {
        var o = AppOptions.Parse(args, out var problem);
        Assert.Equal(error, problem);
        Assert.Equal(error is null, o is not null);
    }

    [Fact]
    public void TheTinyGame_WithoutTraps_HasNoDeadEnd()
    {
        var (exit, report) = Search("Cellar", Path.Combine(AppContext.BaseDirectory, "Playthrough", "TinyGame"));
        Assert.True(exit == 0, report);
        Assert.Contains("0 dead ends", report);
    }

    [Fact]
    public void ABudgetTooSmall_EndsWithTwo_AndSaysHowFarItGot()
    {
        var (exit, report) = Search("ShelfTrap", budget: "0.01");
        Assert.True(exit == 2, report);
        Assert.Contains("the budget ran out:", report);
    }

    private (int exit, string report) Search(string scene, string? appFolder = null, string budget = "120")
    {
        var options = AppOptions.Parse(["--dead-ends", "--scene", scene, "--jobs", "1", "--budget", budget, "--data-dir", Path.Combine(_root, "search-" + scene)], out var error)
            ?? throw new InvalidOperationException(error);
        Platform.StaticResets.ResetAll();
        var report = new StringWriter();
        try
        {
            return (AppCommands.Run(new CommandContext(options, appFolder ?? Traps, report)), report.ToString());
        }
        finally
        {
            Platform.StaticResets.ResetAll();
            Platform.Log.Reset();
        }
    }
}
