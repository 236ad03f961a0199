/*
 * Runs the application's log set-up twice on one temporary folder, as two starts of the game
 * would, and checks that the earlier log is kept under another name. The fixed clock makes the
 * "Log started" line predictable.
 */
namespace Platform.Tests.Logging;

public class LogSetupTests
{
    [Fact]
    public void ForApp_WritesGameLog_AndKeepsThePreviousRunsLog()
    {
        using var dir = new TempFolder();
        var data = new DataFolder(dir.Root);
        var clock = () => new DateTime(2026, 12, 22, 22, 45, 1, DateTimeKind.Utc);
        try
        {
            var path = LogSetup.ForApp(data, clock);
            Log.Warning("first run 'key'");
            // Ends the first run; the next ForApp call then moves its log to game.prev.log and
            // starts a new game.log.
            Log.Reset();
            Assert.Equal(Path.Combine(dir.Root, "logs", "game.log"), path);

            LogSetup.ForApp(data, clock);
            Log.Info("second run");
            Log.Reset();

            var previous = File.ReadAllText(Path.Combine(dir.Root, "logs", "game.prev.log"));
            var current = File.ReadAllText(path);
            Assert.Contains("[warn] first run 'key'", previous);
            Assert.Contains("Log started 2026-12-22 22:45:01 UTC", current);
            Assert.Contains("[info] second run", current);
            Assert.DoesNotContain("first run", current);
        }
        finally
        {
            Log.Reset();
        }
    }
}
