/*
 * Checks how texts are looked up by term, how the current language is chosen and stored, and what
 * is logged when something is missing. Most tests build a Localization from the same two in-memory
 * tables and the preferences of a TestWorld, then count the warnings that world captured. The
 * language is read from the preferences when the object is built, so a stored choice has to be set
 * before that. The last test goes through the static Localization.Current, which loads its tables
 * from the content folder of the world.
 */
using TestKit;

namespace Platform.Tests.Localization;

using Localization = Platform.Localization;

public class LocalizationTests
{
    /// <summary>
    /// Nested maps and dotted keys end up in the same form: "quit" under "menu" is read as
    /// "menu.quit", just like the literal "hud.photos". The term only_en is left out of the Russian
    /// table to exercise the fallback, and s01.silence is present but empty in both.
    /// </summary>
    private static LocalizationTables Tables()
    {
        var tables = new LocalizationTables();
        tables.AddFromYaml("en", """
            language: { name: English }
            menu: { new_game: New Game, quit: Quit }
            hud.photos: "Photos: {count} of {total}"
            s01.silence: ""
            only_en: English only
            """);
        tables.AddFromYaml("ru", """
            language: { name: Русский }
            menu: { new_game: Новая игра, quit: Выход }
            hud.photos: "Снимков: {count} из {total}"
            s01.silence: ""
            """);
        return tables;
    }

    [Theory]
    [InlineData(null, "en")] // nothing stored: the default
    [InlineData("ru", "ru")]
    [InlineData("xx", "en")] // a language whose table is gone
    public void Language_ComesFromThePreference(string? stored, string expected)
    {
        using var t = new TestWorld();
        if (stored is not null) t.Prefs.SetString("Language", stored);

        var loc = new Localization(Tables(), t.Prefs);

        Assert.Equal(expected, loc.Language);
        Assert.Equal(new[] { "en", "ru" }, loc.Languages);
        // Only a stored language without a table earns a warning. Having nothing stored is normal
        // and stays silent.
        Assert.Equal(stored == "xx" ? 1 : 0, t.Logs.OfLevel(LogLevel.Warning).Count(e => e.Message.Contains("'xx'")));
    }

    [Fact]
    public void MissingTerm_IsToldApartFromAnEmptyText()
    {
        using var t = new TestWorld();
        var loc = new Localization(Tables(), t.Prefs);

        Assert.True(loc.TryGet("s01.silence", out var silence));
        Assert.Equal("", silence);
        Assert.Equal("", loc.Get("s01.silence"));
        // The out text is "" for a missing term as well, so only the returned bool tells it from a
        // text that is empty on purpose.
        Assert.False(loc.TryGet("s01.nothing", out var nothing));
        Assert.Equal("", nothing);
        Assert.False(loc.TryGet("", out _));
        Assert.False(loc.TryGet(null, out _));
        t.AssertNoErrors();
        // This has to come before the Get calls below, because Get does warn about a missing term.
        Assert.Empty(t.Logs.Entries); // probing optional texts is silent

        Assert.Equal("s01.nothing", loc.Get("s01.nothing"));
        Assert.Equal("s01.nothing", loc.Get("s01.nothing", ("count", 1)));
        Assert.Equal("", loc.Get(""));
        // Three Get calls leave one warning: the second request for the same term does not repeat
        // it, and the empty term gives "" silently.
        var warning = Assert.Single(t.Logs.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("'s01.nothing'", warning.Message);
    }

    [Fact]
    public void Get_FillsParameters_InTheCurrentLanguage()
    {
        using var t = new TestWorld();
        var loc = new Localization(Tables(), t.Prefs);

        Assert.Equal("Photos: 2 of 7", loc.Get("hud.photos", ("count", 2), ("total", 7)));
        loc.SetLanguage("ru");
        // The parameters are passed in the other order here: they are matched by name, not by
        // position.
        Assert.Equal("Снимков: 2 из 7", loc.Get("hud.photos", ("total", 7), ("count", 2)));
        Assert.Equal("Новая игра", loc.Get("menu.new_game"));
        Assert.Equal("Русский", loc.DisplayName("ru"));
        Assert.Equal("English", loc.DisplayName("en"));
        // There is no table for "de", so its code serves as the display name.
        Assert.Equal("de", loc.DisplayName("de"));
    }

    [Fact]
    public void TermMissingInTheCurrentLanguage_ShowsTheEnglishText_WarningOnce()
    {
        using var t = new TestWorld();
        t.Prefs.SetString("Language", "ru");
        var loc = new Localization(Tables(), t.Prefs);

        Assert.True(loc.TryGet("only_en", out var text));
        Assert.Equal("English only", text);
        Assert.Equal("English only", loc.Get("only_en"));
        // TryGet and Get both fell back to English, yet the log holds one entry, naming the term
        // and the language that lacks it.
        var warning = Assert.Single(t.Logs.Entries);
        Assert.Contains("'only_en'", warning.Message);
        Assert.Contains("'ru'", warning.Message);
    }

    [Fact]
    public void SetLanguage_StoresIt_AndTellsEveryListenerOnce()
    {
        using var t = new TestWorld();
        var loc = new Localization(Tables(), t.Prefs);
        var heard = new List<string>();
        // The listener looks up a text while it is being told. Getting "Выход" proves that the
        // language has changed before the event goes out.
        loc.LanguageChanged += l => heard.Add("first " + l + " " + loc.Get("menu.quit"));
        // Stands between two good listeners: its exception must be logged without keeping the last
        // one from being told.
        loc.LanguageChanged += _ => throw new InvalidOperationException("broken text");
        loc.LanguageChanged += l => heard.Add("last " + l);

        Assert.True(loc.SetLanguage("ru"));
        Assert.True(loc.SetLanguage("ru")); // already current: nothing to tell
        Assert.False(loc.SetLanguage("de"));
        Assert.False(loc.SetLanguage("RU"));

        Assert.Equal(new[] { "first ru Выход", "last ru" }, heard);
        Assert.Equal("ru", loc.Language);
        Assert.Equal("ru", t.Prefs.GetString("Language"));
        Assert.Contains(t.Errors, e => e.Message.Contains("broken text"));
        // One warning for each refused language. "RU" is refused because codes are case-sensitive.
        Assert.Equal(2, t.Logs.OfLevel(LogLevel.Warning).Count());
        Assert.Equal("ru", new Localization(Tables(), t.Prefs).Language); // the next run starts in it
    }

    [Fact]
    public void Current_LoadsTheWorldsContentOnce()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("loc"));
        File.WriteAllText(dir.File("loc/en.yaml"), "menu:\n  quit: Quit\n");
        // Current is static, so what earlier tests left there is cleared before this world is
        // made.
        Platform.StaticResets.ResetAll();
        var logs = new LogCapture();
        Log.Reset(logs);
        using (var world = new World(new WorldOptions { ContentRoot = dir.Root }))
        {
            var loc = Localization.Current;
            Assert.Same(loc, Localization.Current);
            Assert.Equal("Quit", loc.Get("menu.quit"));
        }

        using var bare = new TestWorld(); // no content: every text is its term
        Assert.Equal("menu.quit", Localization.Current.Get("menu.quit"));
        // The tables of the first world must not leak into this one, so no language is left and
        // Get returns the term itself.
        Assert.Empty(Localization.Current.Languages);
        Log.Reset();
    }
}
