namespace Platform.Backend;

/// <summary>
/// The pixel size an image is rasterized at for a given on-screen size: rounded up to steps, so that a window
/// being resized re-rasterizes now and then instead of every frame, and the image is never scaled up.
/// </summary>
public static class RasterSize
{
    public const int Step = 64;
    public const int Max = 4096;

    /// <summary>
    /// Rounds the larger side of the drawn size up to a multiple of <see cref="Step"/> (at least one step, at most
    /// <see cref="Max"/>) and scales the other side with it, keeping the drawn aspect.
    /// </summary>
    public static (int Width, int Height) For(float drawnWidth, float drawnHeight)
    {
        if (!(drawnWidth > 0) || !(drawnHeight > 0) || float.IsInfinity(drawnWidth) || float.IsInfinity(drawnHeight))
            return (Step, Step);
        float larger = Math.Max(drawnWidth, drawnHeight);
        int stepped = Math.Clamp((int)Math.Ceiling(larger / Step - 1e-4) * Step, Step, Max);
        float scale = stepped / larger;
        int w = Math.Clamp((int)Math.Ceiling(drawnWidth * scale - 1e-3), 1, Max);
        int h = Math.Clamp((int)Math.Ceiling(drawnHeight * scale - 1e-3), 1, Max);
        return (w, h);
    }
}
