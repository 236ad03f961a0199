using Platform;

namespace Game;

/// <summary>
/// A tap handler that says the phrases of its object: those whose text in the current language is the text
/// of <see cref="dialogKey"/> (so phrases are matched by their translations), or every phrase when the key has
/// no translation.
/// </summary>
public class OnColliderClickSayPhrase : ClickableBehaviour, IPointerDownHandler
{
    public LocalizedText dialogKey = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsClickInPriority()) return;
        SayPhrases(GameObject, dialogKey);
    }

    public void SetFirstDialogPhrase()
    {
        var first = GetComponent<DialogPhrase>();
        if (first is not null) dialogKey = new LocalizedText(first.phraseTerm?.term ?? "");
    }

    /// <summary>Says, in component order, the phrases of <paramref name="go"/> that <paramref name="key"/> selects.</summary>
    internal static void SayPhrases(GameObject go, LocalizedText? key)
    {
        bool byText = key is not null && key.TryGetTranslation(out _);
        string wanted = "";
        if (byText) key!.TryGetTranslation(out wanted);
        foreach (var phrase in go.GetComponents<DialogPhrase>())
        {
            if (byText && !(phrase.phraseTerm is not null && phrase.phraseTerm.TryGetTranslation(out var text) && text == wanted)) continue;
            phrase.Say();
        }
    }
}
