/*
 * Plays a vent cover held by four screws, from a tap to the opened cover, on a stage built from
 * scene text. Grille builds a fresh world for each test, with or without the screws' animation
 * clips. A tap freezes all screws and starts one clip; ClipEnds then plays the part of the clip's
 * end, which takes the screw out and thaws the rest. The probe's Signals list shows whether the
 * win event has fired.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.MiniGames.TakingApart;

using Animation = Platform.Animation;

public class VentScrewsPuzzleTests
{
    /// <summary>
    /// The four screws stand at x = -3, -1, 1 and 3, the points ScrewAt returns, so a change to one
    /// formula needs the same change in the other. Clips are added after the stage's first frame
    /// and must be named ScrewAnim plus the screw number.
    /// </summary>
    private static TestWorld Grille(bool withClips = true)
    {
        var t = new TestWorld();
        var screws = string.Join("\n", Enumerable.Range(1, 4).Select(i =>
            $"      - {{ name: Screw{i}, position: [{i * 2 - 5}, 0], components: [ {{ BoxCollider2D: {{ size: [0.6, 0.6] }} }}, {{ VentScrew: {{ numberScrew: {i}, manager: /Vent }} }} ] }}\n" +
            $"      - {{ name: Arrow{i} }}"));
        t.LoadStage("Vent", $$"""
              - name: Vent
                components:
                  - Animation: { playAutomatically: false }
                  - VentScrewsPuzzle:
                      ScrewList: [Screw1, Screw2, Screw3, Screw4]
                      HelpArrows: [Arrow1, Arrow2, Arrow3, Arrow4]
                      WinGame: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: open } ]
                children:
            {{screws}}
            """);
        if (withClips)
        {
            var anim = Get<Animation>("Vent");
            for (int i = 1; i <= 4; i++)
            {
                var clip = new AnimationClip("ScrewAnim" + i) { length = 0.5f };
                anim.AddClip(clip);
            }
        }
        return t;
    }

    private static Vector2 ScrewAt(int i) => new(i * 2 - 5, 0);

    /// <summary>
    /// The test clips carry only a length and no event, so Unscrewed has to be called by hand once
    /// a tap has started one.
    /// </summary>
    private static void ClipEnds(int i) => Get<VentScrew>("Screw" + i).Unscrewed();

    [Fact]
    public void TappedScrew_HidesItsArrow_FreezesEveryScrew_AndPlaysItsClip()
    {
        using var t = Grille();

        t.TapWorld(ScrewAt(2));

        Assert.False(Obj("Arrow2").ActiveSelf);
        Assert.True(Obj("Arrow1").ActiveSelf);
        Assert.True(Get<Animation>("Vent").IsPlaying("ScrewAnim2"));
        Assert.All(Enumerable.Range(1, 4), i => Assert.False(Get<BoxCollider2D>("Screw" + i).Enabled));

        t.TapWorld(ScrewAt(3)); // frozen: no second clip
        Assert.True(Obj("Arrow3").ActiveSelf);
    }

    [Fact]
    public void ClipEnd_TakesTheScrewOut_AndThawsTheOthers_TheFourthOpensTheGrille()
    {
        using var t = Grille();
        for (int i = 1; i <= 3; i++)
        {
            t.TapWorld(ScrewAt(i));
            ClipEnds(i);
            Assert.False(Obj("Screw" + i).ActiveSelf);
            // Screw4 is still in place in all three rounds, so its collider shows the thaw each
            // time.
            Assert.True(Get<BoxCollider2D>("Screw4").Enabled);
        }
        Assert.Empty(Signals);

        t.TapWorld(ScrewAt(4));
        ClipEnds(4);

        Assert.Equal(["open"], Signals);
    }

    [Fact]
    public void WithoutItsClip_AScrewComesOutAtOnce_RatherThanFreezingTheGrille()
    {
        using var t = Grille(withClips: false);
        t.TapWorld(ScrewAt(1));
        Assert.False(Obj("Screw1").ActiveSelf);
        Assert.True(Get<BoxCollider2D>("Screw2").Enabled);
    }
}
