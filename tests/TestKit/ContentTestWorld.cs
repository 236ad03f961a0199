using Platform;

namespace TestKit;

/// <summary>
/// A fresh world that reads content from a folder (the repository's content, or a temporary folder a test
/// fills), with statics reset and the log captured, like <see cref="TestWorld"/>.
/// </summary>
public sealed class ContentTestWorld : IDisposable
{
    private readonly TempFolder? _tempFolder;

    /// <summary>A world over <paramref name="contentRoot"/>; null makes an empty temporary folder that is deleted afterwards.</summary>
    public ContentTestWorld(string? contentRoot = null)
    {
        Platform.StaticResets.ResetAll();
        Logs = new LogCapture();
        Platform.Log.Reset(Logs);
        if (contentRoot is null)
        {
            _tempFolder = new TempFolder("wychmoor-content-");
            contentRoot = _tempFolder;
        }
        ContentRoot = contentRoot;
        World = new World(new WorldOptions { ContentRoot = contentRoot, Scenes = new CodeSceneSource() });
    }

    public World World { get; }

    public string ContentRoot { get; }

    public LogCapture Logs { get; }

    public IEnumerable<LogEntry> Errors => Logs.OfLevel(LogLevel.Error);

    /// <summary>Writes a content file (in a temporary folder) and returns its content path.</summary>
    public string Write(string contentPath, string text)
    {
        var full = Path.Combine(ContentRoot, contentPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return contentPath;
    }

    public string Write(string contentPath, byte[] bytes)
    {
        var full = Path.Combine(ContentRoot, contentPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return contentPath;
    }

    public void Frame(float delta = 1f / 60f) => World.Frame(delta);

    public void Dispose()
    {
        World.Dispose();
        Platform.StaticResets.ResetAll();
        Platform.Log.Reset();
        _tempFolder?.Dispose();
    }
}
