namespace Game;

/// <summary>
/// Marks a field holding records whose keys are marked <see cref="KeyAccess.AsHeld"/>: whether this component
/// reads them (conditions) or writes them (changes).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class HeldKeysAttribute(KeyAccess access) : Attribute
{
    public KeyAccess Access { get; } = access;
}
