/*
 * Checks the order in which objects wake, run, switch scenes and die, and how lookups, copies and
 * scene loads treat them. Recorder components write each hook to one static journal, and the tests
 * compare that journal with the expected sequence. Scene changes and destruction take effect only
 * as frames run, so the number of frames between two steps is part of what is tested.
 */
using Platform;
using TestKit;

namespace Platform.Tests.Core;

public class LifeCycleTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this empties the shared journal before every
    /// one of them.
    /// </summary>
    public LifeCycleTests() => Recorder.Journal.Clear();

    [Fact]
    public void SceneChange_FollowsTheFixedOrderOfNotificationsAndHooks()
    {
        using var t = new TestWorld();
        t.AddScene("A", _ => new GameObject("a").AddComponent<Recorder>());
        t.AddScene("B", _ => new GameObject("b").AddComponent<Recorder>());
        // Scene notices go into the same journal as the hooks, so one comparison covers their
        // order relative to each other.
        t.World.Scenes.SceneUnloaded += s => Recorder.Journal.Add($"unloaded {s.Name}");
        t.World.Scenes.SceneLoaded += (s, _) => Recorder.Journal.Add($"loaded {s.Name}");

        t.Load("A");
        // Lets a get through its Start and first Update, so that neither appears in the journal
        // after the clear.
        t.Frame();
        Recorder.Journal.Clear();

        // The load is only requested here. Object a still gets one Update before it is torn down,
        // and b has its Start and Update in the frame after it wakes.
        SceneManager.LoadScene("B");
        Recorder.Journal.Add("requested");
        t.Frame();
        t.Frame();

        Assert.Equal(new[]
        {
            "requested",
            "a.Update",
            "a.OnDisable", "a.OnDestroy", "unloaded A",
            "b.Awake", "b.OnEnable", "loaded B",
            "b.Start", "b.Update",
        }, Recorder.Journal);
        t.AssertNoErrors();
    }

    [Fact]
    public void InactiveObject_WakesOnFirstActivation_AndDisabledBehaviourStartsWhenEnabled()
    {
        using var t = new TestWorld();
        var go = new GameObject("x");
        go.SetActive(false);
        // Adding a component to an inactive object calls no hook; Awake waits for the first
        // activation.
        var r = go.AddComponent<Recorder>();
        Assert.Empty(Recorder.Journal);

        go.SetActive(true);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable" }, Recorder.Journal);

        // Disabled before its first frame, the behaviour has woken but not started, so Start is
        // held back until it is enabled again. Awake is not repeated.
        r.Enabled = false;
        t.Frame();
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.OnDisable" }, Recorder.Journal);

        r.Enabled = true;
        t.Frame();
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.OnDisable", "x.OnEnable", "x.Start", "x.Update" }, Recorder.Journal);
    }

    [Fact]
    public void Destroy_HappensAtEndOfFrame_AndLiveListsSkipDestroyed()
    {
        using var t = new TestWorld();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        t.Frame();

        EngineObject.Destroy(parent);
        // Destroy only marks the object; it stays usable until the frame ends, and its children
        // then go with it.
        Assert.False(parent.IsDestroyed);
        t.Frame();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(EngineObject.FindObjectOfType<Recorder>(includeInactive: true));
        Assert.Contains("c.OnDestroy", Recorder.Journal);
    }

    [Fact]
    public void ComponentLookups_FollowHierarchyOrder_IncludingInactiveWhenAsked()
    {
        using var t = new TestWorld();
        var root = new GameObject("root");
        var a = new GameObject("a");
        a.Transform.SetParent(root.Transform);
        var a1 = new GameObject("a1");
        a1.Transform.SetParent(a.Transform);
        var b = new GameObject("b");
        b.Transform.SetParent(root.Transform);
        // Switching a off also makes a1 inactive in the hierarchy, although a1's own flag stays
        // on.
        a.SetActive(false);
        var ra1 = a1.AddComponent<Recorder>();
        var rb = b.AddComponent<Recorder>();
        // Added last on purpose: the root's recorder must still come first, because results follow
        // the tree and not the order of creation.
        var rroot = root.AddComponent<Recorder>();

        Assert.Equal(new[] { rroot, ra1, rb }, root.GetComponentsInChildren<Recorder>(includeInactive: true));
        Assert.Equal(new[] { rroot, rb }, root.GetComponentsInChildren<Recorder>());
        Assert.Same(ra1, a1.GetComponentInParent<Recorder>(includeInactive: true));
        // Object a has no recorder of its own, so the search climbs to root.
        Assert.Same(rroot, a.GetComponentInParent<Recorder>(includeInactive: true));
        Assert.Same(b, GameObject.Find("/root/b"));
        // a1 exists but sits under an inactive parent, so Find does not return it.
        Assert.Null(GameObject.Find("a1"));
        Assert.Same(rroot, EngineObject.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void Instantiate_CopiesTree_AndPointsInternalReferencesIntoTheCopy()
    {
        using var t = new TestWorld();
        var root = new GameObject("door");
        var knob = new GameObject("knob");
        knob.Transform.SetParent(root.Transform);
        var link = root.AddComponent<Linker>();
        link.target = knob;
        link.outside = root; // inside too: the root itself
        link.names.Add("x");
        // Set on an internal field, which copying leaves out; the copy is expected to hold 0.
        link.runtime = 42;

        var copy = EngineObject.Instantiate(root);
        var copyLink = copy.GetComponent<Linker>()!;
        Assert.NotSame(link, copyLink);
        Assert.Same(copy.Transform.Find("knob")!.GameObject, copyLink.target);
        Assert.Same(copy, copyLink.outside);
        // The list must be a new one with the same contents, or changes to the copy would reach
        // the source.
        Assert.NotSame(link.names, copyLink.names);
        Assert.Equal(new[] { "x" }, copyLink.names);
        Assert.Equal(0, copyLink.runtime);
        Assert.True(copyLink.awoken);
    }

    /// <summary>
    /// Public fields are carried over to a copy and internal ones are not. awoken is therefore true
    /// on the copy only because the copy's own Awake ran.
    /// </summary>
    public sealed class Linker : Behaviour
    {
        public GameObject? target;
        public GameObject? outside;
        public List<string> names = new();
        internal int runtime;
        internal bool awoken;
        protected internal override void Awake() => awoken = true;
    }

    /// <summary>
    /// Both objects are created in A; only the one marked to be kept outlives the switch to B.
    /// </summary>
    [Fact]
    public void DontDestroyOnLoad_KeepsObjectAcrossLoads()
    {
        using var t = new TestWorld();
        t.AddScene("A", _ => { });
        t.AddScene("B", _ => { });
        t.Load("A");
        var keep = new GameObject("keep");
        EngineObject.DontDestroyOnLoad(keep);
        var lose = new GameObject("lose");
        t.Load("B");
        Assert.False(keep.IsDestroyed);
        Assert.True(lose.IsDestroyed);
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void LoadingASceneOutsideTheBuild_LogsAnError_AndTheRunningSceneGoesOn()
    {
        using var t = new TestWorld();
        t.AddScene("A", _ => new GameObject("a"));
        t.Load("A");
        SceneManager.LoadScene("Nowhere");
        var op = SceneManager.LoadSceneAsync("Nowhere");
        t.Frame();
        Assert.Equal("A", SceneManager.GetActiveScene().Name);
        // A failed load also counts as done, so callers have to check Failed and not rely on
        // IsDone alone.
        Assert.True(op.IsDone && op.Failed);
        Assert.True(t.Logs.Contains("Scene 'Nowhere' couldn't be loaded because it is not in the build", LogLevel.Error));
    }

    [Fact]
    public void BackgroundLoad_HoldsAtNinetyPercent_UntilActivationIsAllowed()
    {
        using var t = new TestWorld();
        t.AddScene("A", _ => { });
        t.AddScene("B", _ => new GameObject("b"));
        t.Load("A");
        var op = SceneManager.LoadSceneAsync("B");
        op.AllowSceneActivation = false;
        // More frames than an empty scene needs, which shows that the load is waiting and not
        // merely slow.
        t.Frames(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("A", SceneManager.GetActiveScene().Name);
        op.AllowSceneActivation = true;
        t.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        // Scenes are numbered in the order they were added, so A is 0 and B is 1.
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
    }
}
