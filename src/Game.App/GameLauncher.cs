using Platform;
using Platform.Backend;

namespace Game.App;

/// <summary>
/// Wires a run of the game: finds the content next to the executable, opens the data folder and its log,
/// builds the world, and hands it to the desktop window.
/// </summary>
public sealed class GameLauncher
{
    private readonly AppOptions _options;

    public GameLauncher(AppOptions options, string appFolder)
    {
        _options = options;
        ContentRoot = Path.Combine(appFolder, "content");
        DataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
    }

    public string ContentRoot { get; }

    public string DataDir { get; }

    public int CheckContent(TextWriter output)
    {
        output.WriteLine("content checks are not available yet");
        return 0;
    }

    public int Run()
    {
        Directory.CreateDirectory(DataDir);
        Log.Reset(new ConsoleLogSink { MinimumLevel = LogLevel.Warning }, new FileLogSink(Path.Combine(DataDir, "wychmoor.log")));
        using var world = new World(new WorldOptions { ContentRoot = ContentRoot });
        var hostOptions = new DesktopHostOptions
        {
            Width = _options.WindowWidth ?? 1280,
            Height = _options.WindowHeight ?? 720,
            Fullscreen = _options.Fullscreen,
            CacheDir = Path.Combine(DataDir, "cache", "art"),
        };
        using var host = new DesktopHost(world, hostOptions);
        host.Open();
        host.Run(_options.Frames, _options.Screenshot);
        return 0;
    }
}
