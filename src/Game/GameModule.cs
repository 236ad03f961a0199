using System.Runtime.CompilerServices;

namespace Game;

/// <summary>Registers the reset of every game static as soon as the assembly loads, before any type is touched.</summary>
internal static class GameModule
{
    // A library module initializer on purpose: the test world resets game statics before touching any of them.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterResets()
    {
        GameStatics.Register(SimpleQuest.ResetStatics);
        GameStatics.Register(PersistGameObject.ResetStatics);
        GameStatics.Register(UIInstance.ResetStatics);
        GameStatics.Register(SavedScene.ResetStatics);
        GameStatics.Register(CheckStatesContainer.ResetStatics);
        GameStatics.Register(Options.ResetStatics);
        GameStatics.Register(GlobalSayPhrase.ResetStatics);
        GameStatics.Register(MixerOptionsListener.ResetStatics);
        GameStatics.Register(SoundManager.ResetStatics);
        GameStatics.Register(PlaySound.ResetStatics);
        GameStatics.Register(InventoryHelpItem.ResetStatics);
        GameStatics.Register(ViewController.ResetStatics);
        GameStatics.Register(BackButtonPosition.ResetStatics);
        GameStatics.Register(OptionsWindow.ResetStatics);
        GameStatics.Register(DisableOptionsBarWhenActive.ResetStatics);
        GameStatics.Register(DeathScreen.ResetStatics);
        GameStatics.Register(TutorAsk.ResetStatics);
        GameStatics.Register(TutorSteps.ResetStatics);
        GameStatics.Register(TutorTextWide.ResetStatics);
        GameStatics.Register(TutorPosSource.ResetStatics);
        GameStatics.Register(TutorRemoteControlled.ResetStatics);
    }
}
