using SkiaSharp;

namespace Game.App;

/// <summary>Tells a real screenshot from a blank one: a PNG whose pixels are all one colour is blank.</summary>
public static class PngCheck
{
    /// <summary>The number of distinct colours, counted up to <paramref name="enough"/>; null when the file is no readable PNG.</summary>
    public static int? CountColours(string path, int enough = 64)
    {
        using var bitmap = SKBitmap.Decode(path);
        if (bitmap is null) return null;
        var seen = new HashSet<uint>();
        var pixels = bitmap.Pixels;
        for (int i = 0; i < pixels.Length && seen.Count < enough; i++) seen.Add((uint)pixels[i]);
        return seen.Count;
    }
}
