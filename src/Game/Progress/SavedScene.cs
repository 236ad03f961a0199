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

    /// <summary>
    /// Why the saved scene cannot be continued in, or null when it can. Only a room of the build can: a scene the
    /// build has (a save of an older build, or of an author's test scene, may name one it lacks) that records itself
    /// as the scene to continue in (not the preloader, the menu or the ending).
    /// </summary>
    public static string? ContinueProblem()
    {
        var saved = name;
        if (string.IsNullOrEmpty(saved)) return "no scene is saved";
        var scenes = World.Current.Scenes;
        var shown = Log.Clip(saved);
        int index = scenes.BuildIndexOf(saved);
        if (index < 0 || !scenes.CanLoad(saved)) return $"the saved scene '{shown}' is not in the build";
        // The scene file tells whether it records itself (with either component that does); a scene built by code
        // cannot, and then only the preloader and the menu are known not to be rooms.
        bool? recorder = scenes.Source.HasComponent(saved, nameof(SaveCurrentScene));
        bool? resizer = scenes.Source.HasComponent(saved, nameof(ScreenResizer));
        bool? records = recorder == true || resizer == true ? true : recorder is null || resizer is null ? null : false;
        bool room = records ?? (index > 0 && saved != WinningScreenMenu.MainMenuSceneName);
        return room ? null : $"the saved scene '{shown}' is not a room";
    }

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
