using Platform;

namespace Game;

/// <summary>The scene to continue in. The store is read once per process; the cache outlives a wipe of the store.</summary>
public static class SavedScene
{
    public const string PrefName = "SavedScene";

    private static string? _name;

    public static string? name
    {
        get
        {
            _name ??= Prefs.GetString(PrefName, "");
            return _name;
        }
        set
        {
            _name = value;
            Prefs.SetString(PrefName, value ?? "");
        }
    }

    public static bool isExists => !string.IsNullOrEmpty(name);

    /// <summary>Records the active scene as the one to continue in.</summary>
    public static void Save() => name = SceneManager.GetActiveScene().Name;

    /// <summary>Loads the saved scene directly (not through the scene loader), replacing the current one.</summary>
    public static void Load()
    {
        if (!isExists)
        {
            Log.Warning("There is no saved scene to continue in");
            return;
        }
        SceneManager.LoadScene(name!, LoadSceneMode.Single);
    }

    internal static void ResetStatics() => _name = null;
}
