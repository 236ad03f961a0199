/*
 * Works out a picture's pixel size, with an optional pivot and pixels per unit, from root
 * attributes. TryRead copies the attributes as text, then Length parses width and height, Numbers
 * parses viewBox and data-pivot, and the viewBox supplies a missing dimension. Bad content returns
 * false with a reason and a default header, while I/O exceptions from the stream reach the caller.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Platform;

/// <summary>The size of an SVG picture, read from its root element only (no drawing, no external entities).</summary>
internal readonly record struct SvgHeader(Vector2 Size, Vector2? Pivot, float? PixelsPerUnit)
{
    public static bool TryRead(Stream svg, out SvgHeader header, out string? error)
    {
        header = default;
        // Ignoring the DTD lets a document with a DOCTYPE be read, where the reader's default
        // setting would throw; the null resolver keeps it from fetching anything external.
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Ignore,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
        };
        string? width, height, viewBox, pivot, ppu;
        try
        {
            using var reader = XmlReader.Create(svg, settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
            {
                error = "the root element is not <svg>";
                return false;
            }
            width = reader.GetAttribute("width");
            height = reader.GetAttribute("height");
            viewBox = reader.GetAttribute("viewBox");
            pivot = reader.GetAttribute("data-pivot");
            ppu = reader.GetAttribute("data-pixels-per-unit");
        }
        catch (XmlException e)
        {
            error = $"not readable as XML ({e.Message})";
            return false;
        }

        float? boxW = null, boxH = null;
        if (viewBox is not null)
        {
            // A malformed viewBox rejects the picture even when width and height are both given.
            var parts = Numbers(viewBox);
            if (parts is not { Length: 4 } || parts[2] <= 0 || parts[3] <= 0)
            {
                error = $"viewBox '{viewBox}' is not four numbers with a positive width and height";
                return false;
            }
            boxW = parts[2];
            boxH = parts[3];
        }

        float? w = Length(width), h = Length(height);
        // One known side is scaled by the viewBox's proportions: width 50 with viewBox "0 0 200
        // 100" gives height 50 * 100 / 200 = 25.
        if (w is null && h is null) { w = boxW; h = boxH; }
        else if (w is null) w = boxW is not null ? h * boxW / boxH : null;
        else if (h is null) h = boxH is not null ? w * boxH / boxW : null;

        // This pattern fails for null, zero, negative and NaN alike, so both values exist below.
        if (w is not > 0 || h is not > 0)
        {
            error = "no positive width and height (width, height or viewBox)";
            return false;
        }

        Vector2? pv = null;
        if (pivot is not null)
        {
            var p = Numbers(pivot);
            if (p is not { Length: 2 })
            {
                error = $"data-pivot '{pivot}' is not two numbers";
                return false;
            }
            pv = new Vector2(p[0], p[1]);
        }

        float? pixelsPerUnit = null;
        if (ppu is not null)
        {
            // Written as !(v > 0) so that NaN is refused too.
            if (!float.TryParse(ppu, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !(v > 0) || float.IsInfinity(v))
            {
                error = $"data-pixels-per-unit '{ppu}' is not a positive number";
                return false;
            }
            pixelsPerUnit = v;
        }

        header = new SvgHeader(new Vector2(w.Value, h.Value), pv, pixelsPerUnit);
        error = null;
        return true;
    }

    /// <summary>A length in pixels (CSS units at 96 per inch); null for none, percentages and nonsense.</summary>
    private static float? Length(string? text)
    {
        // Null makes TryRead treat the side as absent, so "100%" falls back to the viewBox,
        // whereas "-5" parses and is rejected there.
        if (string.IsNullOrWhiteSpace(text)) return null;
        var s = text.Trim();
        float factor = 1;
        // At most one unit is stripped: "72pt" becomes 72 * 96 / 72 = 96 pixels. An unlisted unit
        // such as "em" stays and fails the parse.
        foreach (var (unit, f) in Units)
        {
            if (!s.EndsWith(unit, StringComparison.OrdinalIgnoreCase)) continue;
            s = s[..^unit.Length].TrimEnd();
            factor = f;
            break;
        }
        if (s.EndsWith('%')) return null;
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || float.IsInfinity(v)) return null;
        return v * factor;
    }

    private static readonly (string unit, float factor)[] Units =
    {
        ("px", 1f), ("pt", 96f / 72f), ("pc", 16f), ("mm", 96f / 25.4f), ("cm", 96f / 2.54f), ("in", 96f),
    };

    /// <summary>
    /// Splits on spaces, commas, tabs and line breaks; one part that is not a finite number makes
    /// the whole result null. Callers check the count.
    /// </summary>
    private static float[]? Numbers(string text)
    {
        var parts = text.Split(new[] { ' ', ',', '\t', '\n', '\r' }, StringSplitOptions.RemoveEmptyEntries);
        var values = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
                return null;
        return values;
    }
}
