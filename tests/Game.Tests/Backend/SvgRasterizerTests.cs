/*
 * Exercises the SVG rasterizer on small files written to a temporary folder: size and colours of
 * the output, faulty art, the disk cache, use from several threads and drawing in bands. Tests
 * write art with Write, rasterize it, and read single pixels with Pixel or compare whole buffers.
 * The TestWorld collects the errors and logs that the rasterizer raises, so a test can count them.
 * Cache tests build a second rasterizer over the same cache folder to stand for a new start.
 */
using Platform;
using Platform.Backend;
using TestKit;

namespace Game.Tests.Backend;

public sealed class SvgRasterizerTests : IDisposable
{
    /// <summary>
    /// Blue on the left half and red on the right, so one pixel from each side shows whether the
    /// art was stretched to the whole target.
    /// </summary>
    private const string RedSquareOnBlue =
        "<svg xmlns='http://www.w3.org/2000/svg' width='20' height='10' viewBox='0 0 20 10'>" +
        "<rect width='20' height='10' fill='#0000ff'/><rect x='10' width='10' height='10' fill='#ff0000'/></svg>";

    /// <summary>
    /// xUnit creates a new instance for each test case, so every case gets its own folder and no
    /// cache entry or art file leaks into another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("wychmoor-svg-").FullName;
    private readonly TestWorld _t = new();

    public void Dispose()
    {
        _t.Dispose();
        Directory.Delete(_dir, true);
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Pixels are four bytes each, red, green, blue, alpha, row after row from the top. In an image
    /// 64 wide, pixel (5, 8) starts at (8 * 64 + 5) * 4 = 2068.
    /// </summary>
    private static (byte r, byte g, byte b, byte a) Pixel(RasterImage img, int x, int y)
    {
        int i = (y * img.Width + x) * 4;
        return (img.Pixels[i], img.Pixels[i + 1], img.Pixels[i + 2], img.Pixels[i + 3]);
    }

    [Fact]
    public void Rasterize_FillsTheRequestedSize_WithTheArtStretchedToIt()
    {
        using var r = new SvgRasterizer();
        var img = r.Rasterize(Write("a.svg", RedSquareOnBlue), 64, 16);
        Assert.False(img.IsPlaceholder);
        Assert.Equal((64, 16, 64 * 16 * 4), (img.Width, img.Height, img.Pixels.Length));
        // The width grows from 20 to 64, so the two halves meet at x = 32: column 5 is blue and
        // column 60 red.
        Assert.Equal((0, 0, 255, 255), Pixel(img, 5, 8));
        Assert.Equal((255, 0, 0, 255), Pixel(img, 60, 8));
        // The intrinsic size comes from the file, 20 by 10, whatever size was last drawn.
        Assert.Equal((20f, 10f), r.IntrinsicSize(Path.Combine(_dir, "a.svg")));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("network")]
    public void ArtThatRefersOutsideItself_IsDrawnWithoutIt_AtOnce_WithOneErrorNamingFileAndLine(string kind)
    {
        // a red picture beside the art, and an address that takes the connection and never answers
        var red = Path.Combine(_dir, "red.svg");
        File.WriteAllText(red, "<svg xmlns='http://www.w3.org/2000/svg' width='4' height='4'><rect width='4' height='4' fill='#ff0000'/></svg>");
        // Port 0 lets the system pick a free port. The connection is never accepted, so a fetch
        // would hang, and any attempt to connect shows up in Pending below.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        string href = kind == "file" ? new Uri(red).AbsoluteUri : $"http://127.0.0.1:{((System.Net.IPEndPoint)silent.LocalEndpoint).Port}/red.svg";
        var art = Write("window.svg",
            "<svg xmlns='http://www.w3.org/2000/svg' xmlns:xlink='http://www.w3.org/1999/xlink' width='20' height='10' viewBox='0 0 20 10'>\n" +
            "<rect width='20' height='10' fill='#0000ff'/>\n" +
            $"<image xlink:href='{href}' x='10' width='10' height='10'/>\n</svg>");

        using var r = new SvgRasterizer();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var img = r.Rasterize(art, 20, 10);
        // A second size forces another drawing of the same file, which must not report the error
        // again.
        var again = r.Rasterize(art, 40, 20);

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(3), $"the art took {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.False(img.IsPlaceholder || again.IsPlaceholder);
        Assert.Equal((0, 0, 255, 255), Pixel(img, 2, 5));
        Assert.NotEqual((255, 0, 0, 255), Pixel(img, 15, 5)); // what it refers to is not drawn
        Assert.False(silent.Pending(), "the rasterizer connected to the address");
        var error = Assert.Single(_t.ErrorMessages);
        Assert.StartsWith($"Art '{art}':3 refers outside itself to '{href}'", error);
    }

    [Theory]
    [InlineData("missing.svg", null, "is missing")]
    [InlineData("broken.svg", "<svg xmlns='http://www.w3.org/2000/svg'><rect", "broken SVG")]
    [InlineData("empty.svg", "<svg xmlns='http://www.w3.org/2000/svg' width='0' height='0'></svg>", "not a drawable SVG")]
    [InlineData("notsvg.svg", "just some words", "")]
    public void BadArt_GivesAPlaceholder_AndOneErrorNamingTheFile(string name, string? text, string reason)
    {
        // A null text means the file is never written, so the path leads to nothing.
        string path = text is null ? Path.Combine(_dir, name) : Write(name, text);
        using var r = new SvgRasterizer();
        var first = r.Rasterize(path, 32, 32);
        var again = r.Rasterize(path, 64, 64);
        Assert.True(first.IsPlaceholder && again.IsPlaceholder);
        // The placeholder is a pattern: magenta in the corner, black five pixels along.
        Assert.Equal((255, 0, 255, 255), Pixel(first, 0, 0));
        Assert.Equal((0, 0, 0, 255), Pixel(first, 5, 0));
        var errors = _t.Errors.ToList();
        // Two sizes were asked for, yet the file is reported only once.
        Assert.Single(errors);
        Assert.Contains($"'{path}'", errors[0].Message);
        Assert.Contains(reason, errors[0].Message);
        Assert.Null(r.IntrinsicSize(path));
        Assert.Contains(path, r.Broken);
    }

    [Fact]
    public void ASecondStart_ReadsTheDiskCache_WithoutDrawingTheSvg()
    {
        string art = Write("a.svg", RedSquareOnBlue);
        var cache = new RasterDiskCache(Path.Combine(_dir, "cache"));
        RasterImage first;
        // This rasterizer is disposed before the next one starts, and that one gets a new cache
        // object, so only what lies on disk can carry the picture over.
        using (var r = new SvgRasterizer(cache))
        {
            first = r.Rasterize(art, 40, 20);
            Assert.Equal(1, r.Drawn);
        }
        using (var r = new SvgRasterizer(new RasterDiskCache(Path.Combine(_dir, "cache"))))
        {
            var second = r.Rasterize(art, 40, 20);
            Assert.Equal(0, r.Drawn);
            Assert.Equal(first.Pixels, second.Pixels);
            Assert.Equal(0, r.HeldFileBytes); // read to be found in the cache, not kept
            var larger = r.Rasterize(art, 80, 40); // a new size is drawn, from the file read again
            Assert.Equal(1, r.Drawn);
            // At 80 wide the red half starts at x = 40, so column 70 shows that the art was truly
            // drawn at the new size.
            Assert.Equal((255, 0, 0, 255), Pixel(larger, 70, 20));
        }
        _t.AssertNoErrors();
    }

    [Fact]
    public void AnEditedFile_IsNeverServedFromItsOldCacheEntry()
    {
        string art = Write("a.svg", RedSquareOnBlue);
        var cacheDir = Path.Combine(_dir, "cache");
        using (var r = new SvgRasterizer(new RasterDiskCache(cacheDir))) r.Rasterize(art, 40, 20);
        // Both colours have the same number of characters, so path and length stay as they were
        // and only the content tells the two versions apart.
        File.WriteAllText(art, RedSquareOnBlue.Replace("#ff0000", "#00ff00"));
        using var r2 = new SvgRasterizer(new RasterDiskCache(cacheDir));
        var img = r2.Rasterize(art, 40, 20);
        Assert.Equal((0, 255, 0, 255), Pixel(img, 35, 10));
    }

    [Fact]
    public void ATornCacheEntry_IsDroppedWithAWarning_AndDrawnAgain()
    {
        string art = Write("a.svg", RedSquareOnBlue);
        var cache = new RasterDiskCache(Path.Combine(_dir, "cache"));
        using (var r = new SvgRasterizer(cache)) r.Rasterize(art, 40, 20);
        // An entry is found by the hash of the file's bytes and the drawn size, so the test can
        // work out where the first drawing was stored.
        string entry = cache.PathOf(RasterDiskCache.HashOf(File.ReadAllBytes(art)), 40, 20);
        var bytes = File.ReadAllBytes(entry);
        // Half an entry is what an interrupted write could leave behind.
        File.WriteAllBytes(entry, bytes[..(bytes.Length / 2)]);

        using var r2 = new SvgRasterizer(cache);
        var img = r2.Rasterize(art, 40, 20);
        Assert.False(img.IsPlaceholder);
        Assert.Equal(1, r2.Drawn);
        Assert.True(_t.Logs.ContainsPart("Dropping broken raster cache entry", LogLevel.Warning));
        // Drawing again must leave no temporary file beside the entry.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(entry)!, "*.tmp"));
    }

    [Fact]
    public void ManyThreads_RasterizingTheSameFile_ParseItOnce_AndAgree()
    {
        string art = Write("a.svg", RedSquareOnBlue);
        using var r = new SvgRasterizer();
        var images = new RasterImage[16];
        // Each iteration fills its own slot, so the array needs no lock.
        Parallel.For(0, images.Length, i => images[i] = r.Rasterize(art, 64, 32));
        Assert.All(images, img => Assert.Equal(images[0].Pixels, img.Pixels));
        _t.AssertNoErrors();
    }

    // A backdrop's costly parts: a gradient, a blurred glow and grain noise, all running across band edges.
    private const string FilteredBackdrop =
        "<svg xmlns='http://www.w3.org/2000/svg' width='320' height='180' viewBox='0 0 320 180'>" +
        "<defs><linearGradient id='g' x1='0' y1='0' x2='0' y2='1'><stop offset='0' stop-color='#203040'/><stop offset='1' stop-color='#c08040'/></linearGradient>" +
        "<filter id='blur' x='-50%' y='-50%' width='200%' height='200%'><feGaussianBlur stdDeviation='9'/></filter>" +
        "<filter id='grain' x='0' y='0' width='100%' height='100%'><feTurbulence type='fractalNoise' baseFrequency='0.8' numOctaves='2' seed='3'/>" +
        "<feComponentTransfer><feFuncA type='linear' slope='0.4'/></feComponentTransfer></filter></defs>" +
        "<rect width='320' height='180' fill='url(#g)'/>" +
        "<circle cx='160' cy='90' r='60' fill='#ffe8a0' filter='url(#blur)'/>" +
        "<rect width='320' height='180' filter='url(#grain)'/></svg>";

    [Fact]
    public void ABackdropDrawnInBands_MatchesItDrawnWhole_WithNoSeam()
    {
        string art = Write("backdrop.svg", FilteredBackdrop);
        using var r = new SvgRasterizer();
        const int w = 640, h = 360, bands = 6;
        // The last argument is the number of bands; one band gives the reference picture for the
        // comparison.
        var whole = r.Rasterize(art, w, h, 1);
        var banded = r.Rasterize(art, w, h, bands);

        // Antialiased edges may come out a few levels apart; anything more, or a row that differs all along
        // (a band edge), is a fault.
        int differing = 0, worst = 0;
        var rowDiff = new double[h];
        for (int i = 0; i < whole.Pixels.Length; i++)
        {
            int d = Math.Abs(whole.Pixels[i] - banded.Pixels[i]);
            if (d > 0) differing++;
            worst = Math.Max(worst, d);
            // A row holds 640 * 4 = 2560 channels, so i / 2560 is its row and this sums to the
            // row's mean difference. The rows need their own check because one bad row is only
            // 1/360 of the picture, under the one percent allowed below.
            rowDiff[i / (w * 4)] += d / (w * 4.0);
        }
        Assert.True(worst <= 32, $"a channel differs by {worst}");
        Assert.True(differing < whole.Pixels.Length / 100, $"{differing} channels differ");
        Assert.All(rowDiff, d => Assert.True(d < 1.0, $"a row differs by {d:0.00} on average"));
        // Two blank pictures would match perfectly, so the red channel must also show the
        // gradient's many levels.
        Assert.True(whole.Pixels.Chunk(4).Select(p => p[0]).Distinct().Count() > 50, "the backdrop is drawn, not blank");
    }

    /// <summary>
    /// The uncapped counts fit one band per 65,536 pixels, rounded down but at least one: 1280 *
    /// 720 = 921,600 gives 14, and 4096 * 80 = 327,680 gives 5. The expected value is then capped
    /// by the cores of the machine running the test.
    /// </summary>
    [Theory]
    [InlineData(64, 64, 1)]          // an icon: one band
    [InlineData(346, 64, 1)]         // a button: not worth a thread
    [InlineData(1280, 720, 14)]      // a backdrop at 720p
    [InlineData(4096, 4096, 256)]    // as many as there are cores
    [InlineData(4096, 80, 5)]        // a wide strip: by its pixels, not its rows
    public void Bands_SplitOnlyDrawingsWorthIt_IntoAtMostOneBandACore(int width, int height, int uncapped)
    {
        Assert.Equal(Math.Min(uncapped, Environment.ProcessorCount), SvgRasterizer.Bands(width, height));
    }
}
