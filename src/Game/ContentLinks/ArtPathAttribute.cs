namespace Game;

/// <summary>Marks a text field whose value is an art file of the content folder ("art/items/key.svg"), loaded by code.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ArtPathAttribute : Attribute
{
}
