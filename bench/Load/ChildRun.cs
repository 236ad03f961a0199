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
    public const string LaunchVariable = "WYCHMOOR_LOADBENCH_LAUNCH";
    private const double TimeoutSeconds = 60;

    /// <summary>The minimal delay the rooms' exits use, so a switch here lasts as long as one the player makes.</summary>
    private const float ExitDelay = 0.5f;

    private readonly BenchOptions _options;
    private readonly long _mainTicks;
    private DesktopHost _host = null!;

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
                Figure($"room.{room}.{pass}.longest_frame_ms", Ms(longest));
                Figure($"room.{room}.{pass}.frames", frames);
                Dwell();
            }
        }
        Art("end");
        world.Shutdown();
        return 0;
    }

    private bool RunUntil(Func<bool> done, out int frames, out long longestTicks)
    {
        frames = 0;
        longestTicks = 0;
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < TimeoutSeconds)
        {
            long f0 = Stopwatch.GetTimestamp();
            _host.Step();
            frames++;
            longestTicks = Math.Max(longestTicks, Stopwatch.GetTimestamp() - f0);
            if (done()) return true;
        }
        return false;
    }

    /// <summary>A moment in the room, as a player would look round before the next exit.</summary>
    private void Dwell()
    {
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < _options.DwellSeconds) _host.Step();
    }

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

    public static void Figure(string name, double value) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"@ {name} {value:0.###}"));

    private static int Fail(string why)
    {
        Console.WriteLine($"! {why}");
        return 1;
    }
}
