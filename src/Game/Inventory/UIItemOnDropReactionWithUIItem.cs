using Platform;

namespace Game;

/// <summary>
/// Combining: a slot dragged onto this slot combines the two items by the dragged item's first or second rule
/// (the second when it marked this slot's item with <see cref="ItemInfo.isVar2"/>). The result is added and
/// both items removed; the bar rebuilds when the drag ends. A pair without a result key is a catalogue fault:
/// it is reported and nothing is taken from the player.
/// </summary>
public class UIItemOnDropReactionWithUIItem : Behaviour, IDropHandler
{
    /// <summary>Scene-wide notification of every combination.</summary>
    public static event Action? onItemsCombined;

    [Platform.NonSerialized] public UIItem? item;

    protected override void Awake() => item = GetComponent<UIItem>();

    public void OnDrop(PointerEventData eventData)
    {
        var source = eventData.PointerDrag;
        if (source is null || source == GameObject) return;
        var dragged = source.GetComponent<UIItem>()?.item;
        var target = item.Alive() ? item!.item : null;
        if (dragged is null || target is null) return;

        if (!dragged.IsCombinableWith(target))
        {
            Log.Info("drag: " + dragged.key + " other: " + target.key + " - is not combinable!", this);
            return;
        }

        string result = target.isVar2
            ? First(dragged.resultItemKeyVar2, target.resultItemKeyVar2)
            : First(dragged.resultItemKey, target.resultItemKey);
        target.isVar2 = false;
        if (string.IsNullOrEmpty(result))
        {
            Log.Error("Item combine result is not defined!", this);
            return;
        }

        var inventory = SimpleQuest.Instance.Inventory;
        inventory.AddItemToPlayerInventory(result);
        OneShotSoundCarrier.Play(target.customSoundCombine ?? inventory.combineSound, 1f);
        inventory.RemoveItemFromPlayerInventory(target.key, true);
        inventory.RemoveItemFromPlayerInventory(dragged.key, true);
        Callbacks.Raise(onItemsCombined, nameof(onItemsCombined));
    }

    private static string First(string a, string b) => string.IsNullOrEmpty(a) ? b ?? "" : a;

    internal static void ResetStatics() => onItemsCombined = null;
}
