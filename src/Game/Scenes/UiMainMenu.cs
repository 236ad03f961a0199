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

    /// <summary>Shown while another process holds the save (a second copy of the game is running).</summary>
    public GameObject? saveHeldNotice;

    private GameObject? _persistCanvas;
    // The saved scene the continue group was last decided for, and whether it can be continued in.
    private string? _decidedFor;
    private bool _canContinue;

    /// <summary>The in-game interface: the child "Canvas" of the persistent object "UI", found at first use.</summary>
    public GameObject? persistCanvas
    {
        get
        {
            if (!_persistCanvas.Alive()) _persistCanvas = PersistGameObject.GetPersistent(PersistUiKey)?.Transform.Find(PersistCanvasName)?.GameObject;
            return _persistCanvas;
        }
    }

    protected override void Start()
    {
        // The store of another copy of the game is left alone: this one starts from nothing and cannot save.
        bool held = World.Current.Prefs.Trouble == StoreTrouble.HeldByAnotherProcess;
        GameUtils.SetActive(saveHeldNotice, held);
        if (held) Log.Warning("The save is held by another copy of the game; the menu says so and offers a new game that is not saved", this);
        StartCoroutine(HideInterface());
    }

    /// <summary>Whether Continue is offered: the saved scene is a room of the build (told once in the log when not).</summary>
    public bool CanContinue
    {
        get
        {
            var saved = SavedScene.name;
            if (_decidedFor != saved)
            {
                _decidedFor = saved;
                var problem = SavedScene.ContinueProblem();
                _canContinue = problem is null;
                if (problem is not null && SavedScene.isExists)
                    Log.Warning($"Continue is not offered: {problem}; the menu offers a new game", this);
            }
            return _canContinue;
        }
    }

    private IEnumerator HideInterface()
    {
        Hide_DialogStartNewGame();
        yield return null;
        yield return null;
        GameUtils.SetActive(persistCanvas, false);
    }

    protected override void FixedUpdate()
    {
        bool saved = CanContinue;
        GameUtils.SetActive(menuGroupContinue, saved);
        GameUtils.SetActive(menuGroupPlay, !saved);
    }

    public void OnClick_NewGame()
    {
        if (CanContinue)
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
        // A save from an older build may name a scene that is gone, or one that is no room; the interface must not
        // show over the menu.
        if (!CanContinue) return;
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
        Log.Info($"Saved scene '{Log.Clip(SavedScene.name)}', stored '{Log.Clip(Prefs.GetString(SavedScene.PrefName, ""))}', exists {SavedScene.isExists}", this);
}
