using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Game.Tests;

/// <summary>
/// The persistent interface the screens work with, as the first scene brings it: "UI" with its "Canvas"
/// (holding the options bar with its two icons), the options window with two sliders wired to it, the
/// tutorial offer window, the tutorial's wide text panel and the fade screen.
/// </summary>
internal sealed class ScreensStage
{
    public GameObject Ui = null!;
    public GameObject Canvas = null!;
    public GameObject Bar = null!;
    public GameObject MutedIcon = null!;
    public GameObject UnmutedIcon = null!;
    public OptionsWindow Window = null!;
    public Slider Music = null!;
    public Slider Sounds = null!;
    public TutorAsk Ask = null!;
    public TutorTextWide TextWide = null!;
    public Text WideText = null!;
    public Image Fade = null!;

    /// <summary>Builds the interface into the scene being built; call it from a scene builder.</summary>
    public static ScreensStage BuildUi(ScreensStage stage)
    {
        var ui = new GameObject("UI");
        stage.Ui = ui;
        var canvas = UiBuilder.Canvas("Canvas");
        canvas.Transform.SetParent(ui.Transform, false);
        stage.Canvas = canvas.GameObject;

        var bar = UiBuilder.Rect("OptionsBar", canvas, new Vector2(400, 450), new Vector2(200, 60)).GameObject;
        stage.Bar = bar;
        var optionsBar = bar.AddComponent<OptionsBar>();
        stage.MutedIcon = UiBuilder.Image("Muted", bar.Transform, Vector2.Zero, new Vector2(40, 40)).GameObject;
        stage.UnmutedIcon = UiBuilder.Image("Unmuted", bar.Transform, Vector2.Zero, new Vector2(40, 40)).GameObject;
        optionsBar.mutedIcon = stage.MutedIcon;
        optionsBar.unmutedIcon = stage.UnmutedIcon;

        var windowRoot = UiBuilder.Rect("OptionsWindow", ui.Transform, Vector2.Zero, new Vector2(600, 400)).GameObject;
        stage.Window = windowRoot.AddComponent<OptionsWindow>();
        stage.Music = Slider("Music", windowRoot, stage.Window, nameof(OptionsWindow.OnMusicSliderChanged));
        stage.Sounds = Slider("Sounds", windowRoot, stage.Window, nameof(OptionsWindow.OnSoundsSliderChanged));
        stage.Window.musicVol = stage.Music;
        stage.Window.soundsVol = stage.Sounds;

        var ask = UiBuilder.Rect("TutorAsk", ui.Transform, Vector2.Zero, new Vector2(400, 200)).GameObject;
        stage.Ask = ask.AddComponent<TutorAsk>();
        var wide = UiBuilder.Rect("TutorText", ui.Transform, Vector2.Zero, new Vector2(800, 100)).GameObject;
        stage.TextWide = wide.AddComponent<TutorTextWide>();
        stage.WideText = UiBuilder.Text("Text", wide.Transform, Vector2.Zero, new Vector2(800, 100), "");
        stage.TextWide.showText = stage.WideText;

        var fadeCanvas = UiBuilder.Canvas("FadeCanvas", sortingOrder: 100);
        fadeCanvas.Transform.SetParent(ui.Transform, false);
        stage.Fade = UiBuilder.Image("Fade", fadeCanvas, Vector2.Zero, new Vector2(1000, 1000), Platform.Color.Black.WithAlpha(0f));
        stage.Fade.Enabled = false;
        stage.Fade.GameObject.AddComponent<FadeScreen>();

        // Last, as in scene data where the persistence component sits on the root and runs when the tree is built.
        ui.AddComponent<PersistGameObject>();
        return stage;
    }

    private static Slider Slider(string name, GameObject parent, OptionsWindow window, string handler)
    {
        var slider = UiBuilder.Rect(name, parent.Transform, Vector2.Zero, new Vector2(300, 30)).GameObject.AddComponent<Slider>();
        slider.onValueChanged.AddPersistentListener(window, handler);
        return slider;
    }

    /// <summary>A main menu scene: the menu with its two groups and the confirmation dialog.</summary>
    public static UiMainMenu Menu()
    {
        var canvas = UiBuilder.Canvas("CanvasForUi");
        var menu = UiBuilder.Rect("MainMenu", canvas, Vector2.Zero, new Vector2(800, 600)).GameObject.AddComponent<UiMainMenu>();
        menu.menuGroupPlay = UiBuilder.Rect("Play", menu.Transform, Vector2.Zero, new Vector2(200, 50)).GameObject;
        menu.menuGroupContinue = UiBuilder.Rect("Continue", menu.Transform, Vector2.Zero, new Vector2(200, 50)).GameObject;
        menu.dialogStartNewGame = UiBuilder.Rect("Dialog", menu.Transform, Vector2.Zero, new Vector2(400, 200)).GameObject;
        menu.saveHeldNotice = UiBuilder.Rect("SaveHeld", menu.Transform, Vector2.Zero, new Vector2(800, 50)).GameObject;
        menu.saveHeldNotice.SetActive(false);
        return menu;
    }

    /// <summary>
    /// A world with the build "Preloader", "MainMenuVale", "Intro", "Ward", "Hall": the interface comes with the
    /// preloader (an empty scene here), the menu is the menu, and every room records itself as the scene to
    /// continue in.
    /// </summary>
    public static (TestWorld world, ScreensStage stage) Game(IPreferenceStore? prefs = null, Action<string, Scene>? extra = null)
    {
        var t = new TestWorld(prefs);
        var stage = new ScreensStage();
        t.AddScene("Preloader", s => { BuildUi(stage); extra?.Invoke("Preloader", s); });
        t.AddScene("MainMenuVale", s => { Menu(); extra?.Invoke("MainMenuVale", s); });
        t.AddScene("Intro", s => extra?.Invoke("Intro", s));
        foreach (var room in new[] { "Ward", "Hall" })
        {
            var name = room;
            t.AddScene(name, s =>
            {
                new GameObject("Recorder").AddComponent<SaveCurrentScene>();
                extra?.Invoke(name, s);
            });
        }
        return (t, stage);
    }

    /// <summary>
    /// A 1000 x 1000 pixel screen seen by a main camera at (0, 0, -10) with half-height 5: world (x, y) is at
    /// screen ((x + 5) * 100, (y + 5) * 100).
    /// </summary>
    public static Camera Camera()
    {
        Screen.SetSize(1000, 1000);
        var go = new GameObject("Main Camera") { Tag = Platform.Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    public static UiMainMenu CurrentMenu => EngineObject.FindObjectOfType<UiMainMenu>()!;
}
