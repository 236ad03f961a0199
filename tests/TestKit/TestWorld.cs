using Platform;

namespace TestKit;

/// <summary>
/// A fresh world for one test: memory store (or the given one), code-defined scenes, a log capture,
/// every static of the platform and the game reset. Dispose it at the end of the test.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(IPreferenceStore? prefs = null, int seed = 1, params string[] buildList)
    {
        Game.GameStatics.ResetAll();
        Logs = new LogCapture();
        Platform.Log.Reset(Logs);
        Scenes = new CodeSceneSource();
        World = new World(new WorldOptions { Prefs = prefs, Scenes = Scenes, BuildList = buildList, Seed = seed });
    }

    public World World { get; }

    public CodeSceneSource Scenes { get; }

    public LogCapture Logs { get; }

    public IPreferenceStore Prefs => World.Prefs;

    /// <summary>Registers a scene built by code and adds it to the build list when it is not there yet.</summary>
    public TestWorld AddScene(string name, Action<Scene> build)
    {
        Scenes.Add(name, build);
        if (!World.Scenes.BuildList.Contains(name)) World.Scenes.BuildList.Add(name);
        return this;
    }

    public Scene Load(string name) => World.Scenes.LoadSceneNow(name);

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void Frames(int count, float delta = 1f / 60f)
    {
        for (int i = 0; i < count; i++) World.Frame(delta);
    }

    public void Frame(float delta = 1f / 60f) => World.Frame(delta);

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float delta = 1f / 60f) => World.Run(seconds, delta);

    public IEnumerable<LogEntry> Errors => Logs.OfLevel(LogLevel.Error);

    public void AssertNoErrors()
    {
        var errors = Errors.ToList();
        if (errors.Count > 0) throw new Xunit.Sdk.XunitException("unexpected error log lines:\n" + string.Join("\n", errors));
    }

    public void Dispose()
    {
        World.Dispose();
        Game.GameStatics.ResetAll();
        Platform.Log.Reset();
    }
}
