/*
 * Plays a two-step script in the built game, run as a separate process on a private virtual
 * display, and checks the pictures saved after the steps. The test writes the script to its own
 * temporary folder, RunGame starts the game and returns its exit code with its output, and Dispose
 * removes the folder afterwards. That output doubles as the failure message.
 */
using System.Diagnostics;
using Game.App;

namespace Game.Tests.App;

/// <summary>A playthrough played in a real window, saving what the screen shows after each step.</summary>
public sealed class PlaythroughShotsWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wychmoor-shots-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [XvfbFact]
    public void EveryStep_LeavesAScreenshotOfTheWindow_NamedInOrder()
    {
        using var x = XvfbSession.Start(1280, 720);
        string script = Path.Combine(_dir, "menu.yaml");
        File.WriteAllText(script, """
            steps:
              - note: the menu
                within: 20
                expect: { scene: MainMenuVale, active: /CanvasForUi/MainMenu/Play/NewGame }
              - tap: /CanvasForUi/MainMenu/Play/NewGame
                within: 10
                expect: { scene: Intro }
            """);
        string shots = Path.Combine(_dir, "shots");
        var (exit, output) = RunGame(x.Display, "--playthrough", script, "--shots", shots, "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(exit == 0, output);
        // Directory listing order is not guaranteed, so names are sorted ordinally; the
        // zero-padded numbers then give step order.
        var files = Directory.GetFiles(shots).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["001-check-the-menu.png", "002-tap-canvasforui-mainmenu-play-newgame.png"], files);
        // The menu was drawn, not an empty window.
        Assert.True(PngCheck.CountColours(Path.Combine(shots, files[0])) >= 64, output);
        Assert.Contains("passed: 2 steps", output);
    }

    private (int exit, string output) RunGame(string display, params string[] args)
    {
        string app = Path.Combine(AppContext.BaseDirectory, "Wychmoor.dll");
        string alsa = Path.Combine(_dir, "asound.conf");
        // Sends the default sound output to a null device, so the game needs no sound card to
        // play.
        File.WriteAllText(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var psi = new ProcessStartInfo("dotnet", [app, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["DISPLAY"] = display;
        psi.Environment["ALSA_CONFIG_PATH"] = alsa;
        // With this variable left in place the game could open on the developer's Wayland desktop
        // instead of the virtual display.
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        // Both pipes are read before waiting: a full pipe would block the game, and it would never
        // exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the playthrough in the window took over two minutes");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
