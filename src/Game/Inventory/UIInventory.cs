using Platform;

namespace Game;

/// <summary>
/// The inventory bar: owned items in catalogue order, one per slot, a selection made by tapping a slot, and
/// the highlight and hint markers. It holds no state of its own worth saving and is rebuilt from the model on
/// start, after every change announced outside a drag, after every drag and after every selection change.
/// The selection survives a rebuild only while its item is still shown; any item added or removed clears it.
/// Markers are matched to slots by index.
/// </summary>
public class UIInventory : Behaviour
{
    private static UIInventory? _Instance;

    /// <summary>The slots, in hierarchy order below the bar (inactive ones included).</summary>
    [Platform.NonSerialized] public UIItem[]? itemsSlots;

    [Platform.NonSerialized] public UIItem? selected;

    /// <summary>Selection highlights ("hl"), built on first use.</summary>
    [Platform.NonSerialized] public List<GameObject>? hl;

    /// <summary>Hint markers ("hint"), built on first use.</summary>
    [Platform.NonSerialized] public List<GameObject>? hints;

    /// <summary>Item keys that hint markers are wanted for.</summary>
    [Platform.NonSerialized] public HashSet<string> hinted = new(StringComparer.Ordinal);

    /// <summary>Extra objects shown only while more than five items are owned.</summary>
    public List<GameObject> additiveElements = new();

    /// <summary>Term of the subtitle said when the world refuses an item offered by tap.</summary>
    public LocalizedText YouCantApplyThisItemHere = new();

    /// <summary>Says that the item offered was not taken. A term without translation gives an empty subtitle, as a phrase's does.</summary>
    public void SayRefusal() =>
        SimpleQuest.Instance.Dialogs.Say(YouCantApplyThisItemHere is not null && YouCantApplyThisItemHere.TryGetTranslation(out var text) ? text : "", YouCantApplyThisItemHere?.term);

    private UIDraggableElement? _draggingNow;
    private InventoryManager? _subscribed;

    /// <summary>The slot being dragged, if any.</summary>
    [Platform.NonSerialized]
    public UIDraggableElement? draggingNow
    {
        get => _draggingNow.Alive() ? _draggingNow : null;
        set => _draggingNow = value;
    }

    /// <summary>The bar: the "Inventory" child of "Canvas" below the object named "UI"; looked up again while missing.</summary>
    public static UIInventory? Instance
    {
        get
        {
            if (_Instance.Alive()) return _Instance;
            var ui = GameObject.Find("UI");
            _Instance = ui?.Transform.Find("Canvas/Inventory")?.GameObject.GetComponent<UIInventory>();
            return _Instance;
        }
    }

    protected override void Start()
    {
        PopulateInventory();
        _subscribed = SimpleQuest.Instance.Inventory;
        _subscribed.OnItemAdded += OnItemAdded;
        _subscribed.OnItemRemoved += OnItemRemoved;
    }

    protected override void OnDestroy()
    {
        if (_subscribed.Alive() && SimpleQuest.Registered is not null)
        {
            _subscribed!.OnItemAdded -= OnItemAdded;
            _subscribed.OnItemRemoved -= OnItemRemoved;
        }
        if (_Instance == this) _Instance = null;
    }

    public void Redraw() => PopulateInventory();

    /// <summary>Rebuilds the slots from the owned items.</summary>
    public void PopulateInventory()
    {
        Log.Info("PopulateInventory() " + Time.GameTime, this);
        DebugFunc();
        var remembered = selected.Alive() ? selected!.item : null;

        var slots = GetComponentsInChildren<UIItem>(includeInactive: true);
        itemsSlots = slots;
        var owned = SimpleQuest.Instance.Inventory.GetAllItemsInPlayerInventory();
        SetAdditiveElementsActive(owned.Count > 5);

        int shown = Math.Min(slots.Length, owned.Count);
        for (int i = 0; i < shown; i++)
        {
            var slot = slots[i];
            slot.UpdateItem(owned[i]);
            slot.GameObject.SetActive(true);
            slot.Transform.LocalPosition = slot.startPos;
        }
        for (int i = shown; i < slots.Length; i++)
        {
            slots[i].UpdateItem(null);
            slots[i].GameObject.SetActive(false);
        }

        selected = null;
        if (remembered is not null)
            for (int i = 0; i < shown; i++)
                if (slots[i].item == remembered) { selected = slots[i]; break; }

        hl ??= Markers("hl");
        hints ??= Markers("hint");
        int selectedIndex = selected is null ? -1 : Array.IndexOf(slots, selected);
        for (int i = 0; i < hl.Count; i++) GameUtils.SetActive(hl[i], i == selectedIndex);
        for (int i = 0; i < hints.Count; i++)
            GameUtils.SetActive(hints[i], i < shown && IsHinted(slots[i].item));

        draggingNow = null;
    }

    /// <summary>First-time slot set-up: collects the slots, remembers their places and rebuilds the bar after every drag.</summary>
    public void DebugFunc()
    {
        if (itemsSlots is not null) return;
        itemsSlots = GetComponentsInChildren<UIItem>(includeInactive: true);
        foreach (var slot in itemsSlots)
        {
            slot.Init();
            var drag = slot.GetComponent<UIDraggableElement>();
            if (drag is not null) drag.OnEndDragging += PopulateInventory;
        }
    }

    public void Select(UIItem? item)
    {
        selected = item;
        PopulateInventory();
    }

    /// <summary>Whether <paramref name="item"/> is the selected slot; asked with null, whether nothing is selected.</summary>
    public bool IsItemSelected(UIItem? item) => item is null ? !selected.Alive() : selected == item;

    public string? GetSelectedItemKey() => selected.Alive() ? selected!.item?.key : null;

    public void AddToHinted(string id)
    {
        if (!string.IsNullOrEmpty(id)) hinted.Add(id);
    }

    public void RemFromHinted(string id)
    {
        if (!string.IsNullOrEmpty(id)) hinted.Remove(id);
    }

    /// <summary>Shows each slot's own hint marker exactly while it shows a hinted item.</summary>
    public void RedrawHinting()
    {
        if (itemsSlots is null) DebugFunc();
        if (itemsSlots is null || itemsSlots.Length == 0) return;
        foreach (var slot in itemsSlots)
        {
            var drag = slot.GetComponent<UIDraggableElement>();
            if (drag is not null) GameUtils.SetActive(drag.hintObject, IsHinted(slot.item));
        }
    }

    public void SetAdditiveElementsActive(bool act)
    {
        foreach (var go in additiveElements) GameUtils.SetActive(go, act);
    }

    public UIItem[] GetAllItemsSlots()
    {
        DebugFunc();
        return itemsSlots!;
    }

    public void DisableItemSlots()
    {
        foreach (var slot in GetAllItemsSlots()) slot.GameObject.SetActive(false);
    }

    public void RemoveItemsFromSlots() => DisableItemSlots();

    public void OnItemAdded(string itemKey) => RebuildUnlessDragging();

    public void OnItemRemoved(string itemKey) => RebuildUnlessDragging();

    /// <summary>A change clears the selection; while a slot is dragged the rebuild waits for the end of the drag.</summary>
    private void RebuildUnlessDragging()
    {
        selected = null;
        foreach (var slot in GetAllItemsSlots())
        {
            var drag = slot.GetComponent<UIDraggableElement>();
            if (drag is not null && drag.IsDragging) return;
        }
        PopulateInventory();
    }

    private bool IsHinted(ItemInfo? item) => item is not null && hinted.Contains(item.key);

    private List<GameObject> Markers(string name)
    {
        var list = new List<GameObject>();
        foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
            if (image.GameObject.Name == name && !list.Contains(image.GameObject)) list.Add(image.GameObject);
        return list;
    }

    internal static void ResetStatics() => _Instance = null;
}
