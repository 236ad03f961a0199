using System.Text;

namespace Platform;

/// <summary>
/// Every language's table of term → text, one file <c>loc/&lt;language&gt;.yaml</c> each. The languages available
/// are the files that loaded; a broken file is reported with its line and left out, the others still load.
/// </summary>
public sealed class LocalizationTables
{
    private readonly SortedDictionary<string, Dictionary<string, string>> _languages = new(StringComparer.Ordinal);

    public IReadOnlyList<string> Languages => _languages.Keys.ToArray();

    public bool HasLanguage(string language) => _languages.ContainsKey(language);

    /// <summary>True when <paramref name="language"/> has the term, also when its text is empty.</summary>
    public bool TryGet(string language, string term, out string text)
    {
        if (_languages.TryGetValue(language, out var table) && table.TryGetValue(term, out var found))
        {
            text = found;
            return true;
        }
        text = "";
        return false;
    }

    /// <summary>The terms of one language, for content checks.</summary>
    public IReadOnlyCollection<string> Terms(string language) =>
        _languages.TryGetValue(language, out var table) ? table.Keys : Array.Empty<string>();

    /// <summary>
    /// Adds (or replaces) a language from the text of a table file. A file unreadable as a whole logs one error
    /// naming the file and line, and the language is left out (false).
    /// </summary>
    public bool AddFromYaml(string language, string yaml, string? shownAs = null)
    {
        var terms = LocalizationFileReader.Read(yaml, shownAs ?? language + ".yaml", out var failure);
        if (terms is null)
        {
            Log.Error($"{failure}; language '{language}' is left out");
            return false;
        }
        _languages[language] = terms;
        return true;
    }

    /// <summary>
    /// Loads every "*.yaml" of <paramref name="folder"/>; the file name is the language. <paramref name="shownAs"/>
    /// is how the folder is named in error lines (e.g. "content/loc").
    /// </summary>
    public static LocalizationTables LoadFolder(string folder, string? shownAs = null)
    {
        var tables = new LocalizationTables();
        shownAs ??= folder;
        if (!Directory.Exists(folder))
        {
            Log.Error($"Localization folder '{shownAs}' does not exist; texts will show as their terms");
            return tables;
        }
        var files = Directory.GetFiles(folder, "*.yaml");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            var shownFile = shownAs.TrimEnd('/') + "/" + name;
            string? text;
            int badLine;
            try
            {
                ContentFileLimit.Check(file);
            }
            catch (IOException e)
            {
                Log.Error($"{shownFile}: {e.Message}; language '{Path.GetFileNameWithoutExtension(name)}' is left out");
                continue;
            }
            try
            {
                text = ReadUtf8(file, out badLine);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Cannot read localization table '{shownFile}'; language '{Path.GetFileNameWithoutExtension(name)}' is left out: {e.Message}");
                continue;
            }
            if (text is null)
            {
                // A table saved in another encoding would show the player nothing but replacement marks.
                Log.Error($"{shownFile}:{badLine}: the file is not UTF-8 text; language '{Path.GetFileNameWithoutExtension(name)}' is left out");
                continue;
            }
            tables.AddFromYaml(Path.GetFileNameWithoutExtension(name), text, shownFile);
        }
        if (files.Length == 0) Log.Error($"Localization folder '{shownAs}' holds no tables; texts will show as their terms");
        return tables;
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file as UTF-8 (a byte order mark is skipped); null when it is not, with the line of the first bad byte.</summary>
    private static string? ReadUtf8(string file, out int badLine)
    {
        var bytes = File.ReadAllBytes(file);
        int start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        badLine = 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            int at = Math.Clamp(start + Math.Max(0, e.Index), 0, bytes.Length);
            badLine = bytes.AsSpan(0, at).Count((byte)'\n') + 1;
            return null;
        }
    }
}
