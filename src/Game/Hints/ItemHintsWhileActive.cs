/*
 * Enable and disable, like the two public methods, go through Apply, which adds or removes the
 * configured item keys among the bar's hinted ones, then redraws.
 */
using Platform;

namespace Game;

/// <summary>Marks items in the bar with hint markers while its object is active.</summary>
public class ItemHintsWhileActive : Behaviour
{
    [ItemKey(ItemUse.Tests)]
    public string singleHintItem = "";
    [ItemKey(ItemUse.Tests)]
    public List<string> hintItems = new();

    protected override void OnEnable() => Apply(true);

    protected override void OnDisable() => Apply(false);

    public void Hint_InventoryItemsShow() => Apply(true);

    public void Hint_InventoryItemsHide() => Apply(false);

    private void Apply(bool show)
    {
        var bar = UIInventory.Instance;
        // With no bar the request is dropped, not queued for later.
        if (bar is null) return;
        Mark(bar, singleHintItem, show);
        foreach (var key in hintItems) Mark(bar, key, show);
        // One redraw covers the single key and the whole list.
        bar.RedrawHinting();
    }

    private static void Mark(UIInventory bar, string key, bool show)
    {
        if (show) bar.AddToHinted(key);
        else bar.RemFromHinted(key);
    }
}
