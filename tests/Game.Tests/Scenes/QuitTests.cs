/*
 * Closes the game in mid-play and launches it again on the same preference file. The first world
 * sets a checkpoint, a volume and a counter with the options window open, then shuts down; the
 * second must offer to continue, return to "Ward" and read back the same values. Nothing but the
 * file links the two runs.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Scenes;

public class QuitTests : IDisposable
{
    /// <summary>
    /// A folder with a unique name, so runs side by side cannot share a database. Dispose removes
    /// it after the test method has returned and both worlds are disposed.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wychmoor-quit-" + Guid.NewGuid().ToString("N"));

    public QuitTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ClosingTheWindowInTheMiddleOfPlay_LosesNothing_AndTheNextLaunchContinuesThere()
    {
        var file = Path.Combine(_dir, "prefs.db");
        var (t, ui) = ScreensStage.Game(new SqlitePreferenceStore(file), (scene, _) =>
        {
            if (scene != "Ward") return;
            // An open close-up with a tutor hint inside it, so that the shutdown has to take down
            // objects that are active and hiding the bar.
            var closeUp = new GameObject("CloseUp");
            closeUp.AddComponent<DisableOptionsBarWhenActive>();
            var hint = new GameObject("Hint");
            hint.Transform.SetParent(closeUp.Transform, false);
            hint.AddComponent<TutorShowText>().text = new LocalizedText("tutor.hint");
            hint.AddComponent<TutorRemoteControl>().remoteId = "bar";
        });
        using (t)
        {
            t.Load("Preloader");
            t.Load("Ward");
            t.Frame();
            SimpleQuest.Instance.Checkpoints.SetLocalSceneCheckpoint("DrawerOpen", true);
            ui.Window.Show();
            t.Frame();
            ui.Music.value = 0.7f;
            Prefs.SetInt("CountPhoto", 2);

            // What the window's close button does: the host stops the world.
            t.World.Shutdown();
            t.AssertNoErrors();
        }

        // A second store opened on the same file, after the first world has been disposed.
        var (next, nextUi) = ScreensStage.Game(new SqlitePreferenceStore(file));
        using var _ = next;
        next.Load("Preloader");
        next.Load("MainMenuVale");
        next.Frames(3);
        Assert.True(ScreensStage.CurrentMenu.menuGroupContinue!.ActiveSelf);

        ScreensStage.CurrentMenu.OnClick_LoadGame();
        next.Frame();

        Assert.Equal("Ward", SceneManager.GetActiveScene().Name);
        Assert.True(SimpleQuest.Instance.Checkpoints.GetLocalSceneCheckPoint("DrawerOpen"));
        Assert.Equal(0.7f, Options.inst.musicVolume.value);
        Assert.Equal(2, Prefs.GetInt("CountPhoto"));
        // The first run ended with time stopped by the open window; that state must not carry over
        // into the next launch.
        Assert.Equal(1f, Time.TimeScale);
    }
}
