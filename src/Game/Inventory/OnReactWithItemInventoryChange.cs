namespace Game;

/// <summary>An item reaction that fires the inventory change objects of its object (typically: remove the used item).</summary>
public class OnReactWithItemInventoryChange : ItemReactableBehaviour, IItemReactable
{
    public delegate void EmptyDelegate();

    [ItemKey(ItemUse.Uses)]
    public string itemKey = "";

    public event EmptyDelegate? onReactWithItem;

    public override bool ReactWithItem(string itemKey)
    {
        if (!string.Equals(itemKey, this.itemKey, StringComparison.Ordinal)) return false;
        foreach (var change in GetComponents<InventoryChangeObject>()) change.ChangeInventory();
        Callbacks.Raise(onReactWithItem, static d => d(), nameof(onReactWithItem));
        return true;
    }
}
