namespace Platform;

/// <summary>"- TypeName: { field: value }": a component of a node with the values it sets.</summary>
public sealed class ComponentDef
{
    public required SourceLocation Location { get; init; }

    public required string TypeName { get; init; }

    /// <summary>The component type, null when the name is unknown or ambiguous (<see cref="TypeProblem"/> says which).</summary>
    public Type? Type { get; internal set; }

    public string? TypeProblem { get; internal set; }

    /// <summary>"enabled: false" on a behaviour.</summary>
    public bool? Enabled { get; internal set; }

    public List<FieldDef> Fields { get; } = new();

    public override string ToString() => $"{TypeName} ({Location})";
}
