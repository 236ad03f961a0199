using Platform;
using Platform.Backend;
using Game.Tools;

namespace Game.App;

/// <summary>
/// Wires a run of the game: finds the content next to the executable, opens the data folder and its log,
/// builds the world and starts the first scene: what every mode of the executable (see <see cref="AppCommands"/>) shares.
/// </summary>
public sealed class GameLauncher
{
    private readonly AppOptions _options;

    public GameLauncher(AppOptions options, string appFolder)
    {
        _options = options;
        ContentRoot = Path.Combine(appFolder, "content");
        Data = DataFolder.Resolve(options.DataDir);
    }

    public string ContentRoot { get; }

    public DataFolder Data { get; }

    /// <summary>The log file of this run, once <see cref="StartLog"/> ran.</summary>
    public string? LogPath { get; private set; }

    /// <summary>
    /// Scene files name components of the game and of the backend; their assemblies must be loaded before the
    /// first file is read, since component types are found among the loaded assemblies.
    /// </summary>
    public static void LoadComponentAssemblies()
    {
        _ = typeof(SimpleQuest).Assembly;
        _ = typeof(DesktopHost).Assembly;
    }

    /// <summary>Installs the log: the console and the data folder's log file.</summary>
    public void StartLog() => LogPath = LogSetup.ForApp(Data);

    /// <summary>
    /// The world of a run: the player's store in the data folder, the content next to the executable, rendered
    /// sounds kept in the data folder's cache. With <paramref name="writes"/>, every store write is printed there
    /// once it returned.
    /// </summary>
    /// <param name="store">A store to play on instead of the data folder's (the dead-end search's own, in memory).</param>
    public World CreateWorld(int? seed = null, TextWriter? writes = null, IPreferenceStore? store = null)
    {
        LoadComponentAssemblies();
        IPreferenceStore prefs = store ?? new SqlitePreferenceStore(Data.StorePath);
        if (writes is not null)
            prefs = new ReportingPreferenceStore(prefs, writes, () => World.HasCurrent && World.Current.IsInFrame ? World.Current.Time.FrameCount : null);
        var world = new World(new WorldOptions
        {
            ContentRoot = ContentRoot,
            Prefs = prefs,
            Scenes = new YamlSceneSource(),
            BuildList = YamlSceneSource.ReadBuildList(ContentRoot),
            Seed = seed ?? Environment.TickCount,
        });
        // Every run of the app has a data folder, so a second start reads its sounds instead of synthesizing them.
        world.SetService(new SoundDiskCache(SoundCacheFolder));
        if (_options.Language is { } lang && !Localization.Current.SetLanguage(lang))
            Log.Warning($"There are no texts in language '{lang}'; staying with '{Localization.Current.Language}' (have: {string.Join(", ", Localization.Current.Languages)})");
        return world;
    }

    /// <summary>Where rendered sound recipes are kept between runs.</summary>
    public string SoundCacheFolder => Path.Combine(Data.CacheFolder, "sound");

    /// <summary>Loads the scene asked for on the command line, else the first scene of the build; false when there is none.</summary>
    public bool StartFirstScene(World world)
    {
        string? scene = FirstScene(world);
        if (scene is null)
        {
            Log.Error("There is no scene to start: the build lists none and no '--scene' was given");
            return false;
        }
        if (!world.Scenes.CanLoad(scene))
        {
            Log.Error($"Scene '{scene}' couldn't be loaded because it is not in the build");
            return false;
        }
        world.Scenes.LoadSceneNow(scene);
        Log.Info($"Started in scene '{scene}'");
        return true;
    }

    private string? FirstScene(World world) => _options.Scene
        ?? (_options.GalleryCard is not null ? GalleryScene : null)
        ?? (world.Scenes.BuildList.Count > 0 ? world.Scenes.BuildList[0] : null);

    /// <summary>
    /// Starts making the first scene's sounds on worker threads: the window takes a moment to open, and the
    /// scene's music would otherwise be rendered only after it, before the first frame.
    /// </summary>
    public void StartFirstSceneSounds(World world)
    {
        if (FirstScene(world) is { } scene && world.Scenes.CanLoad(scene)) _ = ContentLibrary.Current.RenderSoundsAhead(scene);
    }

    /// <summary>The authors' scene of every mini-game, which <c>--gallery-card</c> opens by default.</summary>
    public const string GalleryScene = "PuzzleGallery";

    /// <summary>
    /// The preloader's backdrop, shown by the window the moment it opens when the game starts from the first scene
    /// of the build: the preloader then draws the same picture, so the player sees it at once whatever the caches hold.
    /// </summary>
    public const string SplashArt = "art/preloader/preloader.svg";

    /// <summary>The preloader camera's vignette and grain, which the splash is drawn with.</summary>
    public const float SplashVignette = 0.5f, SplashGrain = 0.25f;

    private bool ShowsSplash(bool benchmark) => !benchmark && _options.Scene is null && _options.GalleryCard is null;

    private string? Splash(bool benchmark) => ShowsSplash(benchmark) ? Assets.FilePath(SplashArt) : null;

    private Task<SplashPicture>? _softSplash;

    /// <summary>
    /// Starts drawing the splash's soft picture at once, before the world and the window are made (call it first);
    /// the window of <see cref="HostOptions"/> shows it.
    /// </summary>
    public void StartSplash()
    {
        if (!ShowsSplash(benchmark: false) || _softSplash is not null) return;
        string file = Path.Combine(ContentRoot, SplashArt);
        if (!File.Exists(file)) return;
        _softSplash = DesktopHost.StartSoftSplash(file, ArtCacheFolder,
            _options.WindowWidth ?? Options.DefaultWindowWidth, _options.WindowHeight ?? Options.DefaultWindowHeight, PrerenderedSplash);
    }

    /// <summary>The splash a released build carries beside its executable, drawn by <c>build/release</c> (see <see cref="RenderSplashCommand"/>).</summary>
    public string PrerenderedSplash => Path.Combine(Path.GetDirectoryName(ContentRoot)!, "splash.png");

    /// <summary>Where rasterized art is kept between runs.</summary>
    public string ArtCacheFolder => Path.Combine(Data.CacheFolder, "art");

    /// <summary>The window of a run: its size and mode from the command line, else from the player's options (so after <see cref="CreateWorld"/>).</summary>
    public DesktopHostOptions HostOptions(bool benchmark = false, bool sound = true) => new()
    {
        SplashArt = Splash(benchmark),
        SoftSplash = ShowsSplash(benchmark) ? _softSplash : null,
        SplashEffects = new PostEffectSettings(SplashVignette, SplashGrain * (Options.inst.IsFlashingReduced ? PostEffects.ReducedGrain : 1f), 0f),
        Audio = sound,
        Width = _options.WindowWidth ?? Options.inst.WindowSize.Width,
        Height = _options.WindowHeight ?? Options.inst.WindowSize.Height,
        // The player's own choice from the options, unless the command line asks for one.
        Fullscreen = _options.Fullscreen || (_options.WindowWidth is null && Options.inst.IsFullScreen),
        TiltFollowsMouse = _options.TiltFollowsMouse,
        CacheDir = ArtCacheFolder,
        TargetFps = benchmark ? 0 : 60,
        VSync = !benchmark,
    };
}
