/*
 * Follows one ride close-up through its own pause menu. Escape opens the menu instead of backing
 * out, game time stands while it is open, and a second Escape closes it and lets time run on.
 * Switching the close-up off must clear PauseMenuController.Current, and leaving through the open
 * menu must load the exit scene with normal speed restored.
 */
using Game;
using Platform;
using TestKit;
using Game.Tests.MiniGames;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.Scenes;

/// <summary>A ride close-up that hides the bar and has its own pause menu instead of a way back.</summary>
public class PauseMenuControllerTests
{
    [Fact]
    public void Escape_PausesTheRide_StopsTime_AndResumes_AndTheMenuLeavesForTheMenuScene()
    {
        // The stage below refers to a prefab by its path, so the world needs the repository's
        // content folder.
        using var t = TestWorld.ForContent(RepoContent.Folder);
        t.AddScene("MainMenuVale", _ => { });
        // The controller does not stop time itself here: its menu is the Pause child, whose
        // TimeScaleWhileActive sets the scale to 0 for as long as it is active.
        t.LoadStage("Laundry", """
              - { name: Keys, components: [ EscapeKey ] }
              - name: RideCloseUp
                prefab: prefabs/common/CloseUp.yaml
                active: true
                components:
                  - PauseMenuController: { menu: Pause, exitSceneName: MainMenuVale }
                children:
                  - name: Pause
                    active: false
                    components:
                      - TimeScaleWhileActive: { timeScale: 0 }
            """);
        t.Run(1.1f);
        var pause = Get<PauseMenuController>("RideCloseUp");

        t.PressKey(Key.Escape);
        Assert.True(pause.IsOpen);
        Assert.True(Obj("RideCloseUp").ActiveSelf); // paused, not backed out
        float time = Time.GameTime;
        t.Run(0.5f);
        Assert.Equal(time, Time.GameTime);

        t.PressKey(Key.Escape);
        Assert.False(pause.IsOpen);
        t.Run(0.1f);
        Assert.True(Time.GameTime > time);

        // Closed, the close-up's back button has Escape again.
        Obj("RideCloseUp").SetActive(false);
        Assert.Null(PauseMenuController.Current);

        Obj("RideCloseUp").SetActive(true);
        t.Frame();
        pause.OpenMenu();
        // Leaves while the menu is open and the time scale is 0, so the load must not depend on
        // game time, and the pause must not follow the player into the menu scene.
        pause.ExitToMenu();
        t.Run(0.2f);
        Assert.Equal("MainMenuVale", SceneManager.GetActiveScene().Name);
        Assert.Equal(1f, Time.TimeScale);
    }
}
