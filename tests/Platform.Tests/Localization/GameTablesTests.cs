/*
 * Checks the shipped translation tables against English, so that a missing term, an extra term or
 * a changed parameter name fails the test run. The tables are found by walking up from the test
 * binaries, and loading them must log no error before any language is compared.
 */
using TestKit;

namespace Platform.Tests.Localization;

/// <summary>The game's own tables in content/loc.</summary>
public class GameTablesTests
{
    /// <summary>
    /// Climbs from the test output folder until a directory holds the solution file, and throws if
    /// the root of the drive is passed without finding it.
    /// </summary>
    private static string LocFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Wychmoor.slnx"))) return Path.Combine(dir.FullName, "content", "loc");
        throw new DirectoryNotFoundException("the repository root (Wychmoor.slnx) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Collects names in single braces: "{count} of {total}" gives count and total, while the
    /// escaped "{{n}}" gives none. Being a set, it ignores order and repeats, so a translation may
    /// rearrange its parameters.
    /// </summary>
    private static HashSet<string> Parameters(string text) =>
        System.Text.RegularExpressions.Regex.Matches(text, @"(?<!\{)\{([^{}]+)\}").Select(m => m.Groups[1].Value).ToHashSet();

    [Fact]
    public void EveryLanguage_LoadsCleanly_AndHasEveryEnglishTerm()
    {
        using var t = new TestWorld();
        var tables = LocalizationTables.LoadFolder(LocFolder(), "content/loc");

        t.AssertNoErrors();
        Assert.Contains("en", tables.Languages);
        Assert.Contains("ru", tables.Languages);
        var english = tables.Terms("en").ToHashSet(StringComparer.Ordinal);
        Assert.Contains("menu.new_game", english);
        foreach (var language in tables.Languages)
        {
            var terms = tables.Terms(language).ToHashSet(StringComparer.Ordinal);
            // The differences are turned into messages, so a failure names the terms concerned.
            Assert.Empty(english.Except(terms).Select(term => $"{language} lacks '{term}'"));
            Assert.Empty(terms.Except(english).Select(term => $"{language} has '{term}' that English lacks"));
            Assert.True(tables.TryGet(language, "language.name", out var name) && name.Length > 0, $"{language} has no name");
            foreach (var term in english.Intersect(terms))
            {
                tables.TryGet("en", term, out var en);
                tables.TryGet(language, term, out var other);
                Assert.True(Parameters(en).SetEquals(Parameters(other)), $"'{term}' in {language} has other parameters than in English");
            }
        }
    }
}
