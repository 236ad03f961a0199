/*
 * Keeps its object's active state in step with the inventory: an item-change event naming this key
 * triggers a fresh ownership query rather than carrying the answer itself.
 */
using Platform;

namespace Game;

/// <summary>Shows or hides its own object from whether the player owns one item.</summary>
public class CheckItemInInventory : Behaviour, IActivator
{
    public enum ActivationMode
    {
        EnableWhenTrue__DisableWhenFalse = 0,
        DisableWhenTrue__EnableWhenFalse = 1,
    }

    [ItemKey(ItemUse.Tests)]
    public string key = "";
    public ActivationMode actionMode = ActivationMode.EnableWhenTrue__DisableWhenFalse;

    /// <summary>
    /// Only subscribes; the object keeps its current state until RefreshSelf runs. A second call
    /// would subscribe twice, while Release removes one subscription.
    /// </summary>
    public void Init() => SimpleQuest.Instance.Inventory.OnItemChangeForActivators += ReactionOnInventoryItem;

    public void Release()
    {
        // With no registered game or live inventory, unsubscribing is skipped.
        var inventory = SimpleQuest.Registered?.Inventory;
        if (inventory.Alive()) inventory!.OnItemChangeForActivators -= ReactionOnInventoryItem;
    }

    public void ReactionOnInventoryItem(string key)
    {
        if (string.Equals(key, this.key, StringComparison.Ordinal)) RefreshSelf();
    }

    public void RefreshSelf()
    {
        bool has = SimpleQuest.Instance.Inventory.PlayerHasItem(key);
        // In mode 1 an owned item gives !true, so the object hides.
        GameObject.SetActive(actionMode == ActivationMode.EnableWhenTrue__DisableWhenFalse ? has : !has);
    }
}
