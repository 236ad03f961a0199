using System.Numerics;

namespace Platform;

/// <summary>
/// The drawable surface as the game sees it: size in pixels and the safe area. The backend sets them
/// (on the desktop the safe area is the whole window); tests set them directly.
/// </summary>
public static class Screen
{
    private static ScreenState S => World.Current.ScreenState;

    public static int Width => S.Width;

    public static int Height => S.Height;

    /// <summary>x, y (bottom-left), width, height in pixels.</summary>
    public static Rect SafeArea => S.SafeArea ?? new Rect(0, 0, S.Width, S.Height);

    public static Vector2 Size => new(S.Width, S.Height);

    /// <summary>Whether the screen may dim and sleep; puzzles driven by tilt keep it awake.</summary>
    public static bool SleepAllowed
    {
        get => S.SleepAllowed;
        set => S.SleepAllowed = value;
    }

    public static void SetSize(int width, int height, Rect? safeArea = null)
    {
        S.Width = Math.Max(1, width);
        S.Height = Math.Max(1, height);
        S.SafeArea = safeArea;
    }

    /// <summary>
    /// Whether the game fills the monitor. Setting it asks the backend, which switches at its next frame; the
    /// backend sets it too when the player switches with a key. Headless it is only remembered.
    /// </summary>
    public static bool FullScreen
    {
        get => S.FullScreen;
        set => S.FullScreen = value;
    }

    /// <summary>The window's size while it is not full screen (kept while it is), in window pixels.</summary>
    public static (int Width, int Height) WindowSize => (S.WindowWidth, S.WindowHeight);

    /// <summary>Asks for a window of this size (applied by the backend at its next frame; in full screen, on the way back).</summary>
    public static void SetWindowSize(int width, int height)
    {
        S.WindowWidth = Math.Max(1, width);
        S.WindowHeight = Math.Max(1, height);
        S.WindowSizeRequested = true;
    }

    /// <summary>The monitor's size in pixels, or (0, 0) where it is not known (headless).</summary>
    public static (int Width, int Height) MonitorSize => (S.MonitorWidth, S.MonitorHeight);

    /// <summary>
    /// The player asked for flashing and flicker to be steady and dim: screen flicker, film grain, flickering lights
    /// and sudden flashes follow it.
    /// </summary>
    public static bool ReducedFlashing
    {
        get => S.ReducedFlashing;
        set => S.ReducedFlashing = value;
    }
}

public sealed class ScreenState
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public Rect? SafeArea { get; set; }
    public bool SleepAllowed { get; set; } = true;
    public bool FullScreen { get; set; }
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    /// <summary>Set by a game's request for a window size, cleared by the backend once it applied it.</summary>
    public bool WindowSizeRequested { get; set; }
    public int MonitorWidth { get; set; }
    public int MonitorHeight { get; set; }
    public bool ReducedFlashing { get; set; }
}
