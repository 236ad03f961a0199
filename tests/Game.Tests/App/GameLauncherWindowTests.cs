/*
 * Checks that window options changed in one run of the app decide the window of the next run, and
 * that the command line overrides them. Start stands for one whole run: it builds a launcher and
 * world on a data folder, reads the window options and tears everything down. Only the data folder
 * carries over between runs.
 */
using Game;
using Game.App;
using Platform;
using TestKit;

namespace Game.Tests.App;

public class GameLauncherWindowTests
{
    /// <summary>One start of the app on <paramref name="dataDir"/>: its window's options, after <paramref name="play"/> ran in it.</summary>
    private static Platform.Backend.DesktopHostOptions Start(string dataDir, Action? play = null, params string[] args)
    {
        // Options.inst is static, so without a reset the next start could see values left in
        // memory instead of those read from the data folder.
        Platform.StaticResets.ResetAll();
        var options = AppOptions.Parse(["--data-dir", dataDir, .. args], out var error) ?? throw new InvalidOperationException(error);
        var launcher = new GameLauncher(options, AppContext.BaseDirectory);
        try
        {
            using var world = launcher.CreateWorld(seed: 1);
            // The window options are read before play runs, so a start reports what earlier runs
            // left, not what play changes.
            var host = launcher.HostOptions();
            play?.Invoke();
            return host;
        }
        finally
        {
            Platform.StaticResets.ResetAll();
            Platform.Log.Reset();
        }
    }

    [Fact]
    public void TheWindow_OpensAsThePlayerLeftIt_UnlessTheCommandLineSaysOtherwise()
    {
        using var data = new TempFolder("wychmoor-window-");

        var fresh = Start(data, () =>
        {
            Options.inst.fullScreen.value = 1f;
            Options.inst.windowWidth.value = 1600f;
            Options.inst.windowHeight.value = 900f;
        });
        // The player's changes do not show yet; these are the defaults of an empty data folder.
        Assert.Equal((false, 1280, 720), (fresh.Fullscreen, fresh.Width, fresh.Height));

        var kept = Start(data);
        Assert.Equal((true, 1600, 900), (kept.Fullscreen, kept.Width, kept.Height));

        // The kept values are still full screen at 1600 x 900, so both the mode and the size must
        // come from the arguments.
        var windowed = Start(data, null, "--windowed", "800x1000");
        Assert.Equal((false, 800, 1000), (windowed.Fullscreen, windowed.Width, windowed.Height));
    }
}
