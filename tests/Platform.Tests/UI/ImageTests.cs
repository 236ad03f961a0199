/*
 * Checks what images and texts put into the draw list: their screen rectangle, texture area and
 * settings in pixels. The tests set up a component, build the list with DrawList and look its
 * entry up by object name. A list shows the world as it was when built, so a test that changes an
 * element afterwards builds a new one. Rectangles go through AssertRect, which tolerates float
 * rounding.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Platform.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// Origin 0 keeps the left or bottom part, origin 1 the right or top. A quarter of 200 is 50
    /// wide, so from the right it starts at 240 - 50 = 190 and its uv at 0.75. An amount of 1.5
    /// counts as 1, and the radial fill keeps the full rectangle and uv.
    /// </summary>
    public static TheoryData<Image.FillMethod, int, float, Rect, Rect> Fills => new()
    {
        // method, origin, amount -> drawn screen rect of a 200x100 image spanning (40, 40) to (240, 140), uv
        { Image.FillMethod.Horizontal, 0, 0.25f, new Rect(40, 40, 50, 100), new Rect(0, 0, 0.25f, 1) },
        { Image.FillMethod.Horizontal, 1, 0.25f, new Rect(190, 40, 50, 100), new Rect(0.75f, 0, 0.25f, 1) },
        { Image.FillMethod.Vertical, 0, 0.5f, new Rect(40, 40, 200, 50), new Rect(0, 0, 1, 0.5f) },
        { Image.FillMethod.Vertical, 1, 0.5f, new Rect(40, 90, 200, 50), new Rect(0, 0.5f, 1, 0.5f) },
        { Image.FillMethod.Horizontal, 0, 1.5f, new Rect(40, 40, 200, 100), new Rect(0, 0, 1, 1) },
        { Image.FillMethod.Radial360, 2, 0.3f, new Rect(40, 40, 200, 100), new Rect(0, 0, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void FilledImage_CutsLinearFills_AndLeavesRadialOnesWhole(Image.FillMethod method, int origin, float amount, Rect rect, Rect uv)
    {
        using var t = new TestWorld();
        var canvas = UiBuilder.Canvas();
        // The off-centre pivot tells the pivot apart from the corner: 100 - 0.3 * 200 and 100 -
        // 0.6 * 100 both put the lower left corner at 40.
        var bar = UiBuilder.Rect("bar", canvas, new Vector2(100, 100), new Vector2(200, 100), new Vector2(0, 0), pivot: new Vector2(0.3f, 0.6f));
        var image = bar.GameObject.AddComponent<Image>();
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        image.sprite = Sprite.Create(200, 100);

        var e = t.DrawList().Entry("bar");
        Assert.Equal(DrawKind.Image, e.Kind);
        Assert.Equal(DrawSpace.Screen, e.Space);
        AssertRect(rect, e.Rect);
        AssertRect(uv, e.Uv);
        Assert.Equal(method, e.FillMethod);
        Assert.Equal(origin, e.FillOrigin);
        Assert.Equal(Math.Min(1, amount), e.FillAmount);
        Assert.Equal(Image.Type.Filled, e.ImageType);
        // The turning point stays the image's pivot however it is cut.
        Assert.Equal(new Vector2(100, 100), e.Position);
    }

    [Fact]
    public void PreserveAspect_ShrinksTowardsThePivot_AndNoSpriteIsAPlainRectangle()
    {
        using var t = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var icon = UiBuilder.Rect("icon", canvas, Vector2.Zero, new Vector2(200, 100), new Vector2(0, 0), pivot: new Vector2(0, 0)).GameObject.AddComponent<Image>();
        // A square sprite in a 200x100 box is limited by the height and drawn 100x100, here
        // against the pivot in the lower left corner.
        icon.sprite = Sprite.Create(50, 50);
        icon.preserveAspect = true;
        var plain = UiBuilder.Image("plain", canvas, Vector2.Zero, new Vector2(10, 10), new Color(0, 0, 0, 0.5f));

        var list = t.DrawList();
        AssertRect(new Rect(0, 0, 100, 100), list.Entry("icon").Rect);
        Assert.Null(list.Entry("plain").Sprite);
        Assert.Equal(new Color(0, 0, 0, 0.5f), list.Entry("plain").Color);

        // The anchored position stays (0, 0), so the box now spans x -200 to 0 and y -50 to 50.
        // The square keeps to the right edge, where the new pivot is, and starts at x -100.
        icon.RectTransform.pivot = new Vector2(1, 0.5f);
        AssertRect(new Rect(-100, -50, 100, 100), t.DrawList().Entry("icon").Rect);
    }

    [Fact]
    public void TextEntry_CarriesItsSettings_ScaledToPixels()
    {
        using var t = new TestWorld();
        // Half the reference resolution gives a scale of 0.5: font sizes 40, 20 and 60 become 20,
        // 10 and 30, and the 400x100 box becomes 200x50 around the screen centre (480, 270).
        Screen.SetSize(960, 540);
        var canvas = UiBuilder.Canvas(referenceResolution: new Vector2(1920, 1080));
        var label = UiBuilder.Text("label", canvas, Vector2.Zero, new Vector2(400, 100), "Loaded... 50%");
        label.fontSize = 40;
        label.alignment = TextAnchor.MiddleCenter;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 20;
        label.resizeTextMaxSize = 60;
        UiBuilder.Text("empty", canvas, Vector2.Zero, new Vector2(10, 10), "");

        var list = t.DrawList();
        var e = list.Entry("label");
        Assert.Equal(DrawKind.Text, e.Kind);
        Assert.Equal("Loaded... 50%", e.Text);
        Assert.Equal(20, e.FontSize, 4);
        Assert.Equal(10, e.MinFontSize, 4);
        Assert.Equal(30, e.MaxFontSize, 4);
        Assert.Equal(TextAnchor.MiddleCenter, e.Alignment);
        Assert.False(e.Wrap);
        Assert.True(e.Truncate);
        Assert.True(e.BestFit);
        AssertRect(new Rect(380, 245, 200, 50), e.Rect);
        // A text with an empty string adds no entry to the list at all.
        Assert.DoesNotContain("empty", list.Names());
    }

    /// <summary>
    /// Compares to three decimals, because pivots and fill amounts such as 0.3 have no exact float
    /// form.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
