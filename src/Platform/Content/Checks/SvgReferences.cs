using System.Text.RegularExpressions;
using System.Xml;

namespace Platform;

/// <summary>
/// Finds what an SVG file refers to outside itself: a link (<c>href</c>, <c>src</c>) to a file or an address, a
/// <c>url(...)</c> or <c>@import</c> in its styles, a style sheet instruction, a document type or entity kept in
/// another file. Art must hold all it draws: a reference out of it would read any file of the machine or wait on
/// the network while a room loads. A reference within the file (<c>#id</c>) and inline data (<c>data:</c>) are
/// its own. Nothing is fetched; a file that is no well-formed XML gives nothing (the rasterizer calls it broken).
/// </summary>
public static partial class SvgReferences
{
    public readonly record struct Reference(int Line, string Target);

    public static IReadOnlyList<Reference> External(string svg)
    {
        var found = new List<Reference>();
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Parse, // read, so its declarations can be looked at, but never fetched:
            XmlResolver = null,
            MaxCharactersFromEntities = 1_000_000,
            IgnoreComments = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(svg), settings);
            var lines = (IXmlLineInfo)reader;
            while (reader.Read())
            {
                int line = lines.LineNumber;
                switch (reader.NodeType)
                {
                    case XmlNodeType.DocumentType:
                        if (reader.GetAttribute("SYSTEM") is { Length: > 0 } dtd) found.Add(new(line, dtd));
                        foreach (Match m in ExternalEntity().Matches(reader.Value))
                            found.Add(new(line + LineOffset(reader.Value, m.Index), (m.Groups[1].Success ? m.Groups[1] : m.Groups[2]).Value));
                        break;
                    case XmlNodeType.ProcessingInstruction when reader.Name == "xml-stylesheet":
                        found.Add(new(line, reader.Value.Trim()));
                        break;
                    case XmlNodeType.Element:
                        if (reader.LocalName == "style" && !reader.IsEmptyElement)
                        {
                            var css = reader.ReadElementContentAsString();
                            foreach (var target in InStyle(css)) found.Add(new(line, target));
                            // ReadElementContentAsString moved past the element; the loop reads on from there
                            continue;
                        }
                        for (bool more = reader.MoveToFirstAttribute(); more; more = reader.MoveToNextAttribute())
                        {
                            if (reader.LocalName is "href" or "src")
                            {
                                if (!IsOwn(reader.Value)) found.Add(new(lines.LineNumber, reader.Value.Trim()));
                            }
                            else
                                foreach (var target in InStyle(reader.Value)) found.Add(new(lines.LineNumber, target));
                        }
                        reader.MoveToElement();
                        break;
                }
            }
        }
        catch (XmlException)
        {
            // not well-formed: broken art, told where it is drawn
        }
        return found;
    }

    private static IEnumerable<string> InStyle(string css)
    {
        foreach (Match m in StyleLink().Matches(css))
        {
            var target = (m.Groups["url"].Success ? m.Groups["url"] : m.Groups["import"]).Value.Trim().Trim('"', '\'').Trim();
            if (m.Groups["import"].Success || !IsOwn(target)) yield return target;
        }
    }

    private static bool IsOwn(string target)
    {
        var t = target.Trim();
        return t.Length == 0 || t.StartsWith('#') || t.StartsWith("data:", StringComparison.OrdinalIgnoreCase);
    }

    private static int LineOffset(string text, int index) => text.AsSpan(0, index).Count('\n');

    [GeneratedRegex(@"<!ENTITY\s+(?:%\s+)?\S+\s+(?:SYSTEM|PUBLIC\s+(?:""[^""]*""|'[^']*'))\s+(?:""([^""]*)""|'([^']*)')")]
    private static partial Regex ExternalEntity();

    [GeneratedRegex(@"url\(\s*(?<url>""[^""]*""|'[^']*'|[^)]*)\)|@import\s+(?:url\()?\s*(?<import>""[^""]*""|'[^']*'|[^;\s)]+)")]
    private static partial Regex StyleLink();
}
