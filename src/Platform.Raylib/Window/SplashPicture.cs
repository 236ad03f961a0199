using SkiaSharp;

namespace Platform.Backend;

/// <summary>
/// A splash drawn ahead of the window: the raster and the size it was drawn at. A released build carries it
/// drawn once at build time (<see cref="SavePng"/>), so its first start reads a small PNG instead of parsing
/// and drawing the SVG before the window can show anything.
/// </summary>
public readonly record struct SplashPicture(int Width, int Height, RasterImage Image)
{
    /// <summary>The size a released build's splash is drawn at: enough for a soft first picture in any window.</summary>
    public const int PrerenderedWidth = 960, PrerenderedHeight = 540;

    public static void SavePng(RasterImage image, string path)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var data = SKData.CreateCopy(image.Pixels);
        using var picture = SKImage.FromPixels(info, data, info.RowBytes);
        using var png = picture.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        png.SaveTo(file);
    }

    /// <summary>The picture of a PNG file; null when it is missing or not a readable PNG.</summary>
    public static SplashPicture? LoadPng(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var codec = SKCodec.Create(path);
            if (codec is null) return null;
            var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var pixels = new byte[info.BytesSize];
            unsafe
            {
                fixed (byte* p = pixels)
                    if (codec.GetPixels(info, (nint)p) != SKCodecResult.Success) return null;
            }
            return new SplashPicture(info.Width, info.Height, new RasterImage(info.Width, info.Height, pixels));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"The splash '{path}' cannot be read: {e.Message}");
            return null;
        }
    }
}
