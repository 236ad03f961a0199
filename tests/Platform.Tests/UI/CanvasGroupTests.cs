/*
 * Checks how canvas groups affect what lies beneath them in the hierarchy: alpha multiplies down
 * through nested groups, and blocksRaycasts decides whether pointer rays stop. Results are taken
 * from a newly built draw list or a new raycast after each change, so a setting must take effect
 * without the objects being rebuilt.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Platform.Tests.UI;

public class CanvasGroupTests
{
    [Fact]
    public void Alpha_IsInheritedMultiplicatively_UnlessAGroupIgnoresItsParents()
    {
        using var t = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var window = UiBuilder.Image("window", canvas, Vector2.Zero, new Vector2(400, 400), new Color(1, 1, 1, 0.8f));
        var outer = window.GameObject.AddComponent<CanvasGroup>();
        outer.alpha = 0.5f;
        var panel = UiBuilder.Rect("panel", window, Vector2.Zero, new Vector2(200, 200));
        var inner = panel.GameObject.AddComponent<CanvasGroup>();
        inner.alpha = 0.5f;
        UiBuilder.Image("icon", panel, Vector2.Zero, new Vector2(10, 10), new Color(1, 1, 1, 0.8f));
        UiBuilder.Image("beside", canvas, Vector2.Zero, new Vector2(10, 10));

        var list = t.DrawList();
        // The image's own alpha counts too: 0.8 × 0.5 = 0.4 for the window, and 0.8 × 0.5 × 0.5 =
        // 0.2 for the icon under both groups.
        Assert.Equal(0.4f, list.Entry("window").Color.A, 5);
        Assert.Equal(0.2f, list.Entry("icon").Color.A, 5);
        Assert.Equal(1f, list.Entry("beside").Color.A, 5);

        inner.ignoreParentGroups = true;
        // Only the inner group counts now, so 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, t.DrawList().Entry("icon").Color.A, 5);

        inner.ignoreParentGroups = false;
        // A disabled group drops out of the product: the icon keeps the inner 0.5, and the window
        // returns to its own 0.8.
        outer.Enabled = false;
        Assert.Equal(0.4f, t.DrawList().Entry("icon").Color.A, 5);
        Assert.Equal(0.8f, t.DrawList().Entry("window").Color.A, 5);

        outer.Enabled = true;
        outer.alpha = 0;
        Assert.Equal(new[] { "beside" }, t.DrawList().Names(visibleOnly: true));
    }

    [Fact]
    public void BlocksRaycastsFalse_LetsRaysThroughToWhatIsBelow()
    {
        using var t = new TestWorld();
        var canvas = UiBuilder.Canvas();
        UiBuilder.Image("background", canvas, Vector2.Zero, new Vector2(400, 400));
        var overlay = UiBuilder.Image("overlay", canvas, Vector2.Zero, new Vector2(400, 400));
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        var centre = new Vector2(640, 360);
        // Hits come front to back, and the later sibling lies in front.
        Assert.Equal("overlay", UiBuilder.RaycastUi(centre)[0].GameObject!.Name);

        group.blocksRaycasts = false;
        Assert.Equal(new[] { "background" }, UiBuilder.RaycastUi(centre).Select(h => h.GameObject!.Name));

        // A nested group that ignores its parents blocks again.
        var badge = UiBuilder.Image("badge", overlay, Vector2.Zero, new Vector2(20, 20));
        badge.GameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
        // The overlay itself stays transparent to rays; only the badge is added.
        Assert.Equal(new[] { "badge", "background" }, UiBuilder.RaycastUi(centre).Select(h => h.GameObject!.Name));
    }
}
