using Platform;

namespace Game;

/// <summary>
/// A pause menu for a close-up that hides the bar and the options bar (a ride): opens and closes its panel, or
/// leaves for the menu scene. While it is enabled in a shown close-up, the Escape key opens and closes its panel
/// instead of backing out (the newest enabled one answers). The panel stops game time with its own
/// <see cref="TimeScaleWhileActive"/>.
/// </summary>
public class PauseMenuController : Behaviour
{
    public const string ExitSceneName = "MainMenu";

    private static readonly List<PauseMenuController> enabled = new();

    public GameObject? menu;

    /// <summary>The scene <see cref="ExitToMenu"/> leaves for.</summary>
    [SceneName(Loads = true)]
    public string exitSceneName = ExitSceneName;

    /// <summary>The pause menu the Escape key answers to, or null.</summary>
    public static PauseMenuController? Current
    {
        get
        {
            for (int i = enabled.Count - 1; i >= 0; i--)
                if (enabled[i].IsActiveAndEnabled) return enabled[i];
            return null;
        }
    }

    public bool IsOpen => menu.Alive() && menu!.ActiveInHierarchy;

    protected override void OnEnable()
    {
        enabled.Remove(this);
        enabled.Add(this);
    }

    protected override void OnDisable()
    {
        enabled.Remove(this);
        CloseMenu();
    }

    public void OpenMenu() => GameUtils.SetActive(menu, true);

    public void CloseMenu() => GameUtils.SetActive(menu, false);

    public void ToggleMenu()
    {
        if (IsOpen) CloseMenu();
        else OpenMenu();
    }

    /// <summary>Leaves through the game's loader (its fade), or straight away where there is none.</summary>
    public void ExitToMenu()
    {
        CloseMenu();
        var root = SimpleQuest.Registered;
        if (root is not null && root.Scenes.Alive()) root.Scenes.LoadScene(exitSceneName, false);
        else SceneManager.LoadScene(exitSceneName, LoadSceneMode.Single);
    }

    internal static void ResetStatics() => enabled.Clear();
}
