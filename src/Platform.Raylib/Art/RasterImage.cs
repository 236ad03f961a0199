namespace Platform.Backend;

/// <summary>Pixels ready for the GPU: RGBA, 8 bits a channel, straight (not premultiplied) alpha, rows top to bottom.</summary>
public sealed record RasterImage(int Width, int Height, byte[] Pixels, bool IsPlaceholder = false)
{
    /// <summary>A magenta and black checker: impossible to miss, and never mistaken for art.</summary>
    public static RasterImage Placeholder(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var px = new byte[width * height * 4];
        int cell = Math.Max(4, Math.Min(width, height) / 8);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int i = (y * width + x) * 4;
            bool magenta = ((x / cell) + (y / cell)) % 2 == 0;
            px[i] = magenta ? (byte)255 : (byte)0;
            px[i + 1] = 0;
            px[i + 2] = magenta ? (byte)255 : (byte)0;
            px[i + 3] = 255;
        }
        return new RasterImage(width, height, px, true);
    }
}
