using System.Numerics;
using Platform;
using TestKit;
using static Platform.Tests.Input.PointerStage;

namespace Platform.Tests.Input;

public class EventSystemTests
{
    /// <summary>An interface layer that covers a screen rectangle, as a canvas would.</summary>
    private sealed class FakeUiRaycaster(GameObject target, Rect area, int order = 1000) : IRaycaster
    {
        public int Order => order;

        public void Raycast(PointerEventData eventData, List<RaycastResult> results)
        {
            if (area.Contains(eventData.Position)) results.Add(new RaycastResult { GameObject = target, Module = this });
        }
    }

    private static readonly Vector2 Centre = new(500, 500);

    public static TheoryData<string, int?, float, int?, float, string> TopmostCases => new()
    {
        // A (created first) and B overlap at the centre; the journal names the one that gets the tap.
        { "higher sorting order wins over nearer z", 5, 0f, 0, -3f, "A" },
        { "same order: nearer to the camera (smaller z) wins", 2, -1f, 2, 0f, "A" },
        { "no renderer counts as order 0", null, 0f, 1, 0f, "B" },
        { "full tie: the object created later wins", null, 0f, null, 0f, "B" },
    };

    [Theory]
    [MemberData(nameof(TopmostCases))]
    public void Tap_GoesToTheTopmostOfOverlappingColliders(string because, int? orderA, float zA, int? orderB, float zB, string winner)
    {
        using var t = new TestWorld();
        Build();
        var journal = new List<string>();
        Box("A", Vector2.Zero, new Vector2(2, 2), zA, sortingOrder: orderA).AddComponent<DownOnly>().Set(journal, "A");
        Box("B", new Vector2(0.5f, 0), new Vector2(2, 2), zB, sortingOrder: orderB).AddComponent<DownOnly>().Set(journal, "B");

        t.TapScreen(Centre);

        Assert.True(new[] { winner + ".Down" }.SequenceEqual(journal), because + ": " + string.Join(", ", journal));
        Assert.Equal(winner, Physics2D.OverlapPoint(Vector2.Zero)!.Name);
    }

    [Fact]
    public void Tap_OnAnInterfaceElementAboveColliders_GoesToTheElement()
    {
        using var t = new TestWorld();
        Build();
        var journal = new List<string>();
        Box("World", Vector2.Zero, new Vector2(4, 4), sortingOrder: 32767).AddComponent<DownOnly>().Set(journal, "World");
        var button = new GameObject("Button");
        button.AddComponent<DownOnly>().Set(journal, "Button");
        t.World.Raycasters.Add(new FakeUiRaycaster(button, new Rect(450, 450, 100, 100)));

        t.TapScreen(Centre);
        t.TapScreen(new Vector2(350, 500)); // beside the button: the world again

        Assert.Equal(new[] { "Button.Down", "World.Down" }, journal);
    }

    [Fact]
    public void Tap_OnObjectWithoutHandlers_ReachesTheNearestParentWithOne_AndAnOwnHandlerSwallowsIt()
    {
        using var t = new TestWorld();
        Build();
        var journal = new List<string>();
        var root = new GameObject("Root");
        root.AddComponent<DownOnly>().Set(journal, "Root");
        var room = new GameObject("Room");
        room.Transform.SetParent(root.Transform);
        room.AddComponent<DownOnly>().Set(journal, "Room");
        Box("Lamp", new Vector2(-2, 0), Vector2.One, parent: room.Transform);
        Box("Blocker", new Vector2(2, 0), Vector2.One, parent: room.Transform).AddComponent<DownOnly>().Set(journal, "Blocker");

        t.TapWorld(new Vector2(-2, 0));
        t.TapWorld(new Vector2(2, 0));

        Assert.Equal(new[] { "Room.Down", "Blocker.Down" }, journal);
    }

    [Fact]
    public void EveryHandlerOfTheObject_IsCalledInComponentOrder_SkippingDisabledOnes_EvenWhenOneThrows()
    {
        using var t = new TestWorld();
        Build();
        var journal = new List<string>();
        var door = Box("Door", Vector2.Zero, Vector2.One);
        door.AddComponent<DownOnly>().Set(journal, "first");
        door.AddComponent<Thrower>();
        door.AddComponent<DownOnly>().Set(journal, "off").Enabled = false;
        door.AddComponent<DownOnly>().Set(journal, "third");

        t.TapWorld(Vector2.Zero);

        Assert.Equal(new[] { "first.Down", "third.Down" }, journal);
        Assert.Single(t.Errors);
    }

    [Fact]
    public void BeginDrag_ComesOnlyOncePastTheThreshold_AndADraggedPressIsNoClick()
    {
        using var t = new TestWorld();
        Build();
        var journal = new List<string>();
        Box("Slot", Vector2.Zero, new Vector2(4, 4)).Probe(journal);

        t.PressScreen(Centre);
        t.MoveScreen(Centre + new Vector2(9.9f, 0));
        Assert.DoesNotContain("Slot.BeginDrag", journal);
        t.MoveScreen(Centre + new Vector2(6, 8)); // exactly 10 px from the press point
        t.MoveScreen(Centre + new Vector2(20, 8));
        t.ReleaseScreen(Centre + new Vector2(20, 8));

        var drag = journal.Where(e => e.Contains("Drag") || e is "Slot.Click" or "Slot.Up").ToArray();
        Assert.Equal(new[] { "Slot.InitDrag", "Slot.BeginDrag", "Slot.Drag", "Slot.Drag", "Slot.Up", "Slot.EndDrag" }, drag);
    }

    [Fact]
    public void DragThreshold_IsASetting()
    {
        using var t = new TestWorld();
        Build();
        EventSystem.Current.DragThreshold = 30;
        var journal = new List<string>();
        Box("Slot", Vector2.Zero, new Vector2(4, 4)).Probe(journal);

        t.DragScreen(new[] { Centre, Centre + new Vector2(25, 0) }, frames: 3);
        Assert.DoesNotContain("Slot.BeginDrag", journal);
        Assert.Contains("Slot.Click", journal);

        journal.Clear();
        t.DragScreen(new[] { Centre, Centre + new Vector2(35, 0) }, frames: 3);
        Assert.Contains("Slot.BeginDrag", journal);
    }

    [Fact]
    public void Release_DeliversTheDropUnderThePointerBeforeTheEndOfTheDrag()
    {
        using var t = new TestWorld();
        Build();
        var journal = new List<string>();
        var item = Box("Item", Vector2.Zero, Vector2.One).Probe(journal);
        var target = Box("Target", new Vector2(3, 0), Vector2.One, z: 2f).Probe(journal);

        t.DragWorld(new[] { Vector2.Zero, new Vector2(3, 0) }, frames: 2);

        Assert.Equal(new[]
        {
            "Item.Enter", "Item.Down", "Item.InitDrag", "Item.PressBegan",
            "Item.Exit", "Item.BeginDrag", "Item.Drag", "Item.PressHeld",
            "Target.Enter", "Item.Drag", "Item.PressHeld",
            "Item.Up", "Target.Drop", "Item.EndDrag", "Item.PressEnded",
        }, journal);

        var drop = target.last;
        Assert.Same(item.GameObject, drop.Drag);
        Assert.Same(item.GameObject, drop.Press);
        Assert.Same(target.GameObject, drop.Current.GameObject);
        Assert.Same(item.GameObject, drop.PressHit.GameObject);
        Assert.Equal(Centre, drop.PressPosition);
        Assert.Equal(new Vector2(800, 500), drop.Position);
        Assert.Equal(new Vector3(3, 0, 2), drop.Current.WorldPosition);
        Assert.Null(EventSystem.Current.Pointer.PointerDrag);
    }

    [Fact]
    public void Click_NeedsTheReleaseOverTheSameObject_ButUpAlwaysGoesToThePressTarget()
    {
        using var t = new TestWorld();
        Build();
        var journal = new List<string>();
        Box("Button", Vector2.Zero, Vector2.One).Probe(journal);
        Box("Other", new Vector2(3, 0), Vector2.One).AddComponent<DownOnly>().Set(journal, "Other");

        t.TapWorld(Vector2.Zero);
        t.PressWorld(Vector2.Zero);
        t.ReleaseScreen(t.ToScreen(new Vector2(3, 0)));

        var presses = journal.Where(e => e is not ("Button.Enter" or "Button.Exit" or "Button.InitDrag") && !e.Contains("Press")).ToArray();
        Assert.Equal(new[] { "Button.Down", "Button.Up", "Button.Click", "Button.Down", "Button.Up" }, presses);
    }

    public static TheoryData<string> InterruptionCases => new() { "focus lost", "released outside the window" };

    [Theory]
    [MemberData(nameof(InterruptionCases))]
    public void AnInterruptedDrag_EndsCleanly_WithoutADrop(string how)
    {
        using var t = new TestWorld();
        Build();
        var journal = new List<string>();
        Box("Item", Vector2.Zero, Vector2.One).Probe(journal);
        Box("Target", new Vector2(3, 0), Vector2.One).Probe(journal);
        t.DragWorld(new[] { Vector2.Zero, new Vector2(3, 0) }, frames: 2, release: false);
        journal.Clear();

        if (how == "focus lost") t.World.SetFocus(false);
        else t.ReleaseScreen(new Vector2(-40, 1300));
        t.Frames(2);

        Assert.Equal(new[] { "Item.Up", "Item.EndDrag", "Item.PressEnded", "Target.Exit" }, journal.OrderBy(e => e.StartsWith("Target")).ToArray());
        Assert.False(EventSystem.Current.IsPressed);
        t.World.SetFocus(true);
        t.Release();
        Assert.DoesNotContain("Item.EndDrag", journal.Skip(4));
    }

    [Fact]
    public void PressNotifications_GoToTheColliderPressed_EveryFrameWhileHeld_AndNotThroughAnInterfaceElement()
    {
        using var t = new TestWorld();
        Build();
        var journal = new List<string>();
        Box("Piece", Vector2.Zero, Vector2.One).Probe(journal);
        var panel = new GameObject("Panel");
        t.World.Raycasters.Add(new FakeUiRaycaster(panel, new Rect(0, 0, 100, 100)));

        t.PressWorld(Vector2.Zero);
        t.Hold(3);
        t.MoveScreen(new Vector2(50, 50)); // over the panel
        t.ReleaseScreen(new Vector2(50, 50));
        t.PressScreen(new Vector2(50, 50));
        t.Release();

        var press = journal.Where(e => e.Contains("Press")).ToArray();
        Assert.Equal(new[] { "Piece.PressBegan", "Piece.PressHeld", "Piece.PressHeld", "Piece.PressHeld", "Piece.PressHeld", "Piece.PressEnded" }, press);
    }

    [Fact]
    public void EnterAndExit_FollowTheHierarchy_AndScrollGoesToTheNearestHandler()
    {
        using var t = new TestWorld();
        Build();
        var journal = new List<string>();
        var shelf = new GameObject("Shelf");
        shelf.Probe(journal);
        Box("Jar", new Vector2(-1, 0), Vector2.One, parent: shelf.Transform).Probe(journal);
        Box("Box", new Vector2(1, 0), Vector2.One, parent: shelf.Transform);

        t.MoveWorld(new Vector2(-1, 0));
        t.Input().PushScroll(new Vector2(0, 1));
        t.Frame();
        t.MoveWorld(new Vector2(1, 0));
        t.Input().PushScroll(new Vector2(0, -2));
        t.Frame();
        t.MoveWorld(new Vector2(4, 4));

        Assert.Equal(new[] { "Jar.Enter", "Shelf.Enter", "Jar.Scroll", "Jar.Exit", "Shelf.Scroll", "Shelf.Exit" }, journal);
    }

    [Fact]
    public void ObjectsMovingUnderARestingPointer_ChangeTheHover()
    {
        using var t = new TestWorld();
        Build();
        var journal = new List<string>();
        var ghost = Box("Ghost", new Vector2(3, 0), Vector2.One);
        ghost.Probe(journal);
        t.MoveWorld(Vector2.Zero);

        ghost.Transform.Position = Vector3.Zero;
        t.Frame();
        ghost.GetComponent<BoxCollider2D>()!.Enabled = false;
        t.Frame();

        Assert.Equal(new[] { "Ghost.Enter", "Ghost.Exit" }, journal);
    }

    public static TheoryData<string, Action<TestWorld, GameObject, List<string>>> SceneChanges => new()
    {
        // Each change happens after the pointer has rested a while at world (0, 0), away from the ghost at (3, 0).
        { "an object appears", (t, ghost, j) => Box("Ghost", Vector2.Zero, Vector2.One).Probe(j) },
        { "its parent moves", (t, ghost, j) => { var p = new GameObject("Holder"); ghost.Transform.SetParent(p.Transform); p.Transform.Position = new Vector3(-3, 0, 0); } },
        { "it is switched on", (t, ghost, j) => { ghost.SetActive(false); t.Frame(); ghost.Transform.Position = Vector3.Zero; t.Frames(EventSystem.RestingRefreshFrames); ghost.SetActive(true); } },
        { "the camera moves", (t, ghost, j) => Camera.Main!.Transform.Position = new Vector3(3, 0, -10) },
        { "an interface layer comes over it", (t, ghost, j) => t.World.Raycasters.Add(new FakeUiRaycaster(ghost, new Rect(0, 0, 1000, 1000))) },
    };

    [Theory]
    [MemberData(nameof(SceneChanges))]
    public void ARestingPointer_SeesTheSceneChangeUnderIt_TheNextFrame(string because, Action<TestWorld, GameObject, List<string>> change)
    {
        using var t = new TestWorld();
        Build();
        var journal = new List<string>();
        Box("Ghost", new Vector2(3, 0), new Vector2(1, 1)).Probe(journal);
        t.MoveWorld(Vector2.Zero);
        t.Frames(3);

        change(t, GameObject.Find("Ghost")!, journal);
        t.Frame();

        Assert.True(journal.SequenceEqual(new[] { "Ghost.Enter" }), because + ": " + string.Join(", ", journal));
        Assert.Equal("Ghost", EventSystem.Current.Pointer.PointerCurrentRaycast.GameObject?.Name); // what the drawn cursor reads
    }

    [Fact]
    public void ARestingPointerOverAStillScene_IsNotAskedAgain_ButAChangeNoCounterSeesIsCaughtSoon()
    {
        using var t = new TestWorld();
        Build();
        var journal = new List<string>();
        var ghost = Box("Ghost", new Vector2(1.2f, 0), Vector2.One);
        ghost.Probe(journal);
        // A decoration without a collider sways over the pointer: nothing it does can be hit.
        var moth = new GameObject("Moth");
        moth.AddComponent<SortingOrderStub>();
        t.MoveWorld(Vector2.Zero);
        var events = EventSystem.Current;

        long before = events.RaycastCount;
        for (int i = 0; i < EventSystem.RestingRefreshFrames - 1; i++)
        {
            moth.Transform.Position = new Vector3(0.1f * i, 0, 0);
            t.Frame();
        }
        Assert.Equal(before, events.RaycastCount);

        // Resized in place: only the periodic check sees it, within its bound.
        ghost.GetComponent<BoxCollider2D>()!.size = new Vector2(3, 1);
        t.Frames(EventSystem.RestingRefreshFrames);
        Assert.Equal(new[] { "Ghost.Enter" }, journal);

        t.MoveWorld(new Vector2(0.1f, 0)); // a move always asks
        Assert.True(events.RaycastCount > before + 1);
    }

    [Fact]
    public void WhatTheHandlersOfOneTouchStore_IsOneGroupOfWrites_EvenWhenOneThrows()
    {
        var store = new JournalStore();
        using var t = new TestWorld(store);
        Build();
        var door = Box("Door", Vector2.Zero, new Vector2(2, 2));
        door.AddComponent<StoreOnDown>().key = "ITEMS_Key";
        door.AddComponent<Thrower>();
        door.AddComponent<StoreOnDown>().key = "CHECKPOINT_DoorOpen";

        t.TapScreen(Centre);

        var writes = string.Join(" ", store.Journal.Where(j => j != "begin end")); // groups of a move or a release that wrote nothing
        Assert.Equal("begin set ITEMS_Key set CHECKPOINT_DoorOpen end", writes);
        Assert.Equal(1, t.Prefs.GetInt("CHECKPOINT_DoorOpen"));
        Assert.Single(t.Errors); // the thrower's, and the group still ended
    }

    private sealed class StoreOnDown : Behaviour, IPointerDownHandler
    {
        public string key = "";

        public void OnPointerDown(PointerEventData eventData) => Prefs.SetInt(key, 1);
    }

    /// <summary>A memory store that notes its outermost groups (the frame's) and writes; an empty group is noted as "begin end".</summary>
    private sealed class JournalStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _values = new();
        public readonly List<string> Journal = new();

        public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);
        public bool HasKey(string key) => _values.HasKey(key);
        public IReadOnlyList<PrefValue> Snapshot() => _values.Snapshot();
        public void SetInt(string key, int value) => Note(key, () => _values.SetInt(key, value));
        public void SetFloat(string key, float value) => Note(key, () => _values.SetFloat(key, value));
        public void SetString(string key, string value) => Note(key, () => _values.SetString(key, value));
        public void DeleteKey(string key) => Note(key, () => _values.DeleteKey(key));
        public void DeleteAll() => Note("*", _values.DeleteAll);
        public void DeleteAllAndWrite(IReadOnlyList<PrefValue> keep) => Note("*", () => _values.DeleteAllAndWrite(keep));
        private int _depth;

        public void BeginTogether()
        {
            if (_depth++ == 0) Journal.Add("begin");
        }

        public void EndTogether()
        {
            if (--_depth > 0) return;
            if (Journal[^1] == "begin") Journal[^1] = "begin end";
            else Journal.Add("end");
        }

        private void Note(string key, Action write)
        {
            write();
            Journal.Add("set " + key);
        }
    }

    private sealed class Thrower : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }
}

internal static class DownOnlyExtensions
{
    public static DownOnly Set(this DownOnly d, List<string> journal, string label)
    {
        d.journal = journal;
        d.label = label;
        return d;
    }
}
