using Platform;

namespace Game;

/// <summary>
/// Shows a term's text in a UI <see cref="Text"/> (its own, unless another is named) and keeps it in the current
/// language: the text is set when the object is enabled and again whenever the language changes while it is.
/// A term no table has shows the term itself, so the gap is visible.
/// </summary>
public class LocalizedUIText : LocalizedLabel<Text>
{
    /// <summary>Shows another term at once.</summary>
    [Term]
    public void SetTerm(string newTerm)
    {
        term = new LocalizedText(newTerm);
        Refresh();
    }

    protected override void Show(Text label, string text) => label.text = text;
}
