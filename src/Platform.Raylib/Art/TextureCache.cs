using System.Diagnostics;
using Raylib_cs;

namespace Platform.Backend;

/// <summary>
/// GPU textures of the game's art, one per file and raster size. A size not seen yet is rasterized (from the disk
/// cache when it is there); sizes left unused for a while are released, so a resized window does not pile up
/// textures and the art of rooms left behind does not stay. Misses of a frame can be rasterized together on all
/// cores with <see cref="Prepare"/>. With <see cref="Background"/> on, no frame waits for art: a miss is rasterized
/// on a worker thread and uploaded in a later frame (at most <see cref="UploadBudgetMs"/> of uploading a frame),
/// and art named ahead with <see cref="PrepareFiles"/> is read from the disk cache before any frame asks for it.
/// Needs an open window.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Seconds a texture may go undrawn before it is released (counted in time: an uncapped window runs
    /// hundreds of frames a second).</summary>
    private const double EvictAfterSeconds = 5;

    /// <summary>Seconds after a scene switch at which the art the new scene has not drawn is released.</summary>
    private const double LeftBehindAfterSeconds = 1;

    /// <summary>Uploading finished art takes at most this much of a frame; the rest waits for the next.</summary>
    public const double UploadBudgetMs = 6;

    private readonly SvgRasterizer _rasterizer;
    private readonly Dictionary<Key, Entry> _entries = new();
    private readonly Dictionary<Key, Task<RasterImage>> _jobs = new();
    private readonly List<Key> _sweep = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<Key> _ahead = new();
    private int _lookingUp;
    private readonly HashSet<string> _inUse = new(StringComparer.Ordinal);
    private readonly List<(Key key, RasterImage? image)> _batch = new();
    private int _rasterizedAtTrim;
    private int _frame;
    private long _now = Stopwatch.GetTimestamp();
    private long _switchTime = -1;

    public TextureCache(SvgRasterizer rasterizer) => _rasterizer = rasterizer;

    public int Count => _entries.Count;

    /// <summary>Art is made on worker threads and frames never wait for it (<see cref="TryGet"/> says when it is there).</summary>
    public bool Background { get; set; }

    /// <summary>Art being made on worker threads or waiting for its upload, or being looked up ahead.</summary>
    public int Pending => _jobs.Count + _ahead.Count + Volatile.Read(ref _lookingUp);

    /// <summary>How many rasterizations this cache asked for (disk hits included); for tests and the benchmark.</summary>
    public int Rasterized { get; private set; }

    /// <summary>Stopwatch ticks the drawing thread waited for missing art (rasterizing or reading it, and uploading it).</summary>
    public long WaitTicks { get; private set; }

    /// <summary>Stopwatch ticks the drawing thread spent uploading art to the GPU.</summary>
    public long UploadTicks { get; private set; }

    /// <summary>Bytes of pixels held on the GPU.</summary>
    public long Bytes { get; private set; }

    /// <summary>The texture of <paramref name="file"/> for drawing it <paramref name="drawnWidth"/> x <paramref name="drawnHeight"/> pixels; waits for it.</summary>
    public Texture2D Get(string file, float drawnWidth, float drawnHeight)
    {
        var key = KeyOf(file, drawnWidth, drawnHeight);
        if (_entries.TryGetValue(key, out var e))
        {
            e.LastUsed = _now;
            return e.Texture;
        }
        long t0 = Stopwatch.GetTimestamp();
        var image = _jobs.Remove(key, out var job) ? Finished(job, key) : _rasterizer.Rasterize(file, key.Width, key.Height);
        var created = Add(key, image);
        WaitTicks += Stopwatch.GetTimestamp() - t0;
        return created;
    }

    /// <summary>
    /// The texture when it is there; otherwise false, and (with <see cref="Background"/>) it is being made. Without
    /// <see cref="Background"/> this waits for it like <see cref="Get"/>.
    /// </summary>
    public bool TryGet(string file, float drawnWidth, float drawnHeight, out Texture2D texture)
    {
        if (!Background)
        {
            texture = Get(file, drawnWidth, drawnHeight);
            return true;
        }
        var key = KeyOf(file, drawnWidth, drawnHeight);
        if (_entries.TryGetValue(key, out var e))
        {
            e.LastUsed = _now;
            texture = e.Texture;
            return true;
        }
        Start(key);
        texture = default;
        return false;
    }

    /// <summary>Whether the texture is there now (nothing is started).</summary>
    public bool Has(string file, float drawnWidth, float drawnHeight) => _entries.ContainsKey(KeyOf(file, drawnWidth, drawnHeight));

    /// <summary>Takes a raster made elsewhere (ahead of the window) as the texture of <paramref name="file"/> at that size.</summary>
    public Texture2D Adopt(string file, int width, int height, RasterImage image)
    {
        var key = new Key(file, width, height);
        if (_entries.TryGetValue(key, out var known)) return known.Texture;
        return Add(key, image);
    }

    /// <summary>Rasterizes in parallel every request not cached yet, so the frame that draws them does not wait on each.</summary>
    public void Prepare(IReadOnlyList<(string File, float Width, float Height)> requests)
    {
        _batch.Clear();
        // Called every frame: plain loops, no closure over the key.
        for (int r = 0; r < requests.Count; r++)
        {
            var (file, dw, dh) = requests[r];
            var key = KeyOf(file, dw, dh);
            if (_entries.ContainsKey(key)) continue;
            if (Background) Start(key);
            else if (!Batched(key)) _batch.Add((key, null));
        }
        if (_batch.Count > 0) RasterizeBatch();
    }

    /// <summary>
    /// Starts reading ahead, on worker threads, the art files' sizes that the disk cache holds (the sizes they were
    /// drawn at before), so a scene about to be shown finds them ready. Files never drawn before are left for their
    /// first draw (parsed drawings take much memory, and most art of a room is drawn only when a close-up opens).
    /// </summary>
    public void PrepareFiles(IReadOnlyCollection<string> files)
    {
        var list = files.ToArray();
        Interlocked.Increment(ref _lookingUp);
        Task.Run(() =>
        {
            try
            {
                foreach (var file in list)
                    foreach (var (w, h) in _rasterizer.CachedSizes(file))
                        _ahead.Enqueue(new Key(file, w, h));
            }
            catch (Exception e)
            {
                Log.Warning($"Art could not be read ahead: {e.Message}");
            }
            finally
            {
                Interlocked.Decrement(ref _lookingUp);
            }
        });
    }

    /// <summary>Uploads art finished on worker threads, within the frame's budget; call once a frame.</summary>
    public void Pump()
    {
        while (_ahead.TryDequeue(out var ahead))
            if (!_entries.ContainsKey(ahead)) Start(ahead);
        if (_jobs.Count == 0) return;
        long start = Stopwatch.GetTimestamp();
        long budget = (long)(UploadBudgetMs * Stopwatch.Frequency / 1000);
        _sweep.Clear();
        foreach (var (key, job) in _jobs)
            if (job.IsCompleted) _sweep.Add(key);
        foreach (var key in _sweep)
        {
            if (Stopwatch.GetTimestamp() - start > budget) break;
            _jobs.Remove(key, out var job);
            var image = Finished(job!, key);
            if (!_entries.ContainsKey(key)) Add(key, image);
            else Release(image);
        }
    }

    private static RasterImage Finished(Task<RasterImage> job, Key key)
    {
        try
        {
            return job.Result;
        }
        catch (AggregateException e)
        {
            Log.Error($"Art '{key.File}' could not be made: {e.InnerException?.Message}; drawing a placeholder");
            return RasterImage.Placeholder(key.Width, key.Height);
        }
    }

    /// <summary>Waits for every piece of art being made and uploads it (before a screenshot, which must be whole).</summary>
    public void CompleteAll()
    {
        long t0 = Stopwatch.GetTimestamp();
        foreach (var (key, job) in _jobs.ToArray())
        {
            _jobs.Remove(key);
            var image = Finished(job, key);
            if (!_entries.ContainsKey(key)) Add(key, image);
            else Release(image);
        }
        WaitTicks += Stopwatch.GetTimestamp() - t0;
    }

    private void Start(Key key)
    {
        if (_jobs.ContainsKey(key)) return;
        _jobs[key] = Task.Run(() => _rasterizer.Rasterize(key.File, key.Width, key.Height));
    }

    private static Key KeyOf(string file, float drawnWidth, float drawnHeight)
    {
        var (w, h) = RasterSize.For(drawnWidth, drawnHeight);
        return new Key(file, w, h);
    }

    private bool Batched(Key key)
    {
        for (int i = 0; i < _batch.Count; i++)
            if (_batch[i].key == key) return true;
        return false;
    }

    // Apart from Prepare: the closure of the parallel loop would be allocated on every call, even one with nothing to do.
    private void RasterizeBatch()
    {
        long t0 = Stopwatch.GetTimestamp();
        var images = new RasterImage[_batch.Count];
        Parallel.For(0, _batch.Count, i => images[i] = _rasterizer.Rasterize(_batch[i].key.File, _batch[i].key.Width, _batch[i].key.Height));
        for (int i = 0; i < _batch.Count; i++) Add(_batch[i].key, images[i]);
        _batch.Clear();
        WaitTicks += Stopwatch.GetTimestamp() - t0;
    }

    private Texture2D Add(Key key, RasterImage image)
    {
        long t0 = Stopwatch.GetTimestamp();
        var texture = Upload(image);
        UploadTicks += Stopwatch.GetTimestamp() - t0;
        Release(image);
        Rasterized++;
        Bytes += (long)texture.Width * texture.Height * 4;
        _entries[key] = new Entry(texture, _now);
        return texture;
    }

    // Uploaded pixels are not needed again: their buffer goes back for the next image.
    private static void Release(RasterImage image)
    {
        if (!image.IsPlaceholder) RasterBuffers.Return(image.Pixels);
    }

    /// <summary>Another scene is shown from now on: the art the old one drew and the new one does not is released soon.</summary>
    public void SceneChanged() => _switchTime = _now;

    /// <summary>Keeps a texture the frame has but does not show now (faded out, a flicker's dark moment) from being released.</summary>
    public void Touch(string file, float drawnWidth, float drawnHeight)
    {
        if (_entries.TryGetValue(KeyOf(file, drawnWidth, drawnHeight), out var e)) e.LastUsed = _now;
    }

    /// <summary>Call once a frame: releases textures no frame has drawn for a while, and parsed drawings no rasterizing needs now.</summary>
    public void EndFrame()
    {
        _frame++;
        _now = Stopwatch.GetTimestamp();
        if (_frame % 60 != 0) return;
        _sweep.Clear();
        // The art of a room left behind goes once the new one has been shown a moment; art of this room unused
        // for a while (a close-up closed) goes later.
        long evictBefore = _now - (long)(EvictAfterSeconds * Stopwatch.Frequency);
        bool leftBehind = _switchTime >= 0 && _now - _switchTime >= (long)(LeftBehindAfterSeconds * Stopwatch.Frequency);
        foreach (var (key, e) in _entries)
            if (e.LastUsed < evictBefore || (leftBehind && e.LastUsed < _switchTime)) _sweep.Add(key);
        if (leftBehind) _switchTime = -1;
        bool released = _sweep.Count > 0;
        foreach (var key in _sweep)
        {
            var texture = _entries[key].Texture;
            Bytes -= (long)texture.Width * texture.Height * 4;
            Raylib.UnloadTexture(texture);
            _entries.Remove(key);
        }
        // A parsed drawing is needed again only for a size not drawn yet (a resized window): it is parsed again then.
        _inUse.Clear();
        foreach (var key in _jobs.Keys) _inUse.Add(key.File);
        if (_sweep.Count > 0 || _rasterizer.ParsedCount > _inUse.Count) _rasterizer.ReleaseParsedExcept(_inUse);
        // The renderer's copies of released textures, and the drawings, were in the C heap: give that memory back.
        // Rasterizing leaves its layers there too, so the heap is trimmed again once a burst of new art is done.
        bool artDone = _rasterizedAtTrim != Rasterized && _jobs.Count == 0 && _batch.Count == 0;
        if (released || leftBehind || artDone)
        {
            _rasterizedAtTrim = Rasterized;
            NativeHeap.Trim();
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
        foreach (var job in _jobs.Values)
        {
            try
            {
                job.Wait();
            }
            catch (AggregateException e)
            {
                Log.Warning($"Art made in the background failed: {e.InnerException?.Message}");
            }
        }
        _jobs.Clear();
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
        Bytes = 0;
    }

    private readonly record struct Key(string File, int Width, int Height);

    private sealed class Entry(Texture2D texture, long lastUsed)
    {
        public Texture2D Texture { get; } = texture;
        public long LastUsed { get; set; } = lastUsed;
    }
}
