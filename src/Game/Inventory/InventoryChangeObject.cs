using Platform;

namespace Game;

/// <summary>Adds or removes one item when fired (by a pick-up or an item reaction), with the pick-up sound on adding.</summary>
public class InventoryChangeObject : Behaviour
{
    [ItemKey(ItemUse.ByAction)]
    public string key = "";
    public InventoryItemAction action = InventoryItemAction.ADD;
    public bool playSound = true;

    /// <summary>Replaces the default sound; a removal is silent unless it has one.</summary>
    public AudioClip? customPickUpSound;

    public bool ChangeInventory() => ChangeInventory(key, action, playSound, customPickUpSound);

    /// <summary>Applies a change; false (and nothing happens) for an empty key.</summary>
    public static bool ChangeInventory(string key, InventoryItemAction action, bool playSound, AudioClip? customPickupSound)
    {
        if (string.IsNullOrEmpty(key)) return false;
        var inventory = SimpleQuest.Instance.Inventory;
        AudioClip? defaultSound = null;
        if (action == InventoryItemAction.REMOVE)
        {
            Log.Info("REMOVE " + key, inventory);
            inventory.RemoveItemFromPlayerInventory(key, true);
        }
        else
        {
            inventory.AddItemToPlayerInventory(key);
            defaultSound = inventory.defaultPickupSound;
        }
        if (playSound)
        {
            var clip = customPickupSound ?? defaultSound;
            if (clip is not null) SoundManager.Instance.Play(clip, 1f, false, true);
        }
        return true;
    }
}
