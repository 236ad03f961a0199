using Platform;

namespace Game;

/// <summary>The check-state declarations of one scene, with their defaults.</summary>
public class CheckStatesContainer : CheckStateBehaviour
{
    private static CheckStatesContainer? _local;
    private static string _localForScene = "";

    public List<CheckStateInfo> infosList = new();

    private Dictionary<string, CheckStateInfo>? _infosDict;

    /// <summary>The declarations by name, built on first use; a name declared twice keeps its first entry.</summary>
    public IReadOnlyDictionary<string, CheckStateInfo> infosDict
    {
        get
        {
            if (_infosDict is not null) return _infosDict;
            _infosDict = new Dictionary<string, CheckStateInfo>(StringComparer.Ordinal);
            foreach (var info in infosList)
            {
                if (info is null) continue;
                var n = info.name ?? "";
                if (!_infosDict.TryAdd(n, info))
                    Log.Error($"Check-state '{n}' is declared twice in CheckStatesContainer", this);
            }
            return _infosDict;
        }
    }

    /// <summary>The container of the active scene, looked up again when the scene changed or it was destroyed.</summary>
    public static CheckStatesContainer? local
    {
        get
        {
            var sceneName = SceneManager.GetActiveScene().Name;
            if (sceneName != _localForScene || !_local.Alive())
            {
                _local = FindObjectOfType<CheckStatesContainer>();
                _localForScene = sceneName;
            }
            return _local;
        }
    }

    public void CheckSome()
    {
        var c = local;
        Log.Info(c is null ? "CheckStatesContainer.local: none" : $"CheckStatesContainer.local: '{c.Name}'", c);
    }

    internal static void ResetStatics()
    {
        _local = null;
        _localForScene = "";
    }
}
