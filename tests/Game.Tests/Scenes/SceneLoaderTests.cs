/*
 * Checks the scene loader's rules: the minimal delay in game time, the busy flag, the remembered
 * target and the order of its announcements. Each test builds a Stage on a fresh world, requests a
 * load, runs frames and compares the active scene, the journal and the preferences. Tests that
 * need slow preparation or a vanishing scene put a SwitchableSource in front of the world's own
 * scenes, and must do so before requesting the load.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Scenes;

public class SceneLoaderTests
{
    /// <summary>A world with a hall and a ward; the journal records the loader's announcements with the game time.</summary>
    private sealed class Stage
    {
        public readonly List<string> Journal = new();
        public readonly TestWorld T;
        public readonly SceneLoader Loader;

        /// <summary>
        /// Hall is added before Ward, and that build order is what loading the next scene relies
        /// on. Hall is loaded before the handlers are attached, so the journal starts empty and
        /// SwitchedAt stays null until a later load.
        /// </summary>
        public Stage(TestWorld t)
        {
            T = t;
            t.AddScene("Hall", _ => new GameObject("HallLamp"));
            t.AddScene("Ward", _ => new GameObject("WardBed"));
            t.Load("Hall");
            Loader = SimpleQuest.Instance.Scenes;
            Loader.OnSceneStartLoading += () => Journal.Add("start");
            Loader.OnSceneIsLoadAndPreparedToSwitch += () => Journal.Add("prepared");
            // Records the scene active at the moment of the announcement, not the one requested,
            // so a failed switch shows up as the old scene's name.
            Loader.OnSceneWasLoaded += () => Journal.Add("loaded " + SceneManager.GetActiveScene().Name);
            SceneManager.SceneLoaded += (s, _) => SwitchedAt = Time.GameTime;
        }

        public float? SwitchedAt { get; private set; }

        public string Active => SceneManager.GetActiveScene().Name;
    }

    [Fact]
    public void ADelayedSwitch_ReadsTheSceneAStepAFrameDuringItsDelay()
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        var source = new SwitchableSource(t.Scenes) { PrepareSteps = 5 };
        t.World.Scenes.Source = source;
        // Taken before the request: the first preparation step is expected to bear this very frame
        // number.
        int asked = Time.FrameCount;

        s.Loader.LoadScene("Ward", false, 0.5f);
        t.Run(1f);

        Assert.Equal("Ward", s.Active);
        // Five steps on five consecutive frames, for example 7, 8, 9, 10, 11 when asked in frame
        // 7. Two steps in one frame or a skipped frame would break the sequence.
        Assert.Equal(Enumerable.Range(asked, 5), source.StepFrames);
    }

    /// <summary>The options window's way to the menu, taken while an exit's switch waits out its delay.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASwitch_ReplacedByAnotherLoadDuringItsDelay_IsDropped_AndTheLoaderIsFreeAgain(bool background)
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        t.AddScene("Menu", _ => new GameObject("Title"));
        if (background) s.Loader.LoadSceneAsync("Ward", true, 0.5f);
        else s.Loader.LoadScene("Ward", true, 0.5f);
        t.Frames(5);

        // Goes past the loader, which is still waiting: five frames are only about 0.08 s of the
        // 0.5 s delay.
        SceneManager.LoadScene("Menu");
        // Longer than the rest of the delay, so a switch that was not dropped would have replaced
        // the menu by now.
        t.Run(2f);

        Assert.Equal("Menu", s.Active);
        Assert.False(s.Loader.IsLoading);
        t.AssertNoErrors();
        // A busy flag that only looked cleared would make the loader refuse this request.
        s.Loader.LoadScene("Ward", true, 0.5f);
        t.Run(1f);
        Assert.Equal("Ward", s.Active);
    }

    [Fact]
    public void SceneExit_WithDefaults_SwitchesAfterHalfASecondOfGameTime_AndRemembersTheTarget()
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        var exit = new GameObject("Exit").AddComponent<SceneLoadByName>();
        exit.sceneName = "Ward";
        int notified = 0;
        exit.OnSceneLoad += () => notified++;
        t.Frame();
        float asked = Time.GameTime;

        exit.Load();

        Assert.True(s.Loader.IsLoading);
        Assert.Equal(1, notified);
        // The target is remembered at the request, while Hall is still the active scene.
        Assert.Equal("Ward", t.Prefs.GetString(SceneLoader.LAST_SCENE_PREF_KEY));
        t.Run(0.45f);
        Assert.Equal("Hall", s.Active);
        Assert.Equal(new[] { "start" }, s.Journal);
        t.Run(0.1f);
        Assert.Equal("Ward", s.Active);
        // The delay is only checked once a frame, so the switch may come up to one frame of 1/60 s
        // late, but never early. The last term absorbs float error.
        Assert.InRange(s.SwitchedAt!.Value - asked, 0.5f, 0.5f + 1f / 60f + 1e-4f);
        Assert.Equal(new[] { "start", "prepared", "loaded Ward" }, s.Journal);
        Assert.False(s.Loader.IsLoading);
        t.AssertNoErrors();
    }

    [Fact]
    public void SecondRequestWhileLoading_IsRefused_AndNotQueued()
    {
        using var t = new TestWorld();
        var s = new Stage(t);

        s.Loader.LoadScene("Ward", false, 0.5f);
        t.Frame();
        // Asks to remember its target, unlike the first request, so the missing preference key
        // proves that the refusal comes before anything is stored.
        s.Loader.LoadScene("Hall", true, 0f);

        Assert.True(t.Logs.Contains("Already loading..."));
        Assert.False(t.Prefs.HasKey(SceneLoader.LAST_SCENE_PREF_KEY));
        // Time enough for a queued load of Hall to run, which would change the active scene and
        // add to the journal.
        t.Run(2f);
        Assert.Equal("Ward", s.Active);
        Assert.Equal(new[] { "start", "prepared", "loaded Ward" }, s.Journal);
    }

    [Fact]
    public void ZeroDelay_StillWaitsForTheNextFrame()
    {
        using var t = new TestWorld();
        var s = new Stage(t);

        s.Loader.LoadScene("Ward", false);
        // The start is announced inside the call itself; only the switch waits for a frame.
        Assert.Equal(new[] { "start" }, s.Journal);
        t.Frame();

        Assert.Equal("Ward", s.Active);
    }

    [Fact]
    public void WhileTimeIsStopped_TheMinimalDelayDoesNotRunOut()
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        var window = new GameObject("Options");

        s.Loader.LoadScene("Ward", false, 0.5f);
        SimpleQuest.AddTimeStopper(window);
        // Six times the delay, yet none of it counts, since the delay is measured in game time and
        // the stopper holds that still.
        t.Run(3f);
        Assert.Equal("Hall", s.Active);

        SimpleQuest.RemoveTimeStopper(window);
        t.Run(0.6f);
        Assert.Equal("Ward", s.Active);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TargetNotInTheBuild_IsReportedAndRefused_SoTheGameIsNotLeftBusy(bool background)
    {
        using var t = new TestWorld();
        var s = new Stage(t);

        if (background) s.Loader.LoadSceneAsync("Attic", true, 0.5f);
        else s.Loader.LoadScene("Attic", true, 0.5f);

        // Refused inside the call: no frame has run, nothing is announced, and the target is not
        // remembered although that was asked for.
        Assert.True(t.Logs.ContainsPart("'Attic'", LogLevel.Error));
        Assert.False(s.Loader.IsLoading);
        Assert.Empty(s.Journal);
        Assert.False(t.Prefs.HasKey(SceneLoader.LAST_SCENE_PREF_KEY));
        t.Run(1f);
        Assert.Equal("Hall", s.Active);

        s.Loader.LoadScene("Ward", false, 0f);
        t.Frames(2);
        Assert.Equal("Ward", s.Active);
    }

    [Fact]
    public void TargetGoneDuringTheDelay_ClearsTheBusyFlag_AndLiftsTheFade()
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        var source = new SwitchableSource(t.Scenes);
        t.World.Scenes.Source = source;

        s.Loader.LoadScene("Ward", false, 0.5f);
        // Ward still exists when the request is accepted and vanishes only afterwards, so the
        // failure comes at the switch and not at the first check.
        source.Missing.Add("Ward");
        t.Run(1f);

        Assert.Equal("Hall", s.Active);
        Assert.False(s.Loader.IsLoading);
        // The closing announcement comes even though the switch failed, so listeners waiting for
        // it are released; Hall is named because it is still active.
        Assert.Equal(new[] { "start", "prepared", "loaded Hall" }, s.Journal);
        Assert.True(t.Logs.ContainsPart("'Ward' could not be loaded", LogLevel.Error));
    }

    [Theory]
    [InlineData(3, 1f, 1f)]     // ready after 3 frames: waits out the whole second
    [InlineData(90, 0.5f, 1.5f)] // loading takes 1.5 s: no extra wait
    public void BackgroundLoad_CountsItsLoadingTimeTowardsTheMinimalDelay(int prepareFrames, float minimalDelay, float expected)
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        // At 60 frames a second, 3 steps take 0.05 s and 90 take 1.5 s. The switch comes after the
        // longer of loading time and minimal delay: max(0.05, 1) = 1 and max(1.5, 0.5) = 1.5.
        var source = new SwitchableSource(t.Scenes) { PrepareSteps = prepareFrames };
        t.World.Scenes.Source = source;
        float asked = Time.GameTime;
        var progress = new List<float>();

        s.Loader.LoadSceneAsync("Ward", true, minimalDelay);
        // The time limit ends the loop if the switch never comes.
        while (s.Active == "Hall" && Time.GameTime < 5f)
        {
            progress.Add(s.Loader.Progress);
            t.Frame();
        }

        Assert.Equal("Ward", s.Active);
        Assert.InRange(s.SwitchedAt!.Value - asked, expected - 0.02f, expected + 0.05f);
        Assert.Equal(new[] { "start", "prepared", "loaded Ward" }, s.Journal);
        // Progress stops at 0.9 until the switch, whatever fraction the source reported last (0.75
        // for 3 steps, about 0.989 for 90).
        Assert.Equal(0.9f, progress.Max(), 3);
        Assert.True(progress.SequenceEqual(progress.Order()), "progress only climbs");
        Assert.Equal("Ward", t.Prefs.GetString(SceneLoader.LAST_SCENE_PREF_KEY));
        Assert.Equal(0f, s.Loader.Progress);
    }

    [Theory]
    [InlineData(null, "Ward")]
    [InlineData("Hall", "Hall")]
    public void LoadLastOrDefaultScene_TakesTheRememberedScene_AndRemembersNothing(string? remembered, string expected)
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        t.AddScene("Menu", _ => { });
        // Starts from a third scene, so that reaching either Ward or Hall proves a real switch.
        t.Load("Menu");
        if (remembered is not null) t.Prefs.SetString(SceneLoader.LAST_SCENE_PREF_KEY, remembered);

        s.Loader.LoadLastOrDefaultScene("Ward", 0.2f);
        t.Run(0.5f);

        Assert.Equal(expected, s.Active);
        // The key exists only if the test stored it: falling back to the default writes nothing.
        Assert.Equal(remembered is not null, t.Prefs.HasKey(SceneLoader.LAST_SCENE_PREF_KEY));
    }

    [Fact]
    public void AdditiveLoad_ClearsTheBusyFlag_ButAnnouncesNoSwitch()
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        s.Loader.LoadScene("Ward", false, 5f);

        // Arrives while Ward still waits out its five seconds. Any finished load frees the loader,
        // but an additive one leaves the active scene in place, so "loaded" is not announced.
        t.World.Scenes.LoadSceneNow("Hall", LoadSceneMode.Additive);

        Assert.False(s.Loader.IsLoading);
        Assert.Equal(new[] { "start" }, s.Journal);
    }

    [Fact]
    public void LoadNextSceneByOrder_LoadsTheFollowingBuildScene_Directly()
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        t.Load("Hall");

        GameUtils.LoadNextSceneByOrder();
        t.Frame();
        Assert.Equal("Ward", s.Active);
        // The loader's start event never fires, because this way of loading does not pass through
        // it.
        Assert.DoesNotContain("start", s.Journal);

        GameUtils.LoadNextSceneByOrder();
        t.Frame();
        Assert.Equal("Ward", s.Active);
        Assert.True(t.Logs.ContainsPart("no scene after 'Ward'", LogLevel.Error));
    }

    /// <summary>Wraps the test's scenes: a background load takes some frames, and scenes can go missing.</summary>
    private sealed class SwitchableSource(CodeSceneSource inner) : ISceneSource
    {
        /// <summary>
        /// Read at each Contains call, so a scene can be removed while its load is pending.
        /// </summary>
        public readonly HashSet<string> Missing = new();

        public int PrepareSteps { get; init; }

        public bool Contains(string sceneName) => !Missing.Contains(sceneName) && inner.Contains(sceneName);

        /// <summary>The frame of each preparation step taken.</summary>
        public readonly List<int> StepFrames = new();

        /// <summary>
        /// An iterator, so each step runs only when the caller pulls it, which makes the recorded
        /// frame the frame of consumption. The fractions stay below 1: three steps give 0.25, 0.5
        /// and 0.75. With zero steps it yields nothing.
        /// </summary>
        public IEnumerable<float> Prepare(string sceneName)
        {
            for (int i = 1; i <= PrepareSteps; i++)
            {
                StepFrames.Add(Time.FrameCount);
                yield return (float)i / (PrepareSteps + 1);
            }
        }

        public void Build(string sceneName, Scene scene) => inner.Build(sceneName, scene);
    }
}
