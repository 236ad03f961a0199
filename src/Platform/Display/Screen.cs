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
}

public sealed class ScreenState
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public Rect? SafeArea { get; set; }
    public bool SleepAllowed { get; set; } = true;
}
