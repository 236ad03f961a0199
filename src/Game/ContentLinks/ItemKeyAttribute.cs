namespace Game;

/// <summary>
/// Marks a text field (or list of texts), or a method called by listeners with a text argument, whose values are
/// item keys of the catalogue, and what is done with the item. Keys are exact and case-sensitive.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Method, AllowMultiple = true)]
public sealed class ItemKeyAttribute(ItemUse use) : Attribute
{
    public ItemUse Use { get; } = use;

    /// <summary>A flag of the same record or component that must be true for the value to be an item.</summary>
    public string? When { get; init; }

    /// <summary>A flag of the same record that must be true for the item to be used this way (combinations need canCombine).</summary>
    public string? UsedWhen { get; init; }
}
