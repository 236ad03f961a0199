using Platform;

namespace Game.Tools;

/// <summary>
/// The rules the monkey player holds the game to after every frame. Each returns null while the rule holds,
/// else one line saying what is wrong.
/// </summary>
public static class MonkeyChecks
{
    /// <summary>
    /// The bar shows exactly the owned items, in catalogue order, one per slot from the first slot on, and hides
    /// the slots past them. Judged only while the bar is shown, has been built once, and no slot is dragged (a
    /// change during a drag is shown when the drag ends); outside those moments it holds nothing to judge.
    /// </summary>
    public static string? InventoryBar(UIInventory? bar, InventoryManager? inventory)
    {
        if (!bar.Alive() || !inventory.Alive() || !bar!.GameObject.ActiveInHierarchy || bar.itemsSlots is null) return null;
        if (bar.draggingNow is not null) return null;
        var slots = bar.GetComponentsInChildren<UIItem>(includeInactive: true);
        foreach (var slot in slots)
            if (slot.GetComponent<UIDraggableElement>() is { IsDragging: true }) return null;

        var owned = inventory!.GetAllItemsInPlayerInventory();
        int expected = Math.Min(slots.Length, owned.Count);
        bool right = true;
        for (int i = 0; i < slots.Length && right; i++)
        {
            bool shown = slots[i].GameObject.ActiveSelf;
            right = i < expected ? shown && slots[i].item == owned[i] : !shown;
        }
        if (right) return null;
        var showing = slots.Where(s => s.GameObject.ActiveSelf).Select(s => s.item?.key ?? "(empty)");
        return $"the bar shows [{string.Join(", ", showing)}] but the player owns [{string.Join(", ", owned.Select(o => o.key))}]";
    }

    /// <summary>Game time stands still exactly while a time stopper is registered; otherwise it runs at the base scale.</summary>
    public static string? TimeScale(float timeScale, int stoppers, float baseScale)
    {
        if (stoppers > 0)
            return timeScale == 0f ? null : $"time scale is {timeScale} while {stoppers} time stopper(s) are registered";
        return timeScale == baseScale ? null : $"time scale is {timeScale} with no time stopper registered (the base scale is {baseScale})";
    }

    /// <summary>A registered stopper whose object is gone would hold game time at 0 for the rest of the run.</summary>
    public static string? DeadTimeStoppers(IEnumerable<EngineObject> stoppers)
    {
        foreach (var s in stoppers)
            if (s.IsDestroyed) return $"time stopper '{s.Name}' is destroyed but still registered: game time stays stopped";
        return null;
    }
}
