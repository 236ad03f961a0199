using Platform;

namespace Game;

/// <summary>
/// A persistent tutorial pointer or highlight shown exactly while at least one <see cref="TutorRemoteControl"/>
/// with its id is enabled somewhere. The switches live on step objects of the current scene, so a scene
/// change hides every controllable again.
/// </summary>
public class TutorRemoteControlled : CachedBehaviour, PersistGameObject.IOnPersistInitHandler
{
    public enum InitMode
    {
        OnStart = 0,
        OnAwake = 1,
        OnPersistInit = 2,
    }

    /// <summary>The enabled switches by id; sets are created on first use and never removed.</summary>
    public static readonly Dictionary<string, HashSet<object>> dictActivators = new(StringComparer.Ordinal);

    /// <summary>Raised whenever a set gains or loses a switch.</summary>
    public static event Action? OnActivatorsChange;

    public string id = "";
    public InitMode initMode = InitMode.OnStart;
    [Platform.NonSerialized] public bool initialzied;

    public static void AddActivator(string id, object activator)
    {
        id ??= "";
        if (!dictActivators.TryGetValue(id, out var set)) dictActivators[id] = set = new HashSet<object>(ReferenceEqualityComparer.Instance);
        if (set.Add(activator)) Callbacks.Raise(OnActivatorsChange, nameof(OnActivatorsChange));
    }

    public static void RemoveActivator(string id, object activator)
    {
        if (dictActivators.TryGetValue(id ?? "", out var set) && set.Remove(activator))
            Callbacks.Raise(OnActivatorsChange, nameof(OnActivatorsChange));
    }

    protected override void Awake()
    {
        if (initMode == InitMode.OnAwake) Initialize();
    }

    protected override void Start()
    {
        if (initMode == InitMode.OnStart) Initialize();
    }

    public void OnPersistInit(PersistGameObject persist)
    {
        if (initMode == InitMode.OnPersistInit) Initialize();
    }

    public void Initialize()
    {
        if (initialzied) return;
        OnActivatorsChange += UpdateActivity;
        initialzied = true;
        UpdateActivity();
    }

    /// <summary>Active exactly while a switch for <see cref="id"/> is enabled (set on every call).</summary>
    public void UpdateActivity()
    {
        if (IsDestroyed) return;
        bool on = dictActivators.TryGetValue(id ?? "", out var set) && set.Count > 0;
        thisGameObject.SetActive(on);
    }

    protected override void OnDestroy()
    {
        if (!initialzied) return;
        OnActivatorsChange -= UpdateActivity;
    }

    public static void Test()
    {
        foreach (var (key, set) in dictActivators) Log.Info($"Tutor switch '{key}': {set.Count} on");
    }

    internal static void ResetStatics()
    {
        dictActivators.Clear();
        OnActivatorsChange = null;
    }
}
