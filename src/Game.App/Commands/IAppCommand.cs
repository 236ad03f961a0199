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
