/*
 * Exercises checkpoints and check states through Checks, in a TestWorld whose scenes are built by
 * small lambdas. A test registers scenes with AddScene, makes one current with Load, then writes
 * or reads and compares the result with t.Prefs, the events heard or the log. Local names depend
 * on the scene that is current at the call, so the order of Load and Set calls matters. The later
 * tests look at reactors and activators instead, through the static RecordingActivator.Journal
 * that they share.
 */
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Checkpoints;

public class CheckpointManagerTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before each one. The journal is
    /// static, and entries left by an earlier test would break the exact sequences compared below.
    /// </summary>
    public CheckpointManagerTests() => RecordingActivator.Journal.Clear();

    /// <summary>
    /// Registers empty scenes but loads none, so the caller must call Load before using local
    /// checkpoints, and must dispose the world.
    /// </summary>
    private static TestWorld World(params string[] scenes)
    {
        var t = new TestWorld();
        foreach (var s in scenes) t.AddScene(s, _ => { });
        return t;
    }

    [Fact]
    public void LocalCheckpoint_BelongsToItsScene_GlobalOneIsSeenEverywhere()
    {
        using var t = World("S1", "S2");
        t.Load("S1");
        Checks.SetLocalSceneCheckpoint("Drawer", true);
        Checks.SetGlobalCheckpoint("Power", true);

        t.Load("S2");
        // Drawer was written under S1 and never under S2, so false shows that the scene is part of
        // the lookup and that an unwritten checkpoint reads as false.
        Assert.False(Checks.GetLocalSceneCheckPoint("Drawer"));
        Assert.True(Checks.GetGlobalCheckPoint("Power"));

        t.Load("S1");
        Assert.True(Checks.GetLocalSceneCheckPoint("Drawer"));
        Assert.True(Checks.GetGlobalCheckPoint("Power"));
        // The scene name stands between prefix and checkpoint name with no separator:
        // "CHECKPOINT_" + "S1" + "Drawer". A global key leaves the scene out, and true is stored
        // as 1.
        Assert.Equal(1, t.Prefs.GetInt("CHECKPOINT_S1Drawer"));
        Assert.Equal(1, t.Prefs.GetInt("CHECKPOINT_Power"));
    }

    [Fact]
    public void EveryWrite_IsStoredAndAnnounced_AlsoWhenTheValueDoesNotChange()
    {
        using var t = World("S1");
        t.Load("S1");
        var heard = new List<string>();
        Checks.OnLocalSceneCheckpointChanged += (k, v) => heard.Add($"local {k}={v}");
        Checks.OnGlobalCheckpointChanged += (k, v) => heard.Add($"global {k}={v}");
        Checks.OnLocalSceneCheckstateChanged += k => heard.Add($"state {k}");

        // An unwritten checkpoint already reads as false, so neither of these two writes changes
        // what a reader gets, yet both must be announced.
        Checks.SetLocalSceneCheckpoint("Lid", false);
        Checks.SetLocalSceneCheckpoint("Lid", false);
        Checks.SetGlobalCheckpoint("Gate", false);
        Checks.SetLocalSceneCheckstate("Valve", "Half");

        // Listeners get the bare name without the scene, and the check state event passes no
        // value, so its listeners have to read the new state themselves.
        Assert.Equal(new[] { "local Lid=False", "local Lid=False", "global Gate=False", "state Valve" }, heard);
        // Reading the checkpoint could not tell a stored false from a missing one, so the presence
        // of the key is tested.
        Assert.True(t.Prefs.HasKey("CHECKPOINT_S1Lid"));
        Assert.True(t.Prefs.HasKey("CHECKPOINT_Gate"));
        Assert.Equal("Half", t.Prefs.GetString("CHECKPOINT_S1Valve"));
    }

    [Fact]
    public void NestedWrite_RunsItsAnnouncementToTheEnd_BeforeTheOuterOneGoesOn()
    {
        using var t = World("S1");
        t.Load("S1");
        var heard = new List<string>();
        Checks.OnLocalSceneCheckpointChanged += (k, v) =>
        {
            heard.Add($"first {k}");
            // The nested write calls this same listener again with "Inside"; without the condition
            // it would recurse without end.
            if (k == "Lid") Checks.SetLocalSceneCheckpoint("Inside", true);
        };
        Checks.OnLocalSceneCheckpointChanged += (k, v) => heard.Add($"second {k}");

        Checks.SetLocalSceneCheckpoint("Lid", true);

        // Writing Lid calls the first listener, whose write of Inside reaches both listeners
        // before the second one hears Lid. A later listener can therefore hear the inner write
        // before the outer one.
        Assert.Equal(new[] { "first Lid", "first Inside", "second Inside", "second Lid" }, heard);
    }

    [Fact]
    public void ThrowingListener_IsLogged_AndTheOthersStillHearTheWrite()
    {
        using var t = World("S1");
        t.Load("S1");
        var heard = new List<string>();
        // The throwing listener is subscribed first on purpose of order: placed second, it would
        // throw only after the recording one had run, and the test would prove nothing about later
        // listeners.
        Checks.OnGlobalCheckpointChanged += (_, _) => throw new InvalidOperationException("broken");
        Checks.OnGlobalCheckpointChanged += (k, _) => heard.Add(k);

        Checks.SetGlobalCheckpoint("Gate", true);

        Assert.Equal(new[] { "Gate" }, heard);
        Assert.True(t.Logs.ContainsPart("A listener of 'OnGlobalCheckpointChanged' threw", LogLevel.Error));
    }

    [Fact]
    public void CheckState_ReadsTheContainerDefault_UntilWritten_AndKeepsTheWriteAcrossReloads()
    {
        using var t = new TestWorld();
        t.AddScene("S5", _ =>
        {
            var c = new GameObject("States").AddComponent<CheckStatesContainer>();
            c.infosList.Add(new CheckStateInfo { name = "Valve", defValue = "Closed", possibleValues = { "Closed", "Open" } });
        });
        t.AddScene("S6", _ => { });
        t.Load("S5");

        Assert.Equal("Closed", Checks.GetLocalSceneCheckstate("Valve"));
        // Reading falls back to defValue without storing it, so the key stays absent until the
        // first write.
        Assert.False(t.Prefs.HasKey("CHECKPOINT_S5Valve"));

        Checks.SetLocalSceneCheckstate("Valve", "Open");
        // Coming back through S6 loads S5 afresh with its declared default still "Closed", so
        // "Open" can only come from the stored value.
        t.Load("S6");
        t.Load("S5");
        Assert.Equal("Open", Checks.GetLocalSceneCheckstate("Valve"));
        t.AssertNoErrors();
    }

    [Fact]
    public void UndeclaredCheckState_LogsTheError_AndReadsAsNothing()
    {
        using var t = new TestWorld();
        t.AddScene("S5", _ => new GameObject("States").AddComponent<CheckStatesContainer>());
        t.AddScene("S6", _ => { });
        t.Load("S5");

        // S5 has a container with no entries and S6 has no container at all; both cases give null
        // and log the same message, hence the count of two.
        Assert.Null(Checks.GetLocalSceneCheckstate("Pump"));
        t.Load("S6");
        Assert.Null(Checks.GetLocalSceneCheckstate("Pump"));

        Assert.Equal(2, t.Errors.Count(e =>
            e.Message == "Can't get deffault value for 'Pump' is not exists in local CheckStateContainer."));
    }

    [Fact]
    public void CheckStateDeclaredTwice_KeepsTheFirstDeclaration_AndSaysSo()
    {
        using var t = new TestWorld();
        t.AddScene("S5", _ =>
        {
            var c = new GameObject("States").AddComponent<CheckStatesContainer>();
            c.infosList.Add(new CheckStateInfo { name = "Valve", defValue = "Closed" });
            // The two defaults differ so that the read below shows which declaration was kept.
            c.infosList.Add(new CheckStateInfo { name = "Valve", defValue = "Open" });
        });
        t.Load("S5");

        Assert.Equal("Closed", Checks.GetLocalSceneCheckstate("Valve"));
        Assert.True(t.Logs.ContainsPart("'Valve' is declared twice", LogLevel.Error));
    }

    [Fact]
    public void SceneLoad_InitialisesEveryReactorBeforeAnyActivator_InactiveOnesIncluded()
    {
        using var t = new TestWorld();
        t.AddScene("S1", _ =>
        {
            var first = new GameObject("Activator");
            // An activator with a watchedObject adds that object's active state to its Init entry;
            // the hidden one has none and logs a plain Init.
            first.AddComponent<RecordingActivator>().watchedObject = "Key";
            var hidden = new GameObject("HiddenActivator");
            hidden.AddComponent<RecordingActivator>();
            hidden.SetActive(false);
            // The reactor is created after both activators, so creation order alone would not
            // initialise it first.
            Reactor<LocalSceneCheckpointReactObject>("Key", "KeyTaken", CheckpointReactType.DisableWhenTrueEnableWhenFalse);
        });
        t.AddScene("S0", _ => { });
        t.Load("S0");
        // The hash is discarded; what counts is that Checks is evaluated while S0 is current,
        // before S1 loads.
        Checks.GetHashCode();
        t.Prefs.SetInt("CHECKPOINT_S1KeyTaken", 1);

        t.Load("S1");

        // The stored 1 makes the reactor switch Key off. "active=False" in the activator's Init
        // therefore shows that the reactor had already run; True would mean the reverse order.
        Assert.Equal(new[]
        {
            "Activator.Init (Key active=False)", "Activator.RefreshSelf",
            "HiddenActivator.Init", "HiddenActivator.RefreshSelf",
        }, RecordingActivator.Journal);
    }

    [Fact]
    public void SceneUnload_DropsEverySubscription_OfTheOldScene()
    {
        using var t = new TestWorld();
        t.AddScene("S1", _ => new GameObject("Old").AddComponent<RecordingActivator>());
        t.AddScene("S2", _ => { });
        t.Load("S1");
        var outsider = 0;
        // This subscription belongs to no scene object, yet it goes with the scene too, so code
        // that subscribes by hand must do so again after a scene change.
        Checks.OnGlobalCheckpointChanged += (_, _) => outsider++;
        // Removes the entries written while S1 loaded, so that Assert.Empty sees only what follows
        // the unload.
        RecordingActivator.Journal.Clear();

        t.Load("S2");
        Checks.SetLocalSceneCheckpoint("Drawer", true);
        Checks.SetGlobalCheckpoint("Power", true);

        Assert.Empty(RecordingActivator.Journal);
        Assert.Equal(0, outsider);
        Assert.Null(Items.OnItemChangeForActivators);
    }

    [Fact]
    public void RootCreatedWhileTheFirstSceneWakes_InitialisesItsActivatorsOnce()
    {
        using var t = new TestWorld();
        t.AddScene("S1", _ =>
        {
            new GameObject("Asker").AddComponent<TouchesRootInAwake>();
            new GameObject("Activator").AddComponent<RecordingActivator>();
        });
        t.Load("S1");
        RecordingActivator.Journal.Clear();

        Checks.SetLocalSceneCheckpoint("Drawer", true);

        // An activator initialised twice would have subscribed twice and logged this line twice.
        Assert.Equal(new[] { "Activator heard Drawer=True" }, RecordingActivator.Journal);
    }

    private sealed class TouchesRootInAwake : Behaviour
    {
        /// <summary>
        /// Reading Instance is the whole point, and the value is dropped: it makes the root come
        /// into being in the middle of the scene's wake-up.
        /// </summary>
        protected override void Awake() => _ = SimpleQuest.Instance;
    }
}
