using Platform;
using Platform.Backend;

namespace Game.App;

/// <summary>
/// Wires a run of the game: finds the content next to the executable, opens the data folder and its log,
/// builds the world, starts the first scene, and hands the world to the desktop window.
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
    /// Checks every content file with the platform's rules and the game's; prints each problem as "file:line: message"
    /// and returns 1 when there is any.
    /// </summary>
    public int CheckContent(TextWriter output)
    {
        LoadComponentAssemblies();
        var errors = GameContentRules.Check(ContentRoot);
        foreach (var e in errors) output.WriteLine(e.ToString());
        if (errors.Count > 0)
        {
            output.WriteLine($"{errors.Count} content problem{(errors.Count == 1 ? "" : "s")} in '{ContentRoot}'");
            return 1;
        }
        output.WriteLine($"content is clean: '{ContentRoot}'");
        return 0;
    }

    /// <summary>Renders every sound recipe, prints the table of their levels and each missed target; 1 when any is missed.</summary>
    public int CheckSounds(TextWriter output)
    {
        var rows = SoundCheck.All(ContentRoot);
        SoundCheck.WriteTable(output, rows);
        int missing = rows.Count(r => r.Problems.Count > 0);
        output.WriteLine(missing == 0
            ? $"{rows.Count} sounds meet their targets: '{ContentRoot}'"
            : $"{missing} of {rows.Count} sounds miss their targets in '{ContentRoot}'");
        return missing == 0 ? 0 : 1;
    }

    /// <summary>
    /// Scene files name components of the game and of the backend; their assemblies must be loaded before the
    /// first file is read, since component types are found among the loaded assemblies.
    /// </summary>
    public static void LoadComponentAssemblies()
    {
        _ = typeof(GameStatics).Assembly;
        _ = typeof(DesktopHost).Assembly;
    }

    /// <summary>Installs the log: the console and the data folder's log file.</summary>
    public void StartLog() => LogPath = LogSetup.ForApp(Data);

    /// <summary>
    /// The world of a run: the player's store in the data folder, the content next to the executable, rendered
    /// sounds kept in the data folder's cache. With <paramref name="writes"/>, every store write is printed there
    /// once it returned.
    /// </summary>
    public World CreateWorld(int? seed = null, TextWriter? writes = null)
    {
        LoadComponentAssemblies();
        IPreferenceStore prefs = new SqlitePreferenceStore(Data.StorePath);
        if (writes is not null) prefs = new ReportingPreferenceStore(prefs, writes);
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
        if (_options.GalleryCard is { } card) StartGalleryAutopilot(card);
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
    /// Adds the gallery's autopilot to the loaded scene. Asked for a screenshot without a frame count, it quits
    /// when it is done, so the shot shows the opened or solved puzzle on slow and fast machines alike.
    /// </summary>
    public GalleryAutopilot StartGalleryAutopilot(string card)
    {
        var pilot = new GameObject("Gallery Autopilot").AddComponent<GalleryAutopilot>();
        pilot.card = card;
        pilot.solve = _options.GallerySolved;
        pilot.quitWhenDone = _options.Frames is null && _options.Screenshot is not null;
        return pilot;
    }

    public DesktopHostOptions HostOptions(bool benchmark = false, bool sound = true) => new()
    {
        Audio = sound,
        Width = _options.WindowWidth ?? 1280,
        Height = _options.WindowHeight ?? 720,
        Fullscreen = _options.Fullscreen,
        TiltFollowsMouse = _options.TiltFollowsMouse,
        CacheDir = Path.Combine(Data.CacheFolder, "art"),
        TargetFps = benchmark ? 0 : 60,
        VSync = !benchmark,
    };

    /// <summary>Seed of a playthrough's world: the same script meets the same random choices every run.</summary>
    public const int PlaythroughSeed = 1984;

    /// <summary>
    /// Plays the scripted playthrough of <c>--playthrough</c> headless: no window, no sound device, a fixed clock.
    /// The report goes to <paramref name="output"/> (the game's log lines only to the log file). Returns 0 when
    /// every step held, 1 when one failed, 2 when the file is missing or not a valid playthrough.
    /// </summary>
    public int RunPlaythrough(TextWriter output)
    {
        var file = FindPlaythroughFile(_options.Playthrough!);
        if (file is null)
        {
            output.WriteLine($"there is no playthrough file '{_options.Playthrough}'");
            return 2;
        }
        var errors = new ContentErrors();
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"'{file}' cannot be read: {e.Message}");
            return 2;
        }
        var script = PlaythroughScript.Read(text, _options.Playthrough!, errors);
        if (script is null)
        {
            foreach (var e in errors.Sorted()) output.WriteLine(e.ToString());
            output.WriteLine($"'{_options.Playthrough}' is not a valid playthrough");
            return 2;
        }

        StartLog();
        Log.Reset(new FileLogSink(LogPath!)); // the console carries the report; the game's lines go to the file
        using var world = CreateWorld(PlaythroughSeed, _options.PlaythroughWrites ? output : null);
        // A run from New Game on a folder that holds a game would meet the menu's "continue" instead, and
        // overwrite that game; only a second half goes on from what the store holds.
        if (!_options.PlaythroughPart.IsSecondHalf && HoldsAGame(world.Prefs))
        {
            output.WriteLine($"the data folder '{Data.Root}' already holds a game; a playthrough from New Game needs a folder without one");
            return 2;
        }
        if (_options.Shots is not null) return RunPlaythroughInWindow(world, script, output);
        Screen.SetSize(1280, 720);
        if (!StartFirstScene(world))
        {
            output.WriteLine($"the game could not start: see '{LogPath}'");
            return 1;
        }
        var result = new PlaythroughRunner(world, output).Run(script, _options.PlaythroughPart);
        world.Shutdown();
        return result.ExitCode;
    }

    /// <summary>
    /// The playthrough of <c>--shots</c>: the same runner and fixed clock, but every frame is drawn in the window
    /// (as fast as it comes, without sound) and the screen is saved after each step.
    /// </summary>
    private int RunPlaythroughInWindow(World world, PlaythroughScript script, TextWriter output)
    {
        string dir = Path.GetFullPath(_options.Shots!);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"the folder '{dir}' for the screenshots cannot be made: {e.Message}");
            return 2;
        }
        using var host = new DesktopHost(world, HostOptions(benchmark: true, sound: false));
        try
        {
            host.Open();
        }
        catch (InvalidOperationException e)
        {
            output.WriteLine($"the window could not be opened: {e.Message}");
            return 1;
        }
        if (!StartFirstScene(world))
        {
            output.WriteLine($"the game could not start: see '{LogPath}'");
            return 1;
        }
        var runner = new PlaythroughRunner(world, output)
        {
            RunFrame = host.StepScripted,
            StepEnded = (n, step) =>
            {
                string file = Path.Combine(dir, ShotName(n, step));
                host.SaveFrame(file);
                output.WriteLine($"    shot '{file}'");
            },
        };
        var result = runner.Run(script, _options.PlaythroughPart);
        world.Shutdown();
        output.WriteLine($"{runner.StepsEnded} screenshots in '{dir}'");
        return result.ExitCode;
    }

    /// <summary>"042-tap-door-the-ward-door-opens.png": the step's place in the run, then what it does, for a folder that sorts in order.</summary>
    public static string ShotName(int n, PlaythroughStep step)
    {
        var name = new System.Text.StringBuilder();
        foreach (char c in step.Describe())
        {
            if (char.IsAsciiLetterOrDigit(c)) name.Append(char.ToLowerInvariant(c));
            else if (name.Length > 0 && name[^1] != '-') name.Append('-');
            if (name.Length >= 48) break;
        }
        string slug = name.ToString().Trim('-');
        return $"{n:000}-{(slug.Length > 0 ? slug : "step")}.png";
    }

    /// <summary>
    /// Lets the monkey player loose headless for <c>--monkey</c> seconds of the game's clock, from the first scene
    /// of the build, on the store of the data folder (the game's own log lines go to its log file). Prints every
    /// fault it finds, the totals and the seed (with <c>--memory</c> also the memory samples); 0 without a fault, 1 with.
    /// </summary>
    public int RunMonkey(TextWriter output)
    {
        int seed = _options.Seed ?? 1;
        StartLog();
        Log.Reset(new FileLogSink(LogPath!)); // the console carries the report
        using var world = CreateWorld(seed);
        Screen.SetSize(1280, 720);
        if (!StartFirstScene(world))
        {
            output.WriteLine($"the game could not start: see '{LogPath}'");
            return 1;
        }
        MonkeyResult result;
        using (var monkey = new MonkeyPlayer(world, seed, output) { SampleMemory = _options.Memory })
            result = monkey.RunFor(_options.Monkey!.Value);
        world.Shutdown();
        output.WriteLine($"log: '{LogPath}'");
        return result.ExitCode;
    }

    private static bool HoldsAGame(IPreferenceStore prefs) =>
        prefs.Snapshot().Any(v => v.Key == SavedScene.PrefName
            || v.Key.StartsWith(CheckpointManager.Prefix, StringComparison.Ordinal)
            || v.Key.StartsWith(InventoryManager.PREFIX_FOR_SERIALIZATION, StringComparison.Ordinal));

    /// <summary>The file as given (from the current folder), else the same path next to the executable.</summary>
    private string? FindPlaythroughFile(string path)
    {
        if (File.Exists(path)) return path;
        var beside = Path.Combine(Path.GetDirectoryName(ContentRoot)!, path);
        return File.Exists(beside) ? beside : null;
    }

    public int Run()
    {
        StartLog();
        using var world = CreateWorld();
        using var host = new DesktopHost(world, HostOptions());
        StartFirstSceneSounds(world);
        try
        {
            host.Open();
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"The window could not be opened: {e.Message}");
            return 1;
        }
        if (!StartFirstScene(world)) return 1;
        host.Run(_options.Frames, _options.Screenshot);
        return 0;
    }
}
