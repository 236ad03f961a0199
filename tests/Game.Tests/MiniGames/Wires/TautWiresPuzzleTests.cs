/*
 * Raises five wires by tapping, which uncovers an item only if all are up before the time runs out
 * and they fall again. Wires builds the stage with the wires at x = -2 to 2, each with its own
 * animator and the Down parameter. Tests tap, let time run and then compare the animators, the
 * cover and the puzzle's curUp count.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.MiniGames.Wires;

public class TautWiresPuzzleTests
{
    private static TestWorld Wires()
    {
        var t = new TestWorld();
        var wires = string.Join("\n", Enumerable.Range(0, 5).Select(i =>
            $"      - {{ name: W{i}, position: [{i - 2}, 0], components: [ {{ BoxCollider2D: {{ size: [0.5, 2] }} }}, Animator, {{ TautWire: {{ manager: /Box }} }} ] }}"));
        t.LoadStage("Wires", $$"""
              - name: Box
                components:
                  - TautWiresPuzzle: { Wires: [W0, W1, W2, W3, W4], blockItem: Cover }
                children:
                  - { name: Cover, active: false }
            {{wires}}
            """, () => UseController(Controller(("Down", AnimatorControllerParameterType.Bool))));
        return t;
    }

    /// <summary>
    /// True means the wire hangs. The stage never sets this parameter itself, so the true values
    /// seen at the start come from the puzzle's code.
    /// </summary>
    private static bool Down(int i) => Get<Animator>($"W{i}").GetBool("Down");

    [Fact]
    public void AtTheStart_EveryWireHangs_AndTheCoverIsOn()
    {
        using var t = Wires();
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(Down(i)));
        Assert.Equal(0, Get<TautWiresPuzzle>("Box").curUp);
        Assert.True(Obj("Cover").ActiveSelf);
    }

    [Fact]
    public void AllFiveRaisedInTime_UncoverTheItem_UntilTheWiresFall()
    {
        using var t = Wires();
        // Taps are 0.3 s apart, so the last comes about 1.2 s after the first and the cover is
        // checked at about 1.5 s, before the wires fall.
        for (int i = 0; i < 5; i++)
        {
            t.TapWorld(new Vector2(i - 2, 0));
            t.Run(0.3f);
        }
        Assert.False(Obj("Cover").ActiveSelf);
        Assert.Equal(5, Get<TautWiresPuzzle>("Box").curUp);

        t.Run(1.4f); // 2.5 s after the first raise
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(Down(i)));
        Assert.True(Obj("Cover").ActiveSelf);
        Assert.False(Get<TautWiresPuzzle>("Box").timerIsStarted);
    }

    [Fact]
    public void TooSlow_TheFirstWiresFallBeforeTheLastIsUp()
    {
        using var t = Wires();
        // At 0.65 s per wire the fifth tap comes about 2.6 s after the first, just past the 2.5 s
        // limit, so the five are not up together.
        for (int i = 0; i < 5; i++)
        {
            t.TapWorld(new Vector2(i - 2, 0));
            t.Run(0.65f);
        }
        Assert.True(Obj("Cover").ActiveSelf);
        Assert.True(Get<TautWiresPuzzle>("Box").curUp < 5);
    }

    [Fact]
    public void TappingARaisedWire_CountsNothing()
    {
        using var t = Wires();
        t.TapWorld(new Vector2(-2, 0));
        t.TapWorld(new Vector2(-2, 0));
        // The second tap neither counts the wire again nor takes it back off the count.
        Assert.Equal(1, Get<TautWiresPuzzle>("Box").curUp);
    }
}
