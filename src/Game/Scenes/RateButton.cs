using Platform;

namespace Game;

/// <summary>Opens the game's page in the Android app store; the address is scene data.</summary>
public class RateButton : Behaviour
{
    public string gamePage = "";

    public void OnClick() => StorePage.Open(gamePage, nameof(gamePage), this);
}
