using Platform;

namespace Game;

/// <summary>
/// The winning screen: back to the menu, or the game's and the maker's pages. The desktop's page buttons open the
/// addresses set in scene data; a button whose address is unset (or not a web address) is hidden, never sent to
/// a placeholder.
/// </summary>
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

    /// <summary>The buttons that open the game's page and the maker's page.</summary>
    public GameObject? rateButton;
    public GameObject? moreGamesButton;

    protected override void Start()
    {
        GameUtils.SetActive(AppStoreText, false);
        GameUtils.SetActive(GooglePlayText, true);
        GameUtils.SetActive(rateButton, Application.IsWebAddress(gamePageGooglePlay, out _));
        GameUtils.SetActive(moreGamesButton, Application.IsWebAddress(developerPageGooglePlay, out _));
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
