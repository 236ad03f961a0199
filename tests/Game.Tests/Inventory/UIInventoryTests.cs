/*
 * Checks what the inventory bar shows after items are granted, removed, tapped or hinted. Each
 * test grants items through a BarStage, which leads to a rebuild that fills the slots from the
 * left in catalogue order, and then inspects slots, highlights, markers or icon owners. Because
 * slots are refilled on a rebuild, the same index can stand for another item afterwards, and
 * several tests depend on that shift.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Inventory;

/// <summary>The bar's rebuild rules: catalogue order, selection by tap, markers by index, extra elements.</summary>
public class UIInventoryTests
{
    /// <summary>
    /// Eight items are two more than the bar has slots, which lets tests overflow it. The order
    /// here is the order of the slots.
    /// </summary>
    private static ItemInfo[] Catalogue() =>
        new[] { "Key", "Candle", "Rag", "Rope", "Lens", "Coin", "Bone", "Note" }.Select(k => Item(k)).ToArray();

    [Fact]
    public void Bar_ShowsOwnedItemsInCatalogueOrder_AndOnlyAsManyAsItHasSlots()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue());

        s.Own("Note", "Rag", "Key");
        Assert.Equal(new[] { "Key", "Rag", "Note" }, s.Shown);
        Assert.Same(s.Bar, UIInventory.Instance);

        // All eight items are now owned, but the first six fill the bar, so Bone and Note are left
        // out even though Note was shown before.
        s.Own("Bone", "Coin", "Lens", "Rope", "Candle");
        Assert.Equal(new[] { "Key", "Candle", "Rag", "Rope", "Lens", "Coin" }, s.Shown);
        Assert.All(s.Bar.GetAllItemsSlots(), slot => Assert.True(slot.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void ExtraElements_AreShownOnlyWithMoreThanFiveItems(int owned, bool shown)
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue());

        s.Own(Catalogue().Take(owned).Select(i => i.key).ToArray());

        Assert.All(s.Extras, e => Assert.Equal(shown, e.ActiveSelf));
    }

    [Fact]
    public void TappingASlot_SelectsIt_WithItsHighlight_AndSaysTheName_TappingAgainClearsIt()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue());
        s.Own("Key", "Candle");
        GameObject Hl(int i) => s.Slot(i).Transform.Find("hl")!.GameObject;

        s.TapSlot(0);
        Assert.True(s.Bar.IsItemSelected(s.Slot(0)));
        Assert.True(Hl(0).ActiveSelf);
        Assert.False(Hl(1).ActiveSelf);
        Assert.Equal(new[] { "Key" }, s.Subtitles);

        s.TapSlot(1); // the selection moves and the second name is said
        Assert.Equal("Candle", s.Bar.GetSelectedItemKey());
        Assert.False(Hl(0).ActiveSelf);
        Assert.True(Hl(1).ActiveSelf);
        Assert.Equal(new[] { "Key", "Candle" }, s.Subtitles);

        s.TapSlot(1);
        Assert.True(s.Bar.IsItemSelected(null));
        Assert.False(Hl(1).ActiveSelf);
        // Moving the selection from Key to Candle replaced the subtitle without withdrawing it;
        // clearing the selection withdraws the current name.
        Assert.Equal(new[] { "Candle" }, s.Withdrawn);
    }

    [Fact]
    public void Selection_SurvivesARebuildThatStillShowsItsItem_ButAnyAddOrRemoveClearsIt()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue());
        s.Own("Candle", "Rope");
        s.TapSlot(1);

        // A plain redraw changes no ownership, so the selected item is still found and keeps its
        // selection.
        s.Bar.Redraw();
        Assert.Equal("Rope", s.Bar.GetSelectedItemKey());

        s.Own("Key"); // shifts the rope to the third slot; the selection is cleared all the same
        Assert.True(s.Bar.IsItemSelected(null));
        Assert.All(s.Bar.hl!, h => Assert.False(h.ActiveSelf));

        s.TapSlot(0);
        // The announcement of a removal clears the selection, whether or not anything was really
        // removed.
        SimpleQuest.Instance.Inventory.RemoveItemFromPlayerInventory("Lens", true); // even an item not owned
        Assert.True(s.Bar.IsItemSelected(null));
    }

    [Fact]
    public void SelectedItemThatIsNoLongerShown_LosesTheSelection()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue());
        s.Own("Candle", "Rope");
        s.TapSlot(1);

        // Writing the stored value directly skips the clearing that comes with an add or remove,
        // so the rebuild itself has to notice that the selected item is gone.
        t.Prefs.SetInt("ITEMS_Rope", 0); // gone without an announcement
        s.Bar.PopulateInventory();

        Assert.True(s.Bar.IsItemSelected(null));
        Assert.Equal(new[] { "Candle" }, s.Shown);
    }

    [Fact]
    public void HintMarkers_FollowTheHintedKeys_ByIndex_OnceTheItemIsOwned()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue(), _ =>
        {
            var hint = new GameObject("HintCandle");
            // Deactivated before the component is added, so the hint does not register until the
            // test activates it.
            hint.SetActive(false);
            hint.AddComponent<ItemHintsWhileActive>().singleHintItem = "Candle";
        });
        s.Own("Key");
        var hintObject = Find("HintCandle");
        GameObject Marker(int i) => s.Slot(i).Transform.Find("hint")!.GameObject;

        hintObject.SetActive(true);
        Assert.Contains("Candle", s.Bar.hinted);
        // The hint is remembered by key while Candle is not owned, and slot 0, which shows Key,
        // must not get the marker.
        Assert.False(Marker(0).ActiveSelf);

        s.Own("Candle"); // the rebuild shows its marker
        Assert.Equal(new[] { "Key", "Candle" }, s.Shown);
        // Candle follows Key in the catalogue, so its marker is the one at index 1.
        Assert.True(Marker(1).ActiveSelf);
        Assert.False(Marker(0).ActiveSelf);

        hintObject.SetActive(false);
        Assert.False(Marker(1).ActiveSelf);
        Assert.Empty(s.Bar.hinted);
    }

    [Fact]
    public void SlotsOfTheSameItem_ShareOneIcon_ReleasedWithTheLastOwner()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue());
        s.Own("Key");
        var key = SimpleQuest.Instance.Inventory.GetItemByKey("Key")!;
        var slot = s.Slot(0);

        Assert.Contains(slot.IconOwnerName, key.iconOwners.Cast<string>());
        // The instance id in the owner name keeps slots with equal object names apart as icon
        // owners.
        Assert.Equal($"UIItem-Slot0-{slot.InstanceId}", slot.IconOwnerName);
        Assert.Same(key.loadedIcon, slot.img!.sprite);

        // Emptying the slot has to release its ownership; otherwise the icon would stay loaded
        // with no slot showing it.
        SimpleQuest.Instance.Inventory.RemoveItemFromPlayerInventory("Key", true);
        Assert.Empty(key.iconOwners);
        Assert.Null(key.loadedIcon);
    }

    [Fact]
    public void SlotReaction_FollowsTheItemsFirstCombinationRule()
    {
        using var t = new TestWorld();
        // Torch and LitTorch are not in this catalogue. The slot copies the keys of the rule
        // without needing the items to exist.
        var s = new BarStage(t, new[] { Item("Battery", combine: "Torch", result: "LitTorch"), Item("Note", canCombine: false) });
        s.Own("Battery", "Note");

        var first = s.Slot(0).GetComponents<InventoryChangeObject>();
        var second = s.Slot(1).GetComponents<InventoryChangeObject>();

        Assert.Equal("Torch", s.Slot(0).GetComponent<OnReactWithItemInventoryChange>()!.itemKey);
        // The order is the item itself, its partner, then the result: two removals followed by one
        // addition.
        Assert.Equal(new[] { ("Battery", InventoryItemAction.REMOVE), ("Torch", InventoryItemAction.REMOVE), ("LitTorch", InventoryItemAction.ADD) },
            first.Select(c => (c.key, c.action)));
        // An item that cannot combine keeps the same components with empty keys, so a reused slot
        // does not carry over the rule of an earlier item.
        Assert.All(second, c => Assert.Equal("", c.key));
        Assert.Equal("", s.Slot(1).GetComponent<OnReactWithItemInventoryChange>()!.itemKey);
    }

    [Fact]
    public void Bar_IsFoundByItsPlaceBelowTheOverlay_AndIsNothingWithoutIt()
    {
        using var t = new TestWorld();
        Assert.Null(UIInventory.Instance);

        var s = new BarStage(t, Catalogue());
        Assert.Equal("Inventory", UIInventory.Instance!.Name);

        var panel = new GameObject("Panel");
        // The panel is inactive while the component is added, so hiding the bar happens at the
        // activation below. Deactivating the panel brings the bar back.
        panel.SetActive(false);
        panel.AddComponent<DisableInventoryWhenActive>();
        panel.SetActive(true);
        Assert.False(s.Bar.GameObject.ActiveSelf);
        panel.SetActive(false);
        Assert.True(s.Bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void OpeningAndClosingTheBar_SwapsItsButtons()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, Catalogue());
        var controller = new GameObject("InventoryButtons").AddComponent<InventoryAnimationController>();
        controller.inventoryObject = s.Bar.GameObject;
        controller.openInvField = new GameObject("Open");
        controller.closeInvField = new GameObject("Close");
        // The references are assigned before the first frame runs, so the controller starts with
        // its bar and both buttons in place.
        t.Frame();

        controller.OpenInventory();
        Assert.True(controller.invOpened);
        // The two buttons are opposites: the open button is hidden while the bar is open, and the
        // close button while it is closed.
        Assert.False(controller.openInvField.ActiveSelf);
        Assert.True(controller.closeInvField.ActiveSelf);

        controller.CloseInventory();
        Assert.False(controller.invOpened);
        Assert.True(controller.openInvField.ActiveSelf);
        Assert.False(controller.closeInvField.ActiveSelf);
        Assert.Same(controller, InventoryAnimationController.Instance);
    }
}
