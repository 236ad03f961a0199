/*
 * Checks how a canvas scaler turns the screen size into pixels per canvas unit, and how the canvas
 * derives its size and transform from that. Two tests ask the scaler directly through
 * ScaleFactorFor; the canvas test changes the screen and builds a draw list before reading the
 * results.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Platform.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// On 2400 × 1080 the width ratio is 2400 / 1920 = 1.25 and the height ratio 1. Match 0 takes
    /// the width and 1 the height; 0.5 gives the geometric mean, not the average 1.125. Expand
    /// takes the smaller ratio and Shrink the larger: for 1024 × 768 these are 0.5333 and 0.7111.
    /// </summary>
    [Theory]
    // screen, reference, mode, match -> pixels per canvas unit
    [InlineData(1920, 1080, 1920, 1080, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(1280, 720, 1920, 1080, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0f, 0.6666667f)]
    [InlineData(2400, 1080, 1920, 1080, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0f, 1.25f)]
    [InlineData(2400, 1080, 1920, 1080, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1f, 1f)]
    [InlineData(2400, 1080, 1920, 1080, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1.118034f)] // sqrt(1.25)
    [InlineData(2400, 1080, 1920, 1080, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 7f, 1f)] // clamped to height
    [InlineData(2400, 1080, 1920, 1080, CanvasScaler.ScreenMatchMode.Expand, 0f, 1f)]
    [InlineData(2400, 1080, 1920, 1080, CanvasScaler.ScreenMatchMode.Shrink, 0f, 1.25f)]
    [InlineData(1024, 768, 1920, 1080, CanvasScaler.ScreenMatchMode.Expand, 0f, 0.5333333f)]
    [InlineData(1024, 768, 1920, 1080, CanvasScaler.ScreenMatchMode.Shrink, 0f, 0.7111111f)]
    public void ScaleWithScreenSize_Modes(int sw, int sh, float rw, float rh, CanvasScaler.ScreenMatchMode mode, float match, float expected)
    {
        using var t = new TestWorld();
        var scaler = new GameObject("c").AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(rw, rh);
        scaler.screenMatchMode = mode;
        scaler.matchWidthOrHeight = match;
        Assert.Equal(expected, scaler.ScaleFactorFor(new Vector2(sw, sh)), 5);
    }

    [Fact]
    public void Canvas_TakesItsSizeAndTransformFromTheScaler()
    {
        using var t = new TestWorld();
        Screen.SetSize(2400, 1080);
        var canvas = UiBuilder.Canvas(referenceResolution: new Vector2(1920, 1080));
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        t.DrawList();
        Assert.Equal(1, canvas.ScaleFactor);
        // At factor 1 the canvas is as wide as the screen, so Expand leaves it wider than the
        // reference's 1920.
        Assert.Equal(new Vector2(2400, 1080), canvas.Size);

        Screen.SetSize(1280, 720);
        t.DrawList();
        // Both ratios are 2/3 here, and 1280 / (2/3) = 1920 brings back the reference size.
        Assert.Equal(2f / 3f, canvas.ScaleFactor, 5);
        Assert.Equal(1920, canvas.Size.X, 3);
        Assert.Equal(1080, canvas.Size.Y, 3);
        // The rectangle is measured from the canvas centre, hence -960 and -540, half of each
        // side.
        Assert.Equal(new Rect(-960, -540, 1920, 1080), canvas.RectTransform.Rect);
        // The canvas object sits at the screen's centre scaled to pixels, so UI world positions are pixels.
        Assert.Equal(new Vector3(640, 360, 0), canvas.Transform.Position);
        Assert.Equal(2f / 3f, canvas.Transform.LossyScale.X, 5);
    }

    [Fact]
    public void ConstantPixelSize_UsesTheScaleFactor_AndABrokenSettingFallsBackToOneWithAWarning()
    {
        using var t = new TestWorld();
        var scaler = new GameObject("c").AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        scaler.scaleFactor = 2;
        Assert.Equal(2, scaler.ScaleFactorFor(new Vector2(800, 600)));

        // A factor of zero cannot be used, as the canvas size is the screen size divided by it.
        scaler.scaleFactor = 0;
        Assert.Equal(1, scaler.ScaleFactorFor(new Vector2(800, 600)));
        // Asked a second time on purpose: the answer stays 1, but the warning must not be
        // repeated.
        Assert.Equal(1, scaler.ScaleFactorFor(new Vector2(800, 600)));
        Assert.Single(t.Logs.OfLevel(LogLevel.Warning));
    }
}
