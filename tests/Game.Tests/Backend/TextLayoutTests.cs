/*
 * Checks how text is split into lines and measured: wrapping, explicit breaks, trailing spaces,
 * surrogate pairs and the reuse of an earlier layout. A fake font with equal advances makes widths
 * plain arithmetic, the number of characters times the size.
 */
using Platform.Backend;

namespace Game.Tests.Backend;

public class TextLayoutTests
{
    /// <summary>Every character 10 px wide at size 10 (scales with size); lines 12 px apart.</summary>
    private sealed class Mono : IGlyphMetrics
    {
        /// <summary>
        /// Counts the width queries, which is how a test sees whether a layout was computed again.
        /// </summary>
        public int Calls;
        public float Advance(int codepoint, float size) { Calls++; return size; }
        public float LineHeight(float size) => size * 1.2f;
    }

    /// <summary>
    /// Lines hold a start and a length into the source text, so they only make sense with the
    /// string that was built.
    /// </summary>
    private static string[] Lines(TextLayout l, string text) => l.Lines.Select(x => text.Substring(x.Start, x.Length)).ToArray();

    [Theory]
    [InlineData("the cold ward", 60, new[] { "the", "cold", "ward" })]
    [InlineData("the cold ward", 80, new[] { "the cold", "ward" })]
    [InlineData("the cold ward", 200, new[] { "the cold ward" })]
    [InlineData("corridors", 40, new[] { "corr", "idor", "s" })]        // a word wider than the box breaks between letters
    [InlineData("one\ntwo  three", 200, new[] { "one", "two  three" })] // explicit breaks always hold
    [InlineData("a\n\nb", 200, new[] { "a", "", "b" })]
    [InlineData("", 100, new[] { "" })]
    [InlineData("холодная палата", 90, new[] { "холодная", "палата" })]
    public void Wrap_BreaksAtTheLastSpaceThatFits(string text, float width, string[] expected)
    {
        var l = new TextLayout();
        l.Build(text, 10, width, wrap: true, new Mono());
        Assert.Equal(expected, Lines(l, text));
        // At size 10, "the cold" is exactly 80 wide and still fits in 80. A single character may
        // exceed the width, since it cannot be broken further.
        Assert.All(l.Lines, line => Assert.True(line.Width <= width || line.Length == 1));
        Assert.Equal(expected.Length * 12, l.Height, 3);
    }

    [Fact]
    public void TrailingSpaces_TakeNoWidth_SoAlignedLinesCentreOnTheirLetters()
    {
        var l = new TextLayout();
        l.Build("dark   ", 10, 0, wrap: false, new Mono());
        // Four letters give 40; the three spaces would have made it 70.
        Assert.Equal(40, l.Lines[0].Width);
        Assert.Equal(40, l.Width);
    }

    [Fact]
    public void WithoutWrap_LongLinesStayWhole_AndSurrogatePairsCountOnce()
    {
        var l = new TextLayout();
        string text = "a long line \U0001F56F";
        l.Build(text, 10, 30, wrap: false, new Mono());
        Assert.Single(l.Lines);
        // The width of 30 is ignored with wrapping off. The candle takes two chars but one
        // advance, so 13 * 10 = 130.
        Assert.Equal(130, l.Width); // 12 characters and one candle
    }

    [Fact]
    public void TheSameTextAndSettings_AreNotLaidOutAgain()
    {
        var m = new Mono();
        var l = new TextLayout();
        string text = "whispers behind the door";
        l.Build(text, 10, 100, true, m);
        int calls = m.Calls;
        l.Build(text, 10, 100, true, m);
        Assert.Equal(calls, m.Calls);
        // A changed size alone must discard the kept layout.
        l.Build(text, 12, 100, true, m);
        Assert.True(m.Calls > calls);
    }
}
