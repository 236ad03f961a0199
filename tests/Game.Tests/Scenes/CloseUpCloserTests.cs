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
}
