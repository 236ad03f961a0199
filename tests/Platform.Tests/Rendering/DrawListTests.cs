/*
 * Checks what renderers and canvases put into the draw list, in what order and with which
 * placement. A test builds objects in a TestWorld, calls t.DrawList() and compares entry names or
 * single entries; after a change it asks for the list again. World entries come first, sorted by
 * order, depth and creation, and screen entries follow in canvas and hierarchy order. The last
 * test calls RenderRegistry directly to measure the memory that builds take.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Platform.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// 100 pixels at 100 per unit make a 1 x 1 sprite. The helper below is also called Sprite and
    /// wins in expressions, so the type is written with its namespace.
    /// </summary>
    private static readonly Platform.Sprite Square = Platform.Sprite.Create(100, 100);

    private static SpriteRenderer Sprite(string name, int order, float z, Platform.Sprite? sprite = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, 0, z);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite ?? Square;
        sr.sortingOrder = order;
        return sr;
    }

    [Fact]
    public void World_IsDrawnBySortingOrder_ThenFartherZFirst_ThenCreationOrder()
    {
        using var t = new TestWorld();
        Sprite("top", 1, 0);
        Sprite("far", 0, 5);
        Sprite("near", 0, -1);
        Sprite("nearTwin", 0, -1);
        var label = new GameObject("label").AddComponent<TextMesh>();
        label.text = "Ward";
        label.sortingOrder = 1;
        label.Transform.Position = new Vector3(0, 0, 3);

        // Within order 0, z = 5 is drawn before -1, and the twins with equal z keep creation
        // order. Text sorts among the sprites by the same rule: its z of 3 puts the label before
        // top at 0.
        Assert.Equal(new[] { "far", "near", "nearTwin", "label", "top" }, t.DrawList().WorldNames());

        // Orders and depths are read afresh every build.
        GameObject.Find("far")!.GetComponent<SpriteRenderer>()!.sortingOrder = 2;
        GameObject.Find("near")!.Transform.Position = new Vector3(0, 0, -2);
        // near at z = -2 is now closer than its twin at -1, and far at order 2 ends up last
        // despite its depth.
        Assert.Equal(new[] { "nearTwin", "near", "label", "top", "far" }, t.DrawList().WorldNames());
    }

    [Fact]
    public void OnlyEnabledRenderersOnActiveObjectsWithASprite_AreDrawn()
    {
        using var t = new TestWorld();
        var disabled = Sprite("disabled", 0, 0);
        var hidden = Sprite("hidden", 0, 0);
        var empty = Sprite("empty", 0, 0);
        empty.sprite = null;
        Sprite("shown", 0, 0);
        var parent = new GameObject("parent");
        hidden.Transform.SetParent(parent.Transform);

        disabled.Enabled = false;
        // Hides the child through its parent; its own renderer stays enabled.
        parent.SetActive(false);
        Assert.Equal(new[] { "shown" }, t.DrawList().WorldNames());

        disabled.Enabled = true;
        parent.SetActive(true);
        EngineObject.Destroy(GameObject.Find("shown"));
        // Destroy is followed by a frame so that it has taken effect before the list is read.
        t.Frame();
        Assert.Equal(new[] { "disabled", "hidden" }, t.DrawList().WorldNames());
    }

    [Fact]
    public void SpriteEntry_CarriesWorldPlacement_PivotSizeTurnAndFlip()
    {
        using var t = new TestWorld();
        var sprite = Platform.Sprite.Create(200, 100, pivot: new Vector2(0, 0));
        var sr = Sprite("door", 0, 0, sprite);
        sr.color = new Color(1, 0.5f, 0.25f, 0.5f);
        sr.Transform.Position = new Vector3(3, 4, 2);
        sr.Transform.LocalScale = new Vector3(2, 1, 1);
        sr.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var e = t.DrawList().Entry("door");
        Assert.Equal(DrawKind.Sprite, e.Kind);
        Assert.Equal(DrawSpace.World, e.Space);
        Assert.Same(sprite, e.Sprite);
        Assert.Equal(new Vector2(3, 4), e.Position);
        // 200 x 100 pixels are 2 x 1 units, and the x scale of 2 makes that 4 x 1; the turn is
        // kept apart in Rotation and does not swap the sides.
        Assert.Equal(4, e.Size.X, 4);
        Assert.Equal(1, e.Size.Y, 4);
        Assert.Equal(new Vector2(0, 0), e.Pivot);
        Assert.Equal(90, e.Rotation, 3);
        Assert.Equal(2, e.Z);
        Assert.Equal(sr.color, e.Color);
        Assert.False(e.FlipX);

        // A flip mirrors the picture about the object's position; a negative scale does the same and they cancel.
        sr.flipX = true;
        e = t.DrawList().Entry("door");
        Assert.True(e.FlipX);
        // Mirroring turns pivot x into 1 - x, here 0 into 1, so the picture swings to the other
        // side of an unchanged position.
        Assert.Equal(new Vector2(1, 0), e.Pivot);
        Assert.Equal(90, e.Rotation, 3);
        sr.Transform.LocalScale = new Vector3(-2, 1, 1);
        e = t.DrawList().Entry("door");
        // flipX is still set, so the negative scale is the second mirroring, and flag and pivot
        // return to their starting values.
        Assert.False(e.FlipX);
        Assert.Equal(new Vector2(0, 0), e.Pivot);
        Assert.Equal(90, e.Rotation, 3);
    }

    [Fact]
    public void WorldText_IsPlacedByItsAnchor_WithTheLineHeightInWorldUnits()
    {
        using var t = new TestWorld();
        var label = new GameObject("label").AddComponent<TextMesh>();
        label.text = "4719";
        label.fontSize = 50;
        label.anchor = TextAnchor.LowerRight;
        label.color = new Color(1, 0, 0, 128 / 255f);
        label.Transform.Position = new Vector3(-2, 1, 0);
        label.Transform.LocalScale = new Vector3(2, 2, 1);
        // A text mesh with no text must leave no entry; the name check at the end relies on it.
        new GameObject("blank").AddComponent<TextMesh>();

        var list = t.DrawList();
        var e = list.Entry("label");
        Assert.Equal((DrawKind.Text, DrawSpace.World), (e.Kind, e.Space));
        Assert.Equal("4719", e.Text);
        // Font size 50 under a scale of 2 comes to a line height of 1 world unit.
        Assert.Equal(1f, e.FontSize, 5);
        Assert.Equal(new Vector2(1, 0), e.Pivot);
        Assert.Equal(TextAnchor.LowerRight, e.Alignment);
        Assert.Equal(new Vector2(-2, 1), e.Position);
        Assert.Equal(128 / 255f, e.Color.A, 5);
        Assert.Equal(new[] { "label" }, list.Names());
    }

    [Fact]
    public void SpriteRendererBounds_FollowScaleAndFlip()
    {
        using var t = new TestWorld();
        var sr = Sprite("s", 0, 0, Platform.Sprite.Create(200, 100, pivot: new Vector2(0, 0)));
        sr.Transform.Position = new Vector3(1, 1, 0);
        sr.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Rect(1, 1, 4, 2), sr.Bounds);
        sr.flipX = true;
        // Unflipped, the 2 x 1 sprite at scale 2 covers x from 1 to 5. The pivot is at its left
        // edge, so the flip mirrors it about x = 1 to cover -3 to 1.
        Assert.Equal(new Rect(-3, 1, 4, 2), sr.Bounds);
    }

    [Fact]
    public void ScreenEntries_FollowTheWorld_CanvasesBySortingOrderThenCreation_GraphicsInHierarchyOrder()
    {
        using var t = new TestWorld();
        Sprite("room", 0, 0);
        // Created first but given the higher order, so creation order alone would put it in the
        // wrong place.
        var front = UiBuilder.Canvas("Front", sortingOrder: 5);
        var back = UiBuilder.Canvas("Back");
        var backTwin = UiBuilder.Canvas("BackTwin");
        var panel = UiBuilder.Image("panel", back, Vector2.Zero, new Vector2(100, 100));
        UiBuilder.Image("icon", panel, Vector2.Zero, new Vector2(10, 10));
        UiBuilder.Text("caption", back, Vector2.Zero, new Vector2(50, 20), "Hello");
        UiBuilder.Image("twin", backTwin, Vector2.Zero, new Vector2(10, 10));
        UiBuilder.Image("fade", front, Vector2.Zero, new Vector2(10, 10));

        var list = t.DrawList();
        Assert.Equal(1, list.WorldCount);
        Assert.Equal(new[] { "room", "panel", "icon", "caption", "twin", "fade" }, list.Names());

        // Last sibling means drawn last in the canvas; the panel takes its child along, so icon
        // still follows it.
        panel.Transform.SetAsLastSibling();
        front.Enabled = false;
        Assert.Equal(new[] { "caption", "panel", "icon", "twin" }, t.DrawList().ScreenNames());
    }

    [Fact]
    public void Camera_IsTheMainCamerasView_AndAbsentWithoutOne()
    {
        using var t = new TestWorld();
        Screen.SetSize(1280, 720);
        Assert.False(t.DrawList().HasCamera);

        var spare = new GameObject("Spare").AddComponent<Camera>();
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        main.orthographicSize = 5.4f;
        main.backgroundColor = new Color(0.1f, 0.1f, 0.2f, 1);
        main.Transform.Position = new Vector3(1, 2, -10);
        main.Transform.LocalEulerAngles = new Vector3(0, 0, 10);

        var list = t.DrawList();
        Assert.True(list.HasCamera);
        Assert.Equal(new Vector3(1, 2, -10), list.Camera.Position);
        Assert.Equal(10, list.Camera.Rotation, 3);
        Assert.Equal(5.4f, list.Camera.OrthographicSize);
        Assert.Equal(main.backgroundColor, list.Camera.BackgroundColor);
        Assert.Equal(new Rect(0, 0, 1280, 720), list.Camera.PixelRect);
        Assert.Equal(new Vector2(1280, 720), list.ScreenSize);

        main.Enabled = false;
        Assert.Equal(new Vector3(0, 0, 0), t.DrawList().Camera.Position);
        Assert.Same(spare, Camera.Main);
    }

    [Fact]
    public void Build_AfterWarmUp_AllocatesNothing()
    {
        using var t = new TestWorld();
        // 50 sprites over 21 combinations of order and depth leave ties, so the sort has to use
        // all its keys.
        for (int i = 0; i < 50; i++) Sprite("s" + i, i % 3, i % 7);
        var label = new GameObject("label").AddComponent<TextMesh>();
        label.text = "Ward";
        var canvas = UiBuilder.Canvas(referenceResolution: new Vector2(1920, 1080));
        var group = UiBuilder.Rect("group", canvas, Vector2.Zero, new Vector2(400, 400)).GameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        for (int i = 0; i < 20; i++) UiBuilder.Image("i" + i, group, new Vector2(i, i), new Vector2(10, 10));
        UiBuilder.Button("button", group, Vector2.Zero, new Vector2(50, 50));
        var fill = UiBuilder.Image("fill", canvas, Vector2.Zero, new Vector2(100, 10));
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        UiBuilder.Text("caption", canvas, Vector2.Zero, new Vector2(100, 20), "Loaded... 50%");
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();

        var registry = RenderRegistry.Current;
        // Early builds may still grow buffers, so they run outside the measured stretch.
        for (int i = 0; i < 3; i++) registry.Build();
        // The counter covers this thread only, so tests running on others do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) registry.Build();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 50 sprites, the label, 20 images, the button, the fill and the caption make 74; the
        // group itself draws nothing.
        Assert.Equal(74, registry.DrawList.Count);
        Assert.Equal(0, allocated);
    }
}
