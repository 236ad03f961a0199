/*
 * Checks how sprites come into being: from SVG text, from files under a content root, and from
 * code. Read feeds a string to Sprite.FromSvg, which gives either a sprite or null with a reason.
 * Sprite.Load, in contrast, returns a placeholder and logs an error when the art is absent or
 * unreadable, so drawing can go on. World sizes are pixels divided by the sprite's pixels per
 * unit.
 */
using System.Numerics;
using System.Text;
using Platform;
using TestKit;

namespace Platform.Tests.Rendering;

public class SpriteTests
{
    private static Sprite? Read(string svg, out string? error) =>
        Sprite.FromSvg("art/x.svg", new MemoryStream(Encoding.UTF8.GetBytes(svg)), out error);

    /// <summary>
    /// Units are turned into pixels at 96 per inch: 12pt is 16, and 3mm is 3 * 96 / 25.4 = 11.3386.
    /// A single given side takes the other from the viewBox ratio, as in 96 * 10 / 20 = 48, and
    /// percentages fall back to the viewBox size.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='1920' height='1080'/>", 1920, 1080)]
    [InlineData("<svg width='220px' height='460px' viewBox='0 0 22 46'/>", 220, 460)]
    [InlineData("<svg viewBox='-10 -10 300,150'/>", 300, 150)]
    [InlineData("<svg width='100%' height='100%' viewBox='0 0 64 32'/>", 64, 32)]
    [InlineData("<svg width='200' viewBox='0 0 100 50'/>", 200, 100)]
    [InlineData("<svg height='1in' viewBox='0 0 10 20'/>", 48, 96)]
    [InlineData("<?xml version='1.0'?><!-- drawn by hand --><!DOCTYPE svg><svg width='12pt' height='3mm'/>", 16, 11.338583f)]
    public void SvgSize_ComesFromWidthHeightAndViewBox(string svg, float width, float height)
    {
        var sprite = Read(svg, out var error);
        Assert.Null(error);
        Assert.NotNull(sprite);
        Assert.Equal(width, sprite.Size.X, 3);
        Assert.Equal(height, sprite.Size.Y, 3);
        Assert.Equal(new Vector2(0.5f), sprite.Pivot);
        Assert.Equal(100, sprite.PixelsPerUnit);
        Assert.Equal("x", sprite.Name);
    }

    [Fact]
    public void SvgRoot_MayGiveThePivotAndPixelsPerUnit()
    {
        var sprite = Read("<svg width='300' height='600' data-pivot='0.5 0' data-pixels-per-unit='200'/>", out _)!;
        Assert.Equal(new Vector2(0.5f, 0), sprite.Pivot);
        Assert.Equal(new Vector2(1.5f, 3), sprite.WorldSize);
        // A bottom centre pivot puts half the 1.5 width on each side of zero and all the height
        // above it.
        Assert.Equal(new Rect(-0.75f, 0, 1.5f, 3), sprite.Bounds);
    }

    /// <summary>
    /// The message only has to contain the given fragment. A zero side is refused with the same
    /// reason as an absent one.
    /// </summary>
    [Theory]
    [InlineData("<html width='10' height='10'/>", "not <svg>")]
    [InlineData("<svg/>", "no positive width and height")]
    [InlineData("<svg width='0' height='10'/>", "no positive width and height")]
    [InlineData("<svg viewBox='0 0 10'/>", "viewBox")]
    [InlineData("<svg width='10' height='10' data-pivot='left'/>", "data-pivot")]
    [InlineData("<svg width='10' height='10' data-pixels-per-unit='-3'/>", "data-pixels-per-unit")]
    [InlineData("<svg width='10' height='10'", "XML")]
    public void UnusableSvg_SaysWhy(string svg, string reason)
    {
        Assert.Null(Read(svg, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void LoadingByContentPath_ReadsTheFile_AndMissingArtGivesAPlaceholderWithOneError()
    {
        var root = Directory.CreateTempSubdirectory("wychmoor-art-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "art", "s01"));
            File.WriteAllText(Path.Combine(root, "art", "s01", "door.svg"), "<svg width='220' height='460'><rect width='220' height='460'/></svg>");
            File.WriteAllText(Path.Combine(root, "art", "s01", "torn.svg"), "<svg width='220'");
            // Anything logged while the world is made goes to a capture that is not read; the
            // second one then sees only the loads below.
            Log.Reset(new LogCapture());
            // Disposed on leaving the try block, before the finally deletes the directory it reads
            // from.
            using var world = new World(new WorldOptions { ContentRoot = root });
            var logs = new LogCapture();
            Log.Reset(logs);

            var door = Sprite.Load("art/s01/door.svg")!;
            Assert.Equal(new Vector2(220, 460), door.Size);
            Assert.True(door.HasArt);
            Assert.Same(door, Sprite.Load("art/s01/door.svg"));

            var missing = Sprite.Load("art/s01/gone.svg")!;
            Assert.True(missing.IsMissing);
            Assert.False(missing.HasArt);
            Assert.Equal(Sprite.PlaceholderSize, missing.Size);
            // The placeholder is kept for the path, so asking again logs nothing more: three
            // failed loads, two errors.
            Assert.Same(missing, Sprite.Load("art/s01/gone.svg"));
            Assert.True(Sprite.Load("art/s01/torn.svg")!.IsMissing);

            var errors = logs.OfLevel(LogLevel.Error).Select(e => e.Message).ToList();
            Assert.Equal(2, errors.Count);
            Assert.Contains("'art/s01/gone.svg'", errors[0]);
            Assert.Contains("'art/s01/torn.svg'", errors[1]);
        }
        finally
        {
            Log.Reset();
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void MissingSprite_IsStillDrawn_SoThePlaceholderShows()
    {
        using var t = new TestWorld();
        var sr = new GameObject("door").AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Load("art/s01/door.svg");
        var e = t.DrawList().Entry("door");
        Assert.True(e.Sprite!.IsMissing);
        // The placeholder fills 1 x 1 unit, and drawing it adds no error to the one from the load.
        Assert.Equal(new Vector2(1, 1), e.Size);
        Assert.Single(t.Errors);
    }

    [Fact]
    public void CodeMadeSprite_HasItsSize_AndRefusesNonsense()
    {
        var s = Sprite.Create(1920, 1080);
        Assert.Equal(new Vector2(19.2f, 10.8f), s.WorldSize);
        Assert.False(s.HasArt);
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(-1, 10));
        // Zero pixels per unit is refused, since sizes are divided by it.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(10, 10, pixelsPerUnit: 0));
    }
}
