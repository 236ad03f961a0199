namespace Platform;

/// <summary>
/// Where the game keeps the player's files: the preference store, the logs and a cache of rasterized art and
/// rendered sounds. By default <c>$XDG_DATA_HOME/wychmoor</c> (or <c>~/.local/share/wychmoor</c>), the cache under
/// <c>$XDG_CACHE_HOME</c>; a <c>--data-dir</c> given to the app puts everything, cache included, in that one folder.
/// </summary>
public sealed class DataFolder
{
    public const string GameFolderName = "wychmoor";

    public DataFolder(string root, string? cacheFolder = null)
    {
        Root = Path.GetFullPath(root);
        CacheFolder = Path.GetFullPath(cacheFolder ?? Path.Combine(Root, "cache"));
    }

    public string Root { get; }

    /// <summary>The preference store file.</summary>
    public string StorePath => Path.Combine(Root, "prefs.db");

    public string LogsFolder => Path.Combine(Root, "logs");

    public string CacheFolder { get; }

    /// <summary>
    /// The data folder for this run: <paramref name="dataDir"/> when the player gave one (a leading "~" is the home
    /// folder), else the platform's per-user data folder. <paramref name="environment"/> reads environment
    /// variables; tests pass their own.
    /// </summary>
    public static DataFolder Resolve(string? dataDir = null, Func<string, string?>? environment = null)
    {
        var env = environment ?? Environment.GetEnvironmentVariable;
        var home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        if (!string.IsNullOrWhiteSpace(dataDir)) return new DataFolder(ExpandHome(dataDir.Trim(), home));

        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return new DataFolder(Path.Combine(local, GameFolderName));
        }
        if (OperatingSystem.IsMacOS())
        {
            var support = Path.Combine(home, "Library", "Application Support", GameFolderName);
            return new DataFolder(support, Path.Combine(home, "Library", "Caches", GameFolderName));
        }
        var data = XdgBase(env("XDG_DATA_HOME"), Path.Combine(home, ".local", "share"));
        var cache = XdgBase(env("XDG_CACHE_HOME"), Path.Combine(home, ".cache"));
        return new DataFolder(Path.Combine(data, GameFolderName), Path.Combine(cache, GameFolderName));
    }

    /// <summary>The value of "--data-dir DIR" or "--data-dir=DIR" in <paramref name="args"/>, or null.</summary>
    public static string? DataDirArgument(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--data-dir") return i + 1 < args.Count ? args[i + 1] : null;
            if (args[i].StartsWith("--data-dir=", StringComparison.Ordinal)) return args[i]["--data-dir=".Length..];
        }
        return null;
    }

    // XDG asks for relative values to be ignored.
    private static string XdgBase(string? value, string fallback) =>
        !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;

    private static string ExpandHome(string path, string home)
    {
        if (path == "~") return home;
        if (path.StartsWith("~/", StringComparison.Ordinal)) return Path.Combine(home, path[2..]);
        return path;
    }

    public override string ToString() => Root;
}
