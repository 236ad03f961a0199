/*
 * Checks how YAML text becomes flat tables of terms, one per language, and how bad input is
 * reported. Two levels of failure are kept apart: a bad entry costs only that entry and logs its
 * line, while a file that cannot be parsed, or is not a map, costs its whole language. Text is fed
 * in directly with AddFromYaml, or through real files in a temporary folder for LoadFolder.
 */
using TestKit;

namespace Platform.Tests.Localization;

public class LocalizationTablesTests
{
    [Fact]
    public void Table_JoinsNestedKeys_AndKeepsTextsAsWritten()
    {
        using var t = new TestWorld();
        var tables = new LocalizationTables();
        Assert.True(tables.AddFromYaml("en", """
            # comment
            menu.new_game: New Game
            s01:
              door:
                locked: "It's locked. {name} has the key."
              empty: ""
            count: 5
            long: |
              Two
              lines
            ok: yes
            """));

        // Nested keys are joined with dots, so they share one namespace with keys already written
        // with dots, such as menu.new_game. Sorting ordinally makes the comparison independent of
        // the order in which Terms returns them.
        Assert.Equal(new[] { "count", "long", "menu.new_game", "ok", "s01.door.locked", "s01.empty" }, tables.Terms("en").Order(StringComparer.Ordinal));
        Assert.True(tables.TryGet("en", "s01.door.locked", out var locked));
        Assert.Equal("It's locked. {name} has the key.", locked);
        Assert.True(tables.TryGet("en", "s01.empty", out var empty));
        Assert.Equal("", empty);
        Assert.False(tables.TryGet("en", "s01.door", out _)); // a group is not a term
        // Term lookup is case-sensitive.
        Assert.False(tables.TryGet("en", "Menu.New_Game", out _));
        // Plain scalars keep their written form: 5 and yes stay the texts "5" and "yes" and are
        // not read as a number or a boolean.
        Assert.True(tables.TryGet("en", "count", out var count) && count == "5");
        Assert.True(tables.TryGet("en", "ok", out var ok) && ok == "yes");
        Assert.True(tables.TryGet("en", "long", out var lines) && lines == "Two\nlines\n");
        t.AssertNoErrors();
    }

    public static TheoryData<string, int, string> BadEntries => new()
    {
        { "a: ok\nnothing:\nb: ok\n", 2, "'nothing' has no text" },
        { "a: ok\ntilde: ~\nb: ok\n", 2, "'tilde' has no text" },
        { "a: ok\nlist: [1, 2]\nb: ok\n", 2, "'list' must be a string" },
        { "a: ok\nx: &t hi\nb: ok\ny: *t\n", 4, "'y' must be a string" },
        { "a: ok\ng:\n  b: one\ng.b: two\nb: ok\n", 4, "term 'g.b' is given twice (first on line 3)" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void BadEntry_IsOneErrorWithItsLine_AndTheRestLoads(string yaml, int line, string message)
    {
        using var t = new TestWorld();
        var tables = new LocalizationTables();

        // The result is still true: a bad entry does not make the table as a whole fail.
        Assert.True(tables.AddFromYaml("en", yaml, "content/loc/en.yaml"));

        var error = Assert.Single(t.Logs.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith($"content/loc/en.yaml:{line}: ", error.Message);
        Assert.Contains(message, error.Message);
        Assert.True(tables.TryGet("en", "a", out _));
        Assert.True(tables.TryGet("en", "b", out _));
    }

    [Fact]
    public void Folder_WithABrokenFile_LoadsTheOtherLanguages()
    {
        using var t = new TestWorld();
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("en.yaml"), "menu:\n  quit: Quit\n");
        File.WriteAllText(dir.File("de.yaml"), "menu:\n  quit: Beenden\n  bad: \"unclosed\n");
        File.WriteAllText(dir.File("ru.yaml"), "menu:\n  quit: Выход\n");
        File.WriteAllText(dir.File("fr.yaml"), "- just\n- a list\n");
        File.WriteAllText(dir.File("notes.txt"), "not a table");

        var tables = LocalizationTables.LoadFolder(dir.Root, "content/loc");

        // The text file is ignored without a message, as only two errors are expected below.
        Assert.Equal(new[] { "en", "ru" }, tables.Languages);
        Assert.True(tables.TryGet("ru", "menu.quit", out var quit) && quit == "Выход");
        Assert.Collection(t.Errors,
            e => Assert.Matches(@"^content/loc/de\.yaml:3: .+; language 'de' is left out$", e.Message),
            e => Assert.Equal("content/loc/fr.yaml:1: a table is a map from term to text; language 'fr' is left out", e.Message));
    }

    [Theory]
    [InlineData("")]
    [InlineData("# only a comment\n")]
    public void EmptyFile_IsAnEmptyLanguage(string yaml)
    {
        using var t = new TestWorld();
        var tables = new LocalizationTables();
        // An empty document counts as a language with no terms, not as a failure, so it is still
        // listed.
        Assert.True(tables.AddFromYaml("en", yaml));
        Assert.Equal(new[] { "en" }, tables.Languages);
        Assert.Empty(tables.Terms("en"));
        t.AssertNoErrors();
    }
}
