using Platform;

namespace Game;

/// <summary>
/// The options window's language choice: a button labelled with the next language's own name ("Русский" while
/// the game is in English); pressing it makes that language current, and every shown text follows at once.
/// </summary>
public class LanguageButton : Behaviour
{
    /// <summary>Where the next language's name is shown.</summary>
    public Text? label;

    private Localization? _subscribed;

    protected override void OnEnable()
    {
        _subscribed = Localization.Current;
        _subscribed.LanguageChanged += OnLanguageChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.LanguageChanged -= OnLanguageChanged;
        _subscribed = null;
    }

    /// <summary>The language after the current one, in table order, wrapping round; the current one when it is alone.</summary>
    public static string NextLanguage(Localization loc)
    {
        var all = loc.Languages;
        if (all.Count == 0) return loc.Language;
        int i = 0;
        while (i < all.Count && all[i] != loc.Language) i++;
        return all[(i + 1) % all.Count];
    }

    public void OnClick()
    {
        var loc = Localization.Current;
        var next = NextLanguage(loc);
        if (next == loc.Language) return;
        loc.SetLanguage(next);
    }

    public void Refresh()
    {
        if (label.Alive()) label!.text = Localization.Current.DisplayName(NextLanguage(Localization.Current));
    }

    private void OnLanguageChanged(string language) => Refresh();
}
