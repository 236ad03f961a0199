using Game;
using Game.App;

namespace Content.Tests.Playthrough;

/// <summary>
/// A playthrough played by the app's own code in this process. Each run stands for one process: the game's
/// statics are reset before it, as a new process would find them, and after it, for the next test.
/// </summary>
internal static class InProcessPlaythrough
{
    /// <summary>Plays <paramref name="script"/> with the content of <paramref name="appFolder"/>; the exit code and the report.</summary>
    public static (int exit, string report) Play(string appFolder, string script, string dataDir, params string[] options)
    {
        var args = new List<string> { "--playthrough", script, "--data-dir", dataDir };
        args.AddRange(options);
        var parsed = AppOptions.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        Platform.StaticResets.ResetAll();
        var report = new StringWriter();
        try
        {
            int exit = AppCommands.Run(new CommandContext(parsed, appFolder, report));
            return (exit, report.ToString());
        }
        finally
        {
            Platform.StaticResets.ResetAll();
            Platform.Log.Reset();
        }
    }
}
