namespace Platform;

/// <summary>
/// Loads packaged assets by content path ("art/s01/door.svg", "sounds/tick.yaml", "anims/door_open.yaml").
/// Each asset kind registers a loader once (sprites, audio clips, animation clips, prefabs); loaded assets are
/// cached per world. A missing or broken asset logs one error naming the path and loads as null.
/// </summary>
public static class Assets
{
    private static readonly Dictionary<Type, Func<string, object?>> Loaders = new();

    /// <summary>Registers the loader of an asset kind; it receives the content path and returns the asset or null.</summary>
    public static void RegisterLoader<T>(Func<string, T?> loader) where T : class => Loaders[typeof(T)] = loader;

    public static bool HasLoader(Type type) => Loaders.ContainsKey(type);

    public static T? Load<T>(string path) where T : class => (T?)Load(typeof(T), path);

    /// <summary>Whether this world has loaded (or failed to load) the asset already, so a load costs nothing.</summary>
    public static bool IsLoaded(Type type, string path) => World.Current.AssetCache.ContainsKey((type, path));

    public static object? Load(Type type, string path)
    {
        var cache = World.Current.AssetCache;
        var key = (type, path);
        if (cache.TryGetValue(key, out var cached)) return cached;
        if (!Loaders.TryGetValue(type, out var loader))
        {
            Log.Error($"No loader for assets of type '{type.Name}' (asked for '{path}')");
            cache[key] = null;
            return null;
        }
        object? asset;
        try
        {
            asset = loader(path);
        }
        catch (Exception e)
        {
            Log.Error($"Asset '{path}' failed to load: {e.Message}");
            asset = null;
        }
        cache[key] = asset;
        return asset;
    }

    /// <summary>The absolute file path of a content path, or null when the world has no content root.</summary>
    public static string? FilePath(string contentPath)
    {
        var root = World.Current.ContentRoot;
        return root is null ? null : Path.Combine(root, contentPath.Replace('\\', '/').TrimStart('/'));
    }
}
