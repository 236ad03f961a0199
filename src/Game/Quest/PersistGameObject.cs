using Platform;

namespace Game;

/// <summary>
/// Keeps an interface object alive across scene loads, once per key: the first copy registers and persists,
/// later copies destroy themselves. Components below the registered object that implement
/// <see cref="IOnPersistInitHandler"/> get one <c>OnPersistInit</c> call, inactive ones included.
/// </summary>
public class PersistGameObject : Behaviour
{
    /// <summary>Replaces the creation logic of components of persistent objects; runs once per process and key.</summary>
    public interface IOnPersistInitHandler
    {
        void OnPersistInit(PersistGameObject persist);
    }

    private static readonly Dictionary<string, PersistGameObject> persists = new(StringComparer.Ordinal);

    [SerializeField] private string _key = "";

    /// <summary>The registry key; the object's name when none was set.</summary>
    [Platform.NonSerialized]
    public string key
    {
        get
        {
            if (string.IsNullOrEmpty(_key)) _key = GameObject.Name;
            return _key;
        }
        set => _key = value ?? "";
    }

    /// <summary>The registered component for <paramref name="key"/>; null when absent or destroyed.</summary>
    public static PersistGameObject? Get(string key)
    {
        if (key is null || !persists.TryGetValue(key, out var p)) return null;
        return p.Alive() ? p : null;
    }

    /// <summary>The object registered under <paramref name="key"/>; null when absent or destroyed.</summary>
    public static GameObject? GetPersistent(string key) => Get(key)?.GameObject;

    public void Test() => Log.Info("key " + key, this);

    protected override void Awake()
    {
        var k = key;
        if (persists.TryGetValue(k, out var existing) && existing.Alive() && existing != this)
        {
            // Deactivated at once so the copy's other components do not wake up before it goes.
            GameObject.SetActive(false);
            Destroy(GameObject);
            return;
        }

        DontDestroyOnLoad(GameObject);
        persists[k] = this;
        foreach (var handler in GetComponentsInChildren<IOnPersistInitHandler>(includeInactive: true))
        {
            try
            {
                handler.OnPersistInit(this);
            }
            catch (Exception e)
            {
                Log.Error($"OnPersistInit of '{k}' failed: {e}", handler as EngineObject);
            }
        }
    }

    internal static void ResetStatics() => persists.Clear();
}
