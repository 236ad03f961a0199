/*
 * Checks what the main menu offers and what its buttons do to the saved progress. The tests enter
 * through the preloader, which brings the persistent interface, and then the menu, either with
 * AtMenu or step by step when scenes must be added first. A preference store passed in carries
 * state across scenes and even across worlds; rooms write the saved scene into it when they are
 * visited. Button handlers are called directly, and a frame must run before the scene they request
 * is active.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Scenes;

public class UiMainMenuTests
{
    /// <summary>Starts the game: the preloader brings the interface, then the menu opens and settles.</summary>
    private static (TestWorld t, ScreensStage ui) AtMenu(IPreferenceStore? prefs = null)
    {
        // The order matters: the menu hides the interface's canvas, which exists only once the
        // preloader scene has been built. The caller owns the returned world and must dispose it.
        var (t, ui) = ScreensStage.Game(prefs);
        t.Load("Preloader");
        t.Load("MainMenuVale");
        t.Frames(3);
        return (t, ui);
    }

    /// <summary>
    /// Looks at the object's own flag only, not at its parents. A reference that was never assigned
    /// counts as hidden, so a false result does not prove that the object exists.
    /// </summary>
    private static bool Shown(GameObject? go) => go is not null && go.ActiveSelf;

    [Fact]
    public void FreshInstall_MenuHidesTheInterface_OffersPlay_AndNewGameStartsAtOnceInTheNextScene()
    {
        var (t, ui) = AtMenu();
        // The world came out of a tuple, so it needs its own using declaration to be disposed when
        // the test ends.
        using var _ = t;
        var menu = ScreensStage.CurrentMenu;
        Assert.False(ui.Canvas.ActiveSelf);
        Assert.True(Shown(menu.menuGroupPlay));
        Assert.False(Shown(menu.menuGroupContinue));
        Assert.False(Shown(menu.dialogStartNewGame));

        menu.OnClick_NewGame();
        t.Frame();

        // Intro follows the menu in the build order. With nothing saved, no confirmation stands in
        // between.
        Assert.Equal("Intro", SceneManager.GetActiveScene().Name);
        Assert.True(ui.Canvas.ActiveSelf);
        t.AssertNoErrors();
    }

    [Fact]
    public void WithASavedGame_NewGameAsksFirst_NoKeepsEverything_YesClearsTheProgressButKeepsOptionsAndLanguage()
    {
        var store = new MemoryPreferenceStore();
        var (t, ui) = AtMenu(store);
        using var _ = t;
        // Visiting a room is what creates the saved game: its recorder stores the scene, and the
        // menu offers Continue from then on.
        t.Load("Ward");
        t.Frame();
        SimpleQuest.Instance.Checkpoints.SetGlobalCheckpoint("Power", true);
        Prefs.SetString("TutorCurrId", "ToWindow");
        Options.inst.musicVolume.value = 0.6f;
        Prefs.SetString(Platform.Localization.LanguageKey, "ru");
        t.Load("MainMenuVale");
        t.Frames(3);
        var menu = ScreensStage.CurrentMenu;
        Assert.True(Shown(menu.menuGroupContinue));
        Assert.False(Shown(menu.menuGroupPlay));

        menu.OnClick_NewGame();
        Assert.True(Shown(menu.dialogStartNewGame));
        menu.OnClick_StartNewGame_No();
        Assert.False(Shown(menu.dialogStartNewGame));
        Assert.True(SimpleQuest.Instance.Checkpoints.GetGlobalCheckPoint("Power"));

        // This value lives outside the preference store, so clearing the store alone would leave
        // it; a new game has to put it back to -600.
        ScareThrottle.timeLastScare = 100f;
        menu.OnClick_NewGame();
        menu.OnClick_StartNewGame_Yes();
        t.Frame();

        Assert.Equal("Intro", SceneManager.GetActiveScene().Name);
        Assert.Equal(-600f, ScareThrottle.timeLastScare);
        // The whole store is compared, so any leftover of the old game, such as the checkpoint,
        // the tutorial step or the saved scene, fails the test.
        Assert.Equal(new[] { "Language=\"ru\"", "OptionsMusicVol=0.6f" }, store.Snapshot().Select(v => v.ToString()));
        Assert.Equal(0.6f, Options.inst.musicVolume.value);
    }

    [Fact]
    public void Continue_ResumesTheSavedScene_WithTheInterfaceShown()
    {
        var store = new MemoryPreferenceStore();
        var (first, _) = AtMenu(store);
        // The first world is disposed before the second starts, leaving only the store to carry
        // the saved scene over.
        using (first)
        {
            first.Load("Hall");
            first.Frame();
        }

        // A later launch of the game on the same store.
        var (t, ui) = AtMenu(store);
        using var __ = t;
        var menu = ScreensStage.CurrentMenu;
        Assert.True(Shown(menu.menuGroupContinue));

        menu.OnClick_LoadGame();
        t.Frame();

        Assert.Equal("Hall", SceneManager.GetActiveScene().Name);
        Assert.True(ui.Canvas.ActiveSelf);
    }

    /// <summary>
    /// Each saved name is paired with the reason expected in the log. The last one is about 21
    /// million characters long and must appear in the log only as a short beginning.
    /// </summary>
    public static TheoryData<string, string> NoRooms => new()
    {
        { "S99_Removed", "the saved scene 'S99_Removed' is not in the build" },
        { "Preloader", "the saved scene 'Preloader' is not a room" },
        { "MainMenuVale", "the saved scene 'MainMenuVale' is not a room" },
        { "Gallery", "the saved scene 'Gallery' is not a room" }, // a scene file of the build without a recorder
        { new string('x', 20 * 1024 * 1024), "the saved scene 'xxxx" },
    };

    [Theory]
    [MemberData(nameof(NoRooms))]
    public void ASavedSceneThatIsNoRoomOfTheBuild_TheMenuOffersANewGame_AndTheLogSaysWhyOnce(string saved, string why)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("SavedScene", saved);
        var (t, ui) = ScreensStage.Game(store);
        using var _ = t;
        // Gallery is a valid scene of the build but has no SaveCurrentScene, and that component is
        // what makes a scene a room to continue in. Cellar differs by having it.
        t.AddYamlScene("Gallery", "scene: Gallery\nobjects:\n  - name: Board\n");
        t.AddYamlScene("Cellar", "scene: Cellar\nobjects:\n  - name: Recorder\n    components:\n      - SaveCurrentScene\n");
        t.Load("Preloader");
        t.Load("MainMenuVale");
        t.Frames(5);
        var menu = ScreensStage.CurrentMenu;

        Assert.True(Shown(menu.menuGroupPlay));
        Assert.False(Shown(menu.menuGroupContinue));
        // Five frames have passed in the menu, so a message repeated on each frame would fail
        // here.
        var told = Assert.Single(t.Logs.Entries, e => e.Message.StartsWith("Continue is not offered", StringComparison.Ordinal));
        Assert.Contains(why, told.Message);
        Assert.True(told.Message.Length < 500, $"a line of {told.Message.Length} characters");

        menu.OnClick_NewGame(); // no question: there is nothing to lose
        t.Frame();
        Assert.Equal("Intro", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void ASavedRoomFromASceneFile_IsContinuedIn()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("SavedScene", "Cellar");
        var (t, _) = ScreensStage.Game(store);
        using var __ = t;
        t.AddYamlScene("Cellar", "scene: Cellar\nobjects:\n  - name: Recorder\n    components:\n      - SaveCurrentScene\n");
        t.Load("Preloader");
        t.Load("MainMenuVale");
        t.Frames(5);

        Assert.True(Shown(ScreensStage.CurrentMenu.menuGroupContinue));
        ScreensStage.CurrentMenu.OnClick_LoadGame();
        t.Frame();
        Assert.Equal("Cellar", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void WhileAnotherCopyOfTheGameHoldsTheSave_TheMenuSaysSo()
    {
        // Declared first and therefore disposed last, after the store and the world declared below
        // it.
        using var dir = new TempFolder("wychmoor-held-");
        var path = Path.Combine(dir, "prefs.db");
        // Writes a saved game and closes the store again, so that there is something the second
        // copy could have offered.
        using (var first = new SqlitePreferenceStore(path)) first.SetString("SavedScene", "Ward");
        using var running = new SqlitePreferenceStore(path); // the other copy
        // Opened while the other store still holds the file, which is what causes the reported
        // trouble.
        var (t, _) = AtMenu(new SqlitePreferenceStore(path));
        using var __ = t;
        var menu = ScreensStage.CurrentMenu;

        Assert.Equal(StoreTrouble.HeldByAnotherProcess, t.Prefs.Trouble);
        // The stage builds this notice inactive, so the menu must have switched it on.
        Assert.True(Shown(menu.saveHeldNotice));
        Assert.True(Shown(menu.menuGroupPlay)); // this copy sees no saved game

        // a copy of the game on a save of its own says nothing
        var (free, _) = AtMenu();
        using var ___ = free;
        Assert.False(Shown(ScreensStage.CurrentMenu.saveHeldNotice));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("S99_Removed")]
    public void Continue_WithoutASceneToContinueIn_StaysInTheMenu(string? saved)
    {
        var store = new MemoryPreferenceStore();
        if (saved is not null) store.SetString("SavedScene", saved);
        var (t, ui) = AtMenu(store);
        using var _ = t;

        // Called although the menu does not offer Continue in either case; the handler has to
        // check the saved scene for itself.
        ScreensStage.CurrentMenu.OnClick_LoadGame();
        t.Frame();

        Assert.Equal("MainMenuVale", SceneManager.GetActiveScene().Name);
        Assert.False(ui.Canvas.ActiveSelf);
    }

    [Fact]
    public void AfterANewGame_BackInTheMenuBeforeAnyRoomRecordedItself_ThereIsNothingToContinue()
    {
        var (t, _) = AtMenu();
        using var __ = t;
        t.Load("Ward");
        t.Frame();
        t.Load("MainMenuVale");
        t.Frames(3);
        ScreensStage.CurrentMenu.OnClick_NewGame();
        ScreensStage.CurrentMenu.OnClick_StartNewGame_Yes();
        t.Frame();
        // Intro has no recorder, so after the wipe nothing has stored a scene again.
        Assert.Equal("Intro", SceneManager.GetActiveScene().Name);

        t.Load("MainMenuVale");
        t.Frames(3);

        Assert.False(SavedScene.isExists);
        Assert.True(Shown(ScreensStage.CurrentMenu.menuGroupPlay));
        Assert.False(Shown(ScreensStage.CurrentMenu.menuGroupContinue));
    }

    [Fact]
    public void TheEnding_ClearsTheProgress_AndTheMenuThenOffersANewGame()
    {
        var store = new MemoryPreferenceStore();
        // The hook runs for each scene that is built; only Hall receives the ending. Hall also has
        // a recorder, which gives the ending a saved game to clear.
        var (t, ui) = ScreensStage.Game(store, (scene, _) =>
        {
            if (scene == "Hall") new GameObject("Ending").AddComponent<Final>();
        });
        using var __ = t;
        t.Load("Preloader");
        t.Load("Hall");
        t.Frame();
        SimpleQuest.Instance.Checkpoints.SetLocalSceneCheckpoint("DoorOpen", true);
        Options.inst.mute.value = 1f;
        Assert.True(SavedScene.isExists);

        EngineObject.FindObjectOfType<Final>()!.ClearProgress();
        t.Frames(4);

        Assert.Equal("MainMenuVale", SceneManager.GetActiveScene().Name);
        var menu = ScreensStage.CurrentMenu;
        Assert.True(Shown(menu.menuGroupPlay));
        Assert.False(Shown(menu.menuGroupContinue));
        Assert.False(ui.Canvas.ActiveSelf);
        // The mute option survives the wipe, while the door's checkpoint is gone from the store.
        Assert.Equal(new[] { "OptionsMuteValue=1f", "SavedScene=\"\"" }, store.Snapshot().Select(v => v.ToString()));

        menu.OnClick_NewGame();
        t.Frame();
        Assert.Equal("Intro", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void TheEndingsWipe_EmptiesTheInventoryBarAtOnce()
    {
        using var t = new TestWorld();
        // Gives the ending a menu scene to leave for.
        t.AddScene("MainMenuVale", _ => ScreensStage.Menu());
        var stage = new BarStage(t, new[] { QuestFixture.Item("Key"), QuestFixture.Item("Lamp") },
            room: _ => new GameObject("Ending").AddComponent<Final>());
        stage.Own("Key", "Lamp");
        Assert.Equal(new[] { "Key", "Lamp" }, stage.Shown);

        EngineObject.FindObjectOfType<Final>()!.ClearProgress();

        // No frame has run since the wipe, so the bar must be emptied inside the call and not by a
        // later update.
        Assert.Empty(stage.Shown);
        Assert.False(stage.Owns("Key"));
    }

    [Fact]
    public void ANewGameFromAChosenScene_ShowsTheSceneOnItsButton_AndStartsThere()
    {
        StartNewProgressFrom? button = null;
        var (t, ui) = ScreensStage.Game(extra: (scene, _) =>
        {
            if (scene != "MainMenuVale") return;
            var b = new GameObject("FromHall");
            // Created before the component is added, so the button can find its caption among its
            // children.
            UiBuilder.Text("txt", b.Transform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 40), "");
            button = b.AddComponent<StartNewProgressFrom>();
            button.sceneName = "Hall";
        });
        using var _ = t;
        t.Load("Preloader");
        t.Load("MainMenuVale");
        t.Frames(3);
        // A local checkpoint's key joins the prefix, the scene and the checkpoint name, so this is
        // DoorOpen in Hall. Had it survived the new start, the check made in Hall below would read
        // true.
        Prefs.SetInt("CHECKPOINT_HallDoorOpen", 1);
        Assert.Equal("Hall", button!.caption!.text);

        button.OnClick();
        t.Frame();

        Assert.Equal("Hall", SceneManager.GetActiveScene().Name);
        Assert.False(SimpleQuest.Instance.Checkpoints.GetLocalSceneCheckPoint("DoorOpen"));
        Assert.True(ui.Canvas.ActiveSelf);
    }

    [Fact]
    public void Exit_AsksTheHostToQuit()
    {
        var (t, _) = AtMenu();
        using var __ = t;
        bool asked = false;
        // Quitting is only a request raised to the host, which lets the test observe it without
        // ending the process.
        t.World.QuitRequested += () => asked = true;

        ScreensStage.CurrentMenu.OnClick_Exit();

        Assert.True(asked);
    }
}
