using System.Numerics;
using Game;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.MiniGames.Switches;

public class BreakerPanelPuzzleTests
{
    // Eight switches in a row at x = -3.5 .. 3.5; S0..S4 belong to the solution.
    private static TestWorld Panel()
    {
        var t = new TestWorld();
        var parts = string.Join("\n", Enumerable.Range(0, 8).Select(i =>
            $"      - {{ name: S{i}, position: [{i - 3.5f}, 0], components: [ {{ BoxCollider2D: {{ size: [0.8, 0.8] }} }}, {{ BreakerSwitch: {{ manager: /Panel, forWin: {(i < 5 ? "true" : "false")} }} }} ] }}"));
        t.LoadStage("BreakerPanel", $$"""
              - name: Panel
                components:
                  - BreakerPanelPuzzle:
                      Breakers: [S0, S1, S2, S3, S4, S5, S6, S7]
                      WinGame: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: won } ]
                      OnTrip: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: tripped } ]
                children:
            {{parts}}
            """);
        return t;
    }

    private static void Tap(TestWorld t, params int[] switches)
    {
        foreach (var i in switches) t.TapWorld(new Vector2(i - 3.5f, 0));
    }

    private static bool On(int i) => Get<BreakerSwitch>($"S{i}").switchedOn;

    [Fact]
    public void FiveSolutionSwitchesOn_Win()
    {
        using var t = Panel();
        Tap(t, 4, 0, 2, 1);
        Assert.Empty(Signals);
        Assert.Equal(90f, MathF.Round(Obj("S4").Transform.LocalEulerAngles.Z));
        Tap(t, 3);
        Assert.Equal(["won"], Signals);
    }

    [Fact]
    public void FourSolutionSwitchesAndAnother_ResetAllFive()
    {
        using var t = Panel();
        Tap(t, 0, 1, 2, 3);
        Tap(t, 6);

        Assert.Equal(["tripped"], Signals);
        Assert.All(Enumerable.Range(0, 8), i => Assert.False(On(i)));
        Assert.Equal(0f, MathF.Round(Obj("S6").Transform.LocalEulerAngles.Z));
    }

    [Fact]
    public void TappingAnOnSwitch_TurnsItOffAgain()
    {
        using var t = Panel();
        Tap(t, 2, 2);
        Assert.False(On(2));
        Tap(t, 0, 1, 2, 3, 4);
        Assert.Equal(["won"], Signals);
    }

    [Fact]
    public void FourWrongOnes_DoNotTripYet_TheFifthSwitchDoes()
    {
        using var t = Panel();
        Tap(t, 5, 6, 7, 0);
        Assert.Empty(Signals);
        Tap(t, 1);
        Assert.Equal(["tripped"], Signals);
        Assert.All(Enumerable.Range(0, 8), i => Assert.False(On(i)));
    }
}
