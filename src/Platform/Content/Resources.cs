namespace Platform;

/// <summary>
/// Packaged things by path. <c>Resources.Load&lt;GameObject&gt;("InventoryManager")</c> loads the prefab
/// "content/prefabs/InventoryManager.yaml" as an inert template (Instantiate it for a live copy); a component type
/// gives that component of the template's root; anything else is an asset loaded through <see cref="Assets"/>.
/// A prefab that does not exist loads as null without an error, so callers can fall back.
/// </summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public static object? Load(string path, Type type)
    {
        if (type == typeof(GameObject) || type == typeof(EngineObject)) return LoadPrefab(path);
        if (typeof(Component).IsAssignableFrom(type)) return LoadPrefab(path)?.GetComponent(type);
        return Assets.Load(type, path);
    }

    private static GameObject? LoadPrefab(string path)
    {
        if (ContentPath.Normalize(path, out var problem) is not { } p)
        {
            Log.Error($"Resource path '{path}' is not valid: {problem}");
            return null;
        }
        if (p.EndsWith(".yaml", StringComparison.Ordinal)) p = p[..^5];
        return ContentLibrary.Current.LoadPrefab(ContentPath.Prefab(p));
    }
}
