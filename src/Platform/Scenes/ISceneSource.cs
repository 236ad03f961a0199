namespace Platform;

/// <summary>Where scenes come from: scene files for the game, code for tests.</summary>
public interface ISceneSource
{
    bool Contains(string sceneName);

    /// <summary>
    /// Work done ahead of a background load, one step per yielded value, each the fraction done (0..1).
    /// The default does nothing.
    /// </summary>
    IEnumerable<float> Prepare(string sceneName) => Array.Empty<float>();

    /// <summary>Creates the scene's objects in <paramref name="scene"/>; they are woken by the scene manager afterwards.</summary>
    void Build(string sceneName, Scene scene);

    /// <summary>
    /// Whether the scene's own objects carry a component of the type named <paramref name="componentType"/>,
    /// told without building the scene; null when the source cannot tell (scenes built by code).
    /// </summary>
    bool? HasComponent(string sceneName, string componentType) => null;
}
