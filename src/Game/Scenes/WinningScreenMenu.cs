using Platform;

namespace Game;

/// <summary>The winning screen: back to the menu, or the game's and the maker's pages in the app stores.</summary>
[LoadsScene(MainMenuSceneName)]
public class WinningScreenMenu : Behaviour
{
    public const string MainMenuSceneName = "MainMenuVale";

    public GameObject? AppStoreText;
    public GameObject? GooglePlayText;

    /// <summary>The store addresses (http or https), set in scene data.</summary>
    public string gamePageGooglePlay = "";
    public string gamePageAppStore = "";
    public string developerPageGooglePlay = "";
    public string developerPageAppStore = "";
    public string applicationIdentifier = "";

    protected override void Start()
    {
        GameUtils.SetActive(AppStoreText, false);
        GameUtils.SetActive(GooglePlayText, true);
    }

    public void OnClick_Menu()
    {
        if (SceneManager.GetActiveScene().Name != MainMenuSceneName) SceneManager.LoadScene(MainMenuSceneName, LoadSceneMode.Single);
    }

    public void OnClick_RateUs_GooglePlay() => StorePage.Open(gamePageGooglePlay, nameof(gamePageGooglePlay), this);

    public void OnClick_RateUs_AppStore() => StorePage.Open(gamePageAppStore, nameof(gamePageAppStore), this);

    public void OnClick_MoreGames_GooglePlay() => StorePage.Open(developerPageGooglePlay, nameof(developerPageGooglePlay), this);

    public void OnClick_MoreGames_AppStore() => StorePage.Open(developerPageAppStore, nameof(developerPageAppStore), this);

    public void Test() => Log.Info("Application identifier '" + applicationIdentifier + "'", this);
}
