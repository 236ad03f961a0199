using System.Diagnostics;
using Raylib_cs;

namespace Platform.Backend;

/// <summary>
/// GPU textures of the game's art, one per file and raster size. A size not seen yet is rasterized (from the disk
/// cache when it is there); sizes left unused for a while are released, so a resized window does not pile up
/// textures. Misses of a frame can be rasterized together on all cores with <see cref="Prepare"/>. Needs an open window.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int EvictAfterFrames = 300;

    private readonly SvgRasterizer _rasterizer;
    private readonly Dictionary<Key, Entry> _entries = new();
    private readonly List<Key> _sweep = new();
    private readonly List<(Key key, RasterImage? image)> _batch = new();
    private int _frame;

    public TextureCache(SvgRasterizer rasterizer) => _rasterizer = rasterizer;

    public int Count => _entries.Count;

    /// <summary>How many rasterizations this cache asked for (disk hits included); for tests and the benchmark.</summary>
    public int Rasterized { get; private set; }

    /// <summary>Stopwatch ticks the drawing thread waited for missing art (rasterizing or reading it, and uploading it).</summary>
    public long WaitTicks { get; private set; }

    /// <summary>The texture of <paramref name="file"/> for drawing it <paramref name="drawnWidth"/> x <paramref name="drawnHeight"/> pixels.</summary>
    public Texture2D Get(string file, float drawnWidth, float drawnHeight)
    {
        var (w, h) = RasterSize.For(drawnWidth, drawnHeight);
        var key = new Key(file, w, h);
        if (_entries.TryGetValue(key, out var e))
        {
            e.LastUsed = _frame;
            return e.Texture;
        }
        long t0 = Stopwatch.GetTimestamp();
        var created = Upload(_rasterizer.Rasterize(file, w, h));
        WaitTicks += Stopwatch.GetTimestamp() - t0;
        Rasterized++;
        _entries[key] = new Entry(created, _frame);
        return created;
    }

    /// <summary>Takes a raster made elsewhere (ahead of the window) as the texture of <paramref name="file"/> at that size.</summary>
    public Texture2D Adopt(string file, int width, int height, RasterImage image)
    {
        var key = new Key(file, width, height);
        if (_entries.TryGetValue(key, out var known)) return known.Texture;
        var texture = Upload(image);
        Rasterized++;
        _entries[key] = new Entry(texture, _frame);
        return texture;
    }

    /// <summary>Rasterizes in parallel every request not cached yet, so the frame that draws them does not wait on each.</summary>
    public void Prepare(IReadOnlyList<(string File, float Width, float Height)> requests)
    {
        _batch.Clear();
        // Called every frame: plain loops, no closure over the key.
        for (int r = 0; r < requests.Count; r++)
        {
            var (file, dw, dh) = requests[r];
            var (w, h) = RasterSize.For(dw, dh);
            var key = new Key(file, w, h);
            if (_entries.ContainsKey(key) || Batched(key)) continue;
            _batch.Add((key, null));
        }
        if (_batch.Count > 0) RasterizeBatch();
    }

    // Apart from Prepare: the closure of the parallel loop would be allocated on every call, even one with nothing to do.
    private void RasterizeBatch()
    {
        long t0 = Stopwatch.GetTimestamp();
        var images = new RasterImage[_batch.Count];
        Parallel.For(0, _batch.Count, i => images[i] = _rasterizer.Rasterize(_batch[i].key.File, _batch[i].key.Width, _batch[i].key.Height));
        for (int i = 0; i < _batch.Count; i++)
        {
            _entries[_batch[i].key] = new Entry(Upload(images[i]), _frame);
            Rasterized++;
        }
        _batch.Clear();
        WaitTicks += Stopwatch.GetTimestamp() - t0;
    }

    private bool Batched(Key key)
    {
        for (int i = 0; i < _batch.Count; i++)
            if (_batch[i].key == key) return true;
        return false;
    }

    /// <summary>Call once a frame: releases textures no frame has drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        _sweep.Clear();
        foreach (var (key, e) in _entries)
            if (_frame - e.LastUsed > EvictAfterFrames) _sweep.Add(key);
        foreach (var key in _sweep)
        {
            Raylib.UnloadTexture(_entries[key].Texture);
            _entries.Remove(key);
        }
    }

    internal static unsafe Texture2D Upload(RasterImage image)
    {
        Texture2D texture;
        fixed (byte* p = image.Pixels)
        {
            var img = new Raylib_cs.Image
            {
                Data = p,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(texture, image.IsPlaceholder ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }

    private readonly record struct Key(string File, int Width, int Height);

    private sealed class Entry(Texture2D texture, int lastUsed)
    {
        public Texture2D Texture { get; } = texture;
        public int LastUsed { get; set; } = lastUsed;
    }
}
