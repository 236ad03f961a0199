namespace Platform;

/// <summary>
/// The world's view of its content files: parsed files (each read once), prefab templates, scenes prepared by
/// background loads, and the build list. One per world, made on first use; it reads the files the world was
/// given as a service (<see cref="IContentFiles"/>), else the world's content folder.
/// </summary>
public sealed class ContentLibrary
{
    private const int MaxTemplateNesting = 32;

    private readonly Dictionary<string, ContentFile?> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PreparedScene> _prepared = new(StringComparer.Ordinal);
    private readonly HashSet<string> _preloaded = new(StringComparer.Ordinal);
    private IReadOnlyList<string>? _buildList;
    private string[] _soundsKeptReady = [];
    private int _templateNesting;

    public ContentLibrary(IContentFiles files) => Files = files;

    public IContentFiles Files { get; }

    /// <summary>The current world's library.</summary>
    public static ContentLibrary Current
    {
        get
        {
            var world = World.Current;
            var library = world.GetService<ContentLibrary>();
            if (library is not null) return library;
            var files = world.GetService<IContentFiles>()
                ?? (world.ContentRoot is { } root ? new DiskContentFiles(root) : new MemoryContentFiles());
            library = new ContentLibrary(files);
            world.SetService(library);
            return library;
        }
    }

    /// <summary>Scene names in build order from "build.yaml" (read once; problems are logged).</summary>
    public IReadOnlyList<string> BuildList
    {
        get
        {
            if (_buildList is null)
            {
                var errors = new ContentErrors();
                _buildList = BuildListFile.Read(Files, errors, required: false).Select(e => e.Name).ToList();
                errors.LogAll();
            }
            return _buildList;
        }
    }

    /// <summary>
    /// Names the long sounds code will load by name soon (the song the story has reached, the one it reaches
    /// next), in place of the ones named before: they are rendered now on worker threads and kept when a scene
    /// lets the sounds it does not use go, so loading one later costs the main thread nothing. The task ends when
    /// they are rendered (or failed: their load reports it).
    /// </summary>
    public Task KeepSoundsReady(IEnumerable<string> contentPaths)
    {
        _soundsKeptReady = contentPaths.Where(p => p.Length > 0 && Files.Exists(p)).Distinct(StringComparer.Ordinal).ToArray();
        return AudioAssets.RenderAhead(_soundsKeptReady);
    }

    /// <summary>The sounds last named by <see cref="KeepSoundsReady"/>.</summary>
    public IReadOnlyList<string> SoundsKeptReady => _soundsKeptReady;

    public bool HasScene(string name) => ContentPath.IsSceneName(name) && Files.Exists(ContentPath.Scene(name));

    /// <summary>
    /// Whether an object of the scene file (not of the prefabs it uses) names a component of type
    /// <paramref name="componentType"/>; null when there is no such scene or it cannot be read.
    /// </summary>
    public bool? SceneHasComponent(string sceneName, string componentType)
    {
        if (!HasScene(sceneName)) return null;
        var errors = new ContentErrors();
        var file = ReadFile(ContentPath.Scene(sceneName), ContentFileKind.Scene, errors);
        if (file is null || file.ReadErrors.Count > 0) return null;
        var open = new Stack<NodeDef>(file.Roots);
        while (open.TryPop(out var node))
        {
            if (node.Components.Any(c => c.TypeName == componentType)) return true;
            foreach (var child in node.Children) open.Push(child);
        }
        return false;
    }

    /// <summary>A parsed content file (cached), or null when there is no such file.</summary>
    internal ContentFile? ReadFile(string path, ContentFileKind kind, ContentErrors errors)
    {
        // Also read by preloads on worker threads: a file parsed twice at once is kept once.
        lock (_files)
        {
            if (_files.TryGetValue(path, out var cached)) return cached;
        }
        var file = Read(Files, path, kind, errors);
        lock (_files)
        {
            if (_files.TryGetValue(path, out var raced)) return raced;
            _files[path] = file;
        }
        return file;
    }

    internal static ContentFile? Read(IContentFiles files, string path, ContentFileKind kind, ContentErrors errors)
    {
        string? text;
        try
        {
            text = files.ReadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(ContentPath.Display(path), 0, $"cannot read the file: {e.Message}");
            return null;
        }
        return text is null ? null : ContentReader.Read(path, text, kind);
    }

    /// <summary>Reads, expands and checks a file; the errors of the prefabs it uses are included.</summary>
    internal ContentTree Expand(ContentFile file, ContentErrors errors)
    {
        var tree = ContentExpander.Expand(file, p => ReadFile(p, ContentFileKind.Prefab, errors), errors);
        ContentRules.CheckAtLoad(tree, Files, errors);
        return tree;
    }

    /// <summary>
    /// The inert template of a prefab file ("prefabs/x.yaml"): built once into the world's asset scene, where it
    /// never runs; Instantiate makes live copies. Null (and no error) when there is no such file.
    /// </summary>
    public GameObject? LoadPrefab(string path)
    {
        var normalized = ContentPath.Normalize(path, out var problem);
        if (normalized is null)
        {
            Log.Error($"Prefab path '{path}' is not valid: {problem}");
            return null;
        }
        if (_templates.TryGetValue(normalized, out var template) && !template.IsDestroyed) return template;
        if (_templateNesting >= MaxTemplateNesting)
        {
            Log.Error($"Prefab '{normalized}' refers through more than {MaxTemplateNesting} prefabs; it is not loaded");
            return null;
        }

        var errors = new ContentErrors();
        var file = ReadFile(normalized, ContentFileKind.Prefab, errors);
        if (file is null)
        {
            errors.LogAll();
            return null;
        }
        _templateNesting++;
        try
        {
            var tree = Expand(file, errors);
            GameObject? root = null;
            ObjectBuilder.Build(tree, World.Current.Scenes.AssetScene, errors, this, roots =>
            {
                root = roots.FirstOrDefault();
                if (root is not null) _templates[normalized] = root;
            });
            return root;
        }
        finally
        {
            _templateNesting--;
            errors.LogAll();
        }
    }

    /// <summary>
    /// Reads, expands and checks a scene file, then loads its assets; one step per yielded fraction. Its sound
    /// recipes are rendered first, together on worker threads, in one step that waits for them all: the frame
    /// it holds up lasts as long as the longest recipe, where one recipe a frame held up one frame for each; and a
    /// load takes the same steps whatever the machine, so a run on a fixed clock plays the same every time.
    /// </summary>
    internal IEnumerable<float> Prepare(string sceneName)
    {
        var errors = new ContentErrors();
        var path = ContentPath.Scene(sceneName);
        var file = ContentPath.IsSceneName(sceneName) ? ReadFile(path, ContentFileKind.Scene, errors) : null;
        yield return 0.2f;
        if (file is null)
        {
            errors.Add(ContentPath.Display(path), 0, $"scene '{sceneName}' has no file");
            _prepared[sceneName] = new PreparedScene(null, errors);
            yield break;
        }
        if (file.SceneName is { } declared && declared != sceneName)
            errors.Add(file.DisplayName, 0, $"the file names scene '{declared}', expected '{sceneName}'");
        var tree = Expand(file, errors);
        yield return 0.5f;

        var assets = AssetsOf(tree);
        World.Current.GetService<IArtPreparer>()?.PrepareArt(ArtOf(assets));
        var rendering = AudioAssets.RenderAhead(SoundsOf(assets));
        if (OnRealClock)
        {
            while (!rendering.IsCompleted) yield return 0.5f;
        }
        else ((IAsyncResult)rendering).AsyncWaitHandle.WaitOne();
        if (rendering.IsFaulted)
            Log.Info($"Sounds of scene '{sceneName}' could not all be rendered ahead ({rendering.Exception!.Flatten().InnerExceptions[0].Message}); they load one by one");
        for (int i = 0; i < assets.Count; i++)
        {
            // Assets the world holds already (the overlay's, met in every scene) cost nothing: no frame for them.
            if (Assets.IsLoaded(assets[i].AssetType, assets[i].Path)) continue;
            Assets.Load(assets[i].AssetType, assets[i].Path);
            yield return 0.5f + 0.5f * (i + 1) / assets.Count;
        }
        _prepared[sceneName] = new PreparedScene(tree, errors);
    }

    private List<(Type AssetType, string Path)> AssetsOf(ContentTree tree) => tree.AllComponents()
        .SelectMany(c => c.Assignments)
        .Where(a => a.Field.Value is not null)
        .SelectMany(a => a.Field.Value!.SelfAndInner())
        .OfType<AssetRefValue>()
        .Select(v => (v.AssetType, v.Path))
        .Distinct()
        .Where(v => Files.Exists(v.Path))
        .ToList();

    private static IEnumerable<string> SoundsOf(List<(Type AssetType, string Path)> assets) =>
        assets.Where(a => a.AssetType == typeof(AudioClip)).Select(a => a.Path);

    private static List<string> ArtOf(List<(Type AssetType, string Path)> assets) =>
        assets.Where(a => a.AssetType == typeof(Sprite)).Select(a => a.Path).ToList();

    /// <summary>
    /// On a real clock, a preparation step that waits for worker threads (the scene's sounds) yields frames until
    /// they are done instead of holding one frame up; on a fixed clock (tests, scripted runs) it waits in one step,
    /// so a run takes the same frames on every machine.
    /// </summary>
    public bool OnRealClock { get; set; }

    /// <summary>
    /// Reads the scene's files (the scene and its prefabs), compiles its code and renders its sounds on worker threads
    /// while the player is elsewhere, so a later switch to it finds them done. Returns at once; problems are left
    /// for the scene's own load to report.
    /// </summary>
    public Task PreloadInBackground(string sceneName)
    {
        if (!ContentPath.IsSceneName(sceneName) || !HasScene(sceneName) || _preloaded.Contains(sceneName)) return Task.CompletedTask;
        _preloaded.Add(sceneName);
        var world = World.Current;
        return Task.Run(() =>
        {
            var errors = new ContentErrors();
            var file = ReadFile(ContentPath.Scene(sceneName), ContentFileKind.Scene, errors);
            if (file is null) return;
            var tree = ContentExpander.Expand(file, p => ReadFile(p, ContentFileKind.Prefab, errors), errors);
            WarmUpCode(tree);
            var assets = AssetsOf(tree);
            AudioAssets.RenderAhead(SoundsOf(assets), world).Wait();
        });
    }

    /// <summary>
    /// Starts rendering the sound recipes of a scene on worker threads and returns at once, so they are made while
    /// the caller does other work (the window opens); the scene's load then finds them done or waits for them.
    /// Problems of the file are left for that load to report.
    /// </summary>
    public Task RenderSoundsAhead(string sceneName)
    {
        var errors = new ContentErrors();
        var file = ContentPath.IsSceneName(sceneName) ? ReadFile(ContentPath.Scene(sceneName), ContentFileKind.Scene, errors) : null;
        if (file is null) return Task.CompletedTask;
        return AudioAssets.RenderAhead(SoundsOf(AssetsOf(Expand(file, errors))));
    }

    /// <summary>
    /// Compiles, on the calling worker thread, the code of the scene's component types and finds their fields, so the
    /// first build of a room met for the first time does not stop for the compiler in the frame of the switch.
    /// </summary>
    private static void WarmUpCode(ContentTree tree)
    {
        const System.Reflection.BindingFlags declared = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static
            | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        var types = new HashSet<Type>();
        foreach (var c in tree.AllComponents())
            if (c.Type is { } t) types.Add(t);
        foreach (var type in types)
        {
            SerializedMembers.Of(type);
            for (var t = type; t is not null && t != typeof(Component) && !t.ContainsGenericParameters; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(declared))
                {
                    if (m.IsAbstract || m.ContainsGenericParameters) continue;
                    try
                    {
                        System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(m.MethodHandle);
                    }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException)
                    {
                        // Some methods cannot be compiled ahead; they are compiled when first called, as always.
                    }
                }
                foreach (var ctor in t.GetConstructors(declared))
                {
                    try
                    {
                        System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(ctor.MethodHandle);
                    }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException)
                    {
                        // As above.
                    }
                }
            }
        }
    }

    /// <summary>Builds the scene's objects into <paramref name="scene"/> (prepared ahead when a background load ran).</summary>
    internal void BuildScene(string sceneName, Scene scene)
    {
        // What was read ahead may be read ahead again from here (the sounds of it not needed now are let go below).
        _preloaded.Clear();
        if (!_prepared.Remove(sceneName, out var prepared))
        {
            foreach (var _ in Prepare(sceneName)) { }
            _prepared.Remove(sceneName, out prepared);
        }
        var errors = prepared!.Errors;
        if (prepared.Tree is not null) ObjectBuilder.Build(prepared.Tree, scene, errors, this);
        errors.LogAll();
        if (prepared.Tree is not null && OnRealClock)
        {
            ForgetSoundsAllBut(AssetsOf(prepared.Tree));
            // The scene left behind is garbage now, its sounds the largest part: a collection in the background
            // gives its memory back while the fade runs, instead of whenever the heap next fills up.
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        }
    }

    /// <summary>
    /// Lets go of the long sounds this scene does not use and code did not name as needed soon: the world's copies and the rendered ones (the rooms its
    /// exits lead to are read ahead again right after, from the disk cache, on worker threads). A sound still playing keeps its clip (its source holds it); one needed again is loaded again (from the
    /// disk cache). Short ones (clicks, pick-ups, often loaded by code) are kept: they weigh little.
    /// </summary>
    private void ForgetSoundsAllBut(List<(Type AssetType, string Path)> sceneAssets)
    {
        var keep = new HashSet<string>(SoundsOf(sceneAssets).Concat(_soundsKeptReady), StringComparer.Ordinal);
        var cache = World.Current.AssetCache;
        var drop = new List<(Type, string)>();
        foreach (var (key, asset) in cache)
            if (asset is AudioClip clip && clip.samples.Length >= AudioAssets.KeptSamples && !keep.Contains(key.Item2)) drop.Add(key);
        foreach (var key in drop) cache.Remove(key);
        AudioAssets.ForgetAllBut(keep, World.Current);
    }

    private sealed record PreparedScene(ContentTree? Tree, ContentErrors Errors);
}
