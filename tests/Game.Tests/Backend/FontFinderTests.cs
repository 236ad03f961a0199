/*
 * Tests the choice of a font file, the set of characters, the sizes fonts are loaded at and the
 * width of the no-break space. The file check and the fontconfig answer are passed in as
 * functions, so the fonts installed on the machine do not matter.
 */
using Platform.Backend;

namespace Game.Tests.Backend;

public class FontFinderTests
{
    [Fact]
    public void Find_PrefersTheKnownSerif_ThenAsksFontconfig()
    {
        var present = new HashSet<string> { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSerif.ttf" };
        // Both known files are present, so this shows that the serif wins and that fontconfig's
        // answer is not used.
        Assert.Equal("/usr/share/fonts/truetype/dejavu/DejaVuSerif.ttf", FontFinder.Find(present.Contains, () => "/x/other.ttf"));

        var only = new HashSet<string> { "/opt/fonts/Odd.otf" };
        Assert.Equal("/opt/fonts/Odd.otf", FontFinder.Find(only.Contains, () => "/opt/fonts/Odd.otf"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("/usr/share/fonts/X11/misc/6x13.pcf.gz")] // a bitmap font raylib cannot read
    [InlineData("/gone/Font.ttf")]                       // named but not there
    public void Find_GivesNull_WhenNothingUsableIsThere(string? fontconfigAnswer)
    {
        Assert.Null(FontFinder.Find(p => p == "/usr/share/fonts/X11/misc/6x13.pcf.gz", () => fontconfigAnswer));
    }

    [Fact]
    public void TheGlyphSet_CoversRussianAndTheTypographyOfBothLanguages()
    {
        var set = GlyphSet.Codepoints.ToHashSet();
        foreach (char c in "Аа Яя Ёё Щщ «»—–…„“”’№ AZaz09?!") Assert.Contains((int)c, set);
        // A set drops duplicates, so equal counts mean that no codepoint is listed twice.
        Assert.Equal(set.Count, GlyphSet.Codepoints.Length);
    }

    [Theory]
    [InlineData(9, 10)]
    [InlineData(24, 24)]
    [InlineData(24.5f, 27)]
    [InlineData(500, 200)]
    public void FontSteps_NeverScaleTextUp_WithinTheRange(float size, int step)
    {
        // The step is the asked size or larger, as 24.5 gives 27, except above the top step of
        // 200.
        Assert.Equal(step, FontLibrary.StepSize(size));
    }

    [Theory]
    [InlineData(0f, 11f)] // raylib's load: no width, so "Dr Carrow" would read "DrCarrow"
    [InlineData(7f, 7f)]  // a font that sizes its own no-break space keeps it
    public void TheNoBreakSpace_IsAsWideAsASpace_WhenTheFontGivesItNoWidth(float loaded, float expected)
    {
        // Maps a codepoint to its slot in advance, which is changed in place.
        var index = new Dictionary<int, int> { [' '] = 0, [0x00A0] = 1, ['D'] = 2 };
        var advance = new[] { 11f, loaded, 20f };
        FontLibrary.LoadedFont.WidenNoBreakSpace(index, advance);
        Assert.Equal(new[] { 11f, expected, 20f }, advance);
    }
}
