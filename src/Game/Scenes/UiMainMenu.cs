using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// The main menu: a new game (asking first when a game is saved), continue, options and exit. The in-game
/// interface (the "Canvas" of the persistent "UI") is hidden here and shown again when a game starts. All its
/// loads go straight through the platform, without the loader's fade.
/// </summary>
[LoadsScene]
public class UiMainMenu : Behaviour
{
    public const string PersistUiKey = "UI";
    public const string PersistCanvasName = "Canvas";

    public GameObject? dialogStartNewGame;
    public GameObject? menuGroupPlay;
    public GameObject? menuGroupContinue;

    private GameObject? _persistCanvas;

    /// <summary>The in-game interface: the child "Canvas" of the persistent object "UI", found at first use.</summary>
    public GameObject? persistCanvas
    {
        get
        {
            if (!_persistCanvas.Alive()) _persistCanvas = PersistGameObject.GetPersistent(PersistUiKey)?.Transform.Find(PersistCanvasName)?.GameObject;
            return _persistCanvas;
        }
    }

    protected override void Start() => StartCoroutine(HideInterface());

    private IEnumerator HideInterface()
    {
        Hide_DialogStartNewGame();
        yield return null;
        yield return null;
        GameUtils.SetActive(persistCanvas, false);
    }

    protected override void FixedUpdate()
    {
        bool saved = SavedScene.isExists;
        GameUtils.SetActive(menuGroupContinue, saved);
        GameUtils.SetActive(menuGroupPlay, !saved);
    }

    public void OnClick_NewGame()
    {
        if (SavedScene.isExists)
        {
            Show_DialogStartNewGame();
            return;
        }
        StartNewGame();
    }

    public void OnClick_StartNewGame_Yes() => StartNewGame();

    public void OnClick_StartNewGame_No() => Hide_DialogStartNewGame();

    public void StartNewGame()
    {
        PrepareToPlayNewGame();
        GameUtils.LoadNextSceneByOrder();
    }

    public void OnClick_LoadGame()
    {
        if (!SavedScene.isExists) return;
        // A save from an older build may name a scene that is gone; the interface must not show over the menu.
        if (!World.Current.Scenes.CanLoad(SavedScene.name!))
        {
            Log.Error("The saved scene '" + SavedScene.name + "' is not in the build; there is nothing to continue", this);
            return;
        }
        GameUtils.SetActive(persistCanvas, true);
        SavedScene.Load();
    }

    public void OnClick_Options()
    {
        if (OptionsWindow.inst.Alive()) OptionsWindow.inst!.Show();
        else Log.Warning("There is no options window to show", this);
    }

    public void OnClick_Exit() => Application.Quit();

    public void PrepareToPlayNewGame()
    {
        ClearProgress();
        GameUtils.SetActive(persistCanvas, true);
    }

    /// <summary>A new game may scare at once: the jump-scare clock goes far back.</summary>
    public void ClearProgress()
    {
        ScareThrottle.timeLastScare = -600f;
        SimpleQuest.ClearProgress();
    }

    public void Show_DialogStartNewGame() => GameUtils.SetActive(dialogStartNewGame, true);

    public void Hide_DialogStartNewGame() => GameUtils.SetActive(dialogStartNewGame, false);

    public void Test() =>
        Log.Info($"Saved scene '{SavedScene.name}', stored '{Prefs.GetString(SavedScene.PrefName, "")}', exists {SavedScene.isExists}", this);
}
