using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Platform;

/// <summary>
/// Reads one table file: a YAML map from term to text, where nested maps join their keys with '.'
/// (<c>s01: { door: { locked: "..." } }</c> gives the term <c>s01.door.locked</c>). Errors name the file and line.
/// </summary>
internal sealed class LocalizationFileReader
{
    private readonly string _shownAs;
    private readonly Dictionary<string, string> _terms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _lines = new(StringComparer.Ordinal);

    // Held back until the whole file parsed: a file that fails as a whole gets one line, not a trail.
    private readonly List<string> _errors = new();

    private LocalizationFileReader(string shownAs) => _shownAs = shownAs;

    /// <summary>
    /// The file's terms; entries in error are logged and skipped. Null, with <paramref name="failure"/> set and
    /// nothing logged, when the file cannot be read as a whole (a syntax error, or not a map).
    /// </summary>
    public static Dictionary<string, string>? Read(string text, string shownAs, out string? failure)
    {
        var reader = new LocalizationFileReader(shownAs);
        var terms = reader.ReadFile(text, out failure);
        if (terms is not null)
            foreach (var e in reader._errors) Log.Error(e);
        return terms;
    }

    private Dictionary<string, string>? ReadFile(string text, out string? failure)
    {
        failure = null;
        // ReadMap recurses into nested maps and skipping a deep list walks it whole: refuse bombs first.
        if (YamlLimits.Check(text, aliasesAllowed: true) is { } refused)
        {
            failure = refused.line > 0 ? $"{_shownAs}:{refused.line}: {refused.problem}" : $"{_shownAs}: {refused.problem}";
            return null;
        }
        try
        {
            var parser = new Parser(new StringReader(text));
            parser.Consume<StreamStart>();
            if (parser.TryConsume<StreamEnd>(out _)) return _terms; // an empty file is an empty table
            parser.Consume<DocumentStart>();
            if (parser.Accept<Scalar>(out var only) && only.Style == ScalarStyle.Plain && only.Value.Length == 0)
                parser.Consume<Scalar>(); // comments only
            else if (parser.TryConsume<MappingStart>(out _))
                ReadMap(parser, "");
            else
            {
                failure = $"{_shownAs}:{parser.Current!.Start.Line}: a table is a map from term to text";
                return null;
            }
            parser.Consume<DocumentEnd>();
            if (parser.Accept<DocumentStart>(out var extra))
                Error(extra.Start, "only the first document of a table file is read");
            return _terms;
        }
        catch (Exception e) when (YamlSyntax.IsParseFailure(e))
        {
            // The parser's own failures in an author's words; a file that parses but has the wrong shape keeps the reader's.
            var problem = e is SyntaxErrorException or SemanticErrorException or not YamlException ? YamlSyntax.Describe(e) : BareMessage((YamlException)e);
            failure = $"{_shownAs}:{YamlSyntax.Line(e)}: {problem}";
            return null;
        }
    }

    private void ReadMap(IParser parser, string prefix)
    {
        while (!parser.TryConsume<MappingEnd>(out _))
        {
            if (!parser.TryConsume<Scalar>(out var key))
            {
                Error(parser.Current!.Start, "a term must be plain text");
                parser.SkipThisAndNestedEvents(); // the key
                parser.SkipThisAndNestedEvents(); // its value
                continue;
            }
            var term = prefix + key.Value;
            if (parser.TryConsume<MappingStart>(out _))
            {
                ReadMap(parser, term + ".");
                continue;
            }
            if (!parser.TryConsume<Scalar>(out var value))
            {
                Error(parser.Current!.Start, $"the text of '{term}' must be a string, not a list or a reference");
                parser.SkipThisAndNestedEvents();
                continue;
            }
            if (value.Style == ScalarStyle.Plain && value.Value is "" or "~" or "null" or "Null" or "NULL")
            {
                Error(value.Start, $"'{term}' has no text; write \"\" for an empty one");
                continue;
            }
            if (_lines.TryGetValue(term, out var first))
            {
                Error(key.Start, $"term '{term}' is given twice (first on line {first}); the first is kept");
                continue;
            }
            _lines[term] = key.Start.Line;
            _terms[term] = value.Value;
        }
    }

    private void Error(Mark at, string message) => _errors.Add($"{_shownAs}:{at.Line}: {message}");

    // YamlException's message repeats the position in front of the text; the log line has it already.
    private static string BareMessage(YamlException e)
    {
        var m = e.Message;
        int cut = m.IndexOf("): ", StringComparison.Ordinal);
        if (m.StartsWith("(Line:", StringComparison.Ordinal) && cut >= 0) m = m[(cut + 3)..];
        return m.TrimEnd('.');
    }
}
