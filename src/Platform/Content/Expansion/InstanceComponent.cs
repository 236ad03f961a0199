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
