/*
 * Checks that ownership of an item is an integer in the preference store under "ITEMS_" plus the
 * item key, and that changes to it are logged and announced. Tests set up a TestWorld, usually
 * through WardWithCatalogue, change the inventory through Items, then compare the store, the log
 * and the keys collected by event handlers. Handlers are added before the step under test, since
 * they only hear later changes. The catalogue decides which keys can be added and the order in
 * which owned items are listed.
 */
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Inventory;

public class InventoryManagerTests
{
    /// <summary>
    /// Journal is static and so outlives a test. xUnit builds a new instance of the class for each
    /// test, so clearing here keeps lines of an earlier test out of the next.
    /// </summary>
    public InventoryManagerTests() => RecordingActivator.Journal.Clear();

    /// <summary>
    /// The order of the five items matters: the listing tests expect Screwdriver before Battery
    /// before Key. The caller owns the returned world and disposes it.
    /// </summary>
    private static TestWorld WardWithCatalogue()
    {
        var t = new TestWorld();
        t.UseInventoryTemplate(Item("Screwdriver"), Item("Flashlight"), Item("Battery"), Item("FlashlightWithBattery"), Item("Key"));
        t.AddScene("S01_Ward", _ => { });
        t.Load("S01_Ward");
        return t;
    }

    [Fact]
    public void Ownership_LivesInTheStore_NeverStoredReadsFalse_RemovedKeepsAZero()
    {
        using var t = WardWithCatalogue();
        Assert.False(Items.PlayerHasItem("Key"));

        Items.AddItemToPlayerInventory("Key");
        Assert.True(Items.PlayerHasItem("Key"));
        Assert.Equal(1, t.Prefs.GetInt("ITEMS_Key"));

        Items.RemoveItemFromPlayerInventory("Key", true);
        Assert.False(Items.PlayerHasItem("Key"));
        Assert.True(t.Prefs.HasKey("ITEMS_Key"));
        // The default of -1 tells a stored zero from an absent entry, which would read as -1.
        Assert.Equal(0, t.Prefs.GetInt("ITEMS_Key", -1));
        Assert.False(Items.PlayerHasItem("key"));
    }

    [Fact]
    public void Adding_LogsAnnouncesAndTellsTheActivators_AlsoForAnItemAlreadyOwned()
    {
        using var t = WardWithCatalogue();
        var added = new List<string>();
        Items.OnItemAdded += added.Add;
        var activators = new List<string>();
        Items.OnItemChangeForActivators += activators.Add;

        Items.AddItemToPlayerInventory("Key");
        // The item is already owned here, yet the second call logs and raises both events again,
        // so listeners must cope with repeats.
        Items.AddItemToPlayerInventory("Key");

        Assert.Equal(new[] { "Key", "Key" }, added);
        Assert.Equal(new[] { "Key", "Key" }, activators);
        Assert.Equal(2, t.Logs.Entries.Count(e => e.Message == "Key was added to player inventory"));
    }

    [Fact]
    public void AddingAnUnknownItem_LogsTheError_AndChangesNothing()
    {
        using var t = WardWithCatalogue();
        var added = new List<string>();
        Items.OnItemAdded += added.Add;

        Items.AddItemToPlayerInventory("Crowbar");

        Assert.True(t.Logs.Contains("Item not found in InventoryManager 'Crowbar'", LogLevel.Error));
        Assert.False(t.Prefs.HasKey("ITEMS_Crowbar"));
        Assert.Empty(added);
    }

    [Fact]
    public void Removing_StoresZeroAndAnnounces_EvenForItemsNotOwnedOrCatalogued_ActivatorsOnlyWhenAsked()
    {
        using var t = WardWithCatalogue();
        var removed = new List<string>();
        Items.OnItemRemoved += removed.Add;
        var activators = new List<string>();
        Items.OnItemChangeForActivators += activators.Add;

        // Neither item is owned and Crowbar is not even in the catalogue: removing, unlike adding,
        // does not check it. The false keeps this removal from the activators, so they hear only
        // about Key.
        Items.RemoveItemFromPlayerInventory("Crowbar", false);
        Items.RemoveItemFromPlayerInventory("Key", true);

        Assert.Equal(new[] { "Crowbar", "Key" }, removed);
        Assert.Equal(new[] { "Key" }, activators);
        Assert.Equal(0, t.Prefs.GetInt("ITEMS_Crowbar", -1));
        Assert.True(t.Logs.Contains("Crowbar was removed from player inventory", LogLevel.Info));
    }

    [Fact]
    public void OwnedItems_FollowTheCatalogueOrder_NotThePickUpOrder()
    {
        using var t = WardWithCatalogue();
        Items.AddItemToPlayerInventory("Key");
        Items.AddItemToPlayerInventory("Battery");
        Items.AddItemToPlayerInventory("Screwdriver");

        // Picked up as Key, Battery, Screwdriver, but listed by catalogue position.
        Assert.Equal(new[] { "Screwdriver", "Battery", "Key" }, Items.GetAllItemsInPlayerInventory().Select(i => i.key));
        // Each call builds a new list, whereas GetItemsList hands out the manager's own itemsList,
        // so a change to that one changes the catalogue.
        Assert.NotSame(Items.GetAllItemsInPlayerInventory(), Items.GetAllItemsInPlayerInventory());
        Assert.Same(Items.itemsList, Items.GetItemsList());
        Assert.Equal(5, Items.GetAllExistingItems().Count);
    }

    [Fact]
    public void RemoveAll_RemovesEveryOwnedItemInCatalogueOrder()
    {
        using var t = WardWithCatalogue();
        Items.AddItemToPlayerInventory("Key");
        Items.AddItemToPlayerInventory("Screwdriver");
        var removed = new List<string>();
        Items.OnItemRemoved += removed.Add;

        Items.RemoveAllItems();

        Assert.Equal(new[] { "Screwdriver", "Key" }, removed);
        Assert.Empty(Items.GetAllItemsInPlayerInventory());
    }

    [Fact]
    public void AfterAWipeOfTheStore_RemoveAllFindsNothingAndAnnouncesNothing()
    {
        using var t = WardWithCatalogue();
        Items.AddItemToPlayerInventory("Key");
        // Ownership is read back from the store, so wiping it leaves RemoveAllItems with no owned
        // item to remove or announce.
        t.Prefs.DeleteAll();
        var removed = new List<string>();
        Items.OnItemRemoved += removed.Add;

        Items.RemoveAllItems();

        Assert.Empty(removed);
    }

    [Fact]
    public void LookUpByKey_IsExact()
    {
        using var t = WardWithCatalogue();
        Assert.Equal("Key", Items.GetItemByKey("Key")!.key);
        Assert.Null(Items.GetItemByKey("key"));
        Assert.Null(Items.GetItemByKey(null!));
    }

    [Fact]
    public void ActivatorCallbacks_AreDroppedAtSceneUnload()
    {
        using var t = new TestWorld();
        t.UseInventoryTemplate(Item("Key"));
        t.AddScene("S1", _ => new GameObject("Drawer").AddComponent<RecordingActivator>());
        t.AddScene("S2", _ => { });
        _ = SimpleQuest.Instance;
        t.Load("S1");
        Items.AddItemToPlayerInventory("Key");
        Assert.Contains("Drawer heard item Key", RecordingActivator.Journal);
        RecordingActivator.Journal.Clear();

        t.Load("S2");
        // Key is already owned, but a repeated add still announces, so an empty journal shows that
        // the callback is gone and not that the event was skipped.
        Items.AddItemToPlayerInventory("Key");

        Assert.Empty(RecordingActivator.Journal);
    }
}
