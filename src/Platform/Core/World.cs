namespace Platform;

/// <summary>
/// One running engine: objects, scenes, clocks, timed sequences, store and services. Creating a world
/// makes it <see cref="Current"/>; the static facades (<see cref="Time"/>, <see cref="SceneManager"/>,
/// <see cref="Prefs"/>) read it. Frame order: input (systems' PreUpdate), pending Starts, fixed steps
/// (FixedUpdate, physics), Update, timed sequences, LateUpdate, animation (systems' PostLateUpdate),
/// destruction, scene switches, systems' EndFrame; then the renderer draws.
/// </summary>
public sealed partial class World : IDisposable
{
    private static World? _current;

    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _frameBuffer = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startBuffer = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject obj, double at)> _timedDestroy = new();
    private readonly List<IWorldSystem> _systems = new();
    private readonly Dictionary<Type, object> _services = new();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        _current = this;
        Time = new TimeState();
        Scenes = new SceneRuntime(this);
        Sequences = new SequenceRunner(this);
        Prefs = options.Prefs ?? new MemoryPreferenceStore();
        Random = new Random(options.Seed);
        ContentRoot = options.ContentRoot;
        if (options.Scenes is not null) Scenes.Source = options.Scenes;
        if (options.BuildList is not null) Scenes.BuildList.AddRange(options.BuildList);
        Log.Clock = () => Time.RealTime;
        CreateStandardSystems();
    }

    /// <summary>The running world. Accessing it before any world exists creates a default one.</summary>
    public static World Current => _current ?? new World();

    public static bool HasCurrent => _current is not null;

    /// <summary>
    /// Bumped by every change that could change what is under a resting pointer (something moved, appeared, went,
    /// was switched on or off), so the event system can skip asking again when nothing did.
    /// </summary>
    internal int HitVersion { get; private set; }

    /// <summary>Marks that what is under the pointer may have changed in the running world.</summary>
    internal static void TouchHits()
    {
        _current?.BumpHits();
    }

    private void BumpHits() => HitVersion++;

    public TimeState Time { get; }

    public SceneRuntime Scenes { get; }

    public SequenceRunner Sequences { get; }

    public IPreferenceStore Prefs { get; }

    public ScreenState ScreenState { get; } = new();

    public RaycasterRegistry Raycasters { get; } = new();

    internal Dictionary<(Type, string), object?> AssetCache { get; } = new();

    public Random Random { get; }

    public string? ContentRoot { get; }

    public bool IsQuitting { get; private set; }

    /// <summary>Raised when something asked the application to quit; the host decides when to stop.</summary>
    public event Action? QuitRequested;

    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised after the behaviours heard of a focus change (the pointer ends a running press on loss).</summary>
    public event Action<bool>? FocusChanged;

    public IReadOnlyList<GameObject> AllObjects => _objects;

    public int LiveObjectCount => _objects.Count;

    /// <summary>Adds a system; one added during a frame (from a callback) takes part from the next hook on.</summary>
    public void AddSystem(IWorldSystem system) => _systems.Add(system);

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Engine services (input, audio, screen...) by type; a service registered twice replaces the first.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    partial void CreateStandardSystems();

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        // Whatever a frame writes reaches the disk as one step at its end: a touch, the clip or flight that ends
        // in it, the scene it loads. A crash keeps all of it or none, so the store always holds a moment the game
        // was in, never half of one (an item in the bar and still in the world).
        Prefs.BeginTogether();
        IsInFrame = true;
        try
        {
            RunFrame(realDelta);
        }
        finally
        {
            IsInFrame = false;
            Prefs.EndTogether();
        }
        RetryPendingWrites();
    }

    /// <summary>Whether a frame is running (its number is <see cref="TimeState.FrameCount"/>).</summary>
    public bool IsInFrame { get; private set; }

    /// <summary>Real seconds between tries of writes the disk refused; each new write tries as well.</summary>
    public const double PendingWritesRetrySeconds = 3;

    private double _lastWriteRetry;

    private void RetryPendingWrites()
    {
        if (Prefs.PendingWrites == 0)
        {
            _lastWriteRetry = Time.RealTime;
            return;
        }
        if (Time.RealTime - _lastWriteRetry < PendingWritesRetrySeconds) return;
        _lastWriteRetry = Time.RealTime;
        Prefs.RetryPendingWrites();
    }

    private void RunFrame(float realDelta)
    {
        Time.BeginFrame(realDelta);

        RunSystems(SystemPhase.PreUpdate);

        RunPendingStarts();

        while (Time.TryConsumeFixedStep())
        {
            Time.InFixedStep = true;
            Snapshot();
            foreach (var b in _frameBuffer)
                if (b.Hooks.FixedUpdate && Runs(b)) Call(b, Hook.FixedUpdate);
            RunSystems(SystemPhase.FixedStep);
            Time.InFixedStep = false;
        }

        RunPendingStarts();
        Snapshot();
        foreach (var b in _frameBuffer)
            if (b.Hooks.Update && Runs(b)) Call(b, Hook.Update);

        Sequences.Walk();

        Snapshot();
        foreach (var b in _frameBuffer)
            if (b.Hooks.LateUpdate && Runs(b)) Call(b, Hook.LateUpdate);

        RunSystems(SystemPhase.PostLateUpdate);

        ProcessDestroyQueue();
        Scenes.EndOfFrame();
        ProcessDestroyQueue();

        RunSystems(SystemPhase.EndFrame);
    }

    /// <summary>Runs frames of <paramref name="delta"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float delta = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(seconds / delta - 1e-6);
        for (int i = 0; i < frames; i++) Frame(delta);
    }

    private static bool Runs(Behaviour b) => b.StartCalled && b.EnableCalled && !b.IsDestroyed && b.Enabled;

    private void Snapshot()
    {
        _frameBuffer.Clear();
        _frameBuffer.AddRange(_behaviours);
    }

    private void RunPendingStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startBuffer.Clear();
            _startBuffer.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var b in _startBuffer)
            {
                b.StartQueued = false;
                if (b.IsDestroyed || b.StartCalled) continue;
                if (!b.IsActiveAndEnabled) continue; // queued again when it is enabled
                b.StartCalled = true;
                Call(b, Hook.Start);
            }
        }
    }

    private void QueueStart(Behaviour b)
    {
        if (b.StartCalled || b.StartQueued) return;
        b.StartQueued = true;
        _startQueue.Add(b);
    }

    internal void Call(Behaviour b, Hook hook)
    {
        // A call that reaches an object of a scene already unloaded (or an object already gone) is a fault of
        // whoever made it; it is told and dropped, never run against a torn-down scene.
        if (IsStale(b))
        {
            ReportStaleCall(b, HookName(hook));
            return;
        }
        try
        {
            switch (hook)
            {
                case Hook.Awake: b.Awake(); break;
                case Hook.OnEnable: b.OnEnable(); break;
                case Hook.Start: b.Start(); break;
                case Hook.Update: b.Update(); break;
                case Hook.FixedUpdate: b.FixedUpdate(); break;
                case Hook.LateUpdate: b.LateUpdate(); break;
                case Hook.OnDisable: b.OnDisable(); break;
                case Hook.OnDestroy: b.OnDestroy(); break;
                case Hook.FocusGained: b.OnApplicationFocus(true); break;
                case Hook.FocusLost: b.OnApplicationFocus(false); break;
                case Hook.OnApplicationQuit: b.OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name} on '{b.Name}' threw: {e}", b);
        }
    }

    /// <summary>The life-cycle hooks the world calls; a plain value, so a call costs no delegate and no reflection.</summary>
    internal enum Hook
    {
        Awake,
        OnEnable,
        Start,
        Update,
        FixedUpdate,
        LateUpdate,
        OnDisable,
        OnDestroy,
        FocusGained,
        FocusLost,
        OnApplicationQuit,
    }

    private static string HookName(Hook hook) => hook switch
    {
        Hook.FocusGained or Hook.FocusLost => nameof(Behaviour.OnApplicationFocus),
        _ => hook.ToString(),
    };

    /// <summary>
    /// Whether a call to <paramref name="target"/> must be dropped because its owner is gone: a component that is
    /// destroyed or whose scene is unloaded (a listener that never unsubscribed). Such a call is told as an error.
    /// </summary>
    public static bool DropsStaleCall(object? target, string what)
    {
        if (!IsStale(target)) return false;
        ReportStaleCall((Component)target!, what);
        return true;
    }

    private static bool IsStale(object? target) =>
        target is Component c && (c.IsDestroyed || !c.GameObject.Scene.IsLoaded);

    private static void ReportStaleCall(Component c, string what)
    {
        string where = c.IsDestroyed ? "destroyed" : $"of the unloaded scene '{c.GameObject.Scene.Name}'";
        Log.Error($"Call '{what}' reached {c.GetType().Name} on '{c.Name}', {where}; it is dropped", c);
    }

    private enum SystemPhase { PreUpdate, FixedStep, PostLateUpdate, EndFrame }

    /// <summary>Each system's hook of one phase, called directly: no delegate is made for it every frame.</summary>
    private void RunSystems(SystemPhase phase)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            try
            {
                switch (phase)
                {
                    case SystemPhase.PreUpdate: system.PreUpdate(); break;
                    case SystemPhase.FixedStep: system.FixedStep(); break;
                    case SystemPhase.PostLateUpdate: system.PostLateUpdate(); break;
                    case SystemPhase.EndFrame: system.EndFrame(); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{PhaseName(phase)} handler threw: {e}");
            }
        }
    }

    private static string PhaseName(SystemPhase phase) => phase switch
    {
        SystemPhase.PreUpdate => "input",
        SystemPhase.FixedStep => "physics",
        SystemPhase.PostLateUpdate => "animation",
        _ => "end of frame",
    };

    internal void Safe(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"{what} handler threw: {e}");
        }
    }

    // ---- registration and life cycle -------------------------------------------------------------

    internal void Register(GameObject go) => _objects.Add(go);

    internal void Register(Component c)
    {
        if (c is Behaviour b) _behaviours.Add(b);
    }

    /// <summary>Wakes an object tree that has just become part of a loaded, active hierarchy.</summary>
    internal void WakeHierarchy(GameObject root)
    {
        if (root.ActiveInHierarchy) ActivateRecursive(root);
    }

    internal void WakeComponent(Component c)
    {
        if (c.IsDestroyed) return;
        BumpHits();
        if (!c.AwakeCalled)
        {
            c.AwakeCalled = true;
            c.OnInternalAwake();
            c.OnInternalActiveChanged(true);
            if (c is Behaviour awakeB) Call(awakeB, Hook.Awake);
        }
        if (c is Behaviour b && !b.IsDestroyed && b.Enabled && !b.EnableCalled && b.GameObject.ActiveInHierarchy)
        {
            b.EnableCalled = true;
            Call(b, Hook.OnEnable);
            QueueStart(b);
        }
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool active)
    {
        BumpHits();
        if (active) ActivateRecursive(go);
        else DeactivateRecursive(go, true);
    }

    private void ActivateRecursive(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        using (var components = new ListSnapshot<Component>(go.ComponentList))
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (!go.ActiveInHierarchy) return;
                var c = components[i];
                if (c.AwakeCalled) c.OnInternalActiveChanged(true);
                WakeComponent(c);
            }
        }
        using var children = new ListSnapshot<Transform>(go.Transform.ChildList);
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) ActivateRecursive(children[i].GameObject);
    }

    private void DeactivateRecursive(GameObject go, bool isRoot)
    {
        if (!isRoot && !go.ActiveSelf) return;
        using (var components = new ListSnapshot<Component>(go.ComponentList))
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is Behaviour b)
                {
                    b.StopAllCoroutines();
                    if (b.EnableCalled)
                    {
                        b.EnableCalled = false;
                        Call(b, Hook.OnDisable);
                    }
                }
                if (c.AwakeCalled) c.OnInternalActiveChanged(false);
            }
        }
        using var children = new ListSnapshot<Transform>(go.Transform.ChildList);
        for (int i = 0; i < children.Count; i++) DeactivateRecursive(children[i].GameObject, false);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        BumpHits();
        if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled)
        {
            if (!b.AwakeCalled) WakeComponent(b);
            else if (!b.EnableCalled)
            {
                b.EnableCalled = true;
                Call(b, Hook.OnEnable);
                QueueStart(b);
            }
        }
        else if (b.EnableCalled)
        {
            b.EnableCalled = false;
            Call(b, Hook.OnDisable);
        }
    }

    // ---- destruction ------------------------------------------------------------------------------

    internal void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (delay > 0)
        {
            _timedDestroy.Add((obj, Time.GameTime + delay));
            return;
        }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _destroyQueue.Add(obj);
    }

    private void ProcessDestroyQueue()
    {
        for (int i = _timedDestroy.Count - 1; i >= 0; i--)
        {
            if (_timedDestroy[i].at > Time.GameTime + 1e-9) continue;
            Destroy(_timedDestroy[i].obj, 0f);
            _timedDestroy.RemoveAt(i);
        }
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
    }

    internal void DestroyNow(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case { IsDestroyed: true }:
                return;
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform t:
                Log.Error($"Destroying the Transform of '{t.Name}' is not allowed; destroy the object instead", t);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        BumpHits();
        if (go.ActiveInHierarchy) DeactivateRecursive(go, true);
        CallDestroyRecursive(go);
        go.Transform.DetachFromParentForDestroy();
        MarkDestroyedRecursive(go);
    }

    private void CallDestroyRecursive(GameObject go)
    {
        foreach (var child in go.Transform.Children.ToArray()) CallDestroyRecursive(child.GameObject);
        foreach (var c in go.ComponentList.ToArray())
            if (c is Behaviour b && b.AwakeCalled && !b.IsDestroyed) Call(b, Hook.OnDestroy);
    }

    private void MarkDestroyedRecursive(GameObject go)
    {
        foreach (var child in go.Transform.Children.ToArray()) MarkDestroyedRecursive(child.GameObject);
        foreach (var c in go.ComponentList)
        {
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            if (c is Behaviour b)
            {
                b.StopAllCoroutines();
                _behaviours.Remove(b);
            }
            c.OnInternalDestroy();
        }
        go.IsDestroyed = true;
        _objects.Remove(go);
    }

    private void DestroyComponent(Component c)
    {
        BumpHits();
        if (c is Behaviour b)
        {
            b.StopAllCoroutines();
            if (b.EnableCalled)
            {
                b.EnableCalled = false;
                Call(b, Hook.OnDisable);
            }
            if (b.AwakeCalled) Call(b, Hook.OnDestroy);
            _behaviours.Remove(b);
        }
        c.IsDestroyed = true;
        c.OnInternalDestroy();
        c.GameObject.RemoveComponent(c);
    }

    internal void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null || go.IsDestroyed) return;
        Scenes.MoveToPersistent(go.Transform.Root.GameObject);
    }

    // ---- application events ---------------------------------------------------------------------

    /// <summary>Tells every active behaviour that the window gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        Snapshot();
        foreach (var b in _frameBuffer)
            if (b.Hooks.Focus && b.IsActiveAndEnabled) Call(b, hasFocus ? Hook.FocusGained : Hook.FocusLost);
        FocusChanged?.Invoke(hasFocus);
    }

    /// <summary>Asks the host to quit; behaviours hear OnApplicationQuit when the host stops the world.</summary>
    public void RequestQuit()
    {
        if (IsQuitting) return;
        QuitRequested?.Invoke();
    }

    /// <summary>Ends the world: OnApplicationQuit, then every object destroyed.</summary>
    public void Shutdown()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Snapshot();
        foreach (var b in _frameBuffer)
            if (b.IsActiveAndEnabled) Call(b, Hook.OnApplicationQuit);
        foreach (var scene in Scenes.SearchOrder().ToArray())
            foreach (var root in scene.Roots.ToArray()) DestroyNow(root);
    }

    public void Dispose()
    {
        Shutdown();
        (Prefs as IDisposable)?.Dispose();
        foreach (var s in _systems) (s as IDisposable)?.Dispose();
        if (_current == this) _current = null;
    }

    /// <summary>No world is current, as in a new process; a world still open is left to its owner to dispose.</summary>
    internal static void ResetStatics() => _current = null;
}
