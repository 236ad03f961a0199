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
        var files = new List<(string shown, string text)>();
        foreach (var path in content.Files.List(Folder, ".svg"))
        {
            var shown = ContentPath.Display(path);
            try
            {
                if (content.Files.ReadText(path) is { } text) files.Add((shown, text));
            }
            catch (IOException e)
            {
                errors.Add(shown, 0, $"cannot be read: {e.Message}");
            }
        }
        // Parsing is most of the check's time; the files are independent, so they are parsed side by side.
        var problems = new string?[files.Count];
        Parallel.For(0, files.Count, i => problems[i] = art.Problem(files[i].text));
        for (int i = 0; i < files.Count; i++)
            if (problems[i] is { } problem) errors.Add(files[i].shown, 0, problem);
    }
}
