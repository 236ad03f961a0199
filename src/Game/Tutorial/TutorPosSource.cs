using Platform;

namespace Game;

/// <summary>
/// Registers its object under <see cref="id"/>, so tutorial pointers on persistent objects can find a place in
/// the current scene without a direct reference. The first source of an id keeps it.
/// </summary>
public class TutorPosSource : CachedBehaviour, PersistGameObject.IOnPersistInitHandler
{
    public enum InitMode
    {
        OnStart = 0,
        OnAwake = 1,
        OnPersistInit = 2,
    }

    public static readonly Dictionary<string, TutorPosSource> dict = new(StringComparer.Ordinal);

    public string id = "";
    public InitMode initMode = InitMode.OnStart;

    protected override void Awake()
    {
        if (initMode == InitMode.OnAwake) AddThis();
    }

    protected override void Start()
    {
        if (initMode == InitMode.OnStart) AddThis();
    }

    public void OnPersistInit(PersistGameObject persist)
    {
        if (initMode == InitMode.OnPersistInit) AddThis();
    }

    protected override void OnDestroy() => RemoveThis();

    public void AddThis()
    {
        Log.Info("AddThis" + Name, this);
        if (dict.ContainsKey(id ?? ""))
        {
            Log.Warning("Is alredy exists id '" + id + "'", this);
            return;
        }
        dict.Add(id ?? "", this);
    }

    public void RemoveThis()
    {
        Log.Info("RemoveThis" + Name, this);
        if (!dict.TryGetValue(id ?? "", out var registered))
        {
            Log.Warning("unknown id '" + id + "'", this);
            return;
        }
        if (ReferenceEquals(registered, this)) dict.Remove(id ?? "");
    }

    public static void Test()
    {
        foreach (var (key, source) in dict) Log.Info($"Tutor position '{key}' -> '{source.Name}'");
    }

    internal static void ResetStatics() => dict.Clear();
}
