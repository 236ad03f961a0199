using System.Diagnostics;

namespace Game.Tests.App;

/// <summary>The real game in a virtual display, driven by the mouse the way a player would.</summary>
public sealed class ShowcaseWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wychmoor-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [XvfbFact]
    public void AQuickClickThatFallsBetweenTwoFrames_IsATapToo()
    {
        using var x = XvfbSession.Start(1280, 720);
        string log = Path.Combine(_dir, "data", "logs", "game.log");
        using var game = StartGame(x.Display);
        try
        {
            WaitFor(() => LogHas(log, "Started in scene 'Showcase'"), game, "the showcase to start");
            string window = x.Run("xdotool", "search", "--sync", "--onlyvisible", "--name", "Wychmoor").Split('\n')[0];
            Thread.Sleep(500);
            x.Run("xdotool", "mousemove", "--window", window, "273", "513");
            Thread.Sleep(200);
            // press and release a few microseconds apart, as a touchpad tap sends them: both land between two frames
            x.Run("xdotool", "click", "1");

            WaitFor(() => LogHas(log, "Tapped 'Lantern'"), game, "the lantern's tap handler");
            Thread.Sleep(500);
            Assert.Equal(1, CountIn(log, "Tapped 'Lantern'")); // one click, one tap
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(5000);
        }
    }

    private static int CountIn(string path, string text)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var all = new StreamReader(stream).ReadToEnd();
        int count = 0;
        for (int at = all.IndexOf(text, StringComparison.Ordinal); at >= 0; at = all.IndexOf(text, at + text.Length, StringComparison.Ordinal)) count++;
        return count;
    }

    [XvfbFact]
    public void ClickingTheLantern_ReachesItsTapHandler()
    {
        using var x = XvfbSession.Start(1280, 720);
        string log = Path.Combine(_dir, "data", "logs", "game.log");
        using var game = StartGame(x.Display);
        try
        {
            WaitFor(() => LogHas(log, "Started in scene 'Showcase'"), game, "the showcase to start");
            string window = x.Run("xdotool", "search", "--sync", "--onlyvisible", "--name", "Wychmoor").Split('\n')[0];
            Thread.Sleep(500); // a few frames, so the pointer's first move is seen on its own

            // The lantern stands at (-5.5, -3.3) in the room, 1.2 x 2 units above that point; the camera shows 10.8
            // units of height at the room's centre, so a 1280x720 window draws 66.7 pixels a unit.
            x.Run("xdotool", "mousemove", "--window", window, "273", "513");
            Thread.Sleep(200);
            x.Run("xdotool", "mousedown", "1");
            Thread.Sleep(150); // held for a few frames, as a mouse click is
            x.Run("xdotool", "mouseup", "1");

            WaitFor(() => LogHas(log, "Tapped 'Lantern'"), game, "the lantern's tap handler");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(5000);
        }
    }

    private Process StartGame(string display)
    {
        string app = Path.Combine(AppContext.BaseDirectory, "Wychmoor.dll");
        string alsa = Path.Combine(_dir, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var psi = new ProcessStartInfo("dotnet", [app, "--scene", "Showcase", "--windowed", "1280x720", "--frames", "3600", "--data-dir", Path.Combine(_dir, "data")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["DISPLAY"] = display;
        psi.Environment["ALSA_CONFIG_PATH"] = alsa;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        var p = Process.Start(psi)!;
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static bool LogHas(string path, string text)
    {
        if (!File.Exists(path)) return false;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal);
    }

    private static void WaitFor(Func<bool> done, Process game, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until)
        {
            if (done()) return;
            if (game.HasExited) throw new Xunit.Sdk.XunitException($"the game exited with {game.ExitCode} while waiting for {what}");
            Thread.Sleep(100);
        }
        throw new TimeoutException($"waited 30 s for {what}");
    }
}
