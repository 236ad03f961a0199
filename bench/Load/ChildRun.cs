using System.Diagnostics;
using System.Globalization;
using Game;
using Game.App;
using Game.Tools;
using Platform;
using Platform.Backend;

namespace Bench.Load;

/// <summary>
/// One start of the game in this process, as a player starts it: the preloader, the menu, then a walk through
/// the rooms by the scene loader (as a scene exit asks for them), each room twice. Every figure goes to the
/// standard output as a line "@ name value" for the parent to collect; the game's own log goes to its file.
/// </summary>
public sealed class ChildRun
{
    /// <summary>
    /// Environment variable in which the parent passes its Stopwatch timestamp from just before the
    /// process start. Subtracting it here relies on both processes reading the same machine-wide
    /// clock.
    /// </summary>
    public const string LaunchVariable = "WYCHMOOR_LOADBENCH_LAUNCH";
    /// <summary>
    /// Limit for each single wait in RunUntil, not for the whole run.
    /// </summary>
    private const double TimeoutSeconds = 60;

    /// <summary>The minimal delay the rooms' exits use, so a switch here lasts as long as one the player makes.</summary>
    private const float ExitDelay = 0.5f;

    private readonly BenchOptions _options;
    private readonly long _mainTicks;
    private DesktopHost _host = null!;
    private long _steadyLogic, _excessTicks;

    public ChildRun(BenchOptions options, long mainTicks)
    {
        _options = options;
        _mainTicks = mainTicks;
    }

    public int Run()
    {
        var appOptions = AppOptions.Parse(["--data-dir", _options.DataDir!], out _)!;
        var launcher = new GameLauncher(appOptions, AppContext.BaseDirectory);
        launcher.StartLog();
        Log.Reset(new FileLogSink(launcher.LogPath!));
        using var world = launcher.CreateWorld();
        var hostOptions = launcher.HostOptions(benchmark: _options.Uncapped);
        using var host = new DesktopHost(world, hostOptions);
        _host = host;
        launcher.StartFirstSceneSounds(world);
        host.Open();
        Figure("menu.phase.window_open_ms", Ms(Stopwatch.GetTimestamp() - _mainTicks));
        if (!launcher.StartFirstScene(world)) return Fail("the first scene did not start");
        Figure("menu.phase.first_scene_built_ms", Ms(Stopwatch.GetTimestamp() - _mainTicks));

        string menu = world.Scenes.BuildList.Count > 1 ? world.Scenes.BuildList[1] : "MainMenuVale";
        bool shown = false, arrived = false;
        bool MenuReady()
        {
            long t = Stopwatch.GetTimestamp();
            if (!shown) Figure($"menu.phase.first_frame_ms", Ms(t - _mainTicks));
            shown = true;
            if (!arrived && SceneManager.GetActiveScene().Name == menu)
            {
                Figure("menu.phase.menu_drawn_ms", Ms(t - _mainTicks));
                arrived = true;
            }
            return Interactivity.Menu(menu);
        }
        if (!RunUntil(MenuReady, out int frames, out long longest)) return Fail($"the menu '{menu}' never became interactive");
        long now = Stopwatch.GetTimestamp();
        Figure("menu.longest_frame_ms", Ms(longest));
        if (long.TryParse(Environment.GetEnvironmentVariable(LaunchVariable), out long launch) && launch > 0)
            Figure("menu.from_launch_ms", Ms(now - launch));
        Figure("menu.from_main_ms", Ms(now - _mainTicks));
        Figure("menu.frames", frames);
        Art("menu");

        Memory("menu");
        // A steady frame in the menu: what a frame costs when no switch is under way.
        Dwell();
        foreach (int pass in new[] { 1, 2 })
        {
            foreach (var room in _options.Rooms)
            {
                if (!world.Scenes.CanLoad(room)) return Fail($"room '{room}' is not in the build");
                long t0 = Stopwatch.GetTimestamp();
                SimpleQuest.Instance.Scenes.LoadScene(room, true, ExitDelay);
                if (!RunUntil(() => Interactivity.Room(room), out frames, out longest))
                {
                    string shot = Path.Combine(_options.DataDir!, "timeout.png");
                    host.Step(shot);
                    return Fail($"room '{room}' never became interactive ({Interactivity.Describe()}); its last frame is '{shot}'");
                }
                Figure($"room.{room}.{pass}.total_ms", Ms(Stopwatch.GetTimestamp() - t0));
                Figure($"room.{room}.{pass}.own_ms", Ms(_excessTicks));
                Figure($"room.{room}.{pass}.longest_frame_ms", Ms(longest));
                Figure($"room.{room}.{pass}.frames", frames);
                Dwell();
                Memory($"room.{room}.{pass}");
            }
        }
        Art("end");
        Figure("mem.peak_mb", Status("VmHWM:") / 1024.0);
        world.Shutdown();
        return 0;
    }

    /// <summary>
    /// Frames until <paramref name="done"/> holds for a frame drawn whole. The switch's own work, summed in
    /// <see cref="_excessTicks"/>, is what its frames did beyond a steady frame of the last dwell: the logic's time
    /// (input, world, sound) beyond its median there, and the drawing thread's time on art (waiting for it, uploading
    /// it); a frame the window held back while art was made counts whole. The drawing itself is left out: the
    /// software renderer's frame varies by milliseconds on its own, and a room costs what it costs to draw when the
    /// player is in it. Pacing sleeps are never counted, and a slow frame is not taken for
    /// fade time (it moves the fade on as much as it delays it).
    /// </summary>
    private bool RunUntil(Func<bool> done, out int frames, out long longestTicks)
    {
        frames = 0;
        longestTicks = 0;
        _excessTicks = 0;
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < TimeoutSeconds)
        {
            long logic0 = Logic();
            long art0 = ArtWork();
            long f0 = Stopwatch.GetTimestamp();
            _host.Step();
            frames++;
            long frame = Stopwatch.GetTimestamp() - f0;
            long logic1 = Logic();
            long art1 = ArtWork();
            longestTicks = Math.Max(longestTicks, frame);
            if (_host.ArtPending) _excessTicks += frame;
            else _excessTicks += Math.Max(0, logic1 - logic0 - _steadyLogic) + (art1 - art0);
            if (!_host.ArtPending && done()) return true;
        }
        return false;
    }

    /// <summary>The drawing thread's time on art: waiting for it to be made, and uploading it.</summary>
    private long ArtWork() => _host.Textures.WaitTicks + _host.Textures.UploadTicks;

    private long Logic() => _host.Stats.InputTicks + _host.Stats.WorldTicks + _host.Stats.SoundTicks;

    /// <summary>A moment in the room, as a player would look round before the next exit; it also sets what a steady frame takes.</summary>
    private void Dwell()
    {
        var logic = new List<long>();
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < Math.Max(0.25, _options.DwellSeconds))
        {
            long l0 = Logic();
            _host.Step();
            logic.Add(Logic() - l0);
        }
        logic.Sort();
        _steadyLogic = logic[logic.Count / 2];
    }

    /// <summary>The process's resident memory and the managed heap, after the frames of a dwell.</summary>
    private void Memory(string when)
    {
        var gc = GC.GetGCMemoryInfo();
        Figure($"{when}.rss_mb", Status("VmRSS:") / 1024.0);
        Figure($"{when}.anon_mb", Status("RssAnon:") / 1024.0);
        Figure($"{when}.heap_mb", gc.HeapSizeBytes / 1048576.0);
        Figure($"{when}.committed_mb", gc.TotalCommittedBytes / 1048576.0);
        Figure($"{when}.fragmented_mb", gc.FragmentedBytes / 1048576.0);
        Figure($"{when}.textures_mb", _host.Textures.Bytes / 1048576.0);
        Figure($"{when}.textures", _host.Textures.Count);
        Figure($"{when}.parsed_art", _host.Rasterizer.ParsedCount);
        Figure($"{when}.raster_buffers_mb", RasterBuffers.HeldBytes / 1048576.0);
    }

    /// <summary>A kilobyte figure of /proc/self/status (0 where there is none).</summary>
    private static long Status(string field)
    {
        if (!File.Exists("/proc/self/status")) return 0;
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(field, StringComparison.Ordinal))
                return long.Parse(line[field.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        return 0;
    }

    /// <summary>
    /// Reads the counters as they stand, without subtracting an earlier reading.
    /// </summary>
    private void Art(string when)
    {
        Figure($"art.{when}.drawn", _host.Rasterizer.Drawn);
        Figure($"art.{when}.draw_cpu_ms", Ms(_host.Rasterizer.DrawTicks));
        Figure($"art.{when}.disk_cpu_ms", Ms(_host.Rasterizer.DiskTicks));
        Figure($"art.{when}.wait_ms", Ms(_host.Textures.WaitTicks));
        Figure($"art.{when}.textures", _host.Textures.Rasterized);
        if (World.Current.GetService<SoundDiskCache>() is { } sounds)
        {
            Figure($"sound.{when}.rendered", sounds.RenderedCount);
            Figure($"sound.{when}.read", sounds.ReadCount);
            Figure($"sound.{when}.render_cpu_ms", sounds.RenderTime.TotalMilliseconds);
        }
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// The parent splits the line at spaces and wants three parts, so a name must hold no space. A
    /// value of 12.34567 is printed as 12.346.
    /// </summary>
    public static void Figure(string name, double value) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"@ {name} {value:0.###}"));

    /// <summary>
    /// The parent repeats lines starting with "!" on its error output when the exit code is not 0.
    /// </summary>
    private static int Fail(string why)
    {
        Console.WriteLine($"! {why}");
        return 1;
    }
}
