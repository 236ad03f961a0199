using System.Diagnostics;
using System.Globalization;
using Platform;

namespace Game.Tools;

/// <summary>
/// A player with no plan: on a world running the real content it pushes random taps, long presses, drags,
/// slot drags, releases off the screen, Escape, focus changes and time-scale changes into the platform's input,
/// and now and then jumps to a scene of the build that has had few events. After every frame it holds the game
/// to its rules (<see cref="MonkeyChecks"/>, <see cref="SceneLoadWatch"/>), fails on any exception or error line
/// that is not on <see cref="MonkeyAllowList"/>, and on a frame slower than <see cref="SlowFrameMs"/> of engine
/// time (<see cref="FrameLimitMs"/> in a debug build). The same seed on the same start plays the same run, so a failure names the seed to replay it with.
/// </summary>
public sealed partial class MonkeyPlayer : ILogSink, IDisposable
{
    public const float FrameDelta = 1f / 60f;

    /// <summary>A frame that takes longer than this (engine time, stopwatch around the world's frame) fails.</summary>
    public const double SlowFrameMs = 250;

    /// <summary>
    /// The limit this build holds frames to: <see cref="SlowFrameMs"/> for the optimized build the players get;
    /// an unoptimized debug build runs the same code about four times slower (a room's ambient loop is
    /// synthesized in some 350 ms there, under 100 ms optimized), so it is held to four times the limit.
    /// </summary>
#if DEBUG
    public const double FrameLimitMs = SlowFrameMs * 4;
#else
    public const double FrameLimitMs = SlowFrameMs;
#endif

    /// <summary>Failures after which the run stops: by then the first ones tell what to mend.</summary>
    public const int MaxFailures = 20;

    private readonly World _world;
    private readonly TextWriter _out;
    private readonly Random _random;
    private readonly MonkeyTargets _targets;
    private readonly SceneLoadWatch _loads = new();
    private readonly Stopwatch _stopwatch = new();
    private readonly List<string> _errorLines = new();
    private readonly List<MonkeyFailure> _failures = new();
    private readonly HashSet<string> _told = new(StringComparer.Ordinal);
    private readonly List<(string scene, int events)> _perScene = new();
    private readonly List<MemorySample> _samples = new();
    private int _events, _frames, _sceneLoads;
    private bool _sampleDue;
    private double _slowest;
    private int _mostItems;

    public MonkeyPlayer(World world, int seed, TextWriter? output = null)
    {
        _world = world;
        Seed = seed;
        _out = output ?? TextWriter.Null;
        _random = new Random(seed);
        _targets = new MonkeyTargets(_random);
        _world.Scenes.SceneLoaded += OnSceneLoaded;
        Log.AddSink(this);
    }

    public int Seed { get; }

    /// <summary>Samples the heap and the live objects after every scene load (a full collection each time).</summary>
    public bool SampleMemory { get; set; }

    /// <summary>Jumps to a scene of the build now and then, so every scene gets events; off, it goes only where exits lead.</summary>
    public bool JumpScenes { get; set; } = true;

    /// <summary>A scene the run keeps coming back to: a few events after an exit led elsewhere, it jumps back.</summary>
    public string? HomeScene { get; set; }

    /// <summary>Plays <paramref name="events"/> events.</summary>
    public MonkeyResult RunEvents(int events) => Run(() => _events >= events);

    /// <summary>Plays until <paramref name="seconds"/> of the headless clock have passed (frames of <see cref="FrameDelta"/>).</summary>
    public MonkeyResult RunFor(double seconds)
    {
        double until = _world.Time.RealTime + seconds;
        return Run(() => _world.Time.RealTime >= until);
    }

    private MonkeyResult Run(Func<bool> done)
    {
        _out.WriteLine($"monkey seed {Seed}: starting in '{_world.Scenes.ActiveScene.Name}'");
        double start = _world.Time.RealTime;
        HookLoader();
        if (SampleMemory) Sample();
        while (!done() && _failures.Count < MaxFailures)
        {
            CountEvent();
            PlayEvent();
            _events++;
            if (SimpleQuest.Registered?.Inventory is { } inventory && inventory.Alive())
                _mostItems = Math.Max(_mostItems, inventory.GetAllItemsInPlayerInventory().Count);
        }
        if (SampleMemory && MemoryTrend.Leak(_samples) is { } leak) Fail("memory: " + leak);
        var result = new MonkeyResult
        {
            Seed = Seed,
            Events = _events,
            Frames = _frames,
            Seconds = _world.Time.RealTime - start,
            SceneLoads = _sceneLoads,
            EventsPerScene = _perScene.ToList(),
            Failures = _failures.ToList(),
            Samples = _samples.ToList(),
            SlowestFrameMs = _slowest,
            MostItems = _mostItems,
        };
        if (SampleMemory)
            foreach (var s in _samples) _out.WriteLine("  " + s);
        _out.WriteLine(result.Totals());
        if (!result.Passed) _out.WriteLine($"monkey FAILED; replay with seed {Seed}");
        return result;
    }

    private void CountEvent()
    {
        string scene = _world.Scenes.ActiveScene.Name;
        int i = _perScene.FindIndex(p => p.scene == scene);
        if (i < 0) _perScene.Add((scene, 1));
        else _perScene[i] = (scene, _perScene[i].events + 1);
    }

    // ---- one frame and its checks -------------------------------------------------------------------

    private void Frame()
    {
        int loadsBefore = _sceneLoads, gcBefore = GC.CollectionCount(2);
        _stopwatch.Restart();
        try
        {
            _world.Frame(FrameDelta);
        }
        catch (Exception e)
        {
            Fail("the frame threw: " + e);
        }
        _stopwatch.Stop();
        _frames++;
        double ms = _stopwatch.Elapsed.TotalMilliseconds;
        _slowest = Math.Max(_slowest, ms);
        if (ms > FrameLimitMs)
        {
            // What else happened in the frame helps to tell a slow game from a busy machine.
            string during = (_sceneLoads > loadsBefore ? ", a scene load in it" : "") +
                            (GC.CollectionCount(2) > gcBefore ? ", a full collection in it" : "");
            Fail(string.Create(CultureInfo.InvariantCulture, $"a frame took {ms:0} ms of engine time (more than {FrameLimitMs:0}){during}"));
        }
        Check();
        if (_sampleDue) Sample();
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count && _failures.Count < MaxFailures; i++) Frame();
    }

    private void Check()
    {
        string[] lines;
        lock (_errorLines)
        {
            lines = _errorLines.Count == 0 ? Array.Empty<string>() : _errorLines.ToArray();
            _errorLines.Clear();
        }
        foreach (var line in lines)
            if (MonkeyAllowList.Allows(line) is null) Fail("error line: " + line);

        var quest = SimpleQuest.Registered;
        HookLoader();
        if (_loads.EndFrame(LoaderState.Of(_hooked), _world.Scenes.PendingLoadCount) is { } loads) Fail(loads);
        if (MonkeyChecks.TimeScale(_world.Time.TimeScale, SimpleQuest.TimeStopperCount, SimpleQuest.BaseTimeScale) is { } time) Fail(time);
        if (MonkeyChecks.DeadTimeStoppers(SimpleQuest.TimeStoppers) is { } dead) Fail(dead);
        if (quest is not null && MonkeyChecks.InventoryBar(UIInventory.Instance, quest.Inventory) is { } bar) Fail(bar);
    }

    private void Fail(string what)
    {
        // The same fault every frame is told once; the first time is the one to replay.
        if (!_told.Add(what.Length > 160 ? what[..160] : what)) return;
        var failure = new MonkeyFailure(Seed, _world.Scenes.ActiveScene.Name, _events, _frames, what);
        _failures.Add(failure);
        _out.WriteLine("monkey failure: " + failure);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        _sceneLoads++;
        _loads.SceneLoaded(scene.Name);
        HookLoader();
        _sampleDue = SampleMemory;
    }

    private SceneLoader? _hooked;

    /// <summary>The loader exists once the quest root does; its switches are heard from then on.</summary>
    private void HookLoader()
    {
        var loader = SimpleQuest.Registered?.Scenes;
        if (!loader.Alive() || loader == _hooked) return;
        if (_hooked.Alive()) _hooked!.OnSceneStartLoading -= OnLoaderStarted;
        _hooked = loader;
        loader!.OnSceneStartLoading += OnLoaderStarted;
    }

    private void OnLoaderStarted() => _loads.LoaderStarted(_hooked?.Target);

    private void Sample()
    {
        _sampleDue = false;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        _samples.Add(new MemorySample(_samples.Count, _world.Scenes.ActiveScene.Name, _world.Time.RealTime,
            GC.GetTotalMemory(true), _world.LiveObjectCount, Environment.WorkingSet));
    }

    void ILogSink.Write(in LogEntry entry)
    {
        // Sounds may be rendered on other threads, which log too.
        if (entry.Level != LogLevel.Error) return;
        lock (_errorLines) _errorLines.Add(entry.Message);
    }

    public void Dispose()
    {
        _world.Scenes.SceneLoaded -= OnSceneLoaded;
        if (_hooked.Alive()) _hooked!.OnSceneStartLoading -= OnLoaderStarted;
        Log.RemoveSink(this);
    }
}
