using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// One slot of the bar: the item it shows and its icon (shared with other slots through the item's owners),
/// and the slot's own item reaction kept in step with the item's first combination rule.
/// </summary>
public class UIItem : Behaviour
{
    /// <summary>The slot's image; looked up on first use when not set.</summary>
    public Image? img;

    [Platform.NonSerialized] public ItemInfo? item;

    /// <summary>The slot's local position, remembered by <see cref="Init"/>.</summary>
    [Platform.NonSerialized] public Vector3 startPos;

    private string? _iconOwnerName;
    private bool _reactLookedUp;
    private OnReactWithItemInventoryChange? reactWithItem;
    private List<InventoryChangeObject>? inventoryChangeObjects;

    /// <summary>"UIItem-{slot name}-{instance id}": the owner name under which this slot holds its icon.</summary>
    public string IconOwnerName => _iconOwnerName ??= string.Format("{0}-{1}-{2}", "UIItem", Name, InstanceId);

    private Image? Img
    {
        get
        {
            if (!img.Alive()) img = GetComponent<Image>();
            return img;
        }
    }

    public void Init() => startPos = Transform.LocalPosition;

    public void UpdateItem(ItemInfo? newItem)
    {
        item?.ReleaseIcon(IconOwnerName);
        item = newItem;
        if (newItem is null) return; // the image keeps its last picture; the bar hides empty slots

        var image = Img;
        if (image is not null) image.sprite = newItem.LoadIcon(IconOwnerName);
        KeepReactionInStep(newItem);
    }

    /// <summary>
    /// The slot's reaction and its three change objects describe the item's first combination rule. The bar
    /// never fires them: taps on slots are refused and combining is done by the drop handler.
    /// </summary>
    private void KeepReactionInStep(ItemInfo newItem)
    {
        if (!_reactLookedUp)
        {
            _reactLookedUp = true;
            reactWithItem = GetComponent<OnReactWithItemInventoryChange>();
        }
        if (inventoryChangeObjects is null)
        {
            inventoryChangeObjects = new List<InventoryChangeObject>(GetComponents<InventoryChangeObject>());
            while (inventoryChangeObjects.Count < 3) inventoryChangeObjects.Add(GameObject.AddComponent<InventoryChangeObject>());
        }
        var c = inventoryChangeObjects;
        if (newItem.canCombine)
        {
            if (reactWithItem.Alive()) reactWithItem!.itemKey = newItem.combineItemKey;
            Set(c[0], newItem.key, InventoryItemAction.REMOVE);
            Set(c[1], newItem.combineItemKey, InventoryItemAction.REMOVE);
            Set(c[2], newItem.resultItemKey, InventoryItemAction.ADD);
        }
        else
        {
            if (reactWithItem.Alive()) reactWithItem!.itemKey = "";
            foreach (var change in c) change.key = "";
        }
    }

    private static void Set(InventoryChangeObject change, string key, InventoryItemAction action)
    {
        change.key = key;
        change.action = action;
    }

    protected override void OnDestroy()
    {
        if (item is not null && _iconOwnerName is not null) item.ReleaseIcon(_iconOwnerName);
    }
}
