using Platform.Backend;

namespace Game.Tests.Backend;

public class RasterSizeTests
{
    [Theory]
    [InlineData(1920, 1080, 1920, 1080)]  // common window sizes are drawn pixel for pixel
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(2560, 1440, 2560, 1440)]
    [InlineData(1921, 1080, 2048, 1152)]  // just past a step: the next one, shape kept
    [InlineData(100, 50, 104, 52)]        // small art in small steps
    [InlineData(3, 2, 8, 6)]              // tiny art gets the smallest step
    [InlineData(9000, 4500, 4096, 2048)]  // capped
    [InlineData(0, 10, 8, 8)]             // degenerate sizes do not throw
    [InlineData(float.NaN, 10, 8, 8)]
    public void For_RoundsUpInSteps_KeepingTheShape(float w, float h, int ew, int eh)
    {
        Assert.Equal((ew, eh), RasterSize.For(w, h));
    }

    [Theory]
    [InlineData(20)]
    [InlineData(133)]
    [InlineData(700)]
    [InlineData(1500)]
    [InlineData(3000)]
    public void ArtIsNeverScaledUp_AndNeverDownByMuch(float drawn)
    {
        var (w, _) = RasterSize.For(drawn, drawn / 2);
        Assert.InRange(w / drawn, 1f, drawn < 64 ? 1.5f : 1.13f);
    }

    [Fact]
    public void ResizingAWindow_ReRasterizesNowAndThen_NotEveryFrame()
    {
        // A window dragged from 1200 to 1400 pixels wide, a pixel a frame.
        var sizes = Enumerable.Range(1200, 201).Select(x => RasterSize.For(x, x * 9f / 16)).Distinct().ToList();
        Assert.InRange(sizes.Count, 2, 4);
    }
}
