using Platform;

namespace Game;

/// <summary>
/// The world state: local checkpoints (booleans of one scene), global checkpoints and local check-states
/// (strings of one scene), all in the preference store. Every write is stored and announced at once, also
/// when the value does not change. At each scene load it initialises every reactor and then every
/// activator of the scene, inactive ones included; at each unload it drops every subscription at once.
/// </summary>
public class CheckpointManager : Behaviour
{
    public const string Prefix = "CHECKPOINT_";

    private bool _initialized;
    private Scene? _initializedByInit;

    /// <summary>Announces a local checkpoint write (key, value).</summary>
    public event Action<string, bool> OnLocalSceneCheckpointChanged = delegate { };

    /// <summary>Announces a global checkpoint write (key, value).</summary>
    public event Action<string, bool> OnGlobalCheckpointChanged = delegate { };

    /// <summary>Announces a check-state write; listeners read the new value back.</summary>
    public event Action<string> OnLocalSceneCheckstateChanged = delegate { };

    private static string LocalPrefix => Prefix + SceneManager.GetActiveScene().Name;

    /// <summary>Subscribes to scene unloads, then scene loads, then initialises the scene already loaded.</summary>
    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
        SceneManager.SceneUnloaded += ClearCheckpointsCallbacks;
        SceneManager.SceneLoaded += InitializeCheckpoints_OnSceneLoad;
        _initializedByInit = SceneManager.GetActiveScene();
        InitializeCheckpoints();
    }

    protected override void OnDestroy()
    {
        if (!_initialized) return;
        SceneManager.SceneUnloaded -= ClearCheckpointsCallbacks;
        SceneManager.SceneLoaded -= InitializeCheckpoints_OnSceneLoad;
    }

    // ---- scene hooks ------------------------------------------------------------------------------

    public void InitializeCheckpoints_OnSceneLoad(Scene scene, LoadSceneMode mode)
    {
        // When the root was created while this very scene was waking up, Init has already initialised it;
        // a second pass would subscribe every activator twice.
        if (_initializedByInit is not null && ReferenceEquals(scene, _initializedByInit)
            && ReferenceEquals(scene, SceneManager.GetActiveScene()))
        {
            _initializedByInit = null;
            return;
        }
        _initializedByInit = null;
        InitializeCheckpoints();
    }

    /// <summary>Every reactor of the active scene first, then every activator (Init, then RefreshSelf).</summary>
    public void InitializeCheckpoints()
    {
        foreach (var reactor in ProgressPrefs.GetAllObjectsInScene<AbstractCheckpointReactObject>())
        {
            try
            {
                reactor.Init();
            }
            catch (Exception e)
            {
                Log.Error($"Checkpoint reactor '{reactor.key}' on '{reactor.Name}' failed to initialise: {e}", reactor);
            }
        }
        foreach (var activator in ProgressPrefs.GetAllObjectsInScene<IActivator>())
        {
            try
            {
                activator.Init();
                activator.RefreshSelf();
            }
            catch (Exception e)
            {
                var obj = activator as EngineObject;
                Log.Error($"Activator on '{obj?.Name}' failed to initialise: {e}", obj);
            }
        }
    }

    /// <summary>Drops every subscription of the three lists and the inventory's activator callbacks.</summary>
    public void ClearCheckpointsCallbacks(Scene scene)
    {
        _initializedByInit = null;
        OnLocalSceneCheckpointChanged = delegate { };
        OnGlobalCheckpointChanged = delegate { };
        OnLocalSceneCheckstateChanged = delegate { };
        var root = SimpleQuest.Registered;
        var inventory = root is not null && root.Inventory.Alive() ? root.Inventory : GetComponentInParent<SimpleQuest>()?.Inventory;
        if (inventory.Alive()) inventory!.ClearActivatorsCallbacks();
    }

    // ---- writes -----------------------------------------------------------------------------------

    public void SetLocalSceneCheckpoint(string key, bool val)
    {
        ProgressPrefs.SetProgressFlag(key, LocalPrefix, val);
        Callbacks.Raise(OnLocalSceneCheckpointChanged, key, val, nameof(OnLocalSceneCheckpointChanged));
    }

    public void SetGlobalCheckpoint(string key, bool val)
    {
        ProgressPrefs.SetProgressFlag(key, Prefix, val);
        Callbacks.Raise(OnGlobalCheckpointChanged, key, val, nameof(OnGlobalCheckpointChanged));
    }

    public void SetLocalSceneCheckstate(string key, string val)
    {
        ProgressPrefs.SetProgressState(key, LocalPrefix, val);
        Callbacks.Raise(OnLocalSceneCheckstateChanged, key, nameof(OnLocalSceneCheckstateChanged));
    }

    // ---- reads ------------------------------------------------------------------------------------

    public bool GetLocalSceneCheckPoint(string key) => ProgressPrefs.GetProgressFlag(key, LocalPrefix);

    public bool GetGlobalCheckPoint(string key) => ProgressPrefs.GetProgressFlag(key, Prefix);

    /// <summary>The stored value, else the scene container's default (not written), else null with an error.</summary>
    public string? GetLocalSceneCheckstate(string key)
    {
        if (ProgressPrefs.GetProgressState(key, LocalPrefix, out var stored)) return stored;
        var container = CheckStatesContainer.local;
        if (container is not null && key is not null && container.infosDict.TryGetValue(key, out var info))
            return info.defValue;
        Log.Error("Can't get deffault value for '" + key + "' is not exists in local CheckStateContainer.");
        return null;
    }
}
