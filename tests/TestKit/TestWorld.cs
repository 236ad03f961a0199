using Platform;

namespace TestKit;

/// <summary>
/// A fresh world for one test: memory store (or the given one), scenes from code and from YAML snippets kept in
/// memory, a log capture, every static of the platform and the game reset. Dispose it at the end of the test.
/// </summary>
public sealed class TestWorld : IDisposable
{
    private int _snippets;

    public TestWorld(IPreferenceStore? prefs = null, int seed = 1, params string[] buildList)
        : this(prefs, seed, null, buildList)
    {
    }

    private TestWorld(IPreferenceStore? prefs, int seed, string? contentRoot, string[] buildList)
    {
        Platform.StaticResets.ResetAll();
        Logs = new LogCapture();
        Platform.Log.Reset(Logs);
        Scenes = new CodeSceneSource();
        Content = new MemoryContentFiles(contentRoot is null ? null : new DiskContentFiles(contentRoot));
        World = new World(new WorldOptions
        {
            Prefs = prefs,
            Scenes = new CompositeSceneSource(Scenes, new YamlSceneSource()),
            BuildList = buildList,
            Seed = seed,
            ContentRoot = contentRoot,
        });
        World.SetService<IContentFiles>(Content);
    }

    /// <summary>A world reading a real content folder (files added to <see cref="Content"/> come first); the build list is its build.yaml.</summary>
    public static TestWorld ForContent(string contentRoot, IPreferenceStore? prefs = null)
    {
        var t = new TestWorld(prefs, 1, contentRoot, []);
        t.World.Scenes.BuildList.AddRange(ContentLibrary.Current.BuildList);
        return t;
    }

    public World World { get; }

    public CodeSceneSource Scenes { get; }

    /// <summary>The content files of this world, in memory: add scene, prefab or asset files by content path.</summary>
    public MemoryContentFiles Content { get; }

    public LogCapture Logs { get; }

    public IPreferenceStore Prefs => World.Prefs;

    /// <summary>Registers a scene built by code and adds it to the build list when it is not there yet.</summary>
    public TestWorld AddScene(string name, Action<Scene> build)
    {
        Scenes.Add(name, build);
        if (!World.Scenes.BuildList.Contains(name)) World.Scenes.BuildList.Add(name);
        return this;
    }

    /// <summary>Registers a scene file "content/scenes/&lt;name&gt;.yaml" and adds it to the build list.</summary>
    public TestWorld AddYamlScene(string name, string yaml)
    {
        Content.Add(ContentPath.Scene(name), yaml);
        if (!World.Scenes.BuildList.Contains(name)) World.Scenes.BuildList.Add(name);
        return this;
    }

    /// <summary>Registers the scene file and loads it at once; its errors are in the log capture.</summary>
    public Scene LoadYamlScene(string name, string yaml) => AddYamlScene(name, yaml).Load(name);

    /// <summary>Registers "content/prefabs/&lt;path&gt;.yaml", loadable with Resources.Load&lt;GameObject&gt;(path).</summary>
    public TestWorld AddPrefab(string path, string yaml)
    {
        Content.Add(ContentPath.Prefab(path), yaml);
        return this;
    }

    /// <summary>
    /// Loads a prefab snippet as a template and returns a live copy (in the active scene, or under
    /// <paramref name="parent"/>). The snippet is stored as "content/prefabs/&lt;name&gt;.yaml" (Snippet1, Snippet2...).
    /// </summary>
    public GameObject Instantiate(string yamlPrefab, string? name = null, Transform? parent = null)
    {
        name ??= $"Snippet{++_snippets}";
        AddPrefab(name, yamlPrefab);
        var template = Resources.Load<GameObject>(name)
            ?? throw new Xunit.Sdk.XunitException($"prefab '{name}' did not load:\n" + string.Join("\n", Errors));
        return EngineObject.Instantiate(template, parent);
    }

    public Scene Load(string name) => World.Scenes.LoadSceneNow(name);

    /// <summary>Makes <paramref name="asset"/> what <c>Assets.Load</c> gives for <paramref name="path"/>, with no file behind it.</summary>
    public T ProvideAsset<T>(string path, T asset) where T : class
    {
        World.AssetCache[(typeof(T), path)] = asset;
        return asset;
    }

    /// <summary>Drops a loaded asset from the world's cache, as a scene load does with long sounds no longer used.</summary>
    public void ForgetAsset<T>(string path) => World.AssetCache.Remove((typeof(T), path));

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void Frames(int count, float delta = 1f / 60f)
    {
        for (int i = 0; i < count; i++) World.Frame(delta);
    }

    public void Frame(float delta = 1f / 60f) => World.Frame(delta);

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float delta = 1f / 60f) => World.Run(seconds, delta);

    public IEnumerable<LogEntry> Errors => Logs.OfLevel(LogLevel.Error);

    /// <summary>The messages of the error lines, e.g. "content/scenes/A.yaml:4: unknown component 'Nope'".</summary>
    public IReadOnlyList<string> ErrorMessages => Errors.Select(e => e.Message).ToList();

    public void AssertNoErrors()
    {
        var errors = Errors.ToList();
        if (errors.Count > 0) throw new Xunit.Sdk.XunitException("unexpected error log lines:\n" + string.Join("\n", errors));
    }

    public void Dispose()
    {
        World.Dispose();
        Platform.StaticResets.ResetAll();
        Platform.Log.Reset();
    }
}
