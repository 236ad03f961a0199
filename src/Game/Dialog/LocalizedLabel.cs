using Platform;

namespace Game;

/// <summary>
/// Shows a term's text in a label (its own, unless another is named) and keeps it in the current language: the text
/// is set when the object is enabled and again whenever the language changes while it is. A term no table has shows
/// the term itself, so the gap is visible.
/// </summary>
public abstract class LocalizedLabel<TLabel> : Behaviour where TLabel : Component
{
    public LocalizedText term = new();

    /// <summary>The label to fill; the object's own when not set.</summary>
    public TLabel? target;

    private Localization? _subscribed;

    /// <summary>Puts the text into the label.</summary>
    protected abstract void Show(TLabel label, string text);

    protected override void OnEnable()
    {
        if (!target.Alive()) target = GetComponent<TLabel>();
        if (target is null) Log.Warning($"{GetType().Name} '{Name}' has no {typeof(TLabel).Name} to show '{term.term}' in", this);
        _subscribed = Localization.Current;
        _subscribed.LanguageChanged += OnLanguageChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.LanguageChanged -= OnLanguageChanged;
        _subscribed = null;
    }

    public void Refresh()
    {
        if (target.Alive()) Show(target!, Localization.Current.Get(term.term));
    }

    private void OnLanguageChanged(string language) => Refresh();
}
