/*
 * Plays two prefabs: a rope drawn from peg to peg on a stool, and a lamp that flashes a code. The
 * stool tests load the prefab through Stool, then use Draw to press on one peg and move the
 * pointer over the others. They read the result from which objects are active. The lamp test needs
 * no input: it samples the light in small time steps and turns the flashes into letters.
 */
using System.Numerics;
using Game;
using static Game.Tests.MiniGames.YamlPuzzleStage;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.PathDrawing;

/// <summary>The shipped stool and lamp, played through the pointer.</summary>
public class PathDrawingPrefabTests
{
    private static TestWorld Stool()
    {
        var t = TestWorld.ForContent(RepoContent.Folder);
        t.LoadPrefabStage("Stool", "StoolRope");
        t.Run(0.7f);
        return t;
    }

    private static Vector2 Peg(int k) => Obj($"C{k}").Transform.Position.XY();

    private static void Draw(TestWorld t, int[] pegs, bool release = true)
    {
        t.PressWorld(Peg(pegs[0]));
        // Each leg is made of eight small moves, so the pointer passes along the line between two
        // pegs and does not jump from one to the next.
        for (int i = 1; i < pegs.Length; i++)
            for (int s = 1; s <= 8; s++) t.MoveWorld(Vector2.Lerp(Peg(pegs[i - 1]), Peg(pegs[i]), s / 8f));
        if (release) t.Release();
    }

    [Fact]
    public void TheStroke_0_3_5_2_0_BurnsTheRune()
    {
        using var t = Stool();
        Draw(t, [0, 3, 5, 2, 0]);
        t.Run(0.6f);
        Assert.True(Obj("Sigil").ActiveSelf);
        Assert.All(Enumerable.Range(0, 5), k => Assert.True(Obj($"Rope{k}").ActiveSelf));
        t.AssertNoErrors();
    }

    [Fact]
    public void AWrongPeg_TurnsRed_AndTheRopeFallsAway()
    {
        using var t = Stool();
        Draw(t, [0, 3, 4], release: false);
        // The stroke is still held, so the mark must appear on reaching the wrong peg and not on
        // release.
        Assert.True(Obj("C4").Transform.Find("wr")!.GameObject.ActiveSelf);
        t.Release();
        t.Run(0.7f);
        Assert.All(Enumerable.Range(0, 5), k => Assert.False(Obj($"Rope{k}").ActiveSelf));
        Assert.False(Obj("C4").Transform.Find("wr")!.GameObject.ActiveSelf);
        Assert.True(Obj("Invite").ActiveSelf);
        Assert.False(Obj("Sigil").ActiveSelf);

        Draw(t, [0, 3, 5, 2, 0]);
        t.Run(0.6f);
        Assert.True(Obj("Sigil").ActiveSelf);
    }

    [Fact]
    public void WhileAStrokeIsDrawn_ThePegsAreLit()
    {
        using var t = Stool();
        Draw(t, [0, 3], release: false);
        // The animator needs frames to run before it can enter the state chosen by the integer.
        t.Frames(3);
        Assert.Equal(1, Get<Animator>("Pegs").GetInteger("st"));
        Assert.True(Get<Animator>("Pegs").GetCurrentAnimatorStateInfo(0).IsName("Lit"));
        t.Release();
    }

    [Fact]
    public void TheLamp_FlashesFourSevenOneNine()
    {
        using var t = TestWorld.ForContent(RepoContent.Folder);
        t.LoadPrefabStage("Lamp", "SignalLamp");
        var light = Get<SpriteRenderer>("Light");
        var code = new System.Text.StringBuilder();
        bool on = false;
        float since = 0;
        for (int i = 0; i < 2600; i++) // 26 s: the opening pause and the four digits, without the closing pause
        {
            t.Frame(0.01f);
            bool lit = light.color.A > 0.01f;
            if (lit) since += 0.01f;
            if (on && !lit)
            {
                // A flash is judged when it ends: lit for more than 0.5 s gives d, otherwise p.
                // That lies between the 0.25 s point and the 1 s dash.
                code.Append(since > 0.5f ? 'd' : 'p');
                since = 0;
            }
            on = lit;
        }
        // Five signs for each digit, in Morse code: 4, 7, 1, 9.
        Assert.Equal("ppppd" + "ddppp" + "pdddd" + "ddddp", code.ToString());
        t.AssertNoErrors();
    }
}
