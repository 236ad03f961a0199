namespace Platform.Backend;

/// <summary>
/// Tells, before the sound library is woken, whether there is plainly nothing to play through: no sound card in
/// the kernel and no sound server or ALSA configuration that could stand in for one. Opening sound there only
/// fills the terminal with the ALSA library's complaints; the game then runs silently after one warning instead.
/// Anything that could make sound work (a card, a server's socket, a configuration) counts as "try".
/// </summary>
public static class SoundDeviceProbe
{
    public static bool PlainlyAbsent(Func<string, string?>? env = null, Func<string, bool>? exists = null, Func<string, string?>? read = null)
    {
        if (!OperatingSystem.IsLinux()) return false;
        env ??= Environment.GetEnvironmentVariable;
        exists ??= p => File.Exists(p) || Directory.Exists(p);
        read ??= ReadOrNull;

        string? cards = read("/proc/asound/cards");
        if (cards is not null && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase)) return false;
        if (!string.IsNullOrEmpty(env("ALSA_CONFIG_PATH")) || !string.IsNullOrEmpty(env("PULSE_SERVER"))) return false;
        if (exists("/etc/asound.conf")) return false;
        if (env("HOME") is { Length: > 0 } home && exists(Path.Combine(home, ".asoundrc"))) return false;
        if (env("XDG_RUNTIME_DIR") is { Length: > 0 } run &&
            (exists(Path.Combine(run, "pulse", "native")) || exists(Path.Combine(run, "pipewire-0")))) return false;
        return true;
    }

    private static string? ReadOrNull(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable counts as "cannot tell": the caller then tries the device.
            return "unreadable";
        }
    }
}
