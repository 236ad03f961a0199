using Platform;

namespace Game;

/// <summary>
/// Shows a term's text in a UI <see cref="Text"/> (its own, unless another is named) and keeps it in the current
/// language: the text is set when the object is enabled and again whenever the language changes while it is.
/// A term no table has shows the term itself, so the gap is visible.
/// </summary>
public class LocalizedUIText : Behaviour
{
    public LocalizedText term = new();

    /// <summary>The label to fill; the object's own text when not set.</summary>
    public Text? target;

    private Localization? _subscribed;

    protected override void OnEnable()
    {
        if (!target.Alive()) target = GetComponent<Text>();
        if (target is null) Log.Warning($"LocalizedUIText '{Name}' has no text to show '{term.term}' in", this);
        _subscribed = Localization.Current;
        _subscribed.LanguageChanged += OnLanguageChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.LanguageChanged -= OnLanguageChanged;
        _subscribed = null;
    }

    /// <summary>Shows another term at once.</summary>
    [Term]
    public void SetTerm(string newTerm)
    {
        term = new LocalizedText(newTerm);
        Refresh();
    }

    public void Refresh()
    {
        if (target.Alive()) target!.text = Localization.Current.Get(term.term);
    }

    private void OnLanguageChanged(string language) => Refresh();
}
