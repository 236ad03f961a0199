/*
 * Tears four wires by swiping, each going from Whole through Pulled to Torn. Wires builds the
 * stage, tests call SwipeWire directly instead of simulating a gesture, and Shown reads which
 * stage object is visible. The fourth torn wire sends "snap" at once and "won" later, both
 * recorded in order by the probe.
 */
using Game;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.MiniGames.Wires;

public class PulledWiresPuzzleTests
{
    private static TestWorld Wires()
    {
        var t = new TestWorld();
        var wires = string.Join("\n", Enumerable.Range(0, 4).Select(i =>
            $"      - {{ name: W{i}, children: [ {{ name: Whole }}, {{ name: Pulled, active: false }}, {{ name: Torn, active: false }} ] }}"));
        t.LoadStage("PulledWires", $$"""
              - name: Box
                components:
                  - PulledWiresPuzzle:
                      WinGame: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: won } ]
                      Snd: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: snap } ]
                children:
            {{wires}}
            """);
        return t;
    }

    /// <summary>
    /// Joins the names of all active children, so two stages visible together would read
    /// "WholePulled" and fail the comparison, as would a wire with none.
    /// </summary>
    private static string Shown(int wire) => string.Concat(Obj($"W{wire}").Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));

    [Fact]
    public void EachSwipe_MovesAWireOneStageOn_AndTearingItCounts()
    {
        using var t = Wires();
        var m = Get<PulledWiresPuzzle>("Box");
        m.SwipeWire(Obj("W0"));
        Assert.Equal(("Pulled", 0), (Shown(0), m.curCountForWin));
        m.SwipeWire(Obj("W0"));
        Assert.Equal(("Torn", 1), (Shown(0), m.curCountForWin));
    }

    [Fact]
    public void ATornWire_SwipedAgain_StaysTornAndCountsOnce()
    {
        using var t = Wires();
        var m = Get<PulledWiresPuzzle>("Box");
        // Two swipes tear the wire; the other four must neither move it on nor raise the count
        // above 1.
        for (int i = 0; i < 6; i++) m.SwipeWire(Obj("W0"));
        Assert.Equal(("Torn", 1), (Shown(0), m.curCountForWin));
    }

    [Fact]
    public void FourTornWires_SnapAtOnce_AndWinHalfASecondLater()
    {
        using var t = Wires();
        var m = Get<PulledWiresPuzzle>("Box");
        for (int w = 0; w < 4; w++)
        {
            m.SwipeWire(Obj($"W{w}"));
            m.SwipeWire(Obj($"W{w}"));
        }
        // The list holds a single "snap", so the first three wires sent none. The win must then
        // fall between 0.45 s and 0.55 s, a margin of 0.05 s on either side of the half second.
        Assert.Equal(["snap"], Signals);
        t.Run(0.45f);
        Assert.Equal(["snap"], Signals);
        t.Run(0.1f);
        Assert.Equal(["snap", "won"], Signals);
    }
}
