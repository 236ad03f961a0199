namespace Platform;

/// <summary>
/// Every SVG in "art/" is parsed as the backend will draw it, whether content uses it yet or not: a truncated,
/// garbled or empty file would show as a placeholder in the game.
/// </summary>
public sealed class BrokenArtRule(IArtCheck art) : IContentRule
{
    public const string Folder = "art";

    public void Check(ContentSet content, ContentErrors errors)
    {
        foreach (var path in content.Files.List(Folder, ".svg"))
        {
            var shown = ContentPath.Display(path);
            string? text;
            try
            {
                text = content.Files.ReadText(path);
            }
            catch (IOException e)
            {
                errors.Add(shown, 0, $"cannot be read: {e.Message}");
                continue;
            }
            if (text is null) continue;
            if (art.Problem(text) is { } problem) errors.Add(shown, 0, problem);
        }
    }
}
