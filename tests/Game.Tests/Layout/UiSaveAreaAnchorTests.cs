/*
 * Exercises UiSaveAreaAnchor, which shifts a RectTransform by the screen margins that lie outside
 * the safe area. Most tests place an anchor under a CanvasStage canvas and read the resulting
 * offsets through _rt. What the Child callback prepares is in place before the anchor applies
 * itself, so starting offsets set there show what is overwritten and what is kept.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.Layout;

public class UiSaveAreaAnchorTests
{
    [Fact]
    public void OnTheDesktop_TheWholeWindowIsSafe_SoATopAnchorSitsAtZero()
    {
        using var t = new TestWorld();
        var scaler = CanvasStage.Canvas(1280, 720);
        // The offset (30, -40) is there to be overwritten: a margin of 0 must give exactly zero on
        // both axes.
        var anchor = CanvasStage.Child<UiSaveAreaAnchor>(scaler, "Header", a => a.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(30, -40));

        Assert.Equal(Vector2.Zero, anchor._rt!.anchoredPosition);
        Assert.Equal(Align.Top, anchor._align);
        t.AssertNoErrors();
    }

    // A 1000 x 2000 portrait screen with 100 px unsafe at the top and 50 px at the bottom, on a canvas matched by
    // width (1.92 canvas units per pixel).
    [Theory]
    [InlineData(Align.Top, 0f, -192f)]
    [InlineData(Align.Bottom, 0f, 96f)]
    [InlineData(Align.None, 30f, -40f)]
    public void MovesClearOfTheUnsafeMargin(Align align, float x, float y)
    {
        using var t = new TestWorld();
        // The safe area runs from y = 50 to 50 + 1850 = 1900 of 2000. At 1.92 units per pixel the
        // margins become 100 * 1.92 = 192 down from the top and 50 * 1.92 = 96 up from the bottom,
        // while None keeps the prepared (30, -40).
        var scaler = CanvasStage.Canvas(1000, 2000, safeArea: new Rect(0, 50, 1000, 1850));
        var anchor = CanvasStage.Child<UiSaveAreaAnchor>(scaler, "Bar", a =>
        {
            a._align = align;
            a.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(30, -40);
        });

        Assert.Equal(x, anchor._rt!.anchoredPosition.X, 3);
        Assert.Equal(y, anchor._rt.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Full_InsetsTheTopAndBottomEdges_KeepingTheSides()
    {
        using var t = new TestWorld();
        var scaler = CanvasStage.Canvas(1000, 2000, safeArea: new Rect(0, 50, 1000, 1850));
        var anchor = CanvasStage.Child<UiSaveAreaAnchor>(scaler, "Panel", a =>
        {
            a._align = Align.Full;
            var rt = a.GetComponent<RectTransform>()!;
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            // Unequal side insets show that X is left alone, while the two zero Y offsets must
            // become 96 and -192.
            rt.offsetMin = new Vector2(10, 0);
            rt.offsetMax = new Vector2(-20, 0);
        });

        var r = anchor._rt!;
        Assert.Equal(-192f, r.offsetMax.Y, 3);
        Assert.Equal(96f, r.offsetMin.Y, 3);
        Assert.Equal(10f, r.offsetMin.X, 3);
        Assert.Equal(-20f, r.offsetMax.X, 3);
    }

    [Fact]
    public void ReAppliedWhenEnabled()
    {
        using var t = new TestWorld();
        var scaler = CanvasStage.Canvas(1000, 2000, safeArea: new Rect(0, 50, 1000, 1850));
        var anchor = CanvasStage.Child<UiSaveAreaAnchor>(scaler, "Bar");

        anchor.Enabled = false;
        // No frame runs before the assertion, so only the enabling itself can replace (5, 5) with
        // the top margin.
        anchor._rt!.anchoredPosition = new Vector2(5, 5);
        anchor.Enabled = true;

        Assert.Equal(new Vector2(0, -192f), anchor._rt.anchoredPosition);
    }

    [Fact]
    public void WithoutCanvasScaler_TheErrorAbortsItsSetUp()
    {
        using var t = new TestWorld();
        var loose = new GameObject("Loose");
        // Staying inactive holds back the anchor's setup until the position is set. That (3, 4)
        // survives activation shows the setup stopped before it moved anything.
        loose.SetActive(false);
        loose.AddComponent<RectTransform>().anchoredPosition = new Vector2(3, 4);
        var anchor = loose.AddComponent<UiSaveAreaAnchor>();
        loose.SetActive(true);

        Assert.Contains(t.Errors, l => l.Message.Contains("requires a CanvasScaler higher up in the hierarchy"));
        Assert.Equal(new Vector2(3, 4), anchor.GetComponent<RectTransform>()!.anchoredPosition);
    }
}
