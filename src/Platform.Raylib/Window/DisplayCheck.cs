namespace Platform.Backend;

/// <summary>Whether a window can be opened at all; asked before raylib is touched, since it aborts without a display.</summary>
public static class DisplayCheck
{
    public const string Advice =
        "Wychmoor needs a display to open its window, and neither DISPLAY nor WAYLAND_DISPLAY is set; on a machine without one, start it under a virtual display, for example: xvfb-run -a dotnet run --project src/Game.App";

    public static bool HasDisplay(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrWhiteSpace(env("DISPLAY")) || !string.IsNullOrWhiteSpace(env("WAYLAND_DISPLAY"));
    }
}
