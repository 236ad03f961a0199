using System.Numerics;

namespace Platform.Backend;

/// <summary>
/// Where the content's fixed aspect sits inside a window of another shape: the largest centred area of the
/// content's aspect, with bars on the two remaining sides. The game's logical screen is this area in window
/// pixels, so text and art are drawn at the size they appear and nothing is stretched.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, int X, int Y, int Width, int Height)
{
    public const float ContentAspect = 16f / 9f;

    /// <summary>Fits <paramref name="aspect"/> into the window; the area is at least 1x1 pixel.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, float aspect = ContentAspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width = windowWidth, height = windowHeight;
        if ((float)windowWidth / windowHeight > aspect) width = Math.Max(1, (int)MathF.Round(windowHeight * aspect));
        else height = Math.Max(1, (int)MathF.Round(windowWidth / aspect));
        return new Letterbox(windowWidth, windowHeight, (windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>
    /// A window position (pixels, origin top-left, as the window system reports it) as a position on the game's
    /// screen (origin bottom-left). Points on the bars fall outside 0..Width / 0..Height, which no object is under.
    /// </summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// <summary>A screen position (origin bottom-left) as a window position (origin top-left).</summary>
    public Vector2 ScreenToWindow(Vector2 screen) => new(screen.X + X, Y + Height - screen.Y);

    public bool ContainsScreen(Vector2 screen) => screen.X >= 0 && screen.Y >= 0 && screen.X < Width && screen.Y < Height;
}
