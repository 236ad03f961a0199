/*
 * Plays a text label that takes three localized tips in turn, two seconds each, and checks that
 * every new load of the stage opens with the tip after the one the previous load opened with.
 */
using Game;
using Platform;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.Dialog;

using Localization = Platform.Localization;

public class TermsInTurnTests
{
    private static void Preloader(TestWorld t) => t.LoadStage("Preloader", """
          - name: Tip
            components:
              - RectTransform
              - Text
              - LocalizedUIText: { term: tip.a }
              - TermsInTurn: { label: ., terms: [ tip.a, tip.b, tip.c ], secondsEach: 2, rememberKey: PreloaderTip }
        """);

    private static string Shown => Get<Text>("Tip").text;

    [Fact]
    public void TheTipsTakeTurns_AndTheNextStartBeginsWithTheNextTip()
    {
        using var t = new TestWorld();
        var tables = new LocalizationTables();
        tables.AddFromYaml("en", "tip:\n  a: Hold Space.\n  b: Keep to the light.\n  c: Ask the bulb.\n");
        t.World.SetService(new Localization(tables, t.Prefs));

        Preloader(t);
        Assert.Equal("Hold Space.", Shown);
        t.Run(2.05f);
        Assert.Equal("Keep to the light.", Shown);
        // 2.05 s plus 4.05 s is 6.1 s, just past the third change at 6 s, so the label has gone a,
        // b, c and back to a.
        t.Run(4.05f);
        Assert.Equal("Hold Space.", Shown); // round again

        Preloader(t);
        Assert.Equal("Keep to the light.", Shown);
        // The first two loads opened with a and b. These two take c and then a, so the remembered
        // place wraps too.
        Preloader(t);
        Preloader(t);
        Assert.Equal("Hold Space.", Shown);
        t.AssertNoErrors();
    }
}
