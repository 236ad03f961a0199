using Platform;

namespace Game;

/// <summary>
/// The root of the run: one persistent object that owns the checkpoint store, the inventory model, the scene
/// loader and the phrase relay, and holds the process-wide time stoppers. Reached through <see cref="Instance"/>;
/// the first lookup creates it when no scene brought one.
/// </summary>
public class SimpleQuest : Behaviour
{
    /// <summary>Scene tag every root object carries.</summary>
    public const string RootTag = "ObjToDestroy";

    private static SimpleQuest? instance;
    private static bool applicationIsQuitting;
    private static float timeScale = 1f;
    private static readonly HashSet<EngineObject> timeStoppers = new(ReferenceEqualityComparer.Instance);

    /// <summary>Path of the packaged inventory template.</summary>
    public string inventoryConfigPrefabPath = InventoryManager.PrefabPath;

    private bool _initialized;

    [Platform.NonSerialized] public CheckpointManager Checkpoints { get; set; } = null!;
    [Platform.NonSerialized] public InventoryManager Inventory { get; set; } = null!;
    [Platform.NonSerialized] public SceneLoader Scenes { get; set; } = null!;
    [Platform.NonSerialized] public DialogManager Dialogs { get; set; } = null!;

    /// <summary>
    /// The registered root, found or created on first use. Once a root object was destroyed (application exit)
    /// it returns the registered root as it is, possibly destroyed, and never creates a new one, so callers in
    /// OnDestroy test it with <c>Alive()</c>.
    /// </summary>
    public static SimpleQuest Instance
    {
        get
        {
            if (instance.Alive()) return instance!;
            if (applicationIsQuitting) return instance!;

            var found = FindObjectOfType<SimpleQuest>();
            if (found is not null)
            {
                instance = found;
                // A root placed in a scene can be found by another object's Awake before its own Awake ran;
                // give it its managers now so nobody sees a root without them.
                found.CompleteCreation();
                return instance;
            }

            // Persistent before the component is added, so its creation step runs at once even when the
            // lookup happens while a scene is still being built.
            var go = new GameObject("SimpleQuest");
            DontDestroyOnLoad(go);
            var created = go.AddComponent<SimpleQuest>();
            instance ??= created;
            return instance;
        }
    }

    /// <summary>The registered root when it is alive; never creates one (for unsubscribing on destroy).</summary>
    public static SimpleQuest? Registered => instance.Alive() ? instance : null;

    public static bool ApplicationIsQuitting => applicationIsQuitting;

    /// <summary>The base time scale, applied whenever no stopper is registered.</summary>
    public static float BaseTimeScale => timeScale;

    public static int TimeStopperCount => timeStoppers.Count;

    /// <summary>The registered stoppers, for checks that each still belongs to a live object.</summary>
    public static IReadOnlyCollection<EngineObject> TimeStoppers => timeStoppers;

    protected override void Awake()
    {
        if (instance is null || (!instance.Alive() && !applicationIsQuitting))
        {
            instance = this;
            CompleteCreation();
        }
        else if (instance != this)
        {
            // A copy, for instance in a scene that is loaded again: the registered root keeps its managers.
            Tag = RootTag;
            GameObject.SetActive(false);
            Destroy(GameObject);
            return;
        }
        else
        {
            CompleteCreation();
        }
        Tag = RootTag;
    }

    private void CompleteCreation()
    {
        DontDestroyOnLoad(GameObject);
        Tag = RootTag;
        if (_initialized) return;
        _initialized = true;
        Init();
    }

    protected override void OnDestroy()
    {
        applicationIsQuitting = true;
    }

    /// <summary>
    /// Finds or creates the four managers below the root and initialises them. The order is fixed: the
    /// checkpoint manager subscribes to scene loads before the scene loader does, so on every load the
    /// scene's reactors and activators have their state before the loader announces the finished load.
    /// </summary>
    public void Init()
    {
        Checkpoints = GetComponentInChildren<CheckpointManager>() ?? AddManagerChild<CheckpointManager>("Checkpoints");
        Inventory = GetComponentInChildren<InventoryManager>() ?? InstantiateInventory();
        Scenes = GetComponentInChildren<SceneLoader>() ?? AddManagerChild<SceneLoader>("Scenes");
        Dialogs = GetComponentInChildren<DialogManager>() ?? AddManagerChild<DialogManager>("Dialogs");

        if (Inventory.Alive()) Inventory.Init();
        if (Checkpoints.Alive()) Checkpoints.Init();
        if (Scenes.Alive()) Scenes.Init();
        if (Dialogs.Alive()) Dialogs.Init();
        // Not a manager: it only tells the player when progress stops being saved.
        if (GetComponent<SaveTroubleNotice>() is null) GameObject.AddComponent<SaveTroubleNotice>();
    }

    private T AddManagerChild<T>(string name) where T : Component, new()
    {
        var child = new GameObject(name);
        child.Transform.SetParent(Transform, false);
        return child.AddComponent<T>();
    }

    private InventoryManager InstantiateInventory()
    {
        var template = string.IsNullOrEmpty(inventoryConfigPrefabPath) ? null : Resources.Load<GameObject>(inventoryConfigPrefabPath);
        if (template.Alive())
        {
            var copy = Instantiate(template!, Transform);
            var manager = copy.GetComponentInChildren<InventoryManager>(includeInactive: true);
            if (manager is not null) return manager;
            Log.Warning($"Template '{inventoryConfigPrefabPath}' carries no InventoryManager", copy);
            Destroy(copy);
        }
        Log.Warning("InventoryManager was not preconfigure", this);
        return AddManagerChild<InventoryManager>("Inventory");
    }

    // ---- progress ---------------------------------------------------------------------------------

    /// <summary>The player's options (audio, screen and reading), which survive a wipe of the progress.</summary>
    public static readonly IReadOnlyList<string> KeptOptionKeys = Options.Keys;

    /// <summary>
    /// Wipes every saved key except the player's options and language, in one atomic step of the store (a crash leaves
    /// either the old store or the wiped one with the options), then empties the inventory model. Objects of
    /// the current scene keep their in-memory state; callers load a scene afterwards.
    /// </summary>
    public static void ClearProgress()
    {
        var keep = new List<PrefValue>(KeptOptionKeys.Count + 1);
        foreach (var key in KeptOptionKeys)
            if (Prefs.HasKey(key)) keep.Add(PrefValue.Float(key, Prefs.GetFloat(key)));
        // The player's language is a setting, not progress: a new game must not switch the texts back.
        if (Prefs.HasKey(Localization.LanguageKey))
            keep.Add(PrefValue.String(Localization.LanguageKey, Prefs.GetString(Localization.LanguageKey)));
        Prefs.DeleteAllAndWrite(keep);

        var root = Instance;
        if (root.Alive() && root.Inventory.Alive()) root.Inventory.RemoveAllItems();

        // What the interface remembers of the old game is read again from the wiped store: the bar (removing
        // items after the wipe announces nothing), the cached saved scene (else the menu offers to continue a
        // game that is gone) and the help panel.
        var bar = UIInventory.Instance;
        if (bar.Alive()) bar!.PopulateInventory();
        SavedScene.ResetStatics();
        var help = InventoryHelpItem.Instance;
        if (help.Alive()) help!.Check();
    }

    // ---- time stoppers ----------------------------------------------------------------------------

    /// <summary>Registers a stopper; game time stands still while any is registered. False when already there.</summary>
    public static bool AddTimeStopper(EngineObject? obj)
    {
        if (obj is null || !timeStoppers.Add(obj)) return false;
        Time.TimeScale = 0f;
        return true;
    }

    /// <summary>Unregisters a stopper; the last one out restores the base time scale. False when it was not there.</summary>
    public static bool RemoveTimeStopper(EngineObject? obj)
    {
        if (obj is null || !timeStoppers.Remove(obj)) return false;
        if (timeStoppers.Count == 0) Time.TimeScale = timeScale;
        return true;
    }

    /// <summary>Sets the base time scale; applied at once unless a stopper holds time at 0.</summary>
    public static void SetTimeScale(float value)
    {
        if (float.IsNaN(value) || value < 0f)
        {
            Log.Warning($"Time scale '{value}' is not valid; keeping {timeScale}");
            return;
        }
        timeScale = value;
        if (timeStoppers.Count == 0) Time.TimeScale = value;
    }

    internal static void ResetStatics()
    {
        instance = null;
        applicationIsQuitting = false;
        timeScale = 1f;
        timeStoppers.Clear();
    }
}
