using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Platform.Backend;

/// <summary>
/// Lays out and draws text entries: wrapping at the box width, alignment in the box (or around the position for
/// text without a box), dropping lines that do not fit when asked, and best fit between two sizes. Layouts are kept
/// per text component and redone only when the text, size or box change.
/// </summary>
internal sealed class TextDrawer
{
    private const int SweepEveryFrames = 600;

    private readonly FontLibrary _fonts;
    private readonly QuadPainter _painter;
    private readonly Dictionary<object, State> _states = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = new();
    private int _frame;

    public TextDrawer(FontLibrary fonts, QuadPainter painter)
    {
        _fonts = fonts;
        _painter = painter;
    }

    /// <param name="target">Where the entry's pivot is, target pixels (y down).</param>
    /// <param name="size">The box in pixels; zero for text placed around its position.</param>
    /// <param name="origin">The pivot's offset from the box's top-left, pixels.</param>
    /// <param name="rotation">Degrees clockwise about the pivot.</param>
    /// <param name="fontScale">Pixels per unit of the entry's font size.</param>
    public void Draw(in DrawEntry e, Vector2 target, Vector2 size, Vector2 origin, float rotation, float fontScale, RColor tint)
    {
        string? text = e.Text;
        if (string.IsNullOrEmpty(text)) return;
        float em = e.FontSize * fontScale;
        if (!(em >= 1) || !float.IsFinite(em)) return;
        object key = (object?)e.Source ?? text;
        if (!_states.TryGetValue(key, out var st)) _states[key] = st = new State();
        st.LastFrame = _frame;

        bool boxed = size.X > 0 && size.Y > 0;
        float spacing = e.LineSpacing > 0 ? e.LineSpacing : 1;
        float wrapWidth = boxed && e.Wrap ? size.X : 0;
        if (e.BestFit && boxed) em = st.Fit(text, size, e.MinFontSize * fontScale, e.MaxFontSize * fontScale, spacing, wrapWidth, _fonts.Estimate);

        var layout = st.Layout;
        layout.Build(text, em, wrapWidth, wrapWidth > 0, _fonts);
        if (e.BestFit && boxed)
        {
            // The fit was found with scaled metrics; the real font at that size may come out a hair wider.
            float min = Math.Max(1, e.MinFontSize * fontScale);
            bool corrected = false;
            for (int tries = 0; tries < 3 && em - 1 >= min && !Fits(layout, size, spacing); tries++)
            {
                layout.Build(text, --em, wrapWidth, wrapWidth > 0, _fonts);
                corrected = true;
            }
            if (corrected) st.KeepFit(em); // the next frames start from the size that fits
        }
        float step = layout.LineHeight * spacing;
        int lines = layout.Lines.Count;
        if (boxed && e.Truncate) lines = Math.Min(lines, (int)MathF.Floor(size.Y / step + 1e-3f));
        if (lines <= 0) return;
        float blockHeight = lines * step;

        int anchor = (int)e.Alignment;
        float ax = (anchor % 3) * 0.5f, ay = (anchor / 3) * 0.5f;
        Vector2 boxSize = boxed ? size : new Vector2(layout.Width, blockHeight);
        if (!boxed) origin = new Vector2(ax * boxSize.X, ay * boxSize.Y);
        var topLeft = target - origin;
        bool snap = rotation == 0;

        for (int li = 0; li < lines; li++)
        {
            var line = layout.Lines[li];
            float x = topLeft.X + (boxSize.X - line.Width) * ax;
            float y = topLeft.Y + (boxSize.Y - blockHeight) * ay + li * step + (step - em) * 0.5f;
            if (snap)
            {
                x = MathF.Round(x);
                y = MathF.Round(y);
            }
            int end = line.Start + line.Length;
            for (int i = line.Start; i < end;)
            {
                int cp = Utf16.CodepointAt(text, i, out int units);
                if (e.HandLettered) DrawByHand(cp, i, new Vector2(x, y), em, tint, rotation, target);
                else _fonts.Draw(_painter, cp, new Vector2(x, y), em, tint, rotation, target);
                x += _fonts.Advance(cp, em);
                i += units;
            }
        }
    }

    /// <summary>
    /// One letter as a hand writes it: turned, lifted and sized by amounts fixed by its place in the text (so a
    /// still text stays still), and gone over a second time a hair to the side, thinner, as a brush or a nail does.
    /// </summary>
    private void DrawByHand(int cp, int index, Vector2 cell, float em, RColor tint, float rotation, Vector2 pivot)
    {
        var (turn, lift, grow, drift) = HandStroke.For(cp, index);
        var at = cell + new Vector2(drift * em, lift * em);
        _fonts.DrawTurned(_painter, cp, at, em * grow, tint, rotation, pivot, turn);
        var second = tint;
        second.A = (byte)(tint.A * 0.45f);
        _fonts.DrawTurned(_painter, cp, at + new Vector2(0.035f * em, 0.025f * em), em * grow, second, rotation, pivot, turn * 1.6f);
    }

    private static bool Fits(TextLayout layout, Vector2 box, float spacing) =>
        layout.Lines.Count * layout.LineHeight * spacing <= box.Y + 0.5f && layout.Width <= box.X + 0.5f;

    /// <summary>Once a frame: forgets the layouts of texts not drawn for a while.</summary>
    public void EndFrame()
    {
        if (++_frame % SweepEveryFrames != 0) return;
        _stale.Clear();
        foreach (var (k, s) in _states)
            if (_frame - s.LastFrame > SweepEveryFrames) _stale.Add(k);
        foreach (var k in _stale) _states.Remove(k);
    }

    private sealed class State
    {
        private readonly TextLayout _probe = new();
        private string? _fitText;
        private Vector2 _fitBox;
        private float _fitMin, _fitMax, _fitSpacing, _fitSize;

        public TextLayout Layout { get; } = new();

        public void KeepFit(float size) => _fitSize = size;

        public int LastFrame { get; set; }

        /// <summary>The largest whole pixel size in [min, max] at which the text fits the box (min when none does).</summary>
        public float Fit(string text, Vector2 box, float min, float max, float spacing, float wrapWidth, IGlyphMetrics metrics)
        {
            if (ReferenceEquals(text, _fitText) && box == _fitBox && min == _fitMin && max == _fitMax && spacing == _fitSpacing) return _fitSize;
            _fitText = text;
            _fitBox = box;
            _fitMin = min;
            _fitMax = max;
            _fitSpacing = spacing;
            int lo = Math.Max(1, (int)MathF.Ceiling(Math.Min(min, max))), hi = Math.Max(lo, (int)MathF.Floor(Math.Max(min, max)));
            int best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                _probe.Build(text, mid, wrapWidth, wrapWidth > 0, metrics);
                bool fits = _probe.Lines.Count * _probe.LineHeight * spacing <= box.Y + 0.5f && _probe.Width <= box.X + 0.5f;
                if (fits)
                {
                    best = mid;
                    lo = mid + 1;
                }
                else hi = mid - 1;
            }
            return _fitSize = best;
        }
    }
}

/// <summary>How far one hand-drawn letter strays from the type: a hash of the letter and its place.</summary>
internal static class HandStroke
{
    /// <returns>Turn in degrees, lift and drift in ems, and size as a factor.</returns>
    public static (float Turn, float Lift, float Grow, float Drift) For(int codepoint, int index)
    {
        uint h = (uint)(index * 73856093) ^ (uint)(codepoint * 19349663);
        return (Spread(ref h) * 7f, Spread(ref h) * 0.08f, 1f + Spread(ref h) * 0.09f, Spread(ref h) * 0.04f);
    }

    /// <summary>The next value in [-1, 1] of a small integer hash.</summary>
    private static float Spread(ref uint h)
    {
        h ^= h >> 16;
        h *= 0x7feb352d;
        h ^= h >> 15;
        h *= 0x846ca68b;
        h ^= h >> 16;
        return (h & 0xffff) / 32767.5f - 1f;
    }
}
