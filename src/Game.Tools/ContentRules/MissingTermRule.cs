using Platform;

namespace Game.Tools;

/// <summary>
/// A localization term used by content (every field and listener method marked <see cref="TermAttribute"/>, and the
/// terms components say themselves, such as the lock refusal of door objects) that some language's table in
/// "content/loc" lacks. The player would see the English text, or the bare term.
/// </summary>
public sealed class MissingTermRule : IContentRule
{
    public const string Folder = "loc";

    public void Check(ContentSet all, ContentErrors errors)
    {
        var content = SceneContent.Of(all);
        var uses = Uses(content).ToList();
        if (uses.Count == 0) return;
        var tables = Load(content.Files, errors, out var files);
        var languages = tables.Languages;
        if (languages.Count == 0)
        {
            errors.Add(ContentPath.Display(Folder), 0, $"there are no localization tables, yet content uses {uses.Select(u => u.term).Distinct().Count()} terms");
            return;
        }
        foreach (var (term, at) in uses)
        {
            var missing = languages.Where(l => !tables.TryGet(l, term, out _)).ToList();
            if (missing.Count == 0) continue;
            errors.Add(at, missing.Count == languages.Count
                ? $"term '{term}' has no text in any language ({ContentPath.Display(Folder)}/*.yaml)"
                : $"term '{term}' has no text in {string.Join(", ", missing.Select(l => $"'{l}' ({files[l]})"))}");
        }
    }

    /// <summary>Every term the content uses, where it is used: fields and listener methods marked <see cref="TermAttribute"/>.</summary>
    public static IEnumerable<(string term, SourceLocation at)> Uses(ContentSet content)
    {
        foreach (var (_, term, use) in ContentFields.Marked<TermAttribute>(content))
            yield return (term, use.Value.Location);
        foreach (var (_, term, use) in ContentFields.MarkedListeners<TermAttribute>(content))
            yield return (term, use.Listener.Location);
        // Terms a component's code says itself, when one of its flags is set.
        foreach (var c in content.Components())
        {
            if (c.Type is null) continue;
            foreach (var mark in c.Type.GetCustomAttributes(typeof(TermAttribute), inherit: true).Cast<TermAttribute>())
                if (mark is { Term: { } term, When: { } flag } && ContentSet.TryGetLiteral(c, flag, out var on, out var at) && on is true)
                    yield return (term, at);
        }
    }

    /// <summary>Every "loc/&lt;language&gt;.yaml" of the content; files that do not read are reported.</summary>
    private static LocalizationTables Load(IContentFiles files, ContentErrors errors, out Dictionary<string, string> shownAs)
    {
        var tables = new LocalizationTables();
        shownAs = new Dictionary<string, string>(StringComparer.Ordinal);
        var sink = new ErrorSink();
        Log.AddSink(sink);
        try
        {
            foreach (var path in files.List(Folder, ".yaml"))
            {
                var language = Path.GetFileNameWithoutExtension(path);
                var shown = ContentPath.Display(path);
                shownAs[language] = shown;
                string? text;
                try
                {
                    text = files.ReadText(path);
                }
                catch (IOException e)
                {
                    errors.Add(shown, 0, $"cannot be read: {e.Message}");
                    continue;
                }
                sink.File = shown;
                if (text is not null) tables.AddFromYaml(language, text, shown);
            }
        }
        finally
        {
            Log.RemoveSink(sink);
        }
        foreach (var (file, message) in sink.Errors) errors.Add(file, 0, message);
        return tables;
    }

    /// <summary>Takes the table reader's error lines into the check's own list.</summary>
    private sealed class ErrorSink : ILogSink
    {
        public string File = "";
        public readonly List<(string file, string message)> Errors = new();

        public void Write(in LogEntry entry)
        {
            if (entry.Level == LogLevel.Error) Errors.Add((File, entry.Message));
        }
    }
}
