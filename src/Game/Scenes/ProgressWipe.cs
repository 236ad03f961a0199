using Platform;

namespace Game;

/// <summary>
/// Clearing the progress as the menu's new game and the ending do it: the store is wiped (the audio options
/// and the language stay), the inventory is emptied and the bar rebuilt, and what the interface remembers of
/// the old game is read again from the wiped store.
/// </summary>
internal static class ProgressWipe
{
    public static void Clear()
    {
        SimpleQuest.ClearProgress();
        var bar = UIInventory.Instance;
        if (bar.Alive()) bar!.PopulateInventory();
        // The saved scene is cached; without this the menu would still offer to continue a game that is gone.
        SavedScene.ResetStatics();
        var help = InventoryHelpItem.Instance;
        if (help.Alive()) help!.Check();
    }
}
