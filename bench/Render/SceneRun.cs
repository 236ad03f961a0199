/*
 * Measures one scene by letting the engine and a bare raylib loop draw it in alternate blocks, in
 * a single window. Run takes out the benchmark's own options, sees to a data folder and hands the
 * rest to Measure. Measure opens the game, steps it until its art is ready, records the quads of
 * one frame and gives them to a BareLoop, which has to come after the recording because it copies
 * the host's state from that frame. The closing "name: value" lines are what SceneFigures.Parse
 * reads, so their names must agree with it.
 */
using System.Diagnostics;
using System.Globalization;
using Game.App;
using Platform;
using Platform.Backend;
using Raylib_cs;

namespace Bench.Render;

/// <summary>One scene in one window size, in this process: the engine's frames and the bare loop's in turns.</summary>
public static class SceneRun
{
    public static int Run(string[] args)
    {
        int frames = 600, block = 50;
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // Both options are kept from AppOptions, whose own '--frames' would set the number of
            // frames the game runs. With no value after it the option falls through to rest, and
            // AppOptions.Parse refuses it there.
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--block" && i + 1 < args.Length) block = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else rest.Add(args[i]);
        }
        string? temp = null;
        // temp is set only when the folder is made here, so a folder named by the caller outlives
        // the run.
        if (!rest.Contains("--data-dir")) rest.AddRange(["--data-dir", temp = Directory.CreateTempSubdirectory("wychmoor-bench-").FullName]);
        try
        {
            return Measure(rest, frames, block);
        }
        finally
        {
            // The run's store, logs and art cache: nothing of it is wanted afterwards.
            if (temp is not null) Directory.Delete(temp, recursive: true);
        }
    }

    private static int Measure(List<string> rest, int frames, int block)
    {
        var options = AppOptions.Parse(rest, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return 64;
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.Advice.Replace("dotnet run --project src/Game.App", "dotnet run -c Release --project bench/Render"));
            return 2;
        }

        var launcher = new GameLauncher(options, AppContext.BaseDirectory);
        launcher.StartLog();
        // The host is declared after the world and is therefore disposed before it; both are gone
        // before Run deletes the temporary folder.
        using var world = launcher.CreateWorld();
        using var host = new DesktopHost(world, launcher.HostOptions(benchmark: true));
        host.Open();
        if (!launcher.StartFirstScene(world)) return 1;

        // Warm up: art rasterized (on worker threads) and uploaded, fonts loaded, code jitted, arrival fades over.
        var warm = Stopwatch.StartNew();
        // Ends after at least 120 steps of which the last 60 in a row had no art or texture
        // pending. If the last art arrives at step 200, the loop runs on to about step 260.
        for (int i = 0, settled = 0; i < 120 || settled < 60; i++)
        {
            host.Step();
            settled = host.ArtPending || host.Textures.Pending > 0 ? 0 : settled + 1;
            if (warm.Elapsed.TotalSeconds > 60)
            {
                Console.Error.WriteLine("the scene's art was still being made after a minute");
                return 1;
            }
        }

        var calls = new List<QuadCall>();
        // Recording spans exactly one step, so the list holds one frame's quads and the measured
        // engine frames add nothing to it.
        host.Painter.Recording = calls;
        host.Step();
        host.Painter.Recording = null;
        if (host.ArtPending)
        {
            Console.Error.WriteLine("the recorded frame was held back for art");
            return 1;
        }
        var replay = calls.ToArray();
        var bare = new BareLoop(replay, host);
        Console.WriteLine($"scene: {options.Scene}, {replay.Length} quads a frame, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, " +
            (bare.Effects ? "screen effect on: the bare loop draws through the same off-screen frame and effect" : "no screen effect"));

        host.Stats.Reset();
        int gc0 = GC.CollectionCount(0);
        long engineTicks = 0, bareTicks = 0, engineBytes = 0;
        int engineFrames = 0, bareFrames = 0;
        var sw = new Stopwatch();
        while (engineFrames < frames || bareFrames < frames)
        {
            // The last block is cut to what is left: 120 frames in blocks of 50 run as 50, 50 and
            // 20. Both counters grow alike, so the two sides end level.
            int n = Math.Min(block, frames - engineFrames);
            // Counts this thread's allocations in the engine's blocks only; worker threads and the
            // bare loop are not in the figure.
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < n; i++) host.Step();
            engineTicks += sw.ElapsedTicks;
            engineBytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
            engineFrames += n;

            n = Math.Min(block, frames - bareFrames);
            sw.Restart();
            for (int i = 0; i < n; i++) bare.Frame();
            bareTicks += sw.ElapsedTicks;
            bareFrames += n;
        }
        // Unloads the render texture while the host still has its window open.
        bare.Dispose();
        world.Shutdown();

        Console.WriteLine($"engine {host.Stats}; {GC.CollectionCount(0) - gc0} gen-0 collections in the run");
        // Ticks divided by the frequency are seconds: 600 frames in 2.4 seconds give 250 a second.
        double engineFps = engineFrames / (engineTicks / (double)Stopwatch.Frequency);
        double bareFps = bareFrames / (bareTicks / (double)Stopwatch.Frequency);
        Console.WriteLine(FormattableString.Invariant($"engine_fps: {engineFps:0.0}"));
        Console.WriteLine(FormattableString.Invariant($"bare_fps: {bareFps:0.0}"));
        Console.WriteLine(FormattableString.Invariant($"ratio: {engineFps / bareFps:0.000}"));
        Console.WriteLine(FormattableString.Invariant($"own_ms: {1000 / engineFps - 1000 / bareFps:0.000}"));
        Console.WriteLine(FormattableString.Invariant($"world_ms: {host.Stats.WorldMs:0.000}"));
        Console.WriteLine(FormattableString.Invariant($"bytes_per_frame: {engineBytes / (double)engineFrames:0.0}"));
        return 0;
    }
}
