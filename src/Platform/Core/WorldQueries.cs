/*
 * Looks up live objects and components by type, path or tag. Type and path lookups go through the
 * scenes in the order Scenes.SearchOrder gives, then through each scene's roots, so that order
 * decides which match comes first. Tag lookups scan the world's _objects instead. No result is
 * kept between calls, so each call pays for a new search.
 */
namespace Platform;

public sealed partial class World
{
    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in Scenes.SearchOrder())
            foreach (var root in scene.Roots)
            {
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c is not null) return c;
            }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.SearchOrder())
            foreach (var root in scene.Roots)
                root.CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// "/Root/Child" walks from a root; "Name" or "Parent/Name" finds the first match anywhere.
    /// Only active objects unless asked.
    /// </summary>
    internal GameObject? FindObject(string path, bool includeInactive)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        // Read from the path itself, because splitting drops empty parts: "/A/B" and "A/B" both
        // give [A, B].
        bool rooted = path[0] == '/';
        foreach (var scene in Scenes.SearchOrder())
            foreach (var root in scene.Roots)
            {
                var found = rooted ? Walk(root, parts, includeInactive) : Search(root, parts, includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? Walk(GameObject root, string[] parts, bool includeInactive)
    {
        if (root.Name != parts[0] || root.IsDestroyed) return null;
        var t = root.Transform;
        for (int i = 1; i < parts.Length && t is not null; i++) t = t.Find(parts[i]);
        if (t is null) return null;
        // Only the object at the end of the path is tested for being active.
        return includeInactive || t.GameObject.ActiveInHierarchy ? t.GameObject : null;
    }

    /// <summary>
    /// Depth first: the path is tried at each object before its children. Unless inactive objects
    /// are wanted, an inactive object ends the descent, so its subtree is skipped.
    /// </summary>
    private static GameObject? Search(GameObject go, string[] parts, bool includeInactive)
    {
        if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) return null;
        var hit = Walk(go, parts, includeInactive);
        if (hit is not null) return hit;
        foreach (var child in go.Transform.Children)
        {
            var found = Search(child.GameObject, parts, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag) => FindAllWithTag(tag).FirstOrDefault();

    internal GameObject[] FindAllWithTag(string tag) =>
        _objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag).ToArray();
}
