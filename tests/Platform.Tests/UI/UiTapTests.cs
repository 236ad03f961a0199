using System.Numerics;
using Platform;
using TestKit;

namespace Platform.Tests.UI;

/// <summary>Taps on UI through the real event system.</summary>
public class UiTapTests
{
    [Fact]
    public void TwoCanvasesOfOneSortingOrder_TheOneDrawnOnTopTakesTheTap()
    {
        using var t = new TestWorld();
        var below = UiBuilder.Canvas("Persistent");
        var above = UiBuilder.Canvas("SceneCanvas");
        var under = UiBuilder.Button("Under", below, Vector2.Zero, new Vector2(200, 200));
        var over = UiBuilder.Button("Over", above, Vector2.Zero, new Vector2(200, 200));
        int underClicks = 0, overClicks = 0;
        under.onClick.AddListener(() => underClicks++);
        over.onClick.AddListener(() => overClicks++);
        t.Frame();

        t.TapScreen(new Vector2(640, 360));

        Assert.Equal((0, 1), (underClicks, overClicks));
    }
}
