/*
 * Drives slot drags in the inventory bar with simulated pointer input and checks what the drop did
 * to the inventory, the world and the slot itself. Tests that use the stage build a TestWorld,
 * then a BarStage from the item catalogue and a small room of objects that accept items, then
 * grant items and drag by slot index. Slots fill in catalogue order, not in the order items are
 * granted, so an index is meaningful only against the catalogue. Outcomes are read from owned
 * items, shown keys, subtitles and the log.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Inventory;

/// <summary>Dragging an item out of the bar: onto the world (the drag path of the item reactions) and onto another slot (combining).</summary>
public class ItemDragTests
{
    /// <summary>
    /// The chest is placed here and drops aim here, so moving it keeps both in step. It must stay
    /// clear of the bin at (-3, 2) and of (3, 2), which tests use as an empty spot.
    /// </summary>
    private static readonly Vector2 ChestAt = new(1, 1);

    /// <summary>
    /// Array order decides slot order: granting RustyKey and LitTorch puts LitTorch in slot 0. Each
    /// call builds new items, so a test can edit a result key without touching another test's
    /// catalogue. The Lens has no result for its first rule, which makes a drop on the Flashlight
    /// fall back to the Flashlight's own result.
    /// </summary>
    private static ItemInfo[] Catalogue() => new[]
    {
        Item("Battery", combine: "Flashlight", result: "LitTorch"),
        Item("Flashlight", combine: "Lens", result: "FocusedTorch"),
        Item("LitTorch", canCombine: false),
        Item("RustyKey", canCombine: false),
        Item("Lens", combine: "Flash*", combine2: "Battery", result2: "Magnifier"),
        Item("Magnifier", canCombine: false),
        Item("FocusedTorch", canCombine: false),
    };

    /// <summary>A chest that takes the rusty key (used up, chest opened), and a drain behind the bar that would take anything.</summary>
    private static void Room(Scene _)
    {
        var chest = PlayStage.Box("Chest", ChestAt);
        // The three reactions on the chest share one key, so a single accepted drop both removes
        // RustyKey and sets the ChestOpen checkpoint.
        chest.AddComponent<OnReactWithItemInventoryChange>().itemKey = "RustyKey";
        var remove = chest.AddComponent<InventoryChangeObject>();
        remove.key = "RustyKey";
        remove.action = InventoryItemAction.REMOVE;
        var react = chest.AddComponent<OnReactWithItemCheckpointChange>();
        react.itemKey = "RustyKey";
        chest.AddComponent<DialogPhrase>().phraseTerm = new LocalizedText("chest.locked");
        var open = chest.AddComponent<LocalSceneCheckpointChangeObject>();
        open.key = "ChestOpen";
        open.value = true;

        // The bin accepts the battery but has no inventory change, so a drop here leaves the
        // battery owned and shows up as a log line.
        var bin = PlayStage.Box("Bin", new Vector2(-3, 2));
        var binTakes = bin.AddComponent<OnReactWithItemCallback>();
        binTakes.itemKey = "Battery";
        binTakes.onSuccess.AddListener(() => Log.Info("bin took Battery"));

        // The box is 10 by 2 around (0, -4), covering x from -5 to 5 and y from -5 to -3, the
        // strip behind the bar. Its log lines tell whether a drop on a slot was also tested
        // against the world.
        var drain = new GameObject("Drain");
        drain.Transform.Position = new Vector3(0, -4, 0);
        drain.AddComponent<BoxCollider2D>().size = new Vector2(10, 2);
        foreach (var key in new[] { "Battery", "Flashlight", "Lens" })
        {
            // One callback is added per key. The loop variable is new in each pass, so each
            // listener logs its own key.
            var cb = drain.AddComponent<OnReactWithItemCallback>();
            cb.itemKey = key;
            cb.onSuccess.AddListener(() => Log.Info("drain took " + key));
        }
    }

    [Fact]
    public void ItemDroppedOnAWorldObjectThatTakesIt_IsUsed_AndTheSlotReturns()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue(), Room);
        // Battery comes before RustyKey in the catalogue, so the key sits in slot 1.
        s.Own("Battery", "RustyKey");
        var place = s.Slot(1).Transform.LocalPosition;

        // The pointer stays down so that the state in the middle of the drag can be checked before
        // the release below ends it.
        s.DragSlotToWorld(1, ChestAt, release: false);
        Assert.Same(s.Slot(1).GetComponent<UIDraggableElement>(), s.Bar.draggingNow);
        // The slot follows the pointer in screen coordinates, while its own depth is kept.
        Assert.Equal(new Vector3(t.ToScreen(ChestAt), s.Slot(1).Transform.Position.Z), s.Slot(1).Transform.Position);
        Assert.Equal(s.Slot(1).Transform.Parent!.ChildCount - 1, s.Slot(1).Transform.SiblingIndex); // drawn above the other slots
        t.Release();

        Assert.False(s.Owns("RustyKey"));
        // The chest sets ChestOpen, and the value is stored under that name with CHECKPOINT_Ward
        // in front.
        Assert.Equal(1, t.Prefs.GetInt("CHECKPOINT_WardChestOpen"));
        Assert.Equal(new[] { "Battery" }, s.Shown);
        Assert.Null(s.Bar.draggingNow);
        Assert.Equal(place, s.Slot(1).Transform.LocalPosition);
        // Raising the slot above its siblings has to be undone, because its sibling index was 1
        // before the drag.
        Assert.Equal(1, s.Slot(1).Transform.SiblingIndex);
        Assert.Equal(new[] { "Rusty key" }, s.Subtitles); // the name while dragging, withdrawn at the end
        Assert.Equal(new[] { "Rusty key" }, s.Withdrawn);
        Assert.True(t.Logs.Contains("BeforeEndDrag name Chest"));
    }

    [Fact]
    public void WrongItemDroppedOnTheWorld_SoundsTheRefusal_AndShakesBackToItsSlot_WithoutASubtitle_NorATimeGuard()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var s = new BarStage(t, Catalogue(), Room, configure: m => m.refusalSound = new AudioClip("refused", new float[2000], 1, 1000));
        // LitTorch precedes RustyKey in the catalogue, so slot 0 holds the item the chest refuses
        // and slot 1 the one it takes.
        s.Own("RustyKey", "LitTorch");
        var place = s.Slot(0).Transform.LocalPosition;

        s.DragSlotToWorld(0, ChestAt); // in the first second: drags have no guard
        Assert.True(Time.GameTime < 1f);

        Assert.True(s.Owns("LitTorch"));
        Assert.True(output.IsSounding("refused"));
        Assert.Equal(new[] { "Lit torch" }, s.Subtitles); // the tap path's refusal line is not said
        var drag = s.Slot(0).GetComponent<UIDraggableElement>()!;
        Assert.True(drag.IsShaking);
        // The largest sideways offset over 30 frames is collected, since a single frame could
        // catch the slot near its centre. At least 4 proves a visible shake, ShakePixels caps it,
        // and the shake must have ended within those frames.
        float furthest = 0;
        for (int i = 0; i < 30; i++)
        {
            t.Frame();
            furthest = MathF.Max(furthest, MathF.Abs(s.Slot(0).Transform.LocalPosition.X - place.X));
        }
        Assert.InRange(furthest, 4f, UIDraggableElement.ShakePixels);
        Assert.False(drag.IsShaking);
        Assert.Equal(place, s.Slot(0).Transform.LocalPosition);

        s.DragSlotToWorld(1, ChestAt);
        Assert.False(s.Owns("RustyKey"));
        Assert.Single(output.Started, v => v.ClipName == "refused"); // taken: no refusal
    }

    /// <summary>
    /// The refusal clip is configured here as well, so an empty list of started sounds proves that
    /// a drop on empty ground is not treated as a refusal. No object of the room is placed at (3,
    /// 2).
    /// </summary>
    [Fact]
    public void ADragLetGoOverNothing_IsCalledOff_Silently()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var s = new BarStage(t, Catalogue(), Room, configure: m => m.refusalSound = new AudioClip("refused", new float[2000], 1, 1000));
        s.Own("RustyKey");

        s.DragSlotToWorld(0, new Vector2(3, 2));

        Assert.Empty(output.Started);
        Assert.False(s.Slot(0).GetComponent<UIDraggableElement>()!.IsShaking);
    }

    [Fact]
    public void ANewDragDuringTheShake_StartsFromTheSlotsPlace()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue(), Room);
        s.Own("RustyKey", "LitTorch");
        var place = s.Slot(0).Transform.LocalPosition;
        s.DragSlotToWorld(0, ChestAt);
        // Two frames leave the slot in the middle of its shake. If the next drag took the shaken
        // position as home, the slot would come back off its place.
        t.Frame();
        t.Frame();

        // A drop over nothing causes no new shake, so the position can be compared right after the
        // release.
        s.DragSlotToWorld(0, new Vector2(3, 2));

        Assert.Equal(place, s.Slot(0).Transform.LocalPosition);
        Assert.False(s.Slot(0).GetComponent<UIDraggableElement>()!.IsShaking);
    }

    [Fact]
    public void ItemDroppedOnASlotItCombinesWith_AddsTheResult_RemovesBoth_AndRebuildsOnceAfterTheDrag()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue(), Room);
        s.Own("Battery", "Flashlight");
        int before = s.Rebuilds;

        // The release is split into a raw pointer-up and one frame, so the combination and the end
        // of the drag are both handled before the checks.
        s.DragSlotTo(0, BarStage.SlotScreen(1), release: false);
        t.Input().PushPointerUp(BarStage.SlotScreen(1));
        t.Frame();

        Assert.True(s.Owns("LitTorch"));
        Assert.False(s.Owns("Battery"));
        Assert.False(s.Owns("Flashlight"));
        Assert.Equal(new[] { "LitTorch" }, s.Shown);
        // Two removals and one addition would be three rebuilds if each ran at once. They are held
        // back during the drag and give one.
        Assert.Equal(before + 1, s.Rebuilds);
        // the drain behind the bar is not offered the battery that was just combined away
        Assert.False(t.Logs.ContainsPart("drain took"));
    }

    [Fact]
    public void SecondRule_UsesTheSecondResult_AndClearsTheMark_SoTheFirstRuleWorksLater()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue(), Room);
        var inventory = SimpleQuest.Instance.Inventory;
        s.Own("Battery", "Lens");

        // The Lens's first rule, Flash*, does not match Battery, so the second rule applies and
        // yields Magnifier. The mark checked below sits on the target item, not on the dragged
        // one.
        s.DragSlotTo(1, BarStage.SlotScreen(0)); // the lens onto the battery: its second rule
        Assert.True(s.Owns("Magnifier"));
        Assert.False(inventory.GetItemByKey("Battery")!.isVar2);

        // The first combination used up the battery, so it is granted again. A mark left on it
        // would select a second result, which Battery does not have.
        s.Own("Battery", "Flashlight");
        Assert.Equal(new[] { "Battery", "Flashlight", "Magnifier" }, s.Shown);
        s.DragSlotTo(0, BarStage.SlotScreen(1)); // the battery onto the flashlight: its first rule
        Assert.True(s.Owns("LitTorch"));
    }

    [Theory]
    [InlineData("LitTorch", "LitTorch")]     // the dragged item's result wins
    [InlineData("", "FocusedTorch")]         // without one, the target's is taken
    public void ResultKey_OfTheDraggedItemWins_OverTheTargets(string lensResult, string expected)
    {
        using var t = new TestWorld();
        var catalogue = Catalogue();
        var lens = catalogue.Single(i => i.key == "Lens");
        // Flashlight carries FocusedTorch as its result. With LitTorch set on the Lens the dragged
        // side decides; with an empty key the lookup moves on to Flashlight.
        lens.resultItemKey = lensResult;
        var s = new BarStage(t, catalogue, Room);
        s.Own("Flashlight", "Lens");

        s.DragSlotTo(1, BarStage.SlotScreen(0)); // the lens matches "Flash*"

        Assert.True(s.Owns(expected));
        Assert.False(s.Owns("Lens"));
    }

    [Fact]
    public void PairWithoutAResult_IsReported_AndThePlayerKeepsBothItems()
    {
        using var t = new TestWorld();
        var catalogue = Catalogue();
        // Both result keys are emptied because either one would be enough: a dragged item without
        // a result borrows the target's.
        catalogue.Single(i => i.key == "Battery").resultItemKey = "";
        catalogue.Single(i => i.key == "Flashlight").resultItemKey = "";
        var s = new BarStage(t, catalogue, Room);
        s.Own("Battery", "Flashlight");

        s.DragSlotTo(0, BarStage.SlotScreen(1));

        Assert.True(t.Logs.Contains("Item combine result is not defined!", LogLevel.Error));
        Assert.Equal(new[] { "Battery", "Flashlight" }, s.Shown);
    }

    [Fact]
    public void ItemDroppedOnASlotItDoesNotCombineWith_OnlyLogs_AndReturns()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue(), Room);
        s.Own("Battery", "RustyKey");
        int combined = 0;
        UIItemOnDropReactionWithUIItem.onItemsCombined += () => combined++;

        s.DragSlotTo(0, BarStage.SlotScreen(1));

        Assert.True(t.Logs.Contains("drag: Battery other: RustyKey - is not combinable!"));
        Assert.Equal(new[] { "Battery", "RustyKey" }, s.Shown);
        Assert.Equal(0, combined);
        // The drain takes the battery without removing it, which is why both items are still
        // shown. After a successful combination this test of the world is skipped.
        Assert.True(t.Logs.Contains("drain took Battery")); // the world behind the bar still gets its test
    }

    [Fact]
    public void Combination_IsAnnouncedScenewide_ToEnabledListeners()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue(), Room);
        var listener = new GameObject("Listener").AddComponent<OnItemsCombined>();
        int heard = 0;
        listener.onItemsCombined.AddListener(() => heard++);
        s.Own("Battery", "Flashlight", "Lens");

        s.DragSlotTo(0, BarStage.SlotScreen(1));
        Assert.Equal(1, heard);

        listener.Enabled = false;
        // After the first combination slot 0 holds LitTorch and slot 1 holds Lens, and neither has
        // a rule for the other.
        s.DragSlotTo(0, BarStage.SlotScreen(1)); // the lens onto the torch: not combinable
        s.Own("Flashlight");
        // Flashlight, LitTorch and Lens are now owned, so the Lens is in slot 2. The combination
        // succeeds, yet the count stays at 1 because the listener is disabled.
        s.DragSlotTo(2, BarStage.SlotScreen(0)); // the lens onto the flashlight
        Assert.True(s.Owns("FocusedTorch"));
        Assert.Equal(1, heard);
    }

    [Fact]
    public void OnlyOneSlotDrags_AndItsDragIgnoresTheOthers()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue(), Room);
        s.Own("Battery", "RustyKey");
        var first = s.Slot(0).GetComponent<UIDraggableElement>()!;
        var second = s.Slot(1).GetComponent<UIDraggableElement>()!;
        var secondPlace = second.Transform.Position;

        s.DragSlotToWorld(0, new Vector2(-3, 2), release: false);
        var data = UiBuilder.Pointer(new Vector2(700, 700));
        // The handlers of the second slot are called directly while the first is held, so the
        // refusal has to come from the slot's own check of the running drag.
        second.OnBeginDrag(data);
        second.OnDrag(data);
        second.OnEndDrag(data);
        second.OnPointerClick(data); // a slot tap during a drag does nothing either

        Assert.Same(first, s.Bar.draggingNow);
        Assert.False(second.IsDragging);
        Assert.Equal(secondPlace, second.Transform.Position);
        // Asking whether null is selected is the way to check that no slot is selected.
        Assert.True(s.Bar.IsItemSelected(null));
        t.Release();
        Assert.Null(s.Bar.draggingNow);
    }

    [Fact]
    public void PickUpDuringADrag_WaitsForTheEndOfTheDrag_ToShowTheNewItem()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue(), Room);
        s.Own("Battery");
        int before = s.Rebuilds;

        s.DragSlotToWorld(0, new Vector2(-3, 2), release: false);
        // Ownership changes at once, but the rebuild waits, since rebuilding would rearrange slots
        // under the held pointer. The bin does not use up the battery, so both items appear after
        // the release.
        s.Own("RustyKey");
        Assert.Equal(before, s.Rebuilds);
        Assert.Equal(new[] { "Battery" }, s.Shown);

        t.Release();
        Assert.Equal(new[] { "Battery", "RustyKey" }, s.Shown);
        Assert.Equal(before + 1, s.Rebuilds);
    }

    [Fact]
    public void DragCutShortByLeavingTheApplication_ReturnsTheSlot_AndTestsTheWorldWhereThePointerWas()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue(), Room);
        s.Own("RustyKey");
        var place = s.Slot(0).Transform.LocalPosition;

        s.DragSlotToWorld(0, ChestAt, release: false);
        // Losing focus ends the drag at the last pointer position, over the chest, so the key is
        // used although the pointer was never released.
        t.World.SetFocus(false);
        t.Frame();
        t.World.SetFocus(true);
        t.Frame();

        Assert.False(s.Owns("RustyKey"));
        Assert.Null(s.Bar.draggingNow);
        Assert.False(s.Slot(0).GetComponent<UIDraggableElement>()!.IsDragging);
        Assert.Equal(place, s.Slot(0).Transform.LocalPosition);
    }

    [Fact]
    public void DragThatLostItsEnd_IsFinishedWhenFocusReturns()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue(), Room);
        s.Own("Battery");
        var slot = s.Slot(0).GetComponent<UIDraggableElement>()!;
        s.DragSlotToWorld(0, new Vector2(-3, 2), release: false);
        t.World.SetFocus(false);
        // No frame has run since focus was lost, so the drag was finished inside the focus change
        // itself.
        Assert.True(t.Logs.Contains("bin took Battery"));

        // As if the platform had lost the end of that drag: coming back finishes it where the pointer was.
        slot.IsDragging = true;
        s.Bar.draggingNow = slot;
        // The bin has already logged once for the regular end. Clearing the log makes the next
        // match prove that regaining focus finished the drag.
        t.Logs.Clear();
        t.World.SetFocus(true);

        Assert.True(t.Logs.Contains("bin took Battery"));
        Assert.False(slot.IsDragging);
        Assert.Null(s.Bar.draggingNow);
    }
}
