using System.Collections;

namespace Platform;

/// <summary>
/// A scripted component. Life cycle, in order:
/// <list type="number">
/// <item>Awake — once, when the object is first active in the hierarchy (at once for an active object, on first activation otherwise);
///   scene objects are all awoken and enabled before the scene-loaded notification.</item>
/// <item>OnEnable — right after Awake and whenever the behaviour becomes enabled on an active object.</item>
/// <item>Start — once, before the behaviour's first Update (for scene objects: after the scene-loaded notification,
///   at the beginning of the next frame).</item>
/// <item>Each frame: FixedUpdate (zero or more times), Update, timed sequences, LateUpdate.</item>
/// <item>OnDisable — when the behaviour is disabled, its object is deactivated, or before OnDestroy.</item>
/// <item>OnDestroy — once, when the object or component is destroyed (only if Awake ran).</item>
/// </list>
/// Deactivating the object stops its timed sequences; disabling only the behaviour does not.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal readonly List<Coroutine> Coroutines = new();

    internal bool EnableCalled { get; set; }
    internal bool StartCalled { get; set; }
    internal bool StartQueued { get; set; }
    internal readonly BehaviourHooks Hooks;

    protected Behaviour()
    {
        Hooks = BehaviourHooks.For(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.Current.OnBehaviourEnabledChanged(this);
        }
    }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a timed sequence: it runs at once up to its first yield, then once a frame after Update.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Current.Sequences.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is null) return;
        routine.Stop();
    }

    public void StopAllCoroutines()
    {
        for (int i = Coroutines.Count - 1; i >= 0; i--) Coroutines[i].Stop();
        Coroutines.Clear();
    }
}
