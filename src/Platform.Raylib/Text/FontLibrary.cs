using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Platform.Backend;

/// <summary>
/// The game's font at every size it is drawn. Each size is served by a copy rasterized at the nearest step at or
/// above it, loaded on first use and kept, so text stays sharp at any window size without being rasterized every
/// frame. Without a usable system font, raylib's built-in font stands in (Latin only), after one warning.
/// Needs an open window.
/// </summary>
public sealed class FontLibrary : IGlyphMetrics, IDisposable
{
    private static readonly int[] Steps = { 10, 12, 14, 16, 18, 20, 22, 24, 27, 30, 34, 38, 42, 48, 54, 60, 68, 76, 86, 96, 108, 122, 138, 156, 176, 200 };

    private readonly byte[]? _fileData;
    private readonly string _fileType;
    private readonly LoadedFont?[] _fonts = new LoadedFont?[Steps.Length];
    private LoadedFont? _builtIn;
    private IGlyphMetrics? _estimate;

    public FontLibrary(string? fontFile)
    {
        _fileType = Path.GetExtension(fontFile ?? ".ttf").ToLowerInvariant();
        if (fontFile is null)
        {
            Log.Warning("No system font with Cyrillic letters was found (install fonts-dejavu-core); using the built-in font");
            return;
        }
        try
        {
            _fileData = File.ReadAllBytes(fontFile);
            FontFile = fontFile;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read font '{fontFile}': {e.Message}; using the built-in font");
        }
    }

    /// <summary>The system font in use, or null when the built-in one is.</summary>
    public string? FontFile { get; private set; }

    /// <summary>Space between lines, as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    public float LineHeight(float size) => size * LineSpacing;

    public float Advance(int codepoint, float size) => For(size).Advance(codepoint, size);

    /// <summary>
    /// Metrics of one loaded size scaled to any other: close enough to search for a best-fit size without loading
    /// the font at every size tried.
    /// </summary>
    public IGlyphMetrics Estimate => _estimate ??= new ScaledMetrics(this);

    /// <summary>
    /// Draws one character with its cell's top-left at <paramref name="position"/> (target pixels, y down), turned by
    /// <paramref name="rotation"/> degrees clockwise about <paramref name="pivot"/>. Spaces draw nothing.
    /// </summary>
    public void Draw(QuadPainter painter, int codepoint, Vector2 position, float size, RColor color, float rotation = 0, Vector2 pivot = default)
    {
        if (codepoint is ' ' or '\t' or '\r' or '\n') return;
        var f = For(size);
        if (!f.TryGlyph(codepoint, out var g) && !f.TryGlyph(GlyphSet.Fallback, out g)) return;
        float k = size / f.Font.BaseSize;
        var topLeft = position + g.Offset * k;
        var extent = new Vector2(g.Source.Width, g.Source.Height) * k;
        if (rotation == 0)
            painter.Draw(f.Font.Texture, g.Source, new Rectangle(topLeft, extent), Vector2.Zero, 0, color);
        else
            painter.Draw(f.Font.Texture, g.Source, new Rectangle(pivot, extent), pivot - topLeft, rotation, color);
    }

    /// <summary>
    /// Like <see cref="Draw"/>, and the character is also turned by <paramref name="turn"/> degrees clockwise about
    /// its own centre, and grown about it, as hand lettering is.
    /// </summary>
    public void DrawTurned(QuadPainter painter, int codepoint, Vector2 position, float size, RColor color, float rotation, Vector2 pivot, float turn)
    {
        if (codepoint is ' ' or '\t' or '\r' or '\n' or 0x00A0) return;
        var f = For(size);
        if (!f.TryGlyph(codepoint, out var g) && !f.TryGlyph(GlyphSet.Fallback, out g)) return;
        float k = size / f.Font.BaseSize;
        var extent = new Vector2(g.Source.Width, g.Source.Height) * k;
        var centre = position + g.Offset * k + extent / 2;
        if (rotation != 0)
        {
            float r = rotation * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
            var d = centre - pivot;
            centre = pivot + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        painter.Draw(f.Font.Texture, g.Source, new Rectangle(centre, extent), extent / 2, rotation + turn, color);
    }

    /// <summary>The loaded font used for text of <paramref name="size"/> pixels.</summary>
    internal LoadedFont For(float size)
    {
        if (_fileData is null) return BuiltIn();
        int step = StepIndex(size);
        return _fonts[step] ??= Load(Steps[step]) ?? BuiltIn();
    }

    /// <summary>The index of the smallest step at or above <paramref name="size"/> (the largest step beyond it).</summary>
    public static int StepIndex(float size)
    {
        for (int i = 0; i < Steps.Length; i++)
            if (Steps[i] >= size - 0.01f) return i;
        return Steps.Length - 1;
    }

    public static int StepSize(float size) => Steps[StepIndex(size)];

    private unsafe LoadedFont? Load(int pixelSize)
    {
        var codepoints = GlyphSet.Codepoints;
        Font font;
        fixed (byte* data = _fileData)
        fixed (int* cps = codepoints)
        {
            var type = System.Text.Encoding.ASCII.GetBytes(_fileType + "\0");
            fixed (byte* t = type) font = Raylib.LoadFontFromMemory((sbyte*)t, data, _fileData!.Length, pixelSize, cps, codepoints.Length);
        }
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Warning($"Font '{FontFile}' could not be loaded at {pixelSize} px; using the built-in font");
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new LoadedFont(font, owned: true);
    }

    private LoadedFont BuiltIn() => _builtIn ??= new LoadedFont(Raylib.GetFontDefault(), owned: false);

    public void Dispose()
    {
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i] is { Owned: true } f) Raylib.UnloadFont(f.Font);
            _fonts[i] = null;
        }
    }

    private sealed class ScaledMetrics(FontLibrary fonts) : IGlyphMetrics
    {
        private const float Reference = 48;

        public float Advance(int codepoint, float size) => fonts.For(Reference).Advance(codepoint, Reference) * size / Reference;

        public float LineHeight(float size) => fonts.LineHeight(size);
    }

    /// <summary>Where a glyph is in the atlas, and where its cell's top-left sits from the pen position, at the font's base size.</summary>
    internal readonly record struct Glyph(Rectangle Source, Vector2 Offset);

    /// <summary>A font loaded at one size, with its glyphs indexed by code point.</summary>
    internal sealed unsafe class LoadedFont
    {
        private readonly Dictionary<int, int> _index = new();
        private readonly float[] _advance;
        private readonly Glyph[] _glyphs;

        public LoadedFont(Font font, bool owned)
        {
            Font = font;
            Owned = owned;
            _advance = new float[font.GlyphCount];
            _glyphs = new Glyph[font.GlyphCount];
            float pad = font.GlyphPadding;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                var r = font.Recs[i];
                _index.TryAdd(g.Value, i);
                _advance[i] = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
                // The atlas keeps a padding around each glyph; drawing it along keeps filtered edges clean.
                _glyphs[i] = new Glyph(new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad), new Vector2(g.OffsetX - pad, g.OffsetY - pad));
            }
            WidenNoBreakSpace(_index, _advance);
        }

        /// <summary>
        /// raylib gives the no-break space (which keeps "Dr Carrow" on one line) no width, as it has no image:
        /// it takes the plain space's, so the words it joins do not run together.
        /// </summary>
        internal static void WidenNoBreakSpace(IReadOnlyDictionary<int, int> index, float[] advance)
        {
            if (index.TryGetValue(' ', out int space) && index.TryGetValue(0x00A0, out int nbsp) && advance[nbsp] <= 0)
                advance[nbsp] = advance[space];
        }

        public Font Font { get; }

        public bool Owned { get; }

        public bool Has(int codepoint) => _index.ContainsKey(codepoint);

        public bool TryGlyph(int codepoint, out Glyph glyph)
        {
            if (_index.TryGetValue(codepoint, out int i))
            {
                glyph = _glyphs[i];
                return true;
            }
            glyph = default;
            return false;
        }

        public float Advance(int codepoint, float size)
        {
            if (!_index.TryGetValue(codepoint, out int i) && !_index.TryGetValue(GlyphSet.Fallback, out i)) return 0;
            // raylib's built-in font puts one pixel of its own size between letters.
            float spacing = Owned ? 0 : 1;
            return (_advance[i] + spacing) * size / Font.BaseSize;
        }
    }
}
