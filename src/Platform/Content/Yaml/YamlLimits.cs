using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Platform;

/// <summary>
/// A streaming pass over a data file before it is handed to a reader that builds a tree recursively: refuses
/// what would overflow the stack, loop forever or expand without bound (nesting past
/// <see cref="YamlTreeReader.MaxDepth"/>, files past <see cref="YamlTreeReader.MaxLength"/> characters, and
/// aliases, which may also point into themselves). Syntax errors are left to the reader, which reports them in
/// its own words at the same place, except those the parser raises as other exceptions than its own.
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
        // Per open mapping: how many nodes it holds and where the last one starts.
        var maps = new Stack<(bool map, int nodes, int lastLine)>();
        int line = 1;
        try
        {
            while (parser.MoveNext())
            {
                var ev = parser.Current!;
                line = Line(ev);
                if (ev is NodeEvent or AnchorAlias && maps.TryPop(out var parent)) maps.Push((parent.map, parent.nodes + 1, Line(ev)));
                switch (ev)
                {
                    case AnchorAlias alias when !aliasesAllowed:
                        return (Line(ev), $"alias '*{alias.Value}' is not supported in content files");
                    case MappingStart or SequenceStart when maps.Count >= YamlTreeReader.MaxDepth:
                        return (Line(ev), $"nesting deeper than {YamlTreeReader.MaxDepth} levels");
                    case MappingStart or SequenceStart:
                        maps.Push((ev is MappingStart, 0, Line(ev)));
                        break;
                    case MappingEnd or SequenceEnd:
                        var closed = maps.Pop();
                        if (closed.map && closed.nodes % 2 == 1) return (closed.lastLine, MissingKey);
                        break;
                }
            }
        }
        catch (YamlException)
        {
            // reported by the reader
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // The scanner fails this way on some broken files; readers that expect only YamlException would let it out.
            return (line, YamlSyntax.Describe(e));
        }
        return null;
    }

    /// <summary>
    /// The parser drops an empty key written as a bare ": text" and hands on the text alone; readers that count
    /// on key and value alternating would pair every later key with the wrong value.
    /// </summary>
    public const string MissingKey = "an entry of this mapping has no key (write the key before the ':')";

    private static int Line(ParsingEvent ev) => (int)Math.Min(ev.Start.Line, int.MaxValue);
}
