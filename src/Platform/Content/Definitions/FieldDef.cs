namespace Platform;

/// <summary>"field: value" on a component or a nested record.</summary>
public sealed class FieldDef
{
    public required SourceLocation Location { get; init; }

    public required string Name { get; init; }

    /// <summary>The type that should have the field (null when that type itself is unknown).</summary>
    public Type? Owner { get; init; }

    /// <summary>The field or property, null when <see cref="Owner"/> has no scene-data member of that name.</summary>
    public SerializedMember? Member { get; init; }

    /// <summary>The value read for the member's type; null when the member is unknown or the value was refused.</summary>
    public ValueDef? Value { get; internal set; }

    public override string ToString() => $"{Owner?.Name}.{Name} ({Location})";
}
