namespace Platform.Backend;

/// <summary>One laid-out line: a span of the text (line breaks and the spaces at a wrap excluded) and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks a text into lines: at explicit line breaks, and, when wrapping, at the last space that fits the width
/// (a word wider than the whole width is broken between characters). Reused between frames; it is rebuilt only
/// when the text, size or width change, so drawing a still text does no work.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();
    private string? _text;
    private float _size, _maxWidth;
    private bool _wrap;
    private IGlyphMetrics? _metrics;

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Line count times the line height.</summary>
    public float Height { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>Lays the text out unless the same text was laid out with the same settings last time.</summary>
    public void Build(string text, float size, float maxWidth, bool wrap, IGlyphMetrics metrics)
    {
        if (ReferenceEquals(text, _text) && size == _size && maxWidth == _maxWidth && wrap == _wrap && metrics == _metrics) return;
        _text = text;
        _size = size;
        _maxWidth = maxWidth;
        _wrap = wrap;
        _metrics = metrics;
        _lines.Clear();
        Width = 0;
        LineHeight = metrics.LineHeight(size);

        int lineStart = 0;
        float lineWidth = 0;
        int lastSpace = -1;            // index of the last space on the current line
        float widthBeforeSpace = 0;    // the line's width up to that space
        for (int i = 0; i < text.Length;)
        {
            int cp = Utf16.CodepointAt(text, i, out int units);
            if (cp == '\n')
            {
                AddLine(lineStart, i - lineStart, lineWidth, text);
                i += units;
                lineStart = i;
                lineWidth = 0;
                lastSpace = -1;
                continue;
            }
            float advance = cp == '\r' ? 0 : metrics.Advance(cp, size);
            if (wrap && maxWidth > 0 && lineWidth + advance > maxWidth && cp != ' ' && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(lineStart, lastSpace - lineStart, widthBeforeSpace, text);
                    int next = lastSpace + 1;
                    lineWidth = Measure(text, next, i - next, size, metrics);
                    lineStart = next;
                }
                else
                {
                    AddLine(lineStart, i - lineStart, lineWidth, text);
                    lineStart = i;
                    lineWidth = 0;
                }
                lastSpace = -1;
                continue; // measure this character again on the new line
            }
            if (cp == ' ')
            {
                lastSpace = i;
                widthBeforeSpace = lineWidth;
            }
            lineWidth += advance;
            i += units;
        }
        AddLine(lineStart, text.Length - lineStart, lineWidth, text);
        Height = _lines.Count * LineHeight;
    }

    private void AddLine(int start, int length, float width, string text)
    {
        // Spaces at the end of a line take no room when it is aligned.
        while (length > 0 && (text[start + length - 1] == ' ' || text[start + length - 1] == '\r'))
        {
            if (text[start + length - 1] == ' ') width -= _metrics!.Advance(' ', _size);
            length--;
        }
        width = Math.Max(0, width);
        _lines.Add(new TextLine(start, length, width));
        Width = Math.Max(Width, width);
    }

    private static float Measure(string text, int start, int length, float size, IGlyphMetrics metrics)
    {
        float w = 0;
        for (int i = start; i < start + length;)
        {
            int cp = Utf16.CodepointAt(text, i, out int units);
            w += metrics.Advance(cp, size);
            i += units;
        }
        return w;
    }
}

internal static class Utf16
{
    /// <summary>The code point at <paramref name="index"/>; a lone surrogate reads as U+FFFD.</summary>
    public static int CodepointAt(string text, int index, out int units)
    {
        char c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            units = 2;
            return char.ConvertToUtf32(c, text[index + 1]);
        }
        units = 1;
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }
}
