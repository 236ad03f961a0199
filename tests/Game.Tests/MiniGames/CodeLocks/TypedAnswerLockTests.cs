/*
 * Plays a typed-answer riddle from stage text through simulated keys and checks whether it reports
 * a win or a refusal. The lock calls a probe object with "win" or "bad", and Signals gives those
 * arguments in the order they arrived. Each test registers a Localization service, loads the stage
 * and runs a frame before typing, because the expected answer comes from localized terms. Riddle
 * does this for the single-answer tests, while the multi-language test builds its own stage with a
 * list of terms.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.MiniGames.CodeLocks;

using Localization = Platform.Localization;

public class TypedAnswerLockTests
{
    /// <summary>
    /// Returns a running world that the caller must dispose. The stage names no answer terms, so
    /// the lock looks up "Answer"; passing null fills the table with an unrelated term and leaves
    /// that one without text.
    /// </summary>
    private static TestWorld Riddle(string? answer = "Ashes")
    {
        var t = new TestWorld();
        var tables = new LocalizationTables();
        tables.AddFromYaml("en", answer is null ? "other: x" : $"Answer: {answer}");
        t.World.SetService(new Localization(tables, t.Prefs));
        t.LoadStage("Riddle", """
              - name: Riddle
                position: [0, 0]
                components:
                  - TypedAnswerLock:
                      questionPanel: Panel
                      inputGO: Panel/Field
                      inputText: Panel/Field
                      WinGame: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: win } ]
                      BadAnswer: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: bad } ]
                children:
                  - name: Panel
                    active: false
                    children:
                      - { name: Field, components: [ Text ] }
            """);
        // The panel is inactive in the stage, and this frame lets the lock open it because the
        // camera is near.
        t.Frame();
        return t;
    }

    private static Text Field => Get<Text>("Field");

    [Theory]
    [InlineData("ashes")]
    [InlineData("ASHES")]
    [InlineData("aShEs ")]
    public void TypedAnswer_InAnyLetterCase_Wins(string typed)
    {
        using var t = Riddle();

        t.TypeText(typed);
        // The field keeps the text exactly as typed, including capitals and the trailing space;
        // those differences are ignored only in the comparison.
        Assert.Equal(typed, Field.text);
        t.PressKey(Key.Enter);

        Assert.Equal(["win"], Signals);
        Assert.Equal("", Field.text);
    }

    [Fact]
    public void WrongAnswer_IsRefused_AndTheFieldCleared_BackspaceMends()
    {
        using var t = Riddle();
        t.TypeText("ashen");
        t.PressKey(Key.Enter);
        Assert.Equal(["bad"], Signals);
        Assert.Equal("", Field.text);

        // This works only because the refusal emptied the field: otherwise the text would be
        // "ashenashes" after the backspace. The answer is submitted through OkButton here, so both
        // ways of confirming are covered.
        t.TypeText("ashesx");
        t.PressKey(Key.Backspace);
        Get<TypedAnswerLock>("Riddle").OkButton();
        Assert.Equal(["bad", "win"], Signals);
    }

    [Fact]
    public void AnswerTermWithoutText_RefusesEvenItsOwnName()
    {
        using var t = Riddle(answer: null);
        // The text matches the term's name apart from case. If a missing translation fell back to
        // its key, this would win; the lock must refuse it and log a warning naming the term.
        t.TypeText("answer");
        t.PressKey(Key.Enter);
        Assert.Equal(["bad"], Signals);
        Assert.True(t.Logs.ContainsPart("'Answer'", LogLevel.Warning));
    }

    [Fact]
    public void QuestionPanel_ShowsOnlyWhileTheCameraIsNear_AndTypingElsewhereIsNotCaught()
    {
        using var t = Riddle();
        Assert.True(Obj("Panel").ActiveSelf);

        // The riddle stands at the origin, and 10.5 units sideways is already too far: the panel
        // closes and typed letters do not reach the field.
        Camera.Main!.Transform.Position = new Vector3(10.5f, 0, -10);
        t.TypeText("ashes");

        Assert.False(Obj("Panel").ActiveSelf);
        Assert.Equal("", Field.text);

        // Nearness is judged per axis, not by straight distance: this point is about 13.4 units
        // away, yet the panel opens since neither offset exceeds 9.5.
        Camera.Main!.Transform.Position = new Vector3(9.5f, -9.5f, -10);
        t.Frame();
        Assert.True(Obj("Panel").ActiveSelf);
    }

    /// <summary>
    /// An answer wins if it matches any listed term in either language, whichever one is being
    /// played. Runs of spaces shrink to one and outer spaces drop, so "  The   LODGER " equals "the
    /// lodger". The match must be whole: "lodgers" is too long and "the" is only part of the
    /// alternative.
    /// </summary>
    [Theory]
    [InlineData("en", "lodger", true)]
    [InlineData("en", "  The   LODGER ", true)]   // the alternative, spaces and case aside
    [InlineData("en", "жилец", true)]             // the other language's answer, typed in a game played in English
    [InlineData("ru", "ЖИЛЕЦ", true)]
    [InlineData("ru", "lodger", true)]
    [InlineData("ru", "жилёц", true)]             // ё and е are one letter to a Russian reader
    [InlineData("ru", "жилец ", true)]
    [InlineData("en", "lodgers", false)]
    [InlineData("en", "the", false)]
    public void AListOfAnswerTerms_IsComparedInEveryLanguage(string language, string typed, bool wins)
    {
        using var t = new TestWorld();
        var tables = new LocalizationTables();
        tables.AddFromYaml("en", "riddle: lodger\nriddle_alt: the lodger");
        tables.AddFromYaml("ru", "riddle: жилец\nriddle_alt: жилец");
        var localization = new Localization(tables, t.Prefs);
        // The language is chosen before the service is registered and the stage loaded, so the
        // lock starts with it already in force.
        localization.SetLanguage(language);
        t.World.SetService(localization);
        t.LoadStage("Riddle", """
              - name: Riddle
                components:
                  - TypedAnswerLock:
                      answerTerms: [ riddle, riddle_alt ]
                      questionPanel: Panel
                      inputText: Panel/Field
                      WinGame: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: win } ]
                      BadAnswer: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: bad } ]
                children:
                  - { name: Panel, children: [ { name: Field, components: [ Text ] } ] }
            """);
        t.Frame();

        t.TypeText(typed);
        Assert.Equal(typed, Field.text); // Cyrillic letters reach the field as Latin ones do
        t.PressKey(Key.Enter);

        Assert.Equal([wins ? "win" : "bad"], Signals);
    }
}
