using Game;
using Platform;
using TestKit;
using Game.Tests.MiniGames;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.Scenes;

/// <summary>The shipped close-up frame around a puzzle that reports its success half a second after it is solved.</summary>
public class CloseUpCloserTests
{
    private static void Stage(TestWorld t) => t.LoadStage("Cells", """
          - { name: Keys, components: [ EscapeKey ] }
          - name: SafeCloseUp
            prefab: prefabs/common/CloseUp.yaml
            active: true
            children:
              - name: Row
                components:
                  - SwitchRowPuzzle:
                      answer: ""
                      OnWinGame: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: win } ]
        """);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LeavingWhileTheSuccessIsReported_WaitsForIt_ThenCloses(bool byEscape)
    {
        using var t = TestWorld.ForContent(RepoContent.Folder);
        Stage(t);
        var closeUp = Obj("SafeCloseUp");
        t.Run(1.1f); // no tap counts in the game's first second

        Get<SwitchRowPuzzle>("Row").Check();
        t.Run(0.1f);
        if (byEscape) t.PressKey(Key.Escape);
        else { var at = Obj("Back").Transform.Position; t.TapWorld(new System.Numerics.Vector2(at.X, at.Y)); }

        t.Run(0.2f);
        Assert.True(closeUp.ActiveSelf);
        Assert.Empty(Signals);

        t.Run(0.4f);
        Assert.Equal(["win"], Signals);
        Assert.False(closeUp.ActiveSelf);

        // Opened again with nothing in flight, the back button closes at once.
        closeUp.SetActive(true);
        t.Frame();
        t.PressKey(Key.Escape);
        Assert.False(closeUp.ActiveSelf);
        t.AssertNoErrors();
    }
    // The close-up that closes itself a second after the solve, saying its line as it does.
    private static void SelfClosingStage(TestWorld t) => t.LoadStage("Cells", """
          - { name: Keys, components: [ EscapeKey ] }
          - name: SafeCloseUp
            prefab: prefabs/common/CloseUp.yaml
            active: true
            set:
              Back:CloseUpCloser.closingSequence: /SafeCloseUp/Closer
            components:
              - ClosingCounter
            children:
              - name: Row
                components:
                  - SwitchRowPuzzle:
                      answer: ""
                      OnWinGame:
                        - { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: win }
                        - { target: /SafeCloseUp/Closer, component: Animation, method: Play }
              - name: Closer
                components:
                  - Animation: { clip: anims/s05/close_soon.yaml, playAutomatically: false }
                  - AnimCallback:
                      callbackList:
                        - name: close
                          onCallbackCall:
                            - { target: /SafeCloseUp, component: GameObject, method: SetActive, argument: false }
                            - { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: line }
        """);

    private static void PressBack(TestWorld t, bool byEscape)
    {
        if (byEscape) t.PressKey(Key.Escape);
        else { var at = Obj("Back").Transform.Position; t.TapWorld(new System.Numerics.Vector2(at.X, at.Y)); }
    }

    [Theory]
    [InlineData(0.1f, true)]  // while the puzzle still reports, then through its closing sequence
    [InlineData(0.1f, false)]
    [InlineData(0.8f, true)]  // during the closing sequence itself
    [InlineData(0.8f, false)]
    public void LeavingBeforeTheCloseUpClosesItself_LetsItsSequenceCloseItWithItsLine(float pressAfterSolve, bool byEscape)
    {
        using var t = TestWorld.ForContent(RepoContent.Folder);
        SelfClosingStage(t);
        var closeUp = Obj("SafeCloseUp");
        t.Run(1.1f);

        Get<SwitchRowPuzzle>("Row").Check();
        t.Run(pressAfterSolve);
        PressBack(t, byEscape);
        t.Run(0.05f);
        Assert.True(closeUp.ActiveSelf);

        Assert.DoesNotContain("line", Signals);

        t.Run(1.6f); // the report comes 0.5 s after the solve, the sequence's end a second later
        Assert.False(closeUp.ActiveSelf);
        Assert.Equal(["win", "line"], Signals);
        Assert.Equal(1, closeUp.GetComponent<ClosingCounter>()!.closings);

        // Opened again with the sequence done, Back closes at once and the line is not said again.
        closeUp.SetActive(true);
        t.Frame();
        PressBack(t, byEscape);
        t.Frame();
        Assert.False(closeUp.ActiveSelf);
        Assert.Equal(["win", "line"], Signals);
        t.AssertNoErrors();
    }

    [Fact]
    public void AClosingSequenceThatNeverStarted_DoesNotHoldTheCloseUp()
    {
        using var t = TestWorld.ForContent(RepoContent.Folder);
        SelfClosingStage(t);
        var closeUp = Obj("SafeCloseUp");
        t.Run(1.1f);

        t.PressKey(Key.Escape);
        Assert.False(closeUp.ActiveSelf);
        Assert.Empty(Signals);

        // Its object hidden, a started sequence cannot run out: Back does not wait on it.
        closeUp.SetActive(true);
        t.Frame();
        Get<Platform.Animation>("Closer").Play();
        Obj("Closer").SetActive(false);
        t.PressKey(Key.Escape);
        Assert.False(closeUp.ActiveSelf);
        t.AssertNoErrors();
    }
}

/// <summary>Counts how often the object it sits on is hidden.</summary>
public sealed class ClosingCounter : Behaviour
{
    [Platform.NonSerialized] public int closings;

    protected override void OnDisable() => closings++;
}
