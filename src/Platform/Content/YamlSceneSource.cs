namespace Platform;

/// <summary>
/// Scenes read from "content/scenes/&lt;Name&gt;.yaml" through the world's <see cref="ContentLibrary"/>. A
/// background load reads, expands and checks the file and loads its assets in <see cref="Prepare"/>; building
/// creates the objects and sets their values, and the scene manager wakes them afterwards.
/// </summary>
public sealed class YamlSceneSource : ISceneSource
{
    /// <summary>The build order from "content/build.yaml".</summary>
    public IReadOnlyList<string> BuildList => ContentLibrary.Current.BuildList;

    public bool Contains(string sceneName) => ContentLibrary.Current.HasScene(sceneName);

    public IEnumerable<float> Prepare(string sceneName) => ContentLibrary.Current.Prepare(sceneName);

    public void Build(string sceneName, Scene scene) => ContentLibrary.Current.BuildScene(sceneName, scene);

    public bool? HasComponent(string sceneName, string componentType) => ContentLibrary.Current.SceneHasComponent(sceneName, componentType);

    /// <summary>Reads the build list of a content folder before any world exists (problems are logged).</summary>
    public static IReadOnlyList<string> ReadBuildList(string contentRoot)
    {
        var errors = new ContentErrors();
        var list = BuildListFile.Read(new DiskContentFiles(contentRoot), errors, required: false).Select(e => e.Name).ToList();
        errors.LogAll();
        return list;
    }
}
