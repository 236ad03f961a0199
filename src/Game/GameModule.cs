using System.Runtime.CompilerServices;
using Platform;

namespace Game;

/// <summary>
/// Registers the reset of every mutable static of the game with <see cref="StaticResets"/>, as soon as the
/// assembly loads and before any of them is touched. A static without a reset here fails the statics test.
/// </summary>
internal static class GameModule
{
#pragma warning disable CA2255 // a library's module initializer on purpose: the resets must be in place before any static is touched
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterResets()
    {
        // quest spine
        StaticResets.Register(SimpleQuest.ResetStatics);
        StaticResets.Register(PersistGameObject.ResetStatics);
        StaticResets.Register(UIInstance.ResetStatics);
        StaticResets.Register(SavedScene.ResetStatics);
        StaticResets.Register(CheckStatesContainer.ResetStatics);
        StaticResets.Register(SuccessInFlight.ResetStatics);
        StaticResets.Register(PhotoPanel.ResetStatics);
        StaticResets.Register(PauseMenuController.ResetStatics);
        // sound and options
        StaticResets.Register(Options.ResetStatics);
        StaticResets.Register(GlobalSayPhrase.ResetStatics);
        StaticResets.Register(MixerOptionsListener.ResetStatics);
        StaticResets.Register(SoundManager.ResetStatics);
        StaticResets.Register(PlaySound.ResetStatics);
        // bar, hints and item interaction
        StaticResets.Register(HintSystem.ResetStatics);
        StaticResets.Register(SolvePuzzleButton.ResetStatics);
        StaticResets.Register(UIInventory.ResetStatics);
        StaticResets.Register(UIItemOnDropReactionWithUIItem.ResetStatics);
        StaticResets.Register(InventoryAnimationController.ResetStatics);
        StaticResets.Register(UIInterfaceController.ResetStatics);
        StaticResets.Register(InventoryHelpItem.ResetStatics);
        // screens and windows
        StaticResets.Register(FittingScreenInfo.ResetStatics);
        StaticResets.Register(ViewController.ResetStatics);
        StaticResets.Register(BackButtonPosition.ResetStatics);
        StaticResets.Register(OptionsWindow.ResetStatics);
        StaticResets.Register(DisableOptionsBarWhenActive.ResetStatics);
        StaticResets.Register(DeathScreen.ResetStatics);
        StaticResets.Register(ScareThrottle.ResetStatics);
        // tutorial
        StaticResets.Register(TutorAsk.ResetStatics);
        StaticResets.Register(TutorSteps.ResetStatics);
        StaticResets.Register(TutorTextWide.ResetStatics);
        StaticResets.Register(TutorPosSource.ResetStatics);
        StaticResets.Register(TutorRemoteControlled.ResetStatics);
    }
}
