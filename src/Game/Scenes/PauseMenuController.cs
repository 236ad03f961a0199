using Platform;

namespace Game;

/// <summary>A pause menu: opens and closes its panel, or leaves for the scene "MainMenu".</summary>
public class PauseMenuController : Behaviour
{
    public const string ExitSceneName = "MainMenu";

    public GameObject? menu;

    public void OpenMenu() => GameUtils.SetActive(menu, true);

    public void CloseMenu() => GameUtils.SetActive(menu, false);

    public void ExitToMenu() => SceneManager.LoadScene(ExitSceneName, LoadSceneMode.Single);
}
