/*
 * Checks with the real game process that stored screen options shape its window. The test writes
 * options to the preference store, starts the game on a virtual X display, lets it save a
 * screenshot and reads the picture's size from the PNG header. All its files live in one temporary
 * folder, deleted when the test is disposed.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Platform;

namespace Game.Tests.App;

/// <summary>The screen options kept in the store reach the real window of the next start.</summary>
public sealed class KeptScreenWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wychmoor-kept-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [XvfbFact]
    public void TheNextStart_OpensAWindowOfTheKeptSize_OrFillsTheScreenWhenFullScreenWasKept()
    {
        using var x = XvfbSession.Start(1280, 720);
        string data = Path.Combine(_dir, "data");
        Keep((Game.Options.WindowWidthKey, 960f), (Game.Options.WindowHeightKey, 540f));
        Assert.Equal((960, 540), ShotSize(x.Display, data, "windowed.png"));

        // The kept 960 x 540 stays in the store, so getting the display's 1280 x 720 shows that
        // full screen wins over the kept size.
        Keep((Game.Options.FullScreenKey, 1f));
        Assert.Equal((1280, 720), ShotSize(x.Display, data, "full.png"));

        void Keep(params (string Key, float Value)[] values)
        {
            // The store is closed when Keep returns, before the game process opens the same file.
            using var store = new SqlitePreferenceStore(DataFolder.Resolve(data).StorePath);
            foreach (var (key, value) in values) store.SetFloat(key, value);
        }
    }

    /// <summary>Runs the game for a few frames in the display and returns the size of its last frame's screenshot.</summary>
    private (int, int) ShotSize(string display, string data, string name)
    {
        string shot = Path.Combine(_dir, name);
        string alsa = Path.Combine(_dir, "asound.conf");
        // A null sound device lets the game start on a machine with no sound card.
        File.WriteAllText(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var psi = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Wychmoor.dll"), "--scene", "Showcase",
            "--frames", "20", "--screenshot", shot, "--data-dir", data])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["DISPLAY"] = display;
        psi.Environment["ALSA_CONFIG_PATH"] = alsa;
        // With a Wayland display also set, the game could open its window there instead of on the
        // virtual X display.
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(psi)!;
        // Both streams are read while the game runs; if nobody emptied them, a full pipe would
        // block the game and it would never exit.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(60_000))
        {
            game.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish its 20 frames in 60 s");
        }
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {output.Result}{errors.Result}");
        // A PNG's first chunk holds its width and height, big-endian, at bytes 16 and 20.
        var head = File.ReadAllBytes(shot).AsSpan(0, 24);
        // The 8-byte signature and the chunk's 4-byte length and 4-byte type come first, which
        // puts the width at 16.
        return (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
    }
}
