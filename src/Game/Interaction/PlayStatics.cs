using System.Runtime.CompilerServices;

namespace Game;

/// <summary>Registers the resets of the statics of the bar, the hints and the item interaction with <see cref="GameStatics"/>.</summary>
internal static class PlayStatics
{
    // A second module initializer beside the quest's: each subsystem group registers its own resets.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterResets()
    {
        GameStatics.Register(HintSystem.ResetStatics);
        GameStatics.Register(SolvePuzzleButton.ResetStatics);
        GameStatics.Register(UIInventory.ResetStatics);
        GameStatics.Register(UIItemOnDropReactionWithUIItem.ResetStatics);
        GameStatics.Register(InventoryAnimationController.ResetStatics);
        GameStatics.Register(UIInterfaceController.ResetStatics);
    }
}
