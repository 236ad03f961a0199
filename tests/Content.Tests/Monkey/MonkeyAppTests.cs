/*
 * Checks the monkey options at two levels: parsing alone, then a complete launcher run inside the
 * test process. The run's report goes to a string writer, and the assertions read that text along
 * with the exit code. Both the parsed options and the run use a temporary data folder, deleted on
 * dispose.
 */
using Game;
using Game.App;
using TestKit;

namespace Content.Tests.Monkey;

/// <summary>The game's --monkey option: how it is read, and a short headless run through the launcher.</summary>
public sealed class MonkeyAppTests : IDisposable
{
    private readonly TempFolder _data = new("wychmoor-monkey-");

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The first value is the exact refusal expected; null means the arguments must parse, so a
    /// case with null also demands a non-null options object.
    /// </summary>
    [Theory]
    [InlineData(null, "--monkey", "90", "--data-dir", "d")]
    [InlineData(null, "--monkey=2.5", "--seed=-4", "--memory", "--data-dir=d")]
    [InlineData("'--monkey' needs a number of seconds above 0 and at most 86400, not '0'", "--monkey", "0", "--data-dir", "d")]
    [InlineData("'--monkey' needs a number of seconds", "--monkey", "--data-dir", "d")]
    [InlineData("'--seed' needs a whole number, not 'x'", "--monkey", "9", "--seed", "x", "--data-dir", "d")]
    [InlineData("'--seed' and '--memory' go with '--monkey SECONDS'", "--memory")]
    [InlineData("'--monkey' needs '--data-dir DIR': the monkey never plays on the player's own save", "--monkey", "9")]
    [InlineData("'--monkey' and '--playthrough' exclude each other", "--monkey", "9", "--playthrough", "p.yaml", "--data-dir", "d")]
    public void TheMonkeyOptions_AreRead_OrRefusedWithOneLineReason(string? error, params string[] args)
    {
        var o = AppOptions.Parse(args, out var problem);
        Assert.Equal(error, problem);
        Assert.Equal(error is null, o is not null);
    }

    [Fact]
    public void AShortRun_FromThePreloader_PrintsTheSamplesTheTotalsAndTheSeed_AndExitsZero()
    {
        var options = AppOptions.Parse(["--monkey", "40", "--seed", "3", "--memory", "--data-dir", _data], out _)!;
        var report = new StringWriter();
        Platform.StaticResets.ResetAll();
        int exit;
        try
        {
            exit = AppCommands.Run(new CommandContext(options, AppContext.BaseDirectory, report));
        }
        finally
        {
            // In a finally block, so that even a run that throws leaves no static state or log
            // setup to later tests in this process.
            Platform.StaticResets.ResetAll();
            Platform.Log.Reset();
        }

        string text = report.ToString();
        Assert.True(exit == 0, text);
        Assert.Contains("monkey seed 3: starting in 'Preloader'", text);
        // The pattern accepts 40.0 to 49.9 s, so the run may overshoot the 40 requested but not
        // stop short.
        Assert.Matches(@"monkey seed 3: \d+ events, \d+ frames \(4\d\.\d s of game clock\)", text);
        Assert.Contains("0 failure(s)", text);
        Assert.Matches(@"load +0 +Preloader .* heap +\d+\.\d\d MB +objects +\d+", text);
    }
}
