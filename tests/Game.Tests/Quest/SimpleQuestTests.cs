using Game;
using Platform;
using TestKit;

namespace Game.Tests.Quest;

public class SimpleQuestTests
{
    [Fact]
    public void FirstLookup_CreatesOnePersistentRoot_WithItsFourManagers()
    {
        using var t = new TestWorld();
        t.AddScene("S1", _ => { });
        t.Load("S1");

        var root = SimpleQuest.Instance;

        Assert.Equal("SimpleQuest", root.Name);
        Assert.Equal("ObjToDestroy", root.Tag);
        // Living in the persistent scene is what carries the root through the load of S2 further
        // down.
        Assert.Same(t.World.Scenes.Persistent, root.GameObject.Scene);
        // The comparison covers order as well as names, so managers created in another sequence
        // fail here.
        Assert.Equal(new[] { "Checkpoints", "Inventory", "Scenes", "Dialogs" },
            root.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Same(root.Transform.Find("Checkpoints")!.GameObject.GetComponent<CheckpointManager>(), root.Checkpoints);
        Assert.NotNull(root.Inventory);
        Assert.NotNull(root.Scenes);
        Assert.NotNull(root.Dialogs);
        // No template is registered in this world, so the inventory is created from nothing and
        // the log says so.
        Assert.True(t.Logs.Contains("InventoryManager was not preconfigure", LogLevel.Warning));
        Assert.Same(root, SimpleQuest.Instance);

        t.AddScene("S2", _ => { });
        t.Load("S2");
        Assert.Same(root, SimpleQuest.Instance);
        Assert.False(root.IsDestroyed);
        // Inactive objects are included so that a second root that was merely switched off would
        // still be counted.
        Assert.Single(EngineObject.FindObjectsOfType<SimpleQuest>(includeInactive: true));
    }

    [Fact]
    public void PackagedInventoryTemplate_IsInstantiatedBelowTheRoot()
    {
        using var t = new TestWorld();
        // Must come before the first read of Instance, which looks for the template while it
        // builds the root. The call writes the two items as YAML and registers them under
        // InventoryManager.PrefabPath.
        t.UseInventoryTemplate(QuestFixture.Item("Key"), QuestFixture.Item("Battery"));

        var inventory = SimpleQuest.Instance.Inventory;

        Assert.Equal(new[] { "Key", "Battery" }, inventory.GetItemsList().Select(i => i.key));
        Assert.Same(SimpleQuest.Instance.Transform, inventory.Transform.Parent);
        Assert.False(t.Logs.ContainsPart("was not preconfigure"));
    }

    [Fact]
    public void TemplateWithoutAnInventory_IsDropped_AndAnEmptyInventoryIsUsed()
    {
        using var t = new TestWorld();
        // The prefab has a name but no components, so its instance has no InventoryManager to
        // offer and the root must fall back to an empty one.
        t.AddPrefab("InventoryManager", "name: InventoryManager\n");

        var root = SimpleQuest.Instance;
        // The frame gives the destruction of the rejected instance time to take effect before the
        // children are listed.
        t.Frame();

        Assert.Equal("Inventory", root.Inventory.Name);
        Assert.Empty(root.Inventory.GetItemsList());
        Assert.True(t.Logs.Contains("Template 'InventoryManager' carries no InventoryManager", LogLevel.Warning));
        Assert.True(t.Logs.Contains("InventoryManager was not preconfigure", LogLevel.Warning));
        // A rejected instance left behind would show up here as a fifth child.
        Assert.Equal(new[] { "Checkpoints", "Inventory", "Scenes", "Dialogs" }, root.Transform.Children.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void ManagersAlreadyBelowTheRoot_AreTakenInsteadOfCreated()
    {
        using var t = new TestWorld();
        t.AddScene("Boot", _ =>
        {
            var root = new GameObject("Quest");
            var inv = new GameObject("MyInventory");
            inv.Transform.SetParent(root.Transform);
            // The item marks this inventory: finding "Key" later shows that the placed manager
            // itself was adopted, not just one like it.
            inv.AddComponent<InventoryManager>().itemsList.Add(QuestFixture.Item("Key"));
            root.AddComponent<SimpleQuest>();
        });
        t.Load("Boot");

        var quest = SimpleQuest.Instance;
        // A root built by the lookup would be called "SimpleQuest", so this name shows that the
        // placed one was taken.
        Assert.Equal("Quest", quest.Name);
        Assert.Equal("MyInventory", quest.Inventory.Name);
        Assert.Equal("Key", quest.Inventory.GetItemsList().Single().key);
        Assert.False(t.Logs.ContainsPart("was not preconfigure"));
    }

    [Fact]
    public void RootInAReloadedScene_IsADuplicate_AndDestroysItself()
    {
        using var t = new TestWorld();
        // The builder runs again on each load of "Menu", so the second load makes a new
        // SimpleQuest while the first still lives in the persistent scene.
        t.AddScene("Menu", _ => new GameObject("SceneRoot").AddComponent<SimpleQuest>());
        t.AddScene("Room", _ => { });
        t.Load("Menu");
        var first = SimpleQuest.Instance;
        // Keeps the four references so that the end of the test can show that the duplicate
        // replaced none of them.
        var managers = (first.Checkpoints, first.Inventory, first.Scenes, first.Dialogs);
        Assert.Equal("SceneRoot", first.Name);

        t.Load("Room");
        t.Load("Menu");
        // Right after the load the copy still exists but is already inactive, hence
        // includeInactive. Single also fails if the reload left more than one extra root.
        var copy = EngineObject.FindObjectsOfType<SimpleQuest>(includeInactive: true).Single(q => q != first);
        Assert.False(copy.GameObject.ActiveSelf);
        Assert.Equal("ObjToDestroy", copy.Tag);
        t.Frame();

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, SimpleQuest.Instance);
        Assert.Equal(managers, (first.Checkpoints, first.Inventory, first.Scenes, first.Dialogs));
        // The duplicate must give up before it builds managers of its own.
        Assert.Empty(copy.GameObject.Transform.Children);
    }

    [Fact]
    public void RootPlacedInAScene_FoundByAnEarlierObject_StillHasItsManagers()
    {
        using var t = new TestWorld();
        t.AddScene("Boot", _ =>
        {
            // Created before the root, so its Awake asks for Instance when SceneRoot is in the
            // scene but has not yet had its own turn. The lookup has to find that root and give it
            // managers on the spot, instead of building a second one.
            new GameObject("Asker").AddComponent<AsksForCheckpointsInAwake>();
            new GameObject("SceneRoot").AddComponent<SimpleQuest>();
        });
        t.Load("Boot");

        var asker = EngineObject.FindObjectOfType<AsksForCheckpointsInAwake>()!;
        Assert.NotNull(asker.seen);
        Assert.Equal("SceneRoot", SimpleQuest.Instance.Name);
        Assert.Same(asker.seen, SimpleQuest.Instance.Checkpoints);
        // Counts managers across the world: a set-up that ran once for the lookup and again in the
        // root's own Awake would leave two.
        Assert.Single(EngineObject.FindObjectsOfType<CheckpointManager>(includeInactive: true));
        Assert.Same(t.World.Scenes.Persistent, SimpleQuest.Instance.GameObject.Scene);
    }

    private sealed class AsksForCheckpointsInAwake : Behaviour
    {
        /// <summary>
        /// Holds what the lookup returned during Awake, so the test can compare it with the manager
        /// in use after the load.
        /// </summary>
        public CheckpointManager? seen;
        protected override void Awake() => seen = SimpleQuest.Instance.Checkpoints;
    }

    /// <summary>
    /// Once the root has been destroyed, Instance keeps returning the dead object instead of null
    /// or a replacement. Callers that may run during shutdown therefore have to test Alive(), since
    /// a null check passes.
    /// </summary>
    [Fact]
    public void AfterTheRootIsDestroyed_TheLookupNeverCreatesANewOne()
    {
        using var t = new TestWorld();
        var root = SimpleQuest.Instance;
        EngineObject.Destroy(root.GameObject);
        t.Frame();

        Assert.True(SimpleQuest.ApplicationIsQuitting);
        var after = SimpleQuest.Instance;
        Assert.Same(root, after);
        Assert.False(after.Alive());
        Assert.Empty(EngineObject.FindObjectsOfType<SimpleQuest>(includeInactive: true));
    }

    [Fact]
    public void CheckpointObjects_AreInitialised_BeforeTheLoaderAnnouncesTheFinishedLoad()
    {
        using var t = new TestWorld();
        // The reactor starts inactive and uses the default reaction, which enables the object when
        // its checkpoint is true. Only the checkpoint set-up can switch it on.
        t.AddScene("Ward", _ => QuestFixture.Reactor<LocalSceneCheckpointReactObject>("DoorOpen", "Door", active: false));
        t.AddScene("Corridor", _ => { });
        t.Load("Corridor");
        var seenAtAnnouncement = new List<bool>();
        // Subscribed after "Corridor" has loaded, so only the load of "Ward" is recorded. The
        // handler reads the object's state at the moment of the event, not afterwards.
        SimpleQuest.Instance.Scenes.OnSceneWasLoaded += () => seenAtAnnouncement.Add(QuestFixture.Find("DoorOpen").ActiveSelf);
        // The stored key joins the prefix, the scene name and the reactor's key: "CHECKPOINT_" +
        // "Ward" + "Door". The value 1 reads as true.
        t.Prefs.SetInt("CHECKPOINT_WardDoor", 1);

        t.Load("Ward");

        // One entry shows that the event fired once, and its value true shows that the door was
        // already switched on by then.
        Assert.Equal(new[] { true }, seenAtAnnouncement);
        Assert.False(SimpleQuest.Instance.Scenes.IsLoading);
    }

    // ---- time stoppers ----------------------------------------------------------------------------

    [Fact]
    public void TwoStoppers_HoldTimeUntilBothAreRemoved()
    {
        using var t = new TestWorld();
        var window = new GameObject("Options");
        var tutorial = new GameObject("Tutorial");

        Assert.True(SimpleQuest.AddTimeStopper(window));
        Assert.True(SimpleQuest.AddTimeStopper(tutorial));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(SimpleQuest.RemoveTimeStopper(window));
        // One stopper is left, so time stays at zero; the scale returns only when the last one
        // goes.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(SimpleQuest.RemoveTimeStopper(tutorial));
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Stoppers are kept by identity, not counted per call. Adding the same window twice leaves one
    /// entry, so a single removal brings the scale back to 1 and a second removal returns false.
    /// </summary>
    [Fact]
    public void SameStopperTwice_IsRefused_AndOneRemovalRestartsTime()
    {
        using var t = new TestWorld();
        var window = new GameObject("Options");

        Assert.True(SimpleQuest.AddTimeStopper(window));
        Assert.False(SimpleQuest.AddTimeStopper(window));
        Assert.True(SimpleQuest.RemoveTimeStopper(window));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(SimpleQuest.RemoveTimeStopper(window));
    }

    [Fact]
    public void RemovingAnUnregisteredStopper_ChangesNothing()
    {
        using var t = new TestWorld();
        SimpleQuest.AddTimeStopper(new GameObject("Options"));

        Assert.False(SimpleQuest.RemoveTimeStopper(new GameObject("Stranger")));
        // Null is answered with false, like an unknown object, and leaves the registered stopper
        // in place.
        Assert.False(SimpleQuest.RemoveTimeStopper(null));
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void BaseScaleSetWhileStopped_IsAppliedWhenTheLastStopperGoes()
    {
        using var t = new TestWorld();
        var window = new GameObject("Options");
        SimpleQuest.AddTimeStopper(window);

        // The base scale is remembered apart from the effective one: 0.5 is stored now, the
        // effective scale stays 0, and 0.5 appears when the stopper is removed.
        SimpleQuest.SetTimeScale(0.5f);
        Assert.Equal(0f, Time.TimeScale);
        SimpleQuest.RemoveTimeStopper(window);
        Assert.Equal(0.5f, Time.TimeScale);

        // A negative scale is refused with a warning, so the earlier 0.5 stays in force.
        SimpleQuest.SetTimeScale(-2f);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.True(t.Logs.ContainsPart("Time scale '-2' is not valid", LogLevel.Warning));
    }

    [Fact]
    public void StoppedTime_HoldsGameTimeButNotRealTime()
    {
        using var t = new TestWorld();
        SimpleQuest.AddTimeStopper(new GameObject("Options"));
        t.Run(1f);
        Assert.Equal(0f, Time.GameTime);
        Assert.True(Time.RealTime >= 1f);
    }

    [Fact]
    public void SlowDownComponent_RestoresNormalSpeed_EvenWhileAnotherIsEnabled()
    {
        using var t = new TestWorld();
        var a = new GameObject("SlowA").AddComponent<TimeScaleWhileActive>();
        Assert.Equal(0.5f, Time.TimeScale);
        var b = new GameObject("SlowB").AddComponent<TimeScaleWhileActive>();
        b.timeScale = 0.25f;
        b.SetTimeScale();
        Assert.Equal(0.25f, Time.TimeScale);

        a.GameObject.SetActive(false);

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(b.IsActiveAndEnabled);
    }

    [Fact]
    public void StopComponent_RegistersWhileEnabled_AndUnregistersWhenDestroyed()
    {
        using var t = new TestWorld();
        var go = new GameObject("Freeze");
        go.SetActive(false);
        go.AddComponent<TimeScaleWhileActive>().timeScale = 0f;

        go.SetActive(true);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, SimpleQuest.TimeStopperCount);

        EngineObject.Destroy(go);
        t.Frame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, SimpleQuest.TimeStopperCount);
    }
}
