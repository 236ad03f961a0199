/*
 * Checks the rope puzzle by building a stool with six circles and five ropes from YAML and drawing
 * strokes over it with simulated pointer moves. Each test opens its own world through Stool,
 * passes circle numbers to Stroke, then reads circle states, visible ropes and the arguments
 * collected in Signals. Stool returns only after the opening fade has run, so a stroke may follow
 * at once. Success and failure both take effect over time, so the waits between a stroke and its
 * assertions are part of what is tested.
 */
using System.Numerics;
using Game;
using static Game.Tests.MiniGames.YamlPuzzleStage;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.PathDrawing;

public class StoolRopePuzzleTests
{
    // Six circles on a ring of radius 3 (circle k at angle 60k degrees); the stroke is 0, 3, 5, 2, 0.
    private static Vector2 At(int k) => new(3f * MathF.Cos(k * MathF.PI / 3f), 3f * MathF.Sin(k * MathF.PI / 3f));

    private static TestWorld Stool()
    {
        var t = new TestWorld();
        // Each joined line carries its own six-space indent, which puts circles and ropes level
        // with Invite under the stool's children. If the indent of the YAML block below changes,
        // these strings must change with it.
        var circles = string.Join("\n", Enumerable.Range(0, 6).Select(k =>
            $"      - {{ name: C{k}, position: [{At(k).X}, {At(k).Y}], components: [ {{ BoxCollider2D: {{ size: [0.8, 0.8] }} }}, {{ StoolRopeCircle: {{ puzzle: /Stool }} }} ], children: [ {{ name: hl }}, {{ name: com, active: false }}, {{ name: wr, active: false }} ] }}"));
        var ropes = string.Join("\n", Enumerable.Range(0, 5).Select(k =>
            $"      - {{ name: Rope{k}, active: false, scale: [2, 0.2], components: [ SpriteRenderer ] }}"));
        t.LoadStage("Stool", $$"""
              - name: Stool
                components:
                  - Animator
                  - StoolRopePuzzle:
                      animCirclesAll: .
                      trueCombination: [0, 3, 5, 2, 0]
                      circles: [C0, C1, C2, C3, C4, C5]
                      ropes: [Rope0, Rope1, Rope2, Rope3, Rope4]
                      invite: Invite
                      onSuccess: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: solved } ]
                children:
                  - { name: Invite }
            {{circles}}
            {{ropes}}
            """, () => UseController(Controller(("st", AnimatorControllerParameterType.Int))));
        t.Run(0.7f); // the opening's fade of the five ropes
        return t;
    }

    private static StoolRopePuzzle Puzzle => Get<StoolRopePuzzle>("Stool");

    private static StoolRopePuzzle.CircleStatus Status(int k) => Get<StoolRopeCircle>($"C{k}").status;

    /// <summary>
    /// One rope shows for each accepted circle, the starting one included: 0, 3, 5, 2 gives four
    /// ropes and the closing 0 gives the fifth.
    /// </summary>
    private static int RopesShown => Enumerable.Range(0, 5).Count(k => Obj($"Rope{k}").ActiveSelf);

    /// <summary>Presses on the first circle and drags through the others, several moves per leg.</summary>
    private static void Stroke(TestWorld t, int[] order, bool release = true)
    {
        var path = order.Select(At).ToList();
        t.PressWorld(path[0]);
        // The sixth move of a leg lands on the circle's centre, so no target is jumped over. The
        // legs also stay clear of circles not named in the order: the line from 3 to 5 passes 1.5
        // from the centre of circle 4, whose box reaches only 0.4 to each side.
        for (int i = 1; i < path.Count; i++)
            for (int s = 1; s <= 6; s++) t.MoveWorld(Vector2.Lerp(path[i - 1], path[i], s / 6f));
        if (release) t.Release();
    }

    [Fact]
    public void TheClosedStroke_0_3_5_2_0_Completes_AndReportsHalfASecondAfterRelease()
    {
        using var t = Stool();
        Assert.True(Obj("Invite").ActiveSelf);

        Stroke(t, [0, 3, 5, 2], release: false);
        Assert.Equal(1, Get<Animator>("Stool").GetInteger("st"));
        Assert.False(Obj("Invite").ActiveSelf);
        Assert.Equal(StoolRopePuzzle.CircleStatus.None, Status(0)); // open again for the closing leg
        Assert.Equal(4, RopesShown);

        for (int s = 1; s <= 6; s++) t.MoveWorld(Vector2.Lerp(At(2), At(0), s / 6f));
        Assert.Equal(5, RopesShown);
        Assert.Equal(StoolRopePuzzle.CircleStatus.Complete, Status(0));
        t.Release();

        Assert.True(Puzzle.isInputBlocked);
        Assert.Equal(0, Get<Animator>("Stool").GetInteger("st"));
        // At 0.45 s the report must still be missing and at 0.55 s it must be there, which pins
        // the delay between the two.
        t.Run(0.45f);
        Assert.Empty(Signals);
        t.Run(0.1f);
        Assert.Equal(["solved"], Signals);
    }

    [Fact]
    public void AWrongCircle_TurnsRed_RefusesInputWhileTheRopeFades_ThenClears()
    {
        using var t = Stool();
        Stroke(t, [0, 3, 4], release: false); // 5 was expected

        Assert.Equal(StoolRopePuzzle.CircleStatus.Wrong, Status(4));
        Assert.False(Puzzle.isPressed);
        t.Frame();
        Assert.True(Puzzle.isInputBlocked);
        t.Release();

        t.Run(0.3f);
        Assert.True(Puzzle.isInputBlocked); // five ropes, 0.1 s each
        t.Run(0.35f);
        Assert.False(Puzzle.isInputBlocked);
        Assert.Equal(0, RopesShown);
        Assert.All(Enumerable.Range(0, 6), k => Assert.Equal(StoolRopePuzzle.CircleStatus.None, Status(k)));
        Assert.True(Obj("Invite").ActiveSelf);
        Assert.Empty(Signals);

        Stroke(t, [0, 3, 5, 2, 0]);
        t.Run(0.6f);
        Assert.Equal(["solved"], Signals);
    }

    [Fact]
    public void ReleasingOneCircleShort_ResetsTheStroke()
    {
        using var t = Stool();
        // The closing 0 is left out, so the release comes with four of the five entries drawn.
        Stroke(t, [0, 3, 5, 2]);
        t.Run(0.7f);
        Assert.Equal(0, RopesShown);
        Assert.Equal(StoolRopePuzzle.CircleStatus.None, Status(3));
        Assert.Empty(Signals);
    }

    [Fact]
    public void APressAwayFromCircle0_BuildsNoStroke()
    {
        using var t = Stool();
        Stroke(t, [3, 5], release: false);
        Assert.Equal(0, RopesShown);
        Assert.Equal(StoolRopePuzzle.CircleStatus.Wrong, Status(5)); // nothing was expected yet
        t.Release();
    }

    [Fact]
    public void ASolvedStool_ReportsAgainAtEveryOpening()
    {
        using var t = Stool();
        Stroke(t, [0, 3, 5, 2, 0]);
        t.Run(0.6f);
        var stool = Obj("Stool");
        // Switching the object off and on is the reopening. No second stroke is drawn, so the
        // second signal can only come from the opening itself.
        stool.SetActive(false);
        stool.SetActive(true);
        t.Run(0.6f);
        Assert.Equal(["solved", "solved"], Signals);
        Assert.True(Puzzle.isInputBlocked);
    }

    [Fact]
    public void FadedRope_ShownAgain_HasItsOwnLook()
    {
        using var t = Stool();
        Stroke(t, [0, 3]);
        t.Run(0.7f);
        // The fade ends at 1.5 times the authored scale of (2, 0.2, 1), so showing the rope again
        // has to put back both scale and colour.
        Assert.Equal(new Vector3(3f, 0.3f, 1.5f), Round(Obj("Rope1").Transform.LocalScale)); // where the fade left it

        Stroke(t, [0, 3], release: false);
        Assert.Equal(new Vector3(2f, 0.2f, 1f), Round(Obj("Rope1").Transform.LocalScale));
        Assert.Equal(Color.White, Get<SpriteRenderer>("Rope1").color);
        t.Release();
    }

    /// <summary>
    /// Three decimals absorb the float error left by the fade, which exact vector equality would
    /// not tolerate.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
