using System.Numerics;

namespace Platform;

/// <summary>
/// One object as it will be built: a node of a file with its prefab (if any) filled in and the prefab's
/// changes applied. Paths written in a file are resolved against these nodes, never against live objects.
/// </summary>
public sealed class InstanceNode
{
    internal InstanceNode(InstanceNode? parent, ContentScope scope, SourceLocation location)
    {
        Parent = parent;
        Scope = scope;
        Location = location;
    }

    public string Name { get; internal set; } = "GameObject";

    public string Tag { get; internal set; } = "Untagged";

    public bool Active { get; internal set; } = true;

    public Vector3 LocalPosition { get; internal set; }

    public Quaternion LocalRotation { get; internal set; } = Quaternion.Identity;

    public Vector3 LocalScale { get; internal set; } = Vector3.One;

    public InstanceNode? Parent { get; }

    public List<InstanceNode> Children { get; } = new();

    public List<InstanceComponent> Components { get; } = new();

    /// <summary>Where the node was written (for a prefab copy: where the scene placed it).</summary>
    public SourceLocation Location { get; }

    internal ContentScope Scope { get; }

    /// <summary>"/Root/Child/Leaf".</summary>
    public string Path => Parent is null ? "/" + Name : Parent.Path + "/" + Name;

    public IEnumerable<InstanceNode> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in Children)
            foreach (var d in c.SelfAndDescendants()) yield return d;
    }

    /// <summary>The first component whose type is or derives from <paramref name="type"/>.</summary>
    public InstanceComponent? FindComponent(Type type) => Components.FirstOrDefault(c => c.Type is not null && type.IsAssignableFrom(c.Type));

    public override string ToString() => Path;
}

/// <summary>The objects that absolute paths of one file start from: a scene's roots, or a prefab copy's root.</summary>
internal sealed class ContentScope
{
    public List<(string Name, InstanceNode Node)> Roots { get; } = new();
}
