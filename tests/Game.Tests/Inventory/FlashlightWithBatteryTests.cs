/*
 * Covers the special case in which adding FlashlightWithBattery runs the OnFlashlightTaken event
 * instead of storing the item. The first two tests use small catalogues made in code, and the last
 * loads the repository's content to check that its data fits the same rule. Items from
 * QuestFixture is the inventory under test, so a world with a catalogue has to be set up before it
 * is used.
 */
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Inventory;

public class FlashlightWithBatteryTests
{
    [Fact]
    public void TakingTheCombinedFlashlight_RunsItsEvent_InsteadOfStoringIt()
    {
        using var t = new TestWorld();
        // The event calls back into the same inventory, so one add of the combined key leads to a
        // nested add of FlashlightLit.
        t.UseInventoryTemplate(new[] { Item("Flashlight"), Item("Battery"), Item("FlashlightWithBattery"), Item("FlashlightLit") },
            """
            OnFlashlightTaken:
              - { target: /InventoryManager, component: InventoryManager, method: AddItemToPlayerInventory, argument: "FlashlightLit" }
            """);
        var added = new List<string>();
        Items.OnItemAdded += added.Add;
        var activators = new List<string>();
        Items.OnItemChangeForActivators += activators.Add;

        Items.AddItemToPlayerInventory("FlashlightWithBattery");

        Assert.False(Items.PlayerHasItem("FlashlightWithBattery"));
        Assert.False(t.Prefs.HasKey("ITEMS_FlashlightWithBattery"));
        Assert.True(Items.PlayerHasItem("FlashlightLit"));
        // Both lists hold the lit flashlight alone: the combined key is announced neither as an
        // added item nor to the activators.
        Assert.Equal(new[] { "FlashlightLit" }, added);
        Assert.Equal(new[] { "FlashlightLit" }, activators);
        Assert.True(t.Logs.Contains("FlashlightWithBattery wad added to player invetory, and removed for replace matches light", LogLevel.Info));
        t.AssertNoErrors();
    }

    [Fact]
    public void TheCombinedFlashlight_MustStillBeInTheCatalogue()
    {
        using var t = new TestWorld();
        t.UseInventoryTemplate(Item("Flashlight"));

        // The catalogue lookup comes before the special case, so removing the combined item from
        // the catalogue as never stored would break the exchange.
        Items.AddItemToPlayerInventory("FlashlightWithBattery");

        Assert.True(t.Logs.Contains("Item not found in InventoryManager 'FlashlightWithBattery'", LogLevel.Error));
    }

    [Fact]
    public void ShippedCatalogue_LoadsAndCombinesTheFlashlightIntoTheLitOne()
    {
        using var t = TestWorld.ForContent(RepoContent.Folder);
        var inv = Items;
        t.AssertNoErrors();
        var flashlight = inv.GetItemByKey("Flashlight")!;
        var battery = inv.GetItemByKey("Battery")!;

        Assert.True(flashlight.IsCombinableWith(battery));
        Assert.True(battery.IsCombinableWith(flashlight));
        Assert.Equal("FlashlightWithBattery", flashlight.resultItemKey);

        // Adds the result key taken from the content, without playing the combining itself, and so
        // ties the catalogue's data to the key the inventory treats specially.
        inv.AddItemToPlayerInventory(flashlight.resultItemKey);
        Assert.True(inv.PlayerHasItem("FlashlightLit"));
        Assert.False(inv.PlayerHasItem("FlashlightWithBattery"));
        foreach (var item in inv.GetItemsList())
            Assert.False(string.IsNullOrEmpty(item.iconResourcePath), $"item '{item.key}' has no icon");
        // Equal counts mean that no two shipped items share a key.
        Assert.Equal(inv.GetItemsList().Count, inv.GetItemsList().Select(i => i.key).Distinct().Count());
    }
}
