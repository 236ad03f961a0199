namespace Platform;

/// <summary>A component of an <see cref="InstanceNode"/> with every value that will be set on it, in order.</summary>
public sealed class InstanceComponent
{
    internal InstanceComponent(ComponentDef def, InstanceNode node)
    {
        Def = def;
        Node = node;
        Enabled = def.Enabled ?? true;
    }

    public ComponentDef Def { get; }

    /// <summary>Null when the file names an unknown component (the checks report it; nothing is built).</summary>
    public Type? Type => Def.Type;

    public InstanceNode Node { get; }

    public bool Enabled { get; internal set; }

    /// <summary>The file's values first, then the changes a prefab instance makes; a later value wins.</summary>
    public List<FieldAssignment> Assignments { get; } = new();

    public override string ToString() => $"{Def.TypeName} on {Node.Path}";
}

/// <summary>One value set on a component, with where its paths are resolved from.</summary>
public sealed class FieldAssignment
{
    internal FieldAssignment(FieldDef field, InstanceNode node, ContentScope scope)
    {
        Field = field;
        Node = node;
        Scope = scope;
    }

    public FieldDef Field { get; }

    /// <summary>The object holding the component: relative paths start here.</summary>
    public InstanceNode Node { get; }

    /// <summary>The roots absolute paths start from: those of the file the value was written in.</summary>
    internal ContentScope Scope { get; }

    /// <summary>The node a path names, or null. "/A/B" starts at a root of the value's file; "B/C", "..", "." at <see cref="Node"/>.</summary>
    public InstanceNode? Resolve(string path) => ContentTree.Resolve(path, Node, Scope);

    public override string ToString() => $"{Field.Name} on {Node.Path}";
}
