namespace Platform;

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
