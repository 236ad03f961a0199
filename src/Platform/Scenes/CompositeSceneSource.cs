/*
 * Lets several scene sources stand in for one: each query goes to the earliest source in the list
 * that contains the name, so order decides between duplicates.
 */
namespace Platform;

/// <summary>Asks several sources in turn; the first that knows a scene builds it.</summary>
public sealed class CompositeSceneSource : ISceneSource
{
    private readonly List<ISceneSource> _sources;

    public CompositeSceneSource(params ISceneSource[] sources) => _sources = sources.ToList();

    public void Add(ISceneSource source) => _sources.Add(source);

    public bool Contains(string sceneName) => _sources.Any(s => s.Contains(sceneName));

    public IEnumerable<float> Prepare(string sceneName) =>
        _sources.FirstOrDefault(s => s.Contains(sceneName))?.Prepare(sceneName) ?? Array.Empty<float>();

    /// <summary>
    /// Throws when no source contains the name; SceneRuntime checks CanLoad first.
    /// </summary>
    public void Build(string sceneName, Scene scene) => _sources.First(s => s.Contains(sceneName)).Build(sceneName, scene);

    /// <summary>
    /// Null also when no source contains the scene.
    /// </summary>
    public bool? HasComponent(string sceneName, string componentType) =>
        _sources.FirstOrDefault(s => s.Contains(sceneName))?.HasComponent(sceneName, componentType);
}
