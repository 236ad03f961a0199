/*
 * Tests three helpers of the host program: the limit on the time step given to the world, the
 * check for a display, and the colour count that tells a blank image from a picture.
 */
using Game.App;
using Platform.Backend;
using SkiaSharp;

namespace Game.Tests.Backend;

public class HostPiecesTests
{
    [Theory]
    [InlineData(0.016, 0.016f)]
    [InlineData(3.0, FrameClock.MaxDelta)] // a stall is cut short
    [InlineData(-1.0, 0f)]
    [InlineData(double.NaN, 0f)]
    public void FrameClock_ClampsWhatTheWorldIsFed(double raw, float expected)
    {
        // NaN needs a case of its own, because it fails every comparison and would pass through an
        // ordinary clamp unchanged.
        Assert.Equal(expected, FrameClock.Clamp(raw), 5);
    }

    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", " ", false)]
    [InlineData(null, null, false)]
    public void DisplayCheck_ReadsDisplayOrWayland(string? display, string? wayland, bool expected)
    {
        // Empty or blank values count as unset, and either variable is enough on its own.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(expected, DisplayCheck.HasDisplay(k => env.GetValueOrDefault(k), namedInEnvironment: true));
    }

    [Fact]
    public void DisplayCheck_OnWindowsAndMacOS_NeedsNoDisplayVariable() =>
        Assert.True(DisplayCheck.HasDisplay(_ => null, namedInEnvironment: false));

    [Fact]
    public void PngCheck_TellsABlankImageFromAPicture()
    {
        string dir = Directory.CreateTempSubdirectory("wychmoor-png-").FullName;
        try
        {
            string Save(string name, Action<SKCanvas> draw)
            {
                using var bmp = new SKBitmap(32, 32);
                // The canvas is disposed before the bitmap is encoded, so the drawing is complete
                // by then.
                using (var c = new SKCanvas(bmp)) draw(c);
                string path = Path.Combine(dir, name);
                using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
                File.WriteAllBytes(path, data.ToArray());
                return path;
            }
            string blank = Save("blank.png", c => c.Clear(SKColors.Black));
            // The rectangle lies on whole pixels, so no blended edge adds a third colour.
            string picture = Save("pic.png", c => { c.Clear(SKColors.Black); c.DrawRect(4, 4, 8, 8, new SKPaint { Color = SKColors.Gray }); });
            File.WriteAllText(Path.Combine(dir, "bad.png"), "not a png");
            Assert.Equal(1, PngCheck.CountColours(blank));
            Assert.Equal(2, PngCheck.CountColours(picture));
            // An unreadable file and a missing one both give null, which keeps them apart from a
            // blank image's count of 1.
            Assert.Null(PngCheck.CountColours(Path.Combine(dir, "bad.png")));
            Assert.Null(PngCheck.CountColours(Path.Combine(dir, "none.png")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
