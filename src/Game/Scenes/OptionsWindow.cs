using Platform;

namespace Game;

/// <summary>
/// The options window above every room: music and sound volumes, the language, the screen and reading options
/// (see <see cref="OptionChoice"/>) and the way back to the main menu. Game time stands still while it is open.
/// Moving a volume unmutes.
/// </summary>
[LoadsScene(MainMenuSceneName)]
public class OptionsWindow : CachedBehaviour, PersistGameObject.IOnPersistInitHandler
{
    public const string MainMenuSceneName = "MainMenuVale";

    /// <summary>Clicks on the hidden counter in a row, since the window opened, that show the developer objects.</summary>
    public const int DebugClicks = 5;

    public static OptionsWindow? inst { get; private set; }

    public Slider? musicVol;
    public Slider? soundsVol;
    public List<GameObject> debugObjects = new();
    public int clickCnt;

    private bool _listening;

    public void OnPersistInit(PersistGameObject persist)
    {
        inst = this;
        Hide();
        Options.inst.musicVolume.AddListenerDelegate(OnMusicVolListener);
        Options.inst.soundsVolume.AddListenerDelegate(OnSoundsVolListener);
        _listening = true;
        // The keyboard needs a listener that stays awake while this window is hidden.
        if (persist.GetComponent<EscapeKey>() is null) persist.GameObject.AddComponent<EscapeKey>();
        if (persist.GetComponent<DisplayModeSync>() is null) persist.GameObject.AddComponent<DisplayModeSync>();
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        Options.inst.musicVolume.RemoveListenerDelegate(OnMusicVolListener);
        Options.inst.soundsVolume.RemoveListenerDelegate(OnSoundsVolListener);
    }

    public void OnMusicVolListener(float v)
    {
        if (musicVol.Alive()) musicVol!.SetValueWithoutNotify(v);
    }

    public void OnSoundsVolListener(float v)
    {
        if (soundsVol.Alive()) soundsVol!.SetValueWithoutNotify(v);
    }

    public bool IsShown => thisGameObject.ActiveSelf;

    public void Show()
    {
        clickCnt = 0;
        GameUtils.SetActive(thisGameObject, true);
        SimpleQuest.AddTimeStopper(this);
    }

    public void Hide()
    {
        GameUtils.SetActive(thisGameObject, false);
        SimpleQuest.RemoveTimeStopper(this);
    }

    public void OnMusicSliderChanged(float v) => ChangeVolume(Options.inst.musicVolume, v);

    public void OnSoundsSliderChanged(float v) => ChangeVolume(Options.inst.soundsVolume, v);

    private static void ChangeVolume(FloatValue volume, float v)
    {
        if (volume.value == v) return;
        volume.value = v;
        var mute = Options.inst.mute;
        if (mute.value == 1f) mute.value = 0f;
    }

    public void OnClick_GotoMainMenu()
    {
        Hide();
        if (SceneManager.GetActiveScene().Name != MainMenuSceneName) SceneManager.LoadScene(MainMenuSceneName, LoadSceneMode.Single);
    }

    /// <summary>A hidden developer switch: a few clicks in a row on one spot of the open window toggle the developer objects.</summary>
    public void UpClickCounter()
    {
        clickCnt++;
        if (clickCnt < DebugClicks) return;
        clickCnt = 0;
        foreach (var go in debugObjects)
            if (go.Alive()) go.SetActive(!go.ActiveSelf);
    }

    internal static void ResetStatics() => inst = null;
}
