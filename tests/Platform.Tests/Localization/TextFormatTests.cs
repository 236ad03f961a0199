/*
 * Checks how TextFormat.Fill replaces {name} parameters and treats stray braces.
 */
namespace Platform.Tests.Localization;

public class TextFormatTests
{
    /// <summary>
    /// Names are case-sensitive and unknown ones stay as written, while a known parameter with a
    /// null value becomes empty text. Doubled braces give one literal brace, and a lone brace is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData("no parameters", "no parameters")]
    [InlineData("{n} left", "3 left")]
    [InlineData("{n}{n}", "33")]
    [InlineData("{f} m", "0.5 m")] // same digits in every language
    [InlineData("{missing} stays", "{missing} stays")]
    [InlineData("{N} is another name", "{N} is another name")]
    [InlineData("{{n}} and }} and {{", "{n} and } and {")]
    [InlineData("open { and close } alone", "open { and close } alone")]
    [InlineData("{empty}|{none}", "|")]
    [InlineData("trailing {", "trailing {")]
    public void Fill_ReplacesKnownParameters(string text, string expected) =>
        Assert.Equal(expected, TextFormat.Fill(text, [("n", 3), ("f", 0.5f), ("empty", ""), ("none", null)]));
}
