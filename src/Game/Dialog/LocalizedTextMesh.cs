using Platform;

namespace Game;

/// <summary>Shows a term's text in a world text (<see cref="TextMesh"/>) beside it, in the current language, following a change of it.</summary>
public class LocalizedTextMesh : Behaviour
{
    public LocalizedText term = new();
    public TextMesh? target;

    private Localization? _subscribed;

    protected override void OnEnable()
    {
        if (!target.Alive()) target = GetComponent<TextMesh>();
        if (target is null) Log.Warning($"LocalizedTextMesh '{Name}' has no world text to show '{term.term}' in", this);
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
        if (target.Alive()) target!.text = Localization.Current.Get(term.term);
    }

    private void OnLanguageChanged(string language) => Refresh();
}
