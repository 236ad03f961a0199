/*
 * Plays a hand-operated water pump on a small YAML stage and checks its water level, lever,
 * collider and uncovered event. Pump builds the stage and runs it past the first second, and P
 * then finds the puzzle there by name. Tests of the tap route go through Pull, while those that
 * need pulls exactly half a second apart call OnClickLever directly. Time is advanced by t.Run,
 * t.Frames and the taps, so each assertion belongs to a known moment of a pull.
 */
using System.Numerics;
using Game;
using static Game.Tests.MiniGames.YamlPuzzleStage;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.Fluid;

public class HandPumpPuzzleTests
{
    // The lever is tapped through the game's own tap target, as the prefab wires it.
    private static TestWorld Pump()
    {
        var t = new TestWorld();
        t.LoadStage("Pump", """
              - name: Pump
                components:
                  - HandPumpPuzzle: { pumpLever: Lever, leverPressRotation: Pressed, leverUnpressRotation: Rest, waterSprites: [Water], waterCollider: Water }
                children:
                  - { name: Pressed, rotation: -40 }
                  - { name: Rest, rotation: 10 }
                  - name: Lever
                    position: [3, 0]
                    components:
                      - BoxCollider2D
                      - OnColliderClick: { OnClick: [ { target: /Pump, component: HandPumpPuzzle, method: OnClickLever } ] }
                  - { name: Water, position: [-2, -2], components: [ SpriteRenderer, { BoxCollider2D: { size: [3, 2] } } ] }
            """);
        t.Run(1.05f); // taps count from the first second of play on
        return t;
    }

    private static HandPumpPuzzle P => Get<HandPumpPuzzle>("Pump");

    /// <summary>
    /// The point is the Lever's position in the stage, so the two must change together. The water's
    /// box spans x -3.5 to -0.5 and y -3 to -1, clear of it.
    /// </summary>
    private static void Pull(TestWorld t) => t.TapWorld(new Vector2(3, 0));

    [Fact]
    public void APull_LowersTheWater_MostWhenFull_DuringTheFirstHalf()
    {
        using var t = Pump();
        Pull(t);
        // The end level is already set when the tap returns, 1 - 0.25 = 0.75, while the current
        // level sinks to it during the next quarter second.
        Assert.Equal(0.75f, P.waterPullEndtLvl, 4);
        t.Run(0.25f);
        Assert.InRange(P.currentWaterLevel, 0.745f, 0.76f);
        Assert.True(t.Logs.Contains("currentWaterLevel 1"));
        Assert.True(t.Logs.Contains("waterDnPerPull 0.25"));
    }

    [Theory]
    [InlineData(24, false)] // 0.4 s
    [InlineData(30, true)]  // 0.5 s
    public void ASecondPull_IsIgnoredUntilTheFirstHasEnded(int framesLater, bool accepted)
    {
        using var t = Pump();
        Pull(t); // the press lands in the first frame of the tap, the release in the second
        float first = P.startOfPullTime;
        // A tap uses two frames, so waiting framesLater - 2 more puts the second press framesLater
        // frames after the first: 2 + 22 = 24 frames, or 0.4 s.
        t.Frames(framesLater - 2);

        Pull(t);

        // The clock now stands at the release, one frame past the second press, hence the 1/60
        // taken off before the gap is compared.
        Assert.Equal(framesLater / 60f, Time.GameTime - 1f / 60f - first, 3);
        Assert.Equal(accepted, P.startOfPullTime != first);
    }


    [Fact]
    public void SixPullsWithoutAPause_BringTheWaterBelowTheThreshold_AndFreeWhatItCovered()
    {
        using var t = Pump();
        for (int i = 0; i < 6; i++)
        {
            P.OnClickLever();
            t.Run(0.5f);
        }
        Assert.InRange(P.currentWaterLevel, 0.07f, 0.085f);
        Assert.False(Get<BoxCollider2D>("Water").Enabled);
        Assert.InRange(Get<SpriteRenderer>("Water").color.A, 0.07f, 0.085f);
    }

    [Fact]
    public void AtRest_TheWaterRisesBack_AndCoversAgain()
    {
        using var t = Pump();
        for (int i = 0; i < 6; i++)
        {
            P.OnClickLever();
            t.Run(0.5f);
        }
        t.Run(1f);
        Assert.InRange(P.currentWaterLevel, 0.3f, 0.36f);
        Assert.True(Get<BoxCollider2D>("Water").Enabled);
    }

    [Fact]
    public void Uncovered_IsRaisedOnceEachTimeTheWaterSinksBelowTheLine()
    {
        using var t = Pump();
        int raised = 0;
        P.onUncovered.AddListener(() => raised++);
        for (int i = 0; i < 5; i++)
        {
            P.OnClickLever();
            t.Run(0.5f);
        }
        Assert.Equal(0, raised); // still above the line after five pulls
        P.OnClickLever();
        t.Run(0.5f);
        t.Run(0.2f); // rests low for a while: still once
        Assert.Equal(1, raised);
        t.Run(1f); // back over the wheel, then down again
        for (int i = 0; i < 3; i++)
        {
            P.OnClickLever();
            t.Run(0.5f);
        }
        Assert.Equal(2, raised);
    }

    [Fact]
    public void TheLever_GoesDownInTheFirstThird_AndComesBackToRest()
    {
        using var t = Pump();
        var lever = Obj("Lever").Transform;
        Pull(t);
        t.Run(0.15f);
        // Angles read back in 0 to 360, so -40 appears as 320 and this range spans -60 to -30.
        Assert.InRange(lever.LocalEulerAngles.Z, 300f, 330f); // on its way to -40
        t.Run(0.5f);
        Assert.Equal(10f, lever.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Reopening_FillsTheTank()
    {
        using var t = Pump();
        P.OnClickLever();
        t.Run(0.6f);
        var go = Obj("Pump");
        go.SetActive(false);
        go.SetActive(true);
        // No frame runs after the toggle, so the refill has to happen within the deactivation and
        // activation themselves.
        Assert.Equal(1f, P.currentWaterLevel);
    }
}
