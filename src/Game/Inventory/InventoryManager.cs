using Platform;

namespace Game;

/// <summary>
/// The item catalogue and the player's ownership. Ownership lives only in the store ("ITEMS_" + key: 1 owned,
/// 0 removed), so every query reads it and it survives restarts without a save step. The catalogue order is
/// the order of the bar.
/// </summary>
public class InventoryManager : Behaviour
{
    public const string PrefabPath = "InventoryManager";
    public const string PREFIX_FOR_SERIALIZATION = "ITEMS_";

    /// <summary>The combined flashlight: taking it runs <see cref="OnFlashlightTaken"/> instead of storing it.</summary>
    public const string FlashlightWithBatteryKey = "FlashlightWithBattery";

    /// <summary>Activators' callback type: takes the changed item key.</summary>
    public delegate void VoidDelegate(string key);

    /// <summary>Played when an item is picked up.</summary>
    public AudioClip? defaultPickupSound;

    /// <summary>Played on combining when the target item has no sound of its own.</summary>
    public AudioClip? combineSound;

    /// <summary>Played when the world refuses an item offered to it (dropped on it or tapped with it).</summary>
    public AudioClip? refusalSound;

    public List<ItemInfo> itemsList = new();

    public event Action<string> OnItemAdded = delegate { };

    public event Action<string> OnItemRemoved = delegate { };

    /// <summary>Activators add and remove their callback here directly; emptied at every scene unload.</summary>
    [Platform.NonSerialized] public VoidDelegate? OnItemChangeForActivators;

    /// <summary>Runs instead of storing "FlashlightWithBattery"; the template's handlers swap in the lit flashlight.</summary>
    public SceneEvent OnFlashlightTaken = new();

    /// <summary>The quest root's initialisation hook; the catalogue is scene data and needs nothing.</summary>
    public void Init() { }

    public List<ItemInfo> GetItemsList() => itemsList;

    public IReadOnlyList<ItemInfo> GetAllExistingItems() => itemsList.AsReadOnly();

    public ItemInfo? GetItemByKey(string key)
    {
        if (key is null) return null;
        foreach (var item in itemsList)
            if (item is not null && string.Equals(item.key, key, StringComparison.Ordinal)) return item;
        return null;
    }

    /// <summary>The owned entries, in catalogue order, as a new list.</summary>
    public List<ItemInfo> GetAllItemsInPlayerInventory()
    {
        var owned = new List<ItemInfo>();
        foreach (var item in itemsList)
            if (item is not null && PlayerHasItem(item.key)) owned.Add(item);
        return owned;
    }

    public bool PlayerHasItem(string key) => ProgressPrefs.GetProgressFlag(key, PREFIX_FOR_SERIALIZATION);

    [ItemKey(ItemUse.Gives)]
    public void AddItemToPlayerInventory(string key)
    {
        if (GetItemByKey(key) is null)
        {
            Log.Error("Item not found in InventoryManager '" + key + "'", this);
            return;
        }
        if (key == FlashlightWithBatteryKey)
        {
            OnFlashlightTaken.Invoke();
            Log.Info(key + " wad added to player invetory, and removed for replace matches light", this);
            return;
        }
        ProgressPrefs.SetProgressFlag(key, PREFIX_FOR_SERIALIZATION, true);
        Log.Info(key + " was added to player inventory", this);
        Callbacks.Raise(OnItemAdded, key, nameof(OnItemAdded));
        NotifyActivators(key);
    }

    /// <summary>Stores 0 (the key stays) and announces it, whether or not the item was owned or catalogued.</summary>
    public void RemoveItemFromPlayerInventory(string key, bool confirmActivators)
    {
        ProgressPrefs.SetProgressFlag(key, PREFIX_FOR_SERIALIZATION, false);
        Log.Info(key + " was removed from player inventory", this);
        Callbacks.Raise(OnItemRemoved, key, nameof(OnItemRemoved));
        if (confirmActivators) NotifyActivators(key);
    }

    public void RemoveAllItems()
    {
        foreach (var item in GetAllItemsInPlayerInventory()) RemoveItemFromPlayerInventory(item.key, true);
    }

    public void ClearActivatorsCallbacks() => OnItemChangeForActivators = null;

    private void NotifyActivators(string key) =>
        Callbacks.Raise(OnItemChangeForActivators, key, static (d, k) => d(k), nameof(OnItemChangeForActivators));
}
