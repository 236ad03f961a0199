namespace Platform.Backend;

/// <summary>Whether a window can be opened at all; asked before raylib is touched, since it aborts without a display.</summary>
public static class DisplayCheck
{
    public const string Advice =
        "Wychmoor needs a display to open its window, and neither DISPLAY nor WAYLAND_DISPLAY is set; on a machine without one, start it under a virtual display, for example: xvfb-run -a dotnet run --project src/Game.App";

    /// <summary>
    /// On Linux and the BSDs a window needs an X or Wayland display named in the environment; Windows and macOS
    /// open one on the desktop the game was started from, so there is nothing to check there.
    /// </summary>
    public static bool HasDisplay(Func<string, string?>? env = null, bool? namedInEnvironment = null)
    {
        if (!(namedInEnvironment ?? (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))) return true;
        env ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrWhiteSpace(env("DISPLAY")) || !string.IsNullOrWhiteSpace(env("WAYLAND_DISPLAY"));
    }
}
