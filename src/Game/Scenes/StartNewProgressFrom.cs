using Platform;

namespace Game;

/// <summary>A main-menu button that starts a new game in a chosen scene; its label shows the scene's name.</summary>
public class StartNewProgressFrom : Behaviour
{
    public const string MainMenuPath = "CanvasForUi/MainMenu";

    public UiMainMenu? mainMenu;
    [SceneName(Loads = true)]
    public string sceneName = "";
    public Text? caption;

    protected override void Start()
    {
        mainMenu = GameObject.Find(MainMenuPath)?.GetComponent<UiMainMenu>() ?? mainMenu;
        caption = Transform.Find("txt")?.GameObject.GetComponent<Text>() ?? caption;
        if (caption.Alive()) caption!.text = sceneName;
    }

    public void OnClick()
    {
        // Without the menu the progress would not be cleared, and the new game would start inside the old one.
        if (!mainMenu.Alive())
        {
            Log.Error($"There is no main menu at '{MainMenuPath}' to start a new game in '{sceneName}'", this);
            return;
        }
        mainMenu!.PrepareToPlayNewGame();
        SceneManager.LoadScene(sceneName, LoadSceneMode.Single);
    }
}
