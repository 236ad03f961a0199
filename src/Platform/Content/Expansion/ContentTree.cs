/*
 * Holds the objects expanded from one file and finds nodes among them by written path.
 */
namespace Platform;

/// <summary>A scene or prefab file expanded into the objects it builds, prefabs filled in.</summary>
public sealed class ContentTree
{
    internal ContentTree(ContentFile file) => File = file;

    public ContentFile File { get; }

    public List<InstanceNode> Roots { get; } = new();

    /// <summary>The file and every prefab file it used.</summary>
    public List<ContentFile> Files { get; } = new();

    public IEnumerable<InstanceNode> AllNodes() => Roots.SelectMany(r => r.SelfAndDescendants());

    public IEnumerable<InstanceComponent> AllComponents() => AllNodes().SelectMany(n => n.Components);

    /// <summary>
    /// Walks the path one part at a time, taking the first child of each name, and gives null once
    /// a step finds nothing, as with ".." above a root.
    /// </summary>
    internal static InstanceNode? Resolve(string path, InstanceNode from, ContentScope scope)
    {
        var parts = path.Split('/');
        InstanceNode? current = from;
        int i = 0;
        if (path.StartsWith('/'))
        {
            if (parts.Length < 2 || parts[1].Length == 0) return null;
            current = scope.Roots.FirstOrDefault(r => r.Name == parts[1]).Node;
            // "/A/B" splits into "", "A" and "B": part 1 has named the root, so the walk goes on
            // from part 2.
            i = 2;
        }
        for (; i < parts.Length && current is not null; i++)
        {
            var part = parts[i];
            if (part is "" or ".") continue;
            current = part == ".." ? current.Parent : current.Children.FirstOrDefault(c => c.Name == part);
        }
        return current;
    }
}
