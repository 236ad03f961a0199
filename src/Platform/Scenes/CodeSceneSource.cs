namespace Platform;

/// <summary>Scenes described by code; what tests and small tools use.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Action<Scene>> _scenes = new(StringComparer.Ordinal);

    public CodeSceneSource Add(string name, Action<Scene> build)
    {
        _scenes[name] = build;
        return this;
    }

    public bool Contains(string sceneName) => _scenes.ContainsKey(sceneName);

    public void Build(string sceneName, Scene scene) => _scenes[sceneName](scene);
}
