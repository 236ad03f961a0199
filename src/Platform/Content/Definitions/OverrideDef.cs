namespace Platform;

/// <summary>
/// One "set:" entry of a prefab instance: "Component", "Component.field", "Child/Path:Component.field", or
/// an object value "Child/Path:active" (also name, tag, position, rotation, scale).
/// </summary>
public sealed class OverrideDef
{
    public required SourceLocation Location { get; init; }

    public required string Key { get; init; }

    /// <summary>The object inside the prefab, relative to its root; "" for the root.</summary>
    public string ObjectPath { get; internal set; } = "";

    public string? ComponentName { get; internal set; }

    public Type? ComponentType { get; internal set; }

    public string? ComponentProblem { get; internal set; }

    /// <summary>Which component of that type, when the object has several ("Type[1]").</summary>
    public int ComponentIndex { get; internal set; }

    /// <summary>"enabled: false" on the addressed behaviour.</summary>
    public bool? Enabled { get; internal set; }

    /// <summary>Object values to change, for keys without a component.</summary>
    public NodeDef? ObjectValues { get; internal set; }

    public List<FieldDef> Fields { get; } = new();

    public override string ToString() => $"{Key} ({Location})";
}
