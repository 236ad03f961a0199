using System.Numerics;

namespace Platform.Backend;

/// <summary>
/// The pixel size an image is rasterized at for a given on-screen size: the larger side rounded up to a step of
/// about a sixteenth of its size (so a window being resized re-rasterizes now and then, not every frame, and the
/// picture is scaled down by at most that much, never up), the other side in proportion. Common window sizes
/// (1280, 1920, 2560 wide) fall on a step and are drawn pixel for pixel.
/// </summary>
public static class RasterSize
{
    public const int MinStep = 8;
    public const int Max = 4096;

    public static int StepFor(float larger) =>
        Math.Max(MinStep, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Clamp(MathF.Ceiling(larger), 1, Max)) / 16);

    public static (int Width, int Height) For(float drawnWidth, float drawnHeight)
    {
        if (!(drawnWidth > 0) || !(drawnHeight > 0) || float.IsInfinity(drawnWidth) || float.IsInfinity(drawnHeight))
            return (MinStep, MinStep);
        float larger = Math.Max(drawnWidth, drawnHeight);
        int step = StepFor(larger);
        int stepped = Math.Clamp((int)Math.Ceiling(larger / step - 1e-4) * step, MinStep, Max);
        float scale = stepped / larger;
        int w = Math.Clamp((int)Math.Ceiling(drawnWidth * scale - 1e-3), 1, Max);
        int h = Math.Clamp((int)Math.Ceiling(drawnHeight * scale - 1e-3), 1, Max);
        return (w, h);
    }
}
