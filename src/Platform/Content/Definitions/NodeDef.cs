using System.Numerics;

namespace Platform;

/// <summary>One object of a scene or prefab file, as written: unset values stay null.</summary>
public sealed class NodeDef
{
    public required SourceLocation Location { get; init; }

    public string? Name { get; internal set; }

    public string? Tag { get; internal set; }

    public bool? Active { get; internal set; }

    public Vector3? Position { get; internal set; }

    public Quaternion? Rotation { get; internal set; }

    public Vector3? Scale { get; internal set; }

    /// <summary>"prefab: prefabs/x.yaml": the object is a copy of that prefab, changed by this node.</summary>
    public string? Prefab { get; internal set; }

    public SourceLocation PrefabLocation { get; internal set; }

    public List<ComponentDef> Components { get; } = new();

    public List<NodeDef> Children { get; } = new();

    /// <summary>"set:" entries changing values inside the prefab.</summary>
    public List<OverrideDef> Overrides { get; } = new();

    public override string ToString() => $"{Name ?? Prefab ?? "?"} ({Location})";
}
