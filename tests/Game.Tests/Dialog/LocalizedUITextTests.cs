/*
 * Tests that LocalizedUIText keeps a label in step with the current language and that
 * LanguageButton moves to the next one. World installs an English and a Russian table as the
 * Localization service before the scene loads, and Label builds the text under a canvas. A switch
 * through SetLanguage reaches shown texts at once, while a hidden one is brought up to date on
 * being enabled.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Dialog;

public class LocalizedUITextTests
{
    private static TestWorld World()
    {
        var t = new TestWorld();
        var tables = new LocalizationTables();
        tables.AddFromYaml("en", "language: { name: English }\nmenu: { new_game: New Game }\n");
        tables.AddFromYaml("ru", "language: { name: Русский }\nmenu: { new_game: Новая игра }\n");
        t.World.SetService(new Platform.Localization(tables, t.Prefs));
        t.AddScene("Menu", _ => { });
        t.Load("Menu");
        return t;
    }

    /// <summary>
    /// The object is switched off while the component is added, so term is set before it wakes;
    /// otherwise it could be enabled with no term. With active false it stays asleep and its text
    /// stays empty.
    /// </summary>
    private static (Text text, LocalizedUIText localized) Label(string term, bool active = true)
    {
        var canvas = UiBuilder.Canvas();
        var text = UiBuilder.Text("Label", canvas, Vector2.Zero, new Vector2(300, 40), "");
        text.GameObject.SetActive(false);
        var localized = text.GameObject.AddComponent<LocalizedUIText>();
        localized.term = new LocalizedText(term);
        text.GameObject.SetActive(active);
        return (text, localized);
    }

    [Fact]
    public void TheText_ShowsTheTerm_AndFollowsEveryLanguageSwitch()
    {
        using var t = World();
        var (text, _) = Label("menu.new_game");
        Assert.Equal("New Game", text.text);

        Platform.Localization.Current.SetLanguage("ru");
        Assert.Equal("Новая игра", text.text);

        Platform.Localization.Current.SetLanguage("en");
        Assert.Equal("New Game", text.text);
    }

    [Fact]
    public void AHiddenText_CatchesUpWhenShown_AndAfterItWasDestroyedASwitchStillWorks()
    {
        using var t = World();
        var (hidden, _) = Label("menu.new_game", active: false);
        Platform.Localization.Current.SetLanguage("ru");
        Assert.Equal("", hidden.text);

        hidden.GameObject.SetActive(true);
        Assert.Equal("Новая игра", hidden.text);

        EngineObject.Destroy(hidden.GameObject);
        t.Frame();
        // The destroyed text must no longer react to the switch; a handler left behind could raise
        // an error here.
        Assert.True(Platform.Localization.Current.SetLanguage("en"));
        t.AssertNoErrors();
    }

    [Fact]
    public void AMissingTerm_ShowsTheTermItself()
    {
        using var t = World();
        var (text, _) = Label("menu.nothing_here");
        Assert.Equal("menu.nothing_here", text.text);
    }

    [Fact]
    public void TheLanguageButton_NamesTheNextLanguage_AndSwitchesToIt()
    {
        using var t = World();
        var (text, _) = Label("menu.new_game");
        var canvas = UiBuilder.Canvas("Options");
        var button = UiBuilder.Button("Language", canvas, Vector2.Zero, new Vector2(300, 60));
        var label = UiBuilder.Text("Name", button, Vector2.Zero, new Vector2(300, 60), "");
        button.GameObject.SetActive(false);
        var language = button.GameObject.AddComponent<LanguageButton>();
        language.label = label;
        button.GameObject.SetActive(true);
        // The label names the language a press leads to, not the current one: under en it reads
        // Русский. With two languages the second press wraps round to en.
        Assert.Equal("Русский", label.text);

        language.OnClick();
        Assert.Equal("ru", Platform.Localization.Current.Language);
        Assert.Equal("English", label.text);
        Assert.Equal("Новая игра", text.text);
        Assert.Equal("ru", t.Prefs.GetString(Platform.Localization.LanguageKey, ""));

        language.OnClick();
        Assert.Equal("en", Platform.Localization.Current.Language);
        Assert.Equal("Русский", label.text);
    }
}
