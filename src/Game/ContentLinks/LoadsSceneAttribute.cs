namespace Game;

/// <summary>
/// Marks a component that loads a scene its code names (the main menu, say), or with <see cref="NextInBuild"/> the
/// scene after its own in the build order. The content check follows these to find scenes nothing reaches.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class LoadsSceneAttribute : Attribute
{
    public LoadsSceneAttribute(string scene) => Scene = scene;

    public LoadsSceneAttribute() => NextInBuild = true;

    /// <summary>The scene loaded; null for the next in the build.</summary>
    public string? Scene { get; }

    public bool NextInBuild { get; }
}
