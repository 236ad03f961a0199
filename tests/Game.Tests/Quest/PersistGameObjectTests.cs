using Game;
using Platform;
using TestKit;

namespace Game.Tests.Quest;

public class PersistGameObjectTests
{
    private static readonly List<string> Journal = new();

    /// <summary>
    /// The test framework makes a new instance for each test, so this empties the shared journal
    /// before each one.
    /// </summary>
    public PersistGameObjectTests() => Journal.Clear();

    private sealed class PersistInitProbe : Behaviour, PersistGameObject.IOnPersistInitHandler
    {
        /// <summary>
        /// An entry names the handler first and then the key of the persistent object, as in "Tutor
        /// &lt;- UI".
        /// </summary>
        public void OnPersistInit(PersistGameObject persist) => Journal.Add($"{Name} <- {persist.key}");
    }

    /// <summary>"UI" with a "Canvas" child holding a handler, and an inactive "Tutor" child holding another.</summary>
    private static void BuildUi(Scene _)
    {
        // Canvas and Hint sit below UI, and the inactive Tutor below Canvas. UI, Tutor and Hint
        // hold probes and Canvas none, which makes three journal entries. PersistGameObject is
        // added before the children exist, yet they are expected in the journal, so its
        // initialising has to come after the tree is built.
        var ui = new GameObject("UI");
        ui.AddComponent<PersistGameObject>();
        ui.AddComponent<PersistInitProbe>();
        var canvas = new GameObject("Canvas");
        canvas.Transform.SetParent(ui.Transform);
        var tutor = new GameObject("Tutor");
        tutor.Transform.SetParent(canvas.Transform);
        tutor.AddComponent<PersistInitProbe>();
        tutor.SetActive(false);
        var hint = new GameObject("Hint");
        hint.Transform.SetParent(ui.Transform);
        hint.AddComponent<PersistInitProbe>();
    }

    [Fact]
    public void FirstCopy_Persists_AndEveryHandlerBelowIt_InactiveToo_IsInitialisedOnceInHierarchyOrder()
    {
        using var t = new TestWorld();
        t.AddScene("Menu", BuildUi);
        t.AddScene("Ward", _ => { });
        t.Load("Menu");

        Assert.Equal(new[] { "UI <- UI", "Tutor <- UI", "Hint <- UI" }, Journal);
        var ui = PersistGameObject.GetPersistent("UI")!;
        Assert.Same(t.World.Scenes.Persistent, ui.Scene);
        Assert.NotNull(ui.Transform.Find("Canvas"));

        t.Load("Ward");
        Assert.Same(ui, PersistGameObject.GetPersistent("UI"));
        Assert.False(ui.IsDestroyed);
    }

    [Fact]
    public void CopyInALaterScene_IsDestroyed_WithoutPersistInit()
    {
        using var t = new TestWorld();
        t.AddScene("Menu", BuildUi);
        t.AddScene("Ward", BuildUi);
        t.Load("Menu");
        var first = PersistGameObject.GetPersistent("UI");
        Journal.Clear();

        t.Load("Ward");
        var copy = SceneManager.GetActiveScene().GetRootGameObjects().Single(g => g.Name == "UI");
        Assert.False(copy.ActiveSelf);
        t.Frame();

        Assert.True(copy.IsDestroyed);
        Assert.Empty(Journal);
        Assert.Same(first, PersistGameObject.GetPersistent("UI"));
    }

    [Fact]
    public void EmptyKey_TakesTheObjectName_SoTwoSameNamedObjectsAreOneEntry()
    {
        using var t = new TestWorld();
        var a = new GameObject("Fitting").AddComponent<PersistGameObject>();
        var b = new GameObject("Fitting").AddComponent<PersistGameObject>();
        var keyed = new GameObject("Other");
        keyed.SetActive(false);
        keyed.AddComponent<PersistGameObject>().key = "Fitting2";
        keyed.SetActive(true);
        t.Frame();

        Assert.Equal("Fitting", a.key);
        Assert.True(b.IsDestroyed);
        Assert.Same(a, PersistGameObject.Get("Fitting"));
        Assert.Same(keyed, PersistGameObject.GetPersistent("Fitting2"));
    }

    [Fact]
    public void UnknownKey_GivesNothing_AndTestLogsTheKey()
    {
        using var t = new TestWorld();
        Assert.Null(PersistGameObject.GetPersistent("Nowhere"));
        Assert.Null(PersistGameObject.Get("Nowhere"));

        new GameObject("UI").AddComponent<PersistGameObject>().Test();
        Assert.True(t.Logs.Contains("key UI", LogLevel.Info));
    }

    [Fact]
    public void DestroyedPersistentObject_ReadsAsNothing_AndANewCopyTakesItsPlace()
    {
        using var t = new TestWorld();
        t.AddScene("Menu", BuildUi);
        t.Load("Menu");
        var first = PersistGameObject.GetPersistent("UI")!;
        EngineObject.Destroy(first);
        t.Frame();

        Assert.Null(PersistGameObject.GetPersistent("UI"));
        Journal.Clear();
        t.Load("Menu");
        Assert.NotNull(PersistGameObject.GetPersistent("UI"));
        Assert.NotSame(first, PersistGameObject.GetPersistent("UI"));
        Assert.Equal(3, Journal.Count);
    }

    [Fact]
    public void DontDestroy_KeepsEveryCopy()
    {
        using var t = new TestWorld();
        t.AddScene("A", _ => new GameObject("Keep").AddComponent<DontDestroy>());
        t.AddScene("B", _ => { });
        t.Load("A");
        t.Frame();
        // The builder makes another Keep on this second load. DontDestroy compares no keys, so
        // both objects live on and are still there in B.
        t.Load("A");
        t.Frame();
        t.Load("B");

        Assert.Equal(2, EngineObject.FindObjectsOfType<DontDestroy>().Count);
    }

    [Fact]
    public void UIInstance_DestroysASecondCopyWhileTheFirstLives_ButDoesNotPersist()
    {
        using var t = new TestWorld();
        t.AddScene("A", _ =>
        {
            var go = new GameObject("Overlay");
            go.AddComponent<UIInstance>();
            // DontDestroy is what carries Overlay over to the next load. Panel in scene B does not
            // have it and is destroyed when that scene is replaced.
            go.AddComponent<DontDestroy>();
        });
        t.AddScene("B", _ => new GameObject("Panel").AddComponent<UIInstance>());
        t.Load("A");
        t.Frame();
        var overlay = UIInstance.Instance!;

        t.Load("A");
        t.Frame();
        Assert.Single(EngineObject.FindObjectsOfType<UIInstance>());
        Assert.Same(overlay, UIInstance.Instance);

        // With Overlay gone there is no live copy left, so Panel can become the Instance instead
        // of being destroyed as a second one.
        EngineObject.Destroy(overlay.GameObject);
        t.Frame();
        t.Load("B");
        var panel = UIInstance.Instance!;
        Assert.Equal("Panel", panel.Name);
        t.Load("A");
        Assert.True(panel.IsDestroyed);
    }
}
