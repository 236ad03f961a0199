using Platform;

namespace Game;

/// <summary>A text shown to the player, kept as its term of the localization tables.</summary>
[ScalarForm(nameof(term))]
public class LocalizedText
{
    [Term]
    public string term = "";

    public LocalizedText()
    {
    }

    public LocalizedText(string term) => this.term = term ?? "";

    /// <summary>
    /// The term's text in the current language; false when no table has the term (an empty translation is a
    /// translation and gives true with "").
    /// </summary>
    public bool TryGetTranslation(out string text) => Localization.Current.TryGet(term, out text);

    public override string ToString() => term;
}
