namespace Game;

/// <summary>
/// Marks a text field whose value is a checkpoint or check-state key, and whether the component reads or writes it.
/// The content check finds keys that are read but never written (a misspelling leaves a reactor waiting
/// forever) through these marks. On a class, <see cref="Field"/> names an inherited field the class uses this way.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class CheckpointKeyAttribute(CheckpointKind kind, KeyAccess access) : Attribute
{
    public CheckpointKind Kind { get; } = kind;

    public KeyAccess Access { get; } = access;

    /// <summary>On a class: the inherited field that holds the key.</summary>
    public string? Field { get; init; }

    /// <summary>A flag of the same record that, when true, makes the key a local checkpoint instead.</summary>
    public string? LocalCheckpointWhen { get; init; }

    /// <summary>A flag of the same record that, when true, makes the value no key at all (an item, say).</summary>
    public string? NotAKeyWhen { get; init; }
}
