using Platform;

namespace Game.Tools;

/// <summary>
/// A localization term used by content (every localized text field, item names, phrases said through
/// <see cref="GlobalSayPhrase"/> and terms switched by listeners, the lock refusal of door objects) that some language's table in
/// "content/loc" lacks. The player would see the English text, or the bare term.
/// </summary>
public sealed class MissingTermRule : IContentRule
{
    public const string Folder = "loc";

    public void Check(ContentSet all, ContentErrors errors)
    {
        var content = PlayerContent.Of(all);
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

    /// <summary>Every term the content uses, where it is used.</summary>
    public static IEnumerable<(string term, SourceLocation at)> Uses(ContentSet content)
    {
        foreach (var (term, use) in ContentFields.Texts(content, typeof(LocalizedText), nameof(LocalizedText.term)))
            yield return (term, use.Value.Location);
        foreach (var (term, use) in ContentFields.Texts(content, typeof(ItemInfo), nameof(ItemInfo.name)))
            yield return (term, use.Value.Location);
        foreach (var (term, use) in ContentFields.ListenerTexts(content, typeof(GlobalSayPhrase), nameof(GlobalSayPhrase.SayPhrase)))
            yield return (term, use.Listener.Location);
        foreach (var (term, use) in ContentFields.ListenerTexts(content, typeof(LocalizedUIText), nameof(LocalizedUIText.SetTerm)))
            yield return (term, use.Listener.Location);
        foreach (var f in ContentFields.All(content))
            if (f.Owner == typeof(OnReactWithItemCheckpointChange) && f.Field == nameof(OnReactWithItemCheckpointChange.doorObject)
                && f.Value is LiteralValue { Value: true })
                yield return (OnReactWithItemCheckpointChange.KeyNotFitsTerm, f.Value.Location);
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
