using Platform;

namespace Game.Tools;

/// <summary>
/// A label the player can meet (see <see cref="SceneContent"/>) whose text is written as it stands (with letters in it), with
/// no term to show instead: the player would read it in that one language whatever the options say. Digits
/// and signs read the same everywhere and pass.
/// </summary>
public sealed class UntranslatedTextRule : IContentRule
{
    public void Check(ContentSet content, ContentErrors errors)
    {
        foreach (var tree in SceneContent.ForPlayers(content).Trees)
        {
            foreach (var node in tree.AllNodes())
            {
                if (node.FindComponent(typeof(LocalizedUIText)) is not null) continue;
                foreach (var c in node.Components)
                {
                    if (c.Type != typeof(Text) && c.Type != typeof(TextMesh)) continue;
                    if (!ContentSet.TryGetLiteral(c, "text", out var value, out var at) || value is not string text || !text.Any(char.IsLetter)) continue;
                    errors.Add(at, $"{c.Type.Name} on '{node.Path}' shows \"{text}\" as it stands, in every language; give it a term (LocalizedUIText)");
                }
            }
        }
    }
}
