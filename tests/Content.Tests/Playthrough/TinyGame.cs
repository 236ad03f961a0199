using Game;
using Game.App;

namespace Content.Tests.Playthrough;

/// <summary>
/// The tiny game under Playthrough/TinyGame (a menu, a cellar and a yard) played by the app's own playthrough
/// code in this process, on a data folder of its own. Each run stands for one process: the game's statics
/// are reset before it, as a new process would find them.
/// </summary>
internal sealed class TinyGame : IDisposable
{
    public static readonly string AppFolder = Path.Combine(AppContext.BaseDirectory, "Playthrough", "TinyGame");

    public static readonly string Script = Path.Combine(AppFolder, "content", "playthrough", "tiny.yaml");

    private readonly string _root = Directory.CreateTempSubdirectory("wychmoor-tiny-").FullName;

    public string DataDir => Path.Combine(_root, "data");

    /// <summary>Plays a script (the tiny one by default) with extra options; the exit code and the report.</summary>
    public (int exit, string report) Play(string? script = null, params string[] options)
    {
        var args = new List<string> { "--playthrough", script ?? Script, "--data-dir", DataDir };
        args.AddRange(options);
        var parsed = AppOptions.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        GameStatics.ResetAll();
        var report = new StringWriter();
        try
        {
            int exit = new GameLauncher(parsed, AppFolder).RunPlaythrough(report);
            return (exit, report.ToString());
        }
        finally
        {
            GameStatics.ResetAll();
            Platform.Log.Reset();
        }
    }

    /// <summary>A script file written for one test.</summary>
    public string WriteScript(string yaml)
    {
        var path = Path.Combine(_root, $"script{Directory.GetFiles(_root, "*.yaml").Length}.yaml");
        File.WriteAllText(path, yaml);
        return path;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"could not remove '{_root}': {e.Message}");
        }
    }
}
