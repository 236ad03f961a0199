using Platform;

namespace Game;

/// <summary>Opens the maker's developer page in the Android app store; the address is scene data.</summary>
public class MoreGamesButton : Behaviour
{
    public string developerPage = "";

    public void OnClick() => StorePage.Open(developerPage, nameof(developerPage), this);
}
