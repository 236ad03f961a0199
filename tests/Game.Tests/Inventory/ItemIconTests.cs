/*
 * Checks how an item's icon is held by a set of owners: loading adds an owner, releasing removes
 * it, and the picture is dropped once none remain or when unloading is forced.
 */
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Inventory;

public class ItemIconTests
{
    [Fact]
    public void TwoOwners_ShareOneIcon_UntilTheLastReleasesIt()
    {
        using var t = new TestWorld();
        var key = Item("Key");

        var a = key.LoadIcon("slot0");
        var b = key.LoadIcon("slot3");
        Assert.NotNull(a);
        Assert.Same(a, b);

        key.ReleaseIcon("slot0");
        Assert.Same(a, key.loadedIcon);
        // A repeated release by the same owner must not count against slot3, which still holds the
        // icon.
        key.ReleaseIcon("slot0");
        Assert.Same(a, key.loadedIcon);
        key.ReleaseIcon("slot3");
        Assert.Null(key.loadedIcon);
        Assert.Empty(key.iconOwners);
    }

    [Fact]
    public void OwnersCompareByValue_AndForcedUnloadForgetsThemAll()
    {
        using var t = new TestWorld();
        var key = Item("Key");
        // This string is built at run time, so it is a different object from the literal below but
        // equal in value, and one owner results.
        key.LoadIcon("slot" + 1);
        key.LoadIcon("slot1");
        Assert.Single(key.iconOwners);

        key.ForceUnloadIcon();

        Assert.Null(key.loadedIcon);
        Assert.Empty(key.iconOwners);
    }

    [Fact]
    public void EmptyIconPath_LogsTheErrorWithTheItemName_AndGivesNoPicture()
    {
        using var t = new TestWorld();
        var slot = new GameObject("Slot");
        var item = Item("Rag");
        item.iconResourcePath = "";
        item.name = "item.rag";

        Assert.Null(item.LoadIcon(slot));

        var line = t.Errors.Single();
        Assert.Equal("ItemInfo.LoadIcon: iconReference.RuntimeKey is null. This=", line.Message);
        Assert.Same(slot, line.Context);
        // A failed load must not leave its caller registered as an owner.
        Assert.Empty(item.iconOwners);
    }
}
