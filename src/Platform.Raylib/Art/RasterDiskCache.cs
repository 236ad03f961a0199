using System.IO.Compression;
using System.Security.Cryptography;

namespace Platform.Backend;

/// <summary>
/// Rasterized art on disk, keyed by a hash of the source file's bytes and the pixel size, so a second start
/// reads pixels instead of drawing vectors again, and an edited file never shows stale pixels. Files are
/// written to a temporary name and renamed, so a crash never leaves a torn entry.
/// </summary>
public sealed class RasterDiskCache
{
    private static ReadOnlySpan<byte> Magic => "WRC1"u8;

    private readonly string _folder;
    private bool _writeFailed;

    public RasterDiskCache(string folder) => _folder = folder;

    public string Folder => _folder;

    public static string HashOf(byte[] content) => Convert.ToHexString(SHA256.HashData(content), 0, 12).ToLowerInvariant();

    public string PathOf(string hash, int width, int height) => Path.Combine(_folder, $"{hash}_{width}x{height}.px");

    /// <summary>The sizes held for <paramref name="hash"/>, the most recently written first, at most <paramref name="most"/>.</summary>
    public IReadOnlyList<(int Width, int Height)> SizesOf(string hash, int most)
    {
        try
        {
            if (!Directory.Exists(_folder)) return [];
            var sizes = new List<(int, int, DateTime)>();
            foreach (var path in Directory.EnumerateFiles(_folder, hash + "_*.px"))
            {
                var name = Path.GetFileNameWithoutExtension(path);
                var dims = name[(hash.Length + 1)..].Split('x');
                if (dims.Length == 2 && int.TryParse(dims[0], out int w) && int.TryParse(dims[1], out int h))
                    sizes.Add((w, h, File.GetLastWriteTimeUtc(path)));
            }
            return sizes.OrderByDescending(s => s.Item3).Take(most).Select(s => (s.Item1, s.Item2)).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot list the art cache in '{_folder}': {e.Message}");
            return [];
        }
    }

    public RasterImage? TryRead(string hash, int width, int height)
    {
        string path = PathOf(hash, width, height);
        if (!File.Exists(path)) return null;
        try
        {
            using var file = File.OpenRead(path);
            Span<byte> header = stackalloc byte[12];
            file.ReadExactly(header);
            if (!header[..4].SequenceEqual(Magic)) throw new InvalidDataException("not a raster cache file");
            int w = BitConverter.ToInt32(header[4..8]), h = BitConverter.ToInt32(header[8..12]);
            if (w != width || h != height) throw new InvalidDataException("size does not match its name");
            var pixels = RasterBuffers.Rent(w * h * 4);
            using var z = new ZLibStream(file, CompressionMode.Decompress);
            z.ReadExactly(pixels);
            return new RasterImage(w, h, pixels);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"Dropping broken raster cache entry '{path}': {e.Message}");
            TryDelete(path);
            return null;
        }
    }

    public void Write(string hash, RasterImage image)
    {
        if (_writeFailed || image.IsPlaceholder) return;
        string path = PathOf(hash, image.Width, image.Height);
        string temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            using (var file = File.Create(temp))
            {
                file.Write(Magic);
                file.Write(BitConverter.GetBytes(image.Width));
                file.Write(BitConverter.GetBytes(image.Height));
                using var z = new ZLibStream(file, CompressionLevel.Fastest);
                z.Write(image.Pixels);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The cache only saves time; without a writable folder the game still runs.
            _writeFailed = true;
            Log.Warning($"Cannot write the art cache in '{_folder}': {e.Message}");
            TryDelete(temp);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot delete '{path}': {e.Message}");
        }
    }
}
