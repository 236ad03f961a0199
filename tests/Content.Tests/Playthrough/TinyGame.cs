using TestKit;

namespace Content.Tests.Playthrough;

/// <summary>
/// The tiny game under Playthrough/TinyGame (a menu, a cellar and a yard) played by the app's own playthrough
/// code in this process (<see cref="InProcessPlaythrough"/>), on a data folder of its own.
/// </summary>
internal sealed class TinyGame : IDisposable
{
    public static readonly string AppFolder = Path.Combine(AppContext.BaseDirectory, "Playthrough", "TinyGame");

    public static readonly string Script = Path.Combine(AppFolder, "content", "playthrough", "tiny.yaml");

    private readonly TempFolder _root = new("wychmoor-tiny-");

    public string DataDir => Path.Combine(_root, "data");

    /// <summary>Plays a script (the tiny one by default) with extra options; the exit code and the report.</summary>
    public (int exit, string report) Play(string? script = null, params string[] options) =>
        InProcessPlaythrough.Play(AppFolder, script ?? Script, DataDir, options);

    /// <summary>A script file written for one test.</summary>
    public string WriteScript(string yaml)
    {
        var path = Path.Combine(_root, $"script{Directory.GetFiles(_root, "*.yaml").Length}.yaml");
        File.WriteAllText(path, yaml);
        return path;
    }

    public void Dispose() => _root.Dispose();
}
