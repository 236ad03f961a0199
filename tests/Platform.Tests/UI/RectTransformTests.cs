/*
 * Checks how anchors, pivot, position and size place a UI element, in its parent and on screen.
 * Screen coordinates start at the lower left with y upwards, while local positions here count from
 * the parent's centre, which explains the offsets of half the screen size in the expected values.
 * The tests build elements with UiBuilder, change a property, the transform or the screen size,
 * and read the placement back through several properties that must agree.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Platform.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The size is the span between the anchors plus sizeDelta: the fifth row gives 1000 - 20 by
    /// 500 - 40. The position moves the pivot away from the anchor: in the last row the top edge
    /// lies at 250 - 5 = 245, so an 80 high strip starts at y 165.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect in the parent (a 1000x500 panel, centre pivot)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 50), new Rect(-50, -25, 100, 50) },
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new Rect(-490, -230, 100, 50) },
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(100, 50), new Rect(390, 190, 100, 50) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(0, 0), new Rect(-500, -250, 1000, 500) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-20, -40), new Rect(-490, -230, 980, 460) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -5), new(0, 80), new Rect(-500, 165, 1000, 80) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rect_InParentAndOnScreen_FollowsAnchorsPivotPositionAndSize(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        using var t = new TestWorld();
        Screen.SetSize(1280, 720);
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Rect("panel", canvas, Vector2.Zero, new Vector2(1000, 500));
        var rt = UiBuilder.Rect("x", panel, pos, size, aMin, aMax, pivot);

        Assert.Equal(expected, rt.RectInParent);
        Assert.Equal(expected.Size, rt.Rect.Size);
        // The panel is centred on the 1280x720 screen.
        Assert.Equal(new Rect(expected.X + 640, expected.Y + 360, expected.Width, expected.Height), rt.ScreenRect);
        // The local position is where the pivot lies, not a corner: for the third row 390 + 100 *
        // 1 and 190 + 50 * 1 give (490, 240).
        Assert.Equal(new Vector2(expected.X + expected.Width * pivot.X, expected.Y + expected.Height * pivot.Y),
            new Vector2(rt.Transform.LocalPosition.X, rt.Transform.LocalPosition.Y));
    }

    [Fact]
    public void Offsets_MoveTheCorners()
    {
        using var t = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var rt = UiBuilder.Rect("bar", canvas, Vector2.Zero, Vector2.Zero, new Vector2(0, 0), new Vector2(1, 1));
        // With stretched anchors offsetMax moves the upper right corner and offsetMin the lower
        // left one. The top drops by 30 and the bottom rises by 12, which takes 42 off the height;
        // setting the second must leave the first as it was.
        rt.offsetMax = new Vector2(0, -30);
        rt.offsetMin = new Vector2(0, 12);
        Assert.Equal(new Rect(0, 12, 1280, 720 - 42), rt.ScreenRect);
        Assert.Equal(new Vector2(0, -30), rt.offsetMax);
        Assert.Equal(new Vector2(0, 12), rt.offsetMin);
    }

    [Fact]
    public void ResizedScreen_KeepsElementsOnTheirAnchors_InactiveOnesToo()
    {
        using var t = new TestWorld();
        Screen.SetSize(1280, 720);
        var canvas = UiBuilder.Canvas();
        var corner = UiBuilder.Rect("corner", canvas, new Vector2(-20, -20), new Vector2(40, 40), new Vector2(1, 1), pivot: new Vector2(1, 1));
        // Switched off before the resize, so the new layout has to reach an inactive element too.
        corner.GameObject.SetActive(false);

        Screen.SetSize(1920, 1080);
        t.DrawList();
        // Measured from the centre of the new screen: 1920 / 2 - 20 and 1080 / 2 - 20. The
        // anchored position itself does not change with the screen.
        Assert.Equal(new Vector3(940, 520, 0), corner.Transform.LocalPosition);
        corner.GameObject.SetActive(true);
        Assert.Equal(new Rect(1860, 1020, 40, 40), corner.ScreenRect);
        Assert.Equal(new Vector2(-20, -20), corner.anchoredPosition);
    }

    [Fact]
    public void MovingTheTransform_MovesTheRect_AndTheAnchoredPositionFollows()
    {
        using var t = new TestWorld();
        Screen.SetSize(1280, 720);
        var canvas = UiBuilder.Canvas();
        // Anchor and pivot are both the lower left corner, so the anchored position equals the
        // screen position until the anchors change.
        var slot = UiBuilder.Rect("slot", canvas, new Vector2(10, 10), new Vector2(50, 50), new Vector2(0, 0), pivot: new Vector2(0, 0));

        // World positions of UI objects are screen pixels: a drag can put an element under the pointer.
        slot.Transform.Position = new Vector3(300, 200, 0);
        Assert.Equal(new Vector2(300, 200), slot.anchoredPosition);
        Assert.Equal(new Rect(300, 200, 50, 50), slot.ScreenRect);

        slot.anchoredPosition = new Vector2(5, 6);
        Assert.Equal(new Vector3(5 - 640, 6 - 360, 0), slot.Transform.LocalPosition);
        // New anchors keep the anchored position (5, 6) and move the element: it now counts from
        // the upper right corner, giving 1280 + 5 and 720 + 6.
        slot.anchorMin = slot.anchorMax = new Vector2(1, 1);
        Assert.Equal(new Rect(1285, 726, 50, 50), slot.ScreenRect);
    }

    [Fact]
    public void TurnedAndScaledElement_MapsScreenPointsThroughItsPlacement()
    {
        using var t = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var dial = UiBuilder.Rect("dial", canvas, new Vector2(100, 0), new Vector2(100, 20));
        dial.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        dial.Transform.LocalScale = new Vector3(2, 1, 1);

        // The scale doubles the length to 200 before the quarter turn, so the dial covers x 730 to
        // 750 and y 260 to 460 around its centre (740, 360). The second point would be inside if
        // the turn were ignored.
        Assert.True(dial.ContainsScreenPoint(new Vector2(740, 360 + 90)));
        Assert.False(dial.ContainsScreenPoint(new Vector2(740 + 30, 360)));
        Span<Vector2> corners = stackalloc Vector2[4];
        // Fills the caller's span of four. Corner 0 is the lower left one in the element's own
        // space, which after the turn lies at the lower right on screen.
        dial.GetScreenCorners(corners);
        Assert.Equal(750, corners[0].X, 3); // bottom-left corner (-100, -10) turned a quarter: (10, -100)
        Assert.Equal(260, corners[0].Y, 3);
        Assert.Equal(new Rect(730, 260, 20, 200), Round(dial.ScreenRect));
    }

    /// <summary>
    /// Rect equality is exact, and a turn through sine and cosine leaves tiny float errors.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));
}
