using Platform;

namespace Game;

/// <summary>
/// On a close-up that covers the options bar: the bar is hidden while the close-up is shown. With close-ups
/// nested in each other the bar comes back only when the last of them is hidden.
/// </summary>
public class DisableOptionsBarWhenActive : Behaviour
{
    public const string OptionsBarPath = "UI/Canvas/OptionsBar";

    private static int covering;

    private bool _covers;

    protected override void OnEnable()
    {
        if (_covers) return;
        _covers = true;
        covering++;
        GameUtils.SetActive(FindBar(), false);
    }

    protected override void OnDisable()
    {
        if (!_covers) return;
        _covers = false;
        covering = Math.Max(0, covering - 1);
        // Waking the bar while the world shuts down would only start work nobody will see.
        if (covering == 0 && !World.Current.IsQuitting) GameUtils.SetActive(FindBar(), true);
    }

    /// <summary>The bar below the persistent "UI", hidden or not.</summary>
    private static GameObject? FindBar()
    {
        int slash = OptionsBarPath.IndexOf('/');
        var ui = PersistGameObject.GetPersistent(OptionsBarPath[..slash]);
        return ui?.Transform.Find(OptionsBarPath[(slash + 1)..])?.GameObject ?? GameObject.Find(OptionsBarPath);
    }

    internal static void ResetStatics() => covering = 0;
}
