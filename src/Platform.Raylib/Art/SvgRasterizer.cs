using System.Diagnostics;
using SkiaSharp;
using Svg.Skia;

namespace Platform.Backend;

/// <summary>
/// Turns SVG files into pixels at a requested size. Parsed documents stay in memory, so drawing a file at a new
/// size (after a resize) skips parsing; rasters go through the disk cache when one is given. A missing or broken
/// file gives a placeholder and one error naming it, however often it is asked for. Art is self-contained: the
/// parser follows no reference out of a file (no other file, no address, no external entity), and a file that has
/// one is drawn without it, with one error naming the file and line. Safe to call from several threads at once.
/// </summary>
public sealed class SvgRasterizer : IDisposable
{
    static SvgRasterizer()
    {
        // Process-wide switches of the SVG library; nothing else in the game parses SVG.
        Svg.SvgDocument.ResolveExternalImages = Svg.ExternalType.None;
        Svg.SvgDocument.ResolveExternalElements = Svg.ExternalType.None;
        Svg.SvgDocument.ResolveExternalXmlEntites = Svg.ExternalType.None;
    }

    private readonly RasterDiskCache? _disk;
    private readonly Dictionary<string, Document?> _documents = new(StringComparer.Ordinal);
    private readonly object _lock = new();
    private int _drawn;
    private long _drawTicks, _diskTicks;

    public SvgRasterizer(RasterDiskCache? disk = null) => _disk = disk;

    /// <summary>How many times an SVG file was parsed and drawn (disk cache hits excluded).</summary>
    public int Drawn => _drawn;

    /// <summary>Stopwatch ticks spent parsing and drawing SVGs, summed over every thread (a parallel batch counts each core).</summary>
    public long DrawTicks => Interlocked.Read(ref _drawTicks);

    /// <summary>Stopwatch ticks spent reading and writing the disk cache, summed over every thread.</summary>
    public long DiskTicks => Interlocked.Read(ref _diskTicks);

    /// <summary>The files that failed to load, each reported once.</summary>
    public IReadOnlyCollection<string> Broken
    {
        get
        {
            lock (_lock) return _documents.Where(d => d.Value is null || d.Value.IsBroken).Select(d => d.Key).ToArray();
        }
    }

    /// <summary>The document's own size in its units (its view box), or null for a missing or broken file.</summary>
    public (float Width, float Height)? IntrinsicSize(string file)
    {
        var doc = Get(file);
        if (doc is null || !doc.EnsureParsed(file)) return null;
        return (doc.Bounds.Width, doc.Bounds.Height);
    }

    /// <summary>The file drawn to fill <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public RasterImage Rasterize(string file, int width, int height) => Rasterize(file, width, height, null);

    /// <summary>As <see cref="Rasterize(string, int, int)"/>, split into <paramref name="bands"/> bands (tests compare the two).</summary>
    internal RasterImage Rasterize(string file, int width, int height, int? bands)
    {
        width = Math.Clamp(width, 1, RasterSize.Max);
        height = Math.Clamp(height, 1, RasterSize.Max);
        var doc = Get(file);
        if (doc is null) return RasterImage.Placeholder(width, height);

        // The cache is keyed by the file's bytes, so a hit needs no parsing at all.
        long t0 = Stopwatch.GetTimestamp();
        var cached = _disk?.TryRead(doc.Hash, width, height);
        long t1 = Stopwatch.GetTimestamp();
        Interlocked.Add(ref _diskTicks, t1 - t0);
        if (cached is not null)
        {
            // The file's bytes were read only to find it in the cache; held, every file seen would stay in memory.
            doc.DropUnparsedBytes();
            return cached;
        }
        if (!doc.EnsureParsed(file)) return RasterImage.Placeholder(width, height);

        var pixels = Draw(doc, width, height, bands ?? Bands(width, height));
        Interlocked.Increment(ref _drawn);
        long t2 = Stopwatch.GetTimestamp();
        Interlocked.Add(ref _drawTicks, t2 - t1);
        var image = new RasterImage(width, height, pixels);
        _disk?.Write(doc.Hash, image);
        Interlocked.Add(ref _diskTicks, Stopwatch.GetTimestamp() - t2);
        return image;
    }

    /// <summary>Pixels a band of a split drawing covers at least: below that, a thread's start costs more than it saves.</summary>
    public const int PixelsPerBand = 64 * 1024;

    /// <summary>
    /// How many horizontal bands a drawing is split into, each drawn on its own core. A full-screen backdrop with
    /// noise and blur filters takes a second or more on one core; split, it takes a fraction of that (smaller
    /// bands also keep the filters' layers small, so even four bands gain nearly four times).
    /// </summary>
    public static int Bands(int width, int height) =>
        (int)Math.Clamp((long)width * height / PixelsPerBand, 1, Environment.ProcessorCount);

    /// <summary>
    /// Draws the document into <paramref name="bands"/> horizontal bands at once. Each band replays the whole
    /// picture clipped to its rows; filters work in the picture's own coordinates and read past the clip as far
    /// as they reach, so the bands meet without a seam (an antialiased edge may come out a few levels apart).
    /// </summary>
    internal static byte[] Draw(Document doc, int width, int height, int bands)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = RasterBuffers.Rent(info.BytesSize);
        bands = Math.Clamp(bands, 1, height);
        unsafe
        {
            fixed (byte* p = pixels)
            {
                nint start = (nint)p;
                if (bands == 1) DrawBand(doc, info, start, 0, height);
                else
                    Parallel.For(0, bands, b =>
                    {
                        int y0 = (int)((long)height * b / bands), y1 = (int)((long)height * (b + 1) / bands);
                        DrawBand(doc, info, start, y0, y1);
                    });
            }
        }
        return pixels;
    }

    private static void DrawBand(Document doc, SKImageInfo whole, nint pixels, int y0, int y1)
    {
        var info = new SKImageInfo(whole.Width, y1 - y0, whole.ColorType, whole.AlphaType);
        using var bitmap = new SKBitmap();
        bitmap.InstallPixels(info, pixels + (nint)y0 * whole.RowBytes, whole.RowBytes);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(0, -y0);
        canvas.Scale(whole.Width / doc.Bounds.Width, whole.Height / doc.Bounds.Height);
        canvas.Translate(-doc.Bounds.Left, -doc.Bounds.Top);
        // A recorded picture is immutable: any number of threads may replay it at once.
        canvas.DrawPicture(doc.Picture);
        canvas.Flush();
    }

    private Document? Get(string file)
    {
        lock (_lock)
        {
            if (_documents.TryGetValue(file, out var known)) return known;
        }
        Document? doc;
        try
        {
            var bytes = ContentFileLimit.ReadBytes(file);
            doc = new Document(bytes, RasterDiskCache.HashOf(bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Art '{file}' is missing: {e.Message}; drawing a placeholder");
            doc = null;
        }
        lock (_lock)
        {
            if (_documents.TryGetValue(file, out var raced)) return raced;
            _documents[file] = doc;
        }
        return doc;
    }

    /// <summary>
    /// The sizes the disk cache holds for a file, newest first (at most two: the window's size now and the last
    /// other one, as a rule). Reads and hashes the file: call it off the drawing thread.
    /// </summary>
    public IReadOnlyList<(int Width, int Height)> CachedSizes(string file)
    {
        var doc = Get(file);
        if (doc is null || _disk is null) return [];
        return _disk.SizesOf(doc.Hash, 2);
    }

    /// <summary>Drops the parsed drawings of files not in <paramref name="inUse"/>; their hashes stay known.</summary>
    public void ReleaseParsedExcept(IReadOnlySet<string> inUse)
    {
        lock (_lock)
        {
            foreach (var (file, doc) in _documents)
                if (doc is not null && !inUse.Contains(file)) doc.ReleaseParsed();
        }
    }

    /// <summary>Bytes of files read and held unparsed; for tests.</summary>
    internal long HeldFileBytes
    {
        get
        {
            lock (_lock) return _documents.Values.Sum(d => d?.HeldBytes ?? 0);
        }
    }

    /// <summary>Files whose drawing is parsed and held; for tests and the benchmark.</summary>
    public int ParsedCount
    {
        get
        {
            lock (_lock)
            {
                int n = 0;
                foreach (var d in _documents.Values)
                    if (d is not null && d.IsParsed) n++;
                return n;
            }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            foreach (var d in _documents.Values) d?.Dispose();
            _documents.Clear();
        }
    }

    internal sealed class Document(byte[] bytes, string hash) : IDisposable
    {
        private byte[]? _bytes = bytes;
        private SKSvg? _svg;
        private bool _broken;
        private bool _told;

        public string Hash { get; } = hash;
        public SKPicture Picture { get; private set; } = null!;
        public SKRect Bounds { get; private set; }

        /// <summary>Parses the file once; false (after one error) when it is not a drawable SVG.</summary>
        public bool EnsureParsed(string file)
        {
            lock (this)
            {
                if (_svg is not null) return true;
                if (_broken) return false;
                // Released after its textures went: read again (a changed file still draws as the hash it was cached under).
                _bytes ??= ReadAgain(file);
                if (_bytes is null) return false;
                if (!_told)
                {
                    _told = true;
                    TellExternalReferences(file);
                }
                if (Parse() is not { } problem) return true;
                Log.Error($"Art '{file}' {problem}; drawing a placeholder");
                return false;
            }
        }

        /// <summary>Parses the bytes; null when they draw, else why not.</summary>
        internal string? Parse()
        {
            var svg = new SKSvg();
            try
            {
                using var stream = new MemoryStream(_bytes!, false);
                var picture = svg.Load(stream);
                var bounds = picture?.CullRect ?? SKRect.Empty;
                if (picture is null || !HasOwnSize(svg.SourceDocument) || !(bounds.Width > 0) || !(bounds.Height > 0))
                {
                    Fail(svg);
                    return "is not a drawable SVG (it has no size of its own: give it a viewBox or a width and height)";
                }
                _svg = svg;
                Picture = picture;
                Bounds = bounds;
                _bytes = null;
                return null;
            }
            catch (Exception e)
            {
                // The SVG parser reports bad files with exceptions of many kinds; any of them means "broken art".
                Fail(svg);
                return $"is a broken SVG: {e.GetType().Name}: {e.Message}";
            }
        }

        public bool IsBroken => _broken;

        public long HeldBytes
        {
            get
            {
                lock (this) return _bytes?.Length ?? 0;
            }
        }

        /// <summary>Lets go of the file's bytes while it is not parsed; parsing reads the file again.</summary>
        public void DropUnparsedBytes()
        {
            lock (this)
                if (_svg is null) _bytes = null;
        }

        private void TellExternalReferences(string file)
        {
            string text;
            try
            {
                text = new System.Text.UTF8Encoding(false, true).GetString(_bytes!);
            }
            catch (System.Text.DecoderFallbackException)
            {
                return; // not text: the parser calls it broken
            }
            var refs = SvgReferences.External(text);
            if (refs.Count == 0) return;
            Log.Error($"Art '{file}':{refs[0].Line} refers outside itself to '{Log.Clip(refs[0].Target, 120)}'" +
                      $"{(refs.Count > 1 ? $" (and {refs.Count - 1} more)" : "")}; it is drawn without what it refers to");
        }

        /// <summary>Art must say how big it is (a view box, or a width and height); the parser would guess 1x1.</summary>
        private static bool HasOwnSize(Svg.SvgDocument? doc)
        {
            if (doc is null) return false;
            if (doc.ViewBox.Width > 0 && doc.ViewBox.Height > 0) return true;
            return doc.Width.Type != Svg.SvgUnitType.Percentage && doc.Width.Value > 0
                && doc.Height.Type != Svg.SvgUnitType.Percentage && doc.Height.Value > 0;
        }

        private bool Fail(SKSvg svg)
        {
            svg.Dispose();
            _broken = true;
            _bytes = null;
            return false;
        }

        /// <summary>Lets the parsed drawing go (it is parsed again when a new size is asked for).</summary>
        public void ReleaseParsed()
        {
            lock (this)
            {
                _svg?.Dispose();
                _svg = null;
                Picture = null!;
            }
        }

        public bool IsParsed
        {
            get
            {
                lock (this) return _svg is not null;
            }
        }

        private static byte[]? ReadAgain(string file)
        {
            try
            {
                return File.ReadAllBytes(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Art '{file}' cannot be read again: {e.Message}; drawing a placeholder");
                return null;
            }
        }

        public void Dispose() => _svg?.Dispose();
    }
}
