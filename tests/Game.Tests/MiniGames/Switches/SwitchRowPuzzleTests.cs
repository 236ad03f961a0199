/*
 * Tests the five-switch row: how taps change its pattern, when it reports a win and what a
 * forbidden switch does. Row builds the stage, taps hit the switches by position, and clicks, wins
 * and trips arrive in the shared Signals list in the order they happen. The win and the trip both
 * come after a delay, so the tests run time forward before checking for them.
 */
using System.Numerics;
using Game;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.MiniGames.Switches;

public class SwitchRowPuzzleTests
{
    private static TestWorld Row(string forbidden = "")
    {
        var t = new TestWorld();
        // Switches stand 1.5 apart from x = -3 to 3, so S1 is at -1.5, S2 at 0 and S4 at 3.
        var switches = string.Join("\n", Enumerable.Range(0, 5).Select(i =>
            $"      - {{ name: S{i}, position: [{i * 1.5f - 3}, 0], components: [ BoxCollider2D, {{ RowSwitch: {{ manager: /Row, Event: [ {{ target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: click }} ] }} }} ] }}"));
        t.LoadStage("Switches", $$"""
              - name: Row
                components:
                  - SwitchRowPuzzle:
                      Switches: [S0, S1, S2, S3, S4]
                      OnWinGame: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: won } ]
                      mustNotStand: [{{forbidden}}]
                      OnTrip: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: tripped } ]
                children:
            {{switches}}
            """);
        return t;
    }

    [Fact]
    public void FiveSwitchesAllDown_ReadAllOnes()
    {
        using var t = Row();
        Assert.Equal("11111", Get<SwitchRowPuzzle>("Row").Pattern);
    }

    [Fact]
    public void TappingTheSwitchesIntoTheAnswer_WinsHalfASecondLater()
    {
        using var t = Row();

        t.TapWorld(new Vector2(-1.5f, 0)); // S1
        t.TapWorld(new Vector2(0, 0));     // S2
        // One digit per switch, S0 first: 1 is down, 0 is up. The two taps turned 11111 into 10111
        // and then 10011.
        Assert.Equal("10011", Get<SwitchRowPuzzle>("Row").Pattern);
        Assert.Equal(180f, MathF.Round(Obj("S1").Transform.LocalEulerAngles.Z));
        t.TapWorld(new Vector2(3, 0));     // S4: "10010"

        Assert.Equal(["click", "click", "click"], Signals);
        // Still nothing at 0.45 s; the win must have come by 0.55 s, and just once.
        t.Run(0.45f);
        Assert.DoesNotContain("won", Signals);
        t.Run(0.1f);
        Assert.Equal(1, Signals.Count(s => s == "won"));
    }

    [Fact]
    public void FlippingAwayAndBack_WinsAgain()
    {
        using var t = Row();
        foreach (var x in new[] { -1.5f, 0f, 3f }) t.TapWorld(new Vector2(x, 0));
        t.Run(0.6f);
        // Two taps on S4 go from 10010 to 10011 and back, so the answer is reached afresh and must
        // be reported a second time.
        t.TapWorld(new Vector2(3, 0));
        t.TapWorld(new Vector2(3, 0));
        t.Run(0.6f);
        Assert.Equal(2, Signals.Count(s => s == "won"));
    }

    [Fact]
    public void AForbiddenSwitchPutUp_TripsTheBreaker_WhichThrowsItBackDown_AndTheRowCanStillBeWon()
    {
        // S0 is down in the answer 10010, so forbidding it to be up leaves the row winnable.
        using var t = Row(forbidden: "S0");

        t.TapWorld(new Vector2(-3, 0)); // S0 up
        Assert.Equal("01111", Get<SwitchRowPuzzle>("Row").Pattern);
        Assert.True(Get<SwitchRowPuzzle>("Row").IsTripping);
        t.Run(SwitchRowPuzzle.TripDelay + 0.05f);

        Assert.Equal("11111", Get<SwitchRowPuzzle>("Row").Pattern);
        Assert.Equal(["click", "click", "tripped"], Signals); // up, thrown back, the trip
        foreach (var x in new[] { -1.5f, 0f, 3f }) t.TapWorld(new Vector2(x, 0));
        t.Run(0.6f);
        Assert.Equal(1, Signals.Count(s => s == "won"));
    }
}
