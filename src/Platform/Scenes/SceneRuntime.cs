namespace Platform;

/// <summary>
/// The world's scenes. Loads requested during a frame are carried out at the end of that frame, in this order:
/// the old scene's objects are destroyed, scene-unloaded is raised, the new scene's objects are created and
/// woken (Awake/OnEnable), scene-loaded is raised, and the new objects run Start at the beginning of the next frame.
/// </summary>
public sealed class SceneRuntime
{
    private readonly World _world;
    private readonly List<Scene> _loaded = new();
    private readonly List<(string name, LoadSceneMode mode)> _pendingLoads = new();
    private readonly List<AsyncOperation> _asyncOps = new();
    private Scene? _building;
    private Scene? _active;

    internal SceneRuntime(World world)
    {
        _world = world;
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        AssetScene = new Scene("Assets", -1) { IsLoaded = false };
        Empty = new Scene("Untitled", -1) { IsLoaded = true };
        _loaded.Add(Empty);
        _active = Empty;
    }

    public ISceneSource Source { get; set; } = new CodeSceneSource();

    /// <summary>Scene names in build order; build indices refer to this list.</summary>
    public List<string> BuildList { get; } = new();

    /// <summary>Objects kept alive across loads live here.</summary>
    public Scene Persistent { get; }

    /// <summary>Holds loaded prefab templates; it is never loaded, so its objects never run.</summary>
    internal Scene AssetScene { get; }

    private Scene Empty { get; }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public event Action<Scene, Scene>? ActiveSceneChanged;

    public Scene ActiveScene => _active ?? Empty;

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public bool IsLoading => _pendingLoads.Count > 0 || _asyncOps.Count > 0;

    internal Scene ActiveSceneForNewObjects => _building ?? ActiveScene;

    internal Scene? Building => _building;

    public int BuildIndexOf(string name) => BuildList.IndexOf(name);

    public bool CanLoad(string name) => !string.IsNullOrEmpty(name) && Source.Contains(name);

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == Persistent) return;
        var old = ActiveScene;
        _active = scene;
        if (old != scene) ActiveSceneChanged?.Invoke(old, scene);
    }

    /// <summary>Asks for a load; it happens at the end of the current frame.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CanLoad(name))
        {
            ReportMissing(name);
            return;
        }
        _pendingLoads.Add((name, mode));
    }

    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            Log.Error($"Scene with build index '{buildIndex}' couldn't be loaded because it is not in the build");
            return;
        }
        LoadScene(BuildList[buildIndex], mode);
    }

    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new AsyncOperation(name, mode);
        if (!CanLoad(name))
        {
            ReportMissing(name);
            op.Failed = true;
            op.Complete();
            return op;
        }
        op.Preparation = Source.Prepare(name).GetEnumerator();
        _asyncOps.Add(op);
        return op;
    }

    public AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            Log.Error($"Scene with build index '{buildIndex}' couldn't be loaded because it is not in the build");
            var op = new AsyncOperation("", mode) { Failed = true };
            op.Complete();
            return op;
        }
        return LoadSceneAsync(BuildList[buildIndex], mode);
    }

    /// <summary>Loads a scene at once, outside the frame (used at start-up and by tests).</summary>
    public Scene LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CanLoad(name))
        {
            ReportMissing(name);
            return ActiveScene;
        }
        return DoLoad(name, mode);
    }

    private static void ReportMissing(string name) =>
        Log.Error($"Scene '{Log.Clip(name)}' couldn't be loaded because it is not in the build");

    /// <summary>End of frame: advances background loads and carries out requested switches.</summary>
    internal void EndOfFrame()
    {
        // A single load asked for directly this frame replaces the scene anyway: no background load switches first.
        bool replaced = false;
        foreach (var (_, mode) in _pendingLoads) replaced |= mode == LoadSceneMode.Single;
        for (int i = 0; i < _asyncOps.Count; i++)
        {
            var op = _asyncOps[i];
            if (!op.Prepared)
            {
                if (op.Preparation is not null && Step(op)) continue;
                op.Prepared = true;
                op.Progress = 0.9f;
            }
            if (!op.AllowSceneActivation || replaced) continue;
            _asyncOps.RemoveAt(i--);
            DoLoad(op.SceneName, op.Mode);
            op.Progress = 1f;
            op.Complete();
            // The other background loads went with the old scene; any the new one asked for begin next frame.
            if (op.Mode == LoadSceneMode.Single) break;
        }

        if (_pendingLoads.Count == 0) return;
        var loads = _pendingLoads.ToArray();
        _pendingLoads.Clear();
        // A later single load of the same frame replaces whatever came before it: only that one is built.
        int from = Array.FindLastIndex(loads, l => l.mode == LoadSceneMode.Single);
        for (int i = 0; i < from; i++)
            Log.Info($"The load of scene '{loads[i].name}' was dropped: '{loads[from].name}' was asked for after it in the same frame");
        for (int i = Math.Max(from, 0); i < loads.Length; i++) DoLoad(loads[i].name, loads[i].mode);
    }

    /// <summary>Loads asked for and not yet carried out: direct ones of this frame and background ones under way.</summary>
    public int PendingLoadCount => _pendingLoads.Count + _asyncOps.Count;

    private static bool Step(AsyncOperation op)
    {
        try
        {
            if (!op.Preparation!.MoveNext()) return false;
            op.Progress = Math.Clamp(op.Preparation.Current, 0f, 1f) * 0.9f;
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Preparing scene '{op.SceneName}' failed: {e.Message}");
            return false;
        }
    }

    private Scene DoLoad(string name, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Background loads asked for by the scenes being replaced go with them: left running, one would
            // switch the player away from the new scene later.
            foreach (var op in _asyncOps.ToArray()) Drop(op, name);
            foreach (var old in _loaded.ToArray()) Unload(old);
        }

        var scene = new Scene(name, BuildIndexOf(name));
        _building = scene;
        try
        {
            Source.Build(name, scene);
        }
        catch (Exception e)
        {
            Log.Error($"Scene '{name}' failed to build: {e.Message}");
        }
        finally
        {
            _building = null;
        }

        scene.IsLoaded = true;
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single || _active is null || _active == Empty) SetActiveScene(scene);

        foreach (var root in scene.Roots.ToArray()) _world.WakeHierarchy(root);

        if (SceneLoaded is { } loaded)
            foreach (var d in loaded.GetInvocationList())
            {
                var listener = (Action<Scene, LoadSceneMode>)d;
                if (Listens(listener.Target, "sceneLoaded")) _world.Safe(() => listener(scene, mode), "sceneLoaded");
            }
        return scene;
    }

    private void Drop(AsyncOperation op, string replacedBy)
    {
        _asyncOps.Remove(op);
        Log.Info($"The background load of scene '{op.SceneName}' was dropped: '{replacedBy}' replaced the scene first");
        op.Failed = true;
        op.Complete();
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) _world.DestroyNow(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (scene == Empty || SceneUnloaded is not { } unloaded) return;
        foreach (var d in unloaded.GetInvocationList())
        {
            var listener = (Action<Scene>)d;
            if (Listens(listener.Target, "sceneUnloaded")) _world.Safe(() => listener(scene), "sceneUnloaded");
        }
    }

    /// <summary>
    /// Each listener is called on its own, so one that throws leaves the others their notice; one whose object
    /// is gone (it never unsubscribed) is told and left out.
    /// </summary>
    private static bool Listens(object? target, string what) => !World.DropsStaleCall(target, what);

    internal void MoveToPersistent(GameObject root)
    {
        if (root.Scene == Persistent) return;
        root.Scene.RemoveRoot(root);
        root.Transform.SetSceneRecursive(Persistent);
        Persistent.AddRoot(root);
    }

    /// <summary>Every loaded scene plus the persistent one, in a fixed order for look-ups.</summary>
    internal IEnumerable<Scene> SearchOrder()
    {
        foreach (var s in _loaded) yield return s;
        yield return Persistent;
    }
}
