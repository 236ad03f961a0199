/*
 * Checks which UI elements lie under a screen point and in what order they are reported. The tests
 * build canvases with UiBuilder inside a TestWorld, and HitNames turns the raycast at a point into
 * object names, topmost first. Two tests also read the draw list, which runs from back to front
 * and so opposite to the hits. Names are compared as whole arrays, so an extra, missing or doubled
 * hit fails as well as a wrong order.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Platform.Tests.UI;

public class GraphicRaycasterTests
{
    private static readonly Vector2 Centre = new(640, 360);

    private static string[] HitNames(Vector2 at) => UiBuilder.RaycastUi(at).Select(h => h.GameObject!.Name).ToArray();

    [Fact]
    public void HitsComeTopmostFirst_InReverseDrawingOrder()
    {
        using var t = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Image("panel", canvas, Vector2.Zero, new Vector2(400, 400));
        UiBuilder.Image("slot", panel, Vector2.Zero, new Vector2(100, 100));
        // Shifted 30 to the right it spans x 620 to 720, so it still covers the centre above slot
        // (590 to 690) and panel (440 to 840).
        UiBuilder.Image("tooltip", canvas, new Vector2(30, 0), new Vector2(100, 100));

        Assert.Equal(new[] { "tooltip", "slot", "panel" }, HitNames(Centre));
        Assert.Equal(new[] { "panel" }, HitNames(Centre + new Vector2(150, 150)));
        Assert.Empty(HitNames(new Vector2(5, 5)));

        var results = new List<RaycastResult>();
        canvas.Raycaster.Raycast(UiBuilder.Pointer(Centre), results);
        Assert.All(results, r => Assert.Same(canvas.Raycaster, r.Module));
        Assert.True(results[0].Depth > results[1].Depth && results[1].Depth > results[2].Depth);
        Assert.Equal(Centre, results[0].ScreenPosition);
    }

    [Fact]
    public void NonTargets_DisabledGraphics_AndInactiveObjects_AreSkipped()
    {
        using var t = new TestWorld();
        var canvas = UiBuilder.Canvas();
        UiBuilder.Image("back", canvas, Vector2.Zero, new Vector2(400, 400));
        // Glow, off and inside cover the same square as back and come after it, so one wrongly let
        // through would be listed before it.
        UiBuilder.Image("glow", canvas, Vector2.Zero, new Vector2(400, 400)).raycastTarget = false;
        UiBuilder.Image("off", canvas, Vector2.Zero, new Vector2(400, 400)).Enabled = false;
        var hidden = UiBuilder.Rect("hidden", canvas, Vector2.Zero, new Vector2(400, 400));
        UiBuilder.Image("inside", hidden, Vector2.Zero, new Vector2(400, 400));
        hidden.GameObject.SetActive(false);

        Assert.Equal(new[] { "back" }, HitNames(Centre));
    }

    [Fact]
    public void CanvasOrder_DecidesBetweenCanvases_AndEqualOrdersRankAsTheyAreDrawn()
    {
        using var t = new TestWorld();
        var menu = UiBuilder.Canvas("Menu", sortingOrder: 10);
        var game = UiBuilder.Canvas("Game");
        var overlay = UiBuilder.Canvas("Overlay");
        UiBuilder.Image("menuButton", menu, Vector2.Zero, new Vector2(100, 100));
        UiBuilder.Image("bar", game, Vector2.Zero, new Vector2(100, 100));
        UiBuilder.Image("hint", overlay, Vector2.Zero, new Vector2(100, 100));

        Assert.Equal(1010, menu.Raycaster.Order);
        // Game and overlay share the default order; overlay was created later, is drawn later and
        // is therefore hit first.
        Assert.Equal(new[] { "menuButton", "hint", "bar" }, HitNames(Centre));
        Assert.Equal(new[] { "bar", "hint", "menuButton" }, t.DrawList().ScreenNames());

        menu.sortingOrder = -1;
        Assert.Equal(new[] { "hint", "bar", "menuButton" }, HitNames(Centre));
        menu.GameObject.SetActive(false);
        Assert.DoesNotContain(menu.Raycaster, t.World.Raycasters.Ordered);
    }

    [Fact]
    public void NestedCanvas_IsHitOnceThroughItsRoot()
    {
        using var t = new TestWorld();
        var root = UiBuilder.Canvas();
        var inner = UiBuilder.Rect("inner", root, Vector2.Zero, new Vector2(200, 200)).GameObject.AddComponent<Canvas>();
        // The icon sits under two canvases, root and inner, so a raycast that visited both
        // separately would list it twice.
        UiBuilder.Image("icon", inner, Vector2.Zero, new Vector2(50, 50));

        Assert.Equal(new[] { "icon" }, HitNames(Centre));
        Assert.Equal(new[] { "icon" }, t.DrawList().ScreenNames());
    }

    [Fact]
    public void TurnedGraphic_IsHitInsideItsTurnedRectangleOnly()
    {
        using var t = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var needle = UiBuilder.Image("needle", canvas, Vector2.Zero, new Vector2(200, 10));
        needle.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Turned a quarter, the 200x10 bar covers x 635 to 645 and y 260 to 460. A point 90 above
        // the centre hits it; one 90 to the right misses, although the unturned bar reached x 740.
        Assert.Equal(new[] { "needle" }, HitNames(Centre + new Vector2(0, 90)));
        Assert.Empty(HitNames(Centre + new Vector2(90, 0)));
    }
}
