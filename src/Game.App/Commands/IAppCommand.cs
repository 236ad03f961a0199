namespace Game.App;

/// <summary>
/// One mode of the executable (play, check the content, run a playthrough, …). <see cref="AppCommands.All"/> lists
/// them in order; the first that wants the parsed command line runs, so a new mode is one new class and one line there.
/// </summary>
public interface IAppCommand
{
    /// <summary>True when the command line asks for this mode.</summary>
    bool Wants(AppOptions options);

    /// <summary>Runs the mode and returns the process's exit code.</summary>
    int Run(CommandContext context);
}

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
