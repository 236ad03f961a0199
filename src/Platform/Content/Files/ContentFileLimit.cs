using System.Globalization;

namespace Platform;

/// <summary>
/// How big a content file may be, checked from its size on disk before a byte of it is read: a huge file (a
/// mistake, or something hostile) is refused at once instead of being read whole into memory first.
/// </summary>
public static class ContentFileLimit
{
    /// <summary>Scenes, prefabs, texts, recipes, art: what is read as text.</summary>
    public const long MaxTextBytes = 8 * 1024 * 1024;

    /// <summary>Recorded sounds and other binary files.</summary>
    public const long MaxBinaryBytes = 64 * 1024 * 1024;

    /// <summary>Throws <see cref="IOException"/> naming the size and the limit when the file is larger than <paramref name="max"/>.</summary>
    public static void Check(string fullPath, long max = MaxTextBytes)
    {
        long size = new FileInfo(fullPath).Length;
        if (size > max)
            throw new IOException($"the file is {Megabytes(size)}, more than the {Megabytes(max)} a content file may have");
    }

    public static string ReadText(string fullPath)
    {
        Check(fullPath);
        return File.ReadAllText(fullPath);
    }

    public static byte[] ReadBytes(string fullPath, long max = MaxTextBytes)
    {
        Check(fullPath, max);
        return File.ReadAllBytes(fullPath);
    }

    private static string Megabytes(long bytes) =>
        (bytes / (1024.0 * 1024.0)).ToString(bytes % (1024 * 1024) == 0 ? "0" : "0.0", CultureInfo.InvariantCulture) + " MB";
}
