/*
 * Checks how reactor components switch their object on or off from a checkpoint, both when a scene
 * loads and when a write is announced. Tests build a scene through the Reactor helper or with
 * CountingReactor, put a value in the store either directly or through Checks, and then look at
 * the object's own active flag. Values needed at the first load go straight into the prefs under
 * CHECKPOINT_S1 plus the name, since a local write through Checks goes to the scene loaded at the
 * time.
 */
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Checkpoints;

public class CheckpointReactorTests
{
    /// <summary>
    /// The two-sided reactions act on both values, while the ones named Only act on one and leave
    /// the object as it was for the other. OnlyEnableWhenTrue with false, for instance, starts
    /// active and stays active. The value 42 matches none of the six reactions above it and must
    /// change nothing.
    /// </summary>
    public static TheoryData<CheckpointReactType, bool, bool, bool> Reactions => new()
    {
        // reaction, checkpoint value, object active before, object active after
        { CheckpointReactType.EnableWhenTrueDisableWhenFalse, true, false, true },
        { CheckpointReactType.EnableWhenTrueDisableWhenFalse, false, true, false },
        { CheckpointReactType.OnlyEnableWhenTrue, true, false, true },
        { CheckpointReactType.OnlyEnableWhenTrue, false, true, true },
        { CheckpointReactType.OnlyDisableWhenFalse, true, false, false },
        { CheckpointReactType.OnlyDisableWhenFalse, false, true, false },
        { CheckpointReactType.DisableWhenTrueEnableWhenFalse, true, true, false },
        { CheckpointReactType.DisableWhenTrueEnableWhenFalse, false, false, true },
        { CheckpointReactType.OnlyDisableWhenTrue, true, true, false },
        { CheckpointReactType.OnlyDisableWhenTrue, false, false, false },
        { CheckpointReactType.OnlyEnableWhenFalse, true, false, false },
        { CheckpointReactType.OnlyEnableWhenFalse, false, false, true },
        { (CheckpointReactType)42, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Reactions))]
    public void AtLoad_TheStoredValueIsApplied_AsTheReactionSays(CheckpointReactType reaction, bool value, bool before, bool after)
    {
        using var t = new TestWorld();
        t.AddScene("S1", _ => Reactor<LocalSceneCheckpointReactObject>("Door", "DoorOpen", reaction, active: before));
        t.Prefs.SetInt("CHECKPOINT_S1DoorOpen", value ? 1 : 0);
        // Creates the root before the load, so the stored value is applied by the scene load and
        // not by a root made later.
        _ = SimpleQuest.Instance;

        t.Load("S1");

        Assert.Equal(after, Find("Door").ActiveSelf);
    }

    /// <summary>
    /// The leaf is inactive from the start, so its reactor cannot depend on being active to be
    /// initialised or to subscribe. The unset key leaves it hidden at the first load, and the write
    /// must then reach it.
    /// </summary>
    [Fact]
    public void ReactorOnAnInactiveObject_ShowsItAtLoad_AndFollowsLaterWrites()
    {
        using var t = new TestWorld();
        t.AddScene("S1", _ =>
        {
            var cupboard = new GameObject("Cupboard");
            Reactor<LocalSceneCheckpointReactObject>("Leaf", "Opened", parent: cupboard.Transform, active: false);
        });
        t.AddScene("S2", _ => { });
        t.Load("S2");
        Checks.SetGlobalCheckpoint("Unrelated", true);
        t.Load("S1");
        Assert.False(Find("Leaf").ActiveSelf);

        Checks.SetLocalSceneCheckpoint("Opened", true);
        // The parent is active, so switching on the leaf itself makes it visible in the hierarchy
        // as well.
        Assert.True(Find("Leaf").ActiveInHierarchy);

        t.Load("S2");
        t.Load("S1");
        // The scene builds the leaf inactive again, so only the stored value can have shown it.
        Assert.True(Find("Leaf").ActiveSelf);
    }

    [Fact]
    public void OnlyOnChange_KeepsTheObjectAsTheSceneMadeIt_UntilTheFirstWrite()
    {
        using var t = new TestWorld();
        t.AddScene("S1", _ => Reactor<LocalSceneCheckpointReactObject>("Lamp", "LampOn",
            whenCheck: CheckpointCheckTime.OnCheckpointValueChanged, active: true));
        t.Load("S1");
        // LampOn is unset and reads as false. Had the reactor applied it at load, the lamp would
        // be off already, as the later write of false shows.
        Assert.True(Find("Lamp").ActiveSelf);

        Checks.SetLocalSceneCheckpoint("LampOn", false);
        Assert.False(Find("Lamp").ActiveSelf);
    }

    [Fact]
    public void OnlyAtInitialisation_IgnoresWrites_UntilTheSceneIsLoadedAgain()
    {
        using var t = new TestWorld();
        t.AddScene("S1", _ => Reactor<LocalSceneCheckpointReactObject>("Note", "NoteRead",
            whenCheck: CheckpointCheckTime.OnInitialization, active: false));
        t.AddScene("S2", _ => { });
        t.Load("S1");

        Checks.SetLocalSceneCheckpoint("NoteRead", true);
        // The write is stored even though the reactor ignores it, which is why the note appears
        // after the reload.
        Assert.False(Find("Note").ActiveSelf);

        t.Load("S2");
        t.Load("S1");
        Assert.True(Find("Note").ActiveSelf);
    }

    [Fact]
    public void WritingTheSameValue_ReappliesTheReaction()
    {
        using var t = new TestWorld();
        t.AddScene("S1", _ => Reactor<LocalSceneCheckpointReactObject>("Key", "KeyShown"));
        t.Prefs.SetInt("CHECKPOINT_S1KeyShown", 1);
        t.Load("S1");
        // Switched off by hand, so the object no longer agrees with its checkpoint. Writing the
        // same value must bring it back, which would fail if unchanged values were skipped.
        Find("Key").SetActive(false);

        Checks.SetLocalSceneCheckpoint("KeyShown", true);

        Assert.True(Find("Key").ActiveSelf);
    }

    [Fact]
    public void GlobalReactor_FollowsTheGlobalCheckpoint_NotALocalOneOfTheSameName()
    {
        using var t = new TestWorld();
        t.AddScene("S1", _ => Reactor<GlobalCheckpointReactObject>("Light", "Power", active: false));
        t.Load("S1");

        // The local write goes to CHECKPOINT_S1Power and the global one to CHECKPOINT_Power, and
        // they are announced by separate events, so the equal name must not mix them up.
        Checks.SetLocalSceneCheckpoint("Power", true);
        Assert.False(Find("Light").ActiveSelf);
        Checks.SetGlobalCheckpoint("Power", true);
        Assert.True(Find("Light").ActiveSelf);
    }

    /// <summary>
    /// With both checkpoints true, the first reactor switches the door on and the second switches
    /// it off. Off is the result only if they run in the order they were added; the reverse order
    /// would leave it on.
    /// </summary>
    [Fact]
    public void SeveralReactorsOnOneObject_RunInComponentOrder_AndTheLastDecides()
    {
        using var t = new TestWorld();
        t.AddScene("S1", _ =>
        {
            var go = Reactor<LocalSceneCheckpointReactObject>("Door", "A").GameObject;
            var second = go.AddComponent<LocalSceneCheckpointReactObject>();
            second.key = "B";
            second.reaction = CheckpointReactType.DisableWhenTrueEnableWhenFalse;
        });
        t.Prefs.SetInt("CHECKPOINT_S1A", 1);
        t.Prefs.SetInt("CHECKPOINT_S1B", 1);
        _ = SimpleQuest.Instance;

        t.Load("S1");

        Assert.False(Find("Door").ActiveSelf);
    }

    [Fact]
    public void Reactor_IsInitialisedOnce_SoASecondPassDoesNotSubscribeTwice()
    {
        using var t = new TestWorld();
        t.AddScene("S1", _ => new GameObject("Door").AddComponent<CountingReactor>().key = "Open");
        t.Load("S1");

        // The load has initialised the reactor already. Without the isInit guard this pass would
        // raise Subscriptions to 2, and the reaction count would go beyond 2 as well.
        Checks.InitializeCheckpoints();
        Checks.SetLocalSceneCheckpoint("Open", true);

        // A reactor can switch its own object off, so the search has to include inactive objects.
        var r = EngineObject.FindObjectOfType<CountingReactor>(includeInactive: true)!;
        Assert.True(r.isInit);
        Assert.Equal(1, r.Subscriptions);
        Assert.Equal(2, r.Reactions); // once at load, once for the write
    }

    /// <summary>
    /// Counts the calls and then passes them on to the base class, so it still subscribes and
    /// reacts like the real reactor.
    /// </summary>
    private sealed class CountingReactor : LocalSceneCheckpointReactObject
    {
        public int Subscriptions;
        public int Reactions;
        public override void OnInit() { Subscriptions++; base.OnInit(); }
        public override void React(bool value) { Reactions++; base.React(value); }
    }

    [Fact]
    public void EmptyKey_ReadsAsUnset_AndNoWriteMatchesIt()
    {
        using var t = new TestWorld();
        t.AddScene("S1", _ => Reactor<LocalSceneCheckpointReactObject>("Stray", ""));
        t.Load("S1");
        // Joined with an empty name, the local key for S1 would be CHECKPOINT_S1, which is also
        // the key of a global checkpoint called S1. The true stored there must not leak into the
        // reactor on the reload.
        Checks.SetGlobalCheckpoint("S1", true); // shares the key text an empty local name would read

        t.Load("S1");
        Assert.False(Find("Stray").ActiveSelf);
        Checks.SetLocalSceneCheckpoint("", true);
        Assert.False(Find("Stray").ActiveSelf);
    }

    [Fact]
    public void DestroyedReactor_Unsubscribes()
    {
        using var t = new TestWorld();
        t.AddScene("S1", _ => new GameObject("Door").AddComponent<CountingReactor>().key = "Open");
        _ = SimpleQuest.Instance;
        t.Load("S1");
        var r = EngineObject.FindObjectOfType<CountingReactor>(includeInactive: true)!;
        EngineObject.Destroy(r.GameObject);
        // Destruction is carried out by the end of the frame, so one has to pass before the
        // reactor is gone and unsubscribed.
        t.Frame();

        Checks.SetLocalSceneCheckpoint("Open", true);

        // The one reaction is from the load. The counter can still be read through the kept
        // reference after the object is destroyed.
        Assert.Equal(1, r.Reactions);
        t.AssertNoErrors();
    }
}
