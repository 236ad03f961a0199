namespace Game.App;

/// <summary>What every mode is given: the parsed options, where the report and the complaints go, and the launcher.</summary>
public sealed class CommandContext
{
    private readonly string _appFolder;
    private GameLauncher? _launcher;

    public CommandContext(AppOptions options, string appFolder, TextWriter output, TextWriter? errors = null)
    {
        Options = options;
        _appFolder = appFolder;
        Output = output;
        Errors = errors ?? output;
    }

    public AppOptions Options { get; }

    /// <summary>The mode's report.</summary>
    public TextWriter Output { get; }

    /// <summary>Why the mode could not run at all (no display, an unreadable file).</summary>
    public TextWriter Errors { get; }

    /// <summary>The wiring of a run (content, data folder, log, world); made on first use, since some modes need none.</summary>
    public GameLauncher Launcher => _launcher ??= new GameLauncher(Options, _appFolder);
}
