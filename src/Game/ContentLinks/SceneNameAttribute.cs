namespace Game;

/// <summary>Marks a text field (or list of texts) whose values name scenes; <see cref="Loads"/> when the component goes there.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneNameAttribute : Attribute
{
    public bool Loads { get; init; }
}
