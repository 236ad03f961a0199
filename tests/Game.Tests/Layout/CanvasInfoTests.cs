/*
 * Checks the two conversion factors that CanvasInfo derives from a CanvasScaler, and how Init
 * finds that scaler. The conversion tests set the screen size through CanvasStage.Canvas, which
 * uses a 1920 x 1080 reference, and call Init before reading pixels2canvas or canvas2pixels. With
 * an unsupported match value Init still succeeds, and it is reading the factor that throws.
 */
using Platform;
using TestKit;
using MatchMode = Platform.CanvasScaler.ScreenMatchMode;

namespace Game.Tests.Layout;

public class CanvasInfoTests
{
    /// <summary>
    /// At 1280 x 1024 the width ratio is 1280 / 1920 = 0.667 and the height ratio 1024 / 1080 =
    /// 0.948. Expand takes the smaller, so a pixel is 1.5 canvas units; Shrink takes the larger,
    /// giving 1.055, and the match value of 0.5 plays no part.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, MatchMode.MatchWidthOrHeight, 0f, 1f, 1f)]
    [InlineData(1280, 720, MatchMode.MatchWidthOrHeight, 0f, 1.5f, 0.6666667f)]
    [InlineData(1000, 1000, MatchMode.MatchWidthOrHeight, 1f, 1.08f, 0.9259259f)]
    [InlineData(2400, 1080, MatchMode.Expand, 0f, 1f, 1f)]
    [InlineData(1280, 1024, MatchMode.Expand, 0f, 1.5f, 0.6666667f)]
    [InlineData(1280, 1024, MatchMode.Shrink, 0.5f, 1.0546875f, 0.9481481f)]
    public void ConvertsByTheCanvasScalingRule(int w, int h, MatchMode mode, float match, float p2c, float c2p)
    {
        using var t = new TestWorld();
        var scaler = CanvasStage.Canvas(w, h, mode, match);
        var info = new CanvasInfo();
        info.Init(scaler);

        Assert.True(info.IsInited);
        Assert.Equal(p2c, info.pixels2canvas, 4);
        Assert.Equal(c2p, info.canvas2pixels, 4);
    }

    [Fact]
    public void MatchPointNine_UsesTheHeightOneWay_AndFailsTheOther()
    {
        using var t = new TestWorld();
        var info = new CanvasInfo();
        info.Init(CanvasStage.Canvas(2000, 1000, match: 0.9f));

        // The height alone gives 1080 / 1000 = 1.08; the width would give 1920 / 2000 = 0.96.
        Assert.Equal(1.08f, info.pixels2canvas, 5);
        var e = Assert.Throws<InvalidOperationException>(() => info.canvas2pixels);
        Assert.Equal("Code an improved formule for CanvasInfo.canvas2pixels.", e.Message);
    }

    [Fact]
    public void AnyOtherMatch_FailsBothWays()
    {
        using var t = new TestWorld();
        var info = new CanvasInfo();
        info.Init(CanvasStage.Canvas(2000, 1000, match: 0.5f));

        Assert.Equal("Code an improved formule for CanvasInfo.pixels2canvas.", Assert.Throws<InvalidOperationException>(() => info.pixels2canvas).Message);
        Assert.Equal("Code an improved formule for CanvasInfo.canvas2pixels.", Assert.Throws<InvalidOperationException>(() => info.canvas2pixels).Message);
    }

    [Fact]
    public void Init_FindsAScalerAboveEvenOnAnInactiveAncestor_AndKeepsTheFirst()
    {
        using var t = new TestWorld();
        var scaler = CanvasStage.Canvas(1920, 1080);
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(scaler.Transform, false);
        var button = new GameObject("Button");
        button.Transform.SetParent(panel.Transform, false);
        // Switching the canvas off makes the whole chain below it inactive, so the upward search
        // has to include inactive objects and pass Panel, which has no scaler.
        scaler.GameObject.SetActive(false);

        var info = new CanvasInfo();
        info.Init(button.Transform);
        Assert.Same(scaler, info.canScl);

        var other = CanvasStage.Canvas(1920, 1080);
        info.Init(other);
        Assert.Same(scaler, info.canScl);
    }

    [Fact]
    public void Init_WithoutScalerAbove_Fails()
    {
        using var t = new TestWorld();
        var loose = new GameObject("Loose");

        var e = Assert.Throws<InvalidOperationException>(() => new CanvasInfo().Init(loose.Transform));
        Assert.Contains("requires a CanvasScaler higher up in the hierarchy", e.Message);
        Assert.Contains("'Loose'", e.Message);
    }
}
