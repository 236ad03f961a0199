/*
 * Plays the shipped game through its screens, from preloader and menu to intro, rooms, ending and
 * winning screen, and checks what is active, shown, playing or stored at each stop. A test builds
 * a world with FlowStage.Game, loads a scene, lets frames pass until it has settled, then taps
 * objects by path and reads the result. The game keeps its state in statics such as SavedScene,
 * SimpleQuest and the persistent UI object, so the world is built before they are read and
 * disposed when the test ends. A preference store filled before the world is built plays the part
 * of an earlier session.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Content.Tests.Flow;

/// <summary>
/// A null from GameObject.Find is read here as "not shown". An object that may be inactive is
/// reached through Transform.Find on its parent instead, which is why the UI layer's Canvas is
/// looked up in two steps.
/// </summary>
public class FlowTests
{
    /// <summary>
    /// Yields one case for each name in FlowStage.Build, which is read from the "- " lines of
    /// build.yaml, so a scene added to the build is tested with no change here.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var s in FlowStage.Build) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EverySceneOfTheBuild_LoadsAndRunsWithoutAnError(string scene)
    {
        using var t = FlowStage.Game();
        t.Load(scene);
        // Three seconds of frames bring in errors from updates and early animations, not just
        // those raised while loading.
        t.Run(3f);
        t.AssertNoErrors();
    }

    [Fact]
    public void ThePreloader_ShowsTheLoadAndHandsOverToTheMenu_WithTheGameLayerHidden_WhoseQuitButtonQuits()
    {
        using var t = FlowStage.Game();
        t.Load("Preloader");
        t.Frames(3);
        // Only the fixed start is compared, so the test does not depend on how far the load has
        // come after three frames.
        Assert.StartsWith("Loaded... ", FlowStage.TextOf("/Canvas/Label"));
        Assert.False(PersistGameObject.GetPersistent("UI")!.Transform.Find("Canvas")!.GameObject.ActiveSelf);

        t.RunUntil("MainMenuVale");
        t.Frames(3);

        // With no save the menu offers its Play group and hides the Continue group; the test with
        // a seeded save expects the reverse.
        Assert.NotNull(GameObject.Find("/CanvasForUi/MainMenu/Play/NewGame"));
        Assert.Null(GameObject.Find("/CanvasForUi/MainMenu/Continue"));
        Assert.False(PersistGameObject.GetPersistent("UI")!.Transform.Find("Canvas")!.GameObject.ActiveSelf);

        // A counter rather than a flag, so that one tap raising the request twice would fail too.
        int quits = 0;
        t.World.QuitRequested += () => quits++;
        t.TapUi("/CanvasForUi/MainMenu/Play/Quit");
        Assert.Equal(1, quits);
        t.AssertNoErrors();
    }

    [Fact]
    public void NewGame_WithNoSave_PlaysTheIntroThenOpensTheWard()
    {
        using var t = FlowStage.Game();
        t.Load("Preloader");
        t.RunUntil("MainMenuVale");
        t.Frames(3);

        t.TapUi("/CanvasForUi/MainMenu/Play/NewGame");
        // The scene change is not expected within the tap itself; one frame lets it happen.
        t.Frame();
        Assert.Equal("Intro", FlowStage.Active);
        t.Frames(2);
        Assert.Equal("The engine died on the moor road, eleven miles from anywhere.",
            FlowStage.TextOf("/ComicCanvas/Captions/Caption1/Text"));

        // A player tapping through the comic as each panel settles.
        for (int i = 0; i < 40 && FlowStage.Active == "Intro"; i++)
        {
            // The taps hit the middle of the 1280 x 720 screen. Forty rounds of half a second cap
            // the comic at 20 s, and the loop stops once the intro is gone so that no further tap
            // lands in the ward.
            t.Run(0.5f);
            t.TapScreen(new Vector2(640, 360));
        }
        // If the rounds ran out with the intro still up, this waits up to 20 s more and then
        // fails, naming the active scene.
        t.RunUntil("S01_Ward");
        t.Frames(3);

        Assert.True(PersistGameObject.GetPersistent("UI")!.Transform.Find("Canvas")!.GameObject.ActiveSelf);
        // Entering the ward must record it as the scene to continue from, although the test began
        // without a save.
        Assert.Equal("S01_Ward", SavedScene.name);
        t.AssertNoErrors();
    }

    [Fact]
    public void Continue_ResumesTheSavedScene_AndNewGameAsksBeforeItThrowsTheSaveAway()
    {
        var store = new MemoryPreferenceStore();
        // The save has to be in the store before the world is built and the menu loads, because
        // the menu chooses its buttons by it.
        store.SetString(SavedScene.PrefName, "S02_Corridor");
        using var t = FlowStage.Game(store);
        t.Load("Preloader");
        t.RunUntil("MainMenuVale");
        t.Frames(3);
        Assert.Null(GameObject.Find("/CanvasForUi/MainMenu/Play"));

        t.TapUi("/CanvasForUi/MainMenu/Continue/NewGame");
        Assert.Equal("Start a new game? Your current progress will be lost.", FlowStage.TextOf("/CanvasForUi/MainMenu/Dialog/Panel/Question"));
        // Answering No must close the question and leave the save as it was; the next two checks
        // cover both halves.
        t.TapUi("/CanvasForUi/MainMenu/Dialog/Panel/No");
        Assert.Null(GameObject.Find("/CanvasForUi/MainMenu/Dialog"));
        Assert.Equal("S02_Corridor", SavedScene.name);

        t.TapUi("/CanvasForUi/MainMenu/Continue/Continue");
        t.Frame();

        Assert.Equal("S02_Corridor", FlowStage.Active);
        t.Frames(3);
        Assert.True(PersistGameObject.GetPersistent("UI")!.Transform.Find("Canvas")!.GameObject.ActiveSelf);
        t.AssertNoErrors();
    }

    [Fact]
    public void TheOptionsWindow_StopsTime_ClosesWithEscape_AndSwitchesEveryTextToRussian()
    {
        using var t = FlowStage.Game();
        t.Load("Preloader");
        t.RunUntil("MainMenuVale");
        t.Frames(3);
        t.TapUi("/CanvasForUi/MainMenu/Play/NewGame");
        t.Frame();
        // Loads the ward directly after the new game has begun, which skips the comic.
        t.Load("S01_Ward");
        t.Run(1.5f);
        if (GameObject.Find("/UI/Windows/TutorAsk") is not null) t.TapUi("/UI/Windows/TutorAsk/Panel/No"); // the ward offers its tutorial first

        t.TapUi("/UI/Canvas/OptionsBar/Options");
        Assert.True(OptionsWindow.inst!.IsShown);
        float before = Time.GameTime;
        t.Run(2f);
        Assert.Equal(0f, Time.TimeScale);
        // Exact equality is intended: at a time scale of 0, two seconds of frames may not add even
        // a fraction to the game clock.
        Assert.Equal(before, Time.GameTime);

        t.TapUi("/UI/Windows/OptionsWindow/Panel/Language/Choice");
        Assert.Equal("ru", Platform.Localization.Current.Language);
        Assert.Equal("Настройки", FlowStage.TextOf("/UI/Windows/OptionsWindow/Panel/Title"));
        // The button names the language a tap would switch to, so it reads "English" while Russian
        // is current.
        Assert.Equal("English", FlowStage.TextOf("/UI/Windows/OptionsWindow/Panel/Language/Choice/Label"));

        t.PressKey(Key.Escape);
        Assert.False(OptionsWindow.inst.IsShown);
        t.Run(0.5f);
        // Closing the window must set the clock going again, not just hide the panel.
        Assert.True(Time.GameTime > before);

        // Texts of windows hidden while the language changed are in the new one when they show.
        TutorAsk.inst!.Show();
        Assert.Equal("Пройти короткое обучение?", FlowStage.TextOf("/UI/Windows/TutorAsk/Panel/Question"));
        t.AssertNoErrors();
    }

    [Fact]
    public void TheHintButton_SlidesInWhileAHintIsOffered_RunsIt_AndAsksFirstBeforeSolvingAPuzzle()
    {
        using var t = FlowStage.Game();
        t.Load("S03_Washroom");
        t.Run(1.5f);
        // The room's own hints are switched off so that the button answers only to the hints made
        // below; the second that follows gives it time to slide away.
        foreach (var h in EngineObject.FindObjectsOfType<Hint>()) h.GameObject.SetActive(false);
        t.Run(1f);
        Assert.Null(GameObject.Find("/UI/Canvas/HintButton/Button"));

        int shown = 0, solved = 0;
        // A HintSome hint runs on the first tap, whereas the SolveMinigame hint further down must
        // wait for a Yes.
        var look = HintObject("LookHint", 1000, Hint.AskType.HintSome, () => shown++);
        t.Run(1f);
        var place = FlowStage.Find("/UI/Canvas/HintButton/Button").GetComponent<RectTransform>()!.ScreenRect;
        // On the 1280-wide screen the left edge must lie beyond 1280 - 200 = 1080, and the right
        // and top edges must stay on the screen.
        Assert.True(place.XMax <= Screen.Width && place.YMax <= Screen.Height && place.XMin > Screen.Width - 200,
            $"the hint button sits at {place}, not in the top right corner of the screen");
        t.TapUi("/UI/Canvas/HintButton/Button");
        Assert.Equal(1, shown);

        // The first hint is still active, so the tap must go to the one with the higher priority,
        // 2000 against 1000.
        var solve = HintObject("SolveHint", 2000, Hint.AskType.SolveMinigame, () => solved++);
        t.Run(1f);
        t.TapUi("/UI/Canvas/HintButton/Button");
        Assert.Equal(0, solved);
        t.TapUi("/UI/Windows/SkipPuzzle/Panel/Yes");
        Assert.Equal(1, solved);
        Assert.Null(GameObject.Find("/UI/Windows/SkipPuzzle"));

        // With both hints inactive nothing is left to offer, and the button must slide out again.
        look.GameObject.SetActive(false);
        solve.GameObject.SetActive(false);
        t.Run(1f);
        Assert.Null(GameObject.Find("/UI/Canvas/HintButton/Button"));
        t.AssertNoErrors();
    }

    [Fact]
    public void TheRoomsMusic_FollowsTheStory_AndRestsOnTheScreensThatPlayTheirOwn()
    {
        using var t = FlowStage.Game();
        t.Load("MainMenuVale");
        t.Frames(3);
        // The music object belongs to the persistent UI, so this reference and its source stay
        // usable across the scene loads below.
        var music = PersistGameObject.GetPersistent("UI")!.Transform.Find("Music")!.GameObject;
        Assert.False(music.ActiveSelf);
        var source = music.GetComponent<AudioSource>()!;
        var checkpoints = SimpleQuest.Instance.Checkpoints;

        // Loads a room, gives the music three frames to start or change, and returns the name of
        // the playing clip.
        string Song(string room)
        {
            t.Load(room);
            t.Frames(3);
            Assert.True(music.ActiveSelf);
            Assert.True(source.isPlaying);
            return source.clip!.name;
        }

        Assert.Equal("music_explore_loop", Song("S01_Ward"));
        // The checkpoint is set before the next room loads, so the expected clips go from explore
        // to dread to tense as the story advances.
        checkpoints.SetGlobalCheckpoint("WardDoorOpened", true);
        Assert.Equal("music_dread_loop", Song("S02_Corridor"));
        checkpoints.SetGlobalCheckpoint("PowerOn", true);
        Assert.Equal("music_tense_loop", Song("S03_Washroom"));
        // Compared by reference: the source must feed the mixer's own music group.
        Assert.Same(AudioSystem.Current.Mixer.FindGroup("music"), source.outputAudioMixerGroup);

        t.Load("Final");
        t.Frames(3);
        Assert.False(music.ActiveSelf);
    }

    [Fact]
    public void TheEnding_ClearsTheProgress_ThenTheWinningScreenOpensItsPages_AndLeadsBackToANewGame()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(SavedScene.PrefName, "S02_Corridor");
        // An item and a volume stand beside the saved scene: the ending must wipe the first and
        // the scene, but keep the volume.
        store.SetInt("ITEMS_Flashlight", 1);
        store.SetFloat("OptionsMusicVol", 0.6f);
        using var t = FlowStage.Game(store);
        // Installed before the scenes load, so that a page opened at any point of the test is
        // recorded.
        var browser = TestUrlOpener.Install(t);
        t.Load("Final");
        t.Frames(3);
        Assert.False(SavedScene.isExists);
        Assert.False(store.HasKey("ITEMS_Flashlight"));
        // The fallback of 0 differs from the stored 0.6, so a wiped key would fail here.
        Assert.Equal(0.6f, store.GetFloat("OptionsMusicVol", 0f));
        Assert.Equal("The wing gate rolled back. Beyond it, steps went down into the dark, deeper than any cellar goes.",
            FlowStage.TextOf("/Ending/Slides/Slide1/Caption/Text"));

        // The first slide is read to its end; the player taps through the other two once they are in.
        t.Run(5.3f);
        // The second slide need only have begun to fade in; the next 1.3 s bring it further in
        // before the tap that moves on.
        Assert.True(FlowStage.Find("/Ending/Slides/Slide2").GetComponent<CanvasGroup>()!.alpha > 0f);
        t.Run(1.3f);
        t.TapScreen(new Vector2(640, 360));
        t.Run(1.3f);
        Assert.True(FlowStage.Find("/Ending/Slides/Slide3").GetComponent<CanvasGroup>()!.alpha > 0.9f);
        t.TapScreen(new Vector2(640, 360));
        // The limit is 3 s rather than the default 20 s, so a slow hand-over after the last tap
        // counts as a failure.
        t.RunUntil("WinningScreen", 3f);
        t.Run(0.6f); // the fade lifts

        // No page addresses are set in the shipped screen: their buttons are not shown.
        Assert.Null(GameObject.Find("/WinCanvas/Buttons/Rate"));
        Assert.Null(GameObject.Find("/WinCanvas/Buttons/More"));
        Assert.Empty(browser.Opened);

        t.TapUi("/WinCanvas/Buttons/Menu");
        t.RunUntil("MainMenuVale", 1f);
        t.Frames(3);
        // The Play group is back because the ending removed the save.
        Assert.NotNull(GameObject.Find("/CanvasForUi/MainMenu/Play/NewGame"));
        t.AssertNoErrors();
    }

    [Fact]
    public void ASubtitleOverTheRoom_LetsTheNextTapThroughToWhatLiesUnderIt()
    {
        using var t = FlowStage.Game();
        t.Load("S03_Washroom");
        t.Run(1.5f);
        var thing = new GameObject("UnderTheSubtitle");
        thing.Transform.Position = new Vector3(0, -3f, -5f);
        thing.AddComponent<BoxCollider2D>().size = new Vector2(1, 0.5f);
        // Above whatever the room has there (the washroom is dark without the lit flashlight).
        thing.AddComponent<SpriteRenderer>().sortingOrder = 500;
        var taps = thing.AddComponent<TapLog>();

        // The panel would move off the thing; held where it stands, as when no place is clear.
        FlowStage.Find("/UI/Canvas").Transform.Find("Subtitle")!.GameObject.GetComponent<OverlayPlacement>()!.Enabled = false;
        // The placement has to be off before the line is said, or the panel could move away from
        // the test point.
        SimpleQuest.Instance.Dialogs.Say("Something drips in the dark.");
        var panel = FlowStage.Find("/UI/Canvas/Subtitle").GetComponent<RectTransform>()!.ScreenRect;
        var at = t.ToScreen(new Vector2(0, -3f));
        // Guards the test itself: a point outside the panel would receive the tap even if the
        // subtitle blocked taps.
        Assert.True(panel.Contains(at), "the test point should lie under the subtitle panel");
        t.TapScreen(at);

        Assert.Equal(1, taps.Count);
    }

    /// <summary>A hint as scene data makes one: configured before its object wakes, so it registers with its priority.</summary>
    private static Hint HintObject(string name, int priority, Hint.AskType kind, Action onShow)
    {
        var go = new GameObject(name);
        // A component added to an inactive object does not wake. Priority, kind and listener are
        // therefore in place when SetActive(true) lets the hint register.
        go.SetActive(false);
        var hint = go.AddComponent<Hint>();
        hint.priority = priority;
        hint.askType = kind;
        hint.callForShow.AddListener(onShow);
        go.SetActive(true);
        return hint;
    }
}
