using Platform;

namespace Game;

/// <summary>Shows a term's text in a world text (<see cref="TextMesh"/>) beside it, in the current language, following a change of it.</summary>
public class LocalizedTextMesh : LocalizedLabel<TextMesh>
{
    protected override void Show(TextMesh label, string text) => label.text = text;
}
