/*
 * Covers the options window together with the bar that opens it, the volume settings behind its
 * sliders and the Escape key. InRoom starts the game in "Ward"; the tests then drive the window,
 * sliders or keys and read back the time scale, the stored preferences and what is visible. An
 * open window holds game time still, and closing it must give back the earlier speed. Active
 * close-ups hide the bar and can claim Escape for their back button before the window gets it.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Scenes;

public class OptionsWindowTests
{
    /// <summary>
    /// Takes an optional preference store to start from and an optional callback that adds objects
    /// to a scene as it is built.
    /// </summary>
    private static (TestWorld t, ScreensStage ui) InRoom(IPreferenceStore? prefs = null, Action<string, Scene>? extra = null)
    {
        var (t, ui) = ScreensStage.Game(prefs, extra);
        t.Load("Preloader");
        t.Load("Ward");
        t.Frame();
        return (t, ui);
    }

    [Fact]
    public void TheWindowStartsHidden_WithItsSlidersAtTheStoredVolumes()
    {
        var store = new MemoryPreferenceStore();
        // Only the music volume is stored. The sounds slider must fall back to 1, and showing it
        // must not write that default into the store.
        store.SetFloat("OptionsMusicVol", 0.45f);
        var (t, ui) = InRoom(store);
        using var _ = t;

        Assert.Same(ui.Window, OptionsWindow.inst);
        Assert.False(ui.Window.IsShown);
        ui.Window.Show();
        t.Frame();

        Assert.Equal(0.45f, ui.Music.value);
        Assert.Equal(1f, ui.Sounds.value);
        Assert.False(store.HasKey("OptionsSoundsVol"));
    }

    [Fact]
    public void WhileTheWindowIsOpen_GameTimeStands_AndClosingItRestoresTheEarlierSpeed()
    {
        var (t, ui) = InRoom();
        using var _ = t;
        // A speed other than 1 tells restoring the earlier value apart from simply resetting it.
        SimpleQuest.SetTimeScale(0.5f);

        ui.Bar.GetComponent<OptionsBar>()!.OnClick_Options();
        float before = Time.GameTime;
        t.Run(1f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(before, Time.GameTime);

        ui.Window.Hide();
        t.Frame();

        Assert.Equal(0.5f, Time.TimeScale);
        Assert.True(Time.GameTime > before);
    }

    [Fact]
    public void MovingASliderWhileMuted_Unmutes_ButMovingItToTheValueItHasDoesNot()
    {
        var (t, ui) = InRoom();
        using var _ = t;
        var bar = ui.Bar.GetComponent<OptionsBar>()!;
        ui.Window.Show();
        t.Frame();
        bar.OnClick_Mute();
        Assert.Equal(1f, Options.inst.mute.value);
        Assert.True(ui.MutedIcon.ActiveSelf);
        Assert.False(ui.UnmutedIcon.ActiveSelf);

        // 0.2 is the value the music slider already has with fresh preferences, so no change is
        // reported and the mute stays.
        ui.Music.value = 0.2f;
        Assert.Equal(1f, Options.inst.mute.value);

        // A real change, from 1 to 0.3: it lifts the mute, reaches the setting and the stored
        // preference, and swaps the icons, without waiting for a frame.
        ui.Sounds.value = 0.3f;

        Assert.Equal(0f, Options.inst.mute.value);
        Assert.Equal(0.3f, Options.inst.soundsVolume.value);
        Assert.Equal(0.3f, Prefs.GetFloat("OptionsSoundsVol"));
        Assert.False(ui.MutedIcon.ActiveSelf);
        Assert.True(ui.UnmutedIcon.ActiveSelf);
    }

    [Fact]
    public void AVolumeChangedElsewhere_MovesTheSlider()
    {
        var (t, ui) = InRoom();
        using var _ = t;
        ui.Window.Show();
        t.Frame();

        // No frame runs before the check, so the slider has to follow the setting's change at
        // once.
        Options.inst.musicVolume.value = 0.9f;

        Assert.Equal(0.9f, ui.Music.value);
    }

    [Fact]
    public void GoingToTheMainMenu_ClosesTheWindowAndLoadsTheMenu_OnlyWhenNotThereAlready()
    {
        var (t, ui) = InRoom();
        using var _ = t;
        ui.Window.Show();

        ui.Window.OnClick_GotoMainMenu();
        t.Frame();

        Assert.Equal("MainMenuVale", SceneManager.GetActiveScene().Name);
        Assert.False(ui.Window.IsShown);
        Assert.Equal(1f, Time.TimeScale);
        // Kept to compare after the second click. A reload would build a new menu object, so
        // finding the same one proves that nothing was loaded.
        var menu = ScreensStage.CurrentMenu;

        ui.Window.Show();
        ui.Window.OnClick_GotoMainMenu();
        t.Frame();
        Assert.Same(menu, ScreensStage.CurrentMenu);
    }

    [Fact]
    public void Escape_OpensAndClosesTheWindow()
    {
        var (t, ui) = InRoom();
        using var _ = t;

        t.Input().PushKeyDown(Key.Escape);
        t.Frame();
        Assert.True(ui.Window.IsShown);
        Assert.Equal(0f, Time.TimeScale);

        // The key has to go up before it goes down again, or the second push would not be a new
        // press.
        t.Input().PushKeyUp(Key.Escape);
        t.Input().PushKeyDown(Key.Escape);
        t.Frame();
        Assert.False(ui.Window.IsShown);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Escape_InACloseUpWithABackButton_BacksOut_InsteadOfOpeningTheWindow()
    {
        // Assigned inside the callback when "Ward" is built, which InRoom has done by the time it
        // returns. The close-up is switched off at the end of its construction so that the test
        // decides when it opens.
        GameObject? closeUp = null;
        var (t, ui) = InRoom(extra: (scene, _) =>
        {
            if (scene != "Ward") return;
            closeUp = new GameObject("DrawerCloseUp");
            closeUp.AddComponent<DisableOptionsBarWhenActive>();
            var back = new GameObject("Back");
            back.Transform.SetParent(closeUp.Transform, false);
            back.AddComponent<BackButtonPosition>();
            var close = back.AddComponent<CloseOnPress>();
            close.target = closeUp;
            closeUp.SetActive(false);
        });
        using var _ = t;
        ScreensStage.Camera();
        closeUp!.SetActive(true);
        Assert.False(ui.Bar.ActiveSelf);

        // The first Escape is spent on the back button, which closes the close-up and so brings
        // the bar back. Only the next press, with no close-up left, opens the window.
        t.Input().PushKeyDown(Key.Escape);
        t.Frame();

        Assert.False(closeUp.ActiveSelf);
        Assert.True(ui.Bar.ActiveSelf);
        Assert.False(ui.Window.IsShown);

        t.Input().PushKeyUp(Key.Escape);
        t.Input().PushKeyDown(Key.Escape);
        t.Frame();
        Assert.True(ui.Window.IsShown);
    }

    [Fact]
    public void NestedCloseUps_HideTheBarUntilTheLastOfThemCloses()
    {
        var (t, ui) = InRoom();
        using var _ = t;
        var outer = new GameObject("Outer");
        outer.AddComponent<DisableOptionsBarWhenActive>();
        var inner = new GameObject("Inner");
        inner.AddComponent<DisableOptionsBarWhenActive>();
        Assert.False(ui.Bar.ActiveSelf);

        // Closing the inner one is not enough, because the outer one still holds the bar hidden.
        // It returns with the last holder, in whichever order they close.
        inner.SetActive(false);
        Assert.False(ui.Bar.ActiveSelf);

        outer.SetActive(false);
        Assert.True(ui.Bar.ActiveSelf);
    }

    /// <summary>A back button's tap handler: hides the close-up.</summary>
    private sealed class CloseOnPress : Behaviour, IPointerDownHandler
    {
        public GameObject? target;

        public void OnPointerDown(PointerEventData eventData) => target!.SetActive(false);
    }
}
