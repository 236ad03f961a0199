using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Platform;

/// <summary>
/// A streaming pass over a data file before it is handed to a reader that builds a tree recursively: refuses
/// what would overflow the stack, loop forever or expand without bound (nesting past
/// <see cref="YamlTreeReader.MaxDepth"/>, files past <see cref="YamlTreeReader.MaxLength"/> characters, and
/// aliases, which may also point into themselves). Syntax errors are left to the reader, which reports them in
/// its own words at the same place.
/// </summary>
internal static class YamlLimits
{
    /// <summary>
    /// Null when the text is safe to read; else the 1-based line (0: the whole file) and the problem.
    /// <paramref name="aliasesAllowed"/>: the reader sees aliases as events and never expands them.
    /// </summary>
    public static (int line, string problem)? Check(string text, bool aliasesAllowed = false)
    {
        if (text.Length > YamlTreeReader.MaxLength) return (0, $"file is larger than {YamlTreeReader.MaxLength / (1024 * 1024)} MB");
        var parser = new Parser(new StringReader(text));
        int depth = 0;
        try
        {
            while (parser.MoveNext())
            {
                var ev = parser.Current!;
                switch (ev)
                {
                    case AnchorAlias alias when !aliasesAllowed:
                        return (Line(ev), $"alias '*{alias.Value}' is not supported in content files");
                    case MappingStart or SequenceStart when ++depth > YamlTreeReader.MaxDepth:
                        return (Line(ev), $"nesting deeper than {YamlTreeReader.MaxDepth} levels");
                    case MappingEnd or SequenceEnd:
                        depth--;
                        break;
                }
            }
        }
        catch (YamlException)
        {
            // reported by the reader
        }
        return null;
    }

    private static int Line(ParsingEvent ev) => (int)Math.Min(ev.Start.Line, int.MaxValue);
}
