using Platform.Backend;

namespace Game.Tests.Backend;

public class RasterSizeTests
{
    [Theory]
    [InlineData(100, 50, 128, 64)]     // larger side up to the next step, the other in proportion
    [InlineData(128, 128, 128, 128)]   // exactly on a step stays
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(1921, 1080, 1984, 1116)]
    [InlineData(3, 2, 64, 43)]         // tiny art gets one step
    [InlineData(9000, 4500, 4096, 2048)] // capped
    [InlineData(0, 10, 64, 64)]        // degenerate sizes do not throw
    [InlineData(float.NaN, 10, 64, 64)]
    public void For_RoundsUpInSteps_KeepingTheShape(float w, float h, int ew, int eh)
    {
        Assert.Equal((ew, eh), RasterSize.For(w, h));
    }

    [Fact]
    public void ResizingWithinAStep_KeepsTheSameRaster()
    {
        var sizes = Enumerable.Range(0, 40).Select(i => RasterSize.For(1200 + i, (1200 + i) * 9f / 16)).Distinct().ToList();
        Assert.True(sizes.Count <= 2, $"{sizes.Count} rasters for a 40-pixel resize");
        Assert.All(sizes, s => Assert.True(s.Width >= 1200));
    }
}
