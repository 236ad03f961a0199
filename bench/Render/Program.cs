using System.Diagnostics;
using System.Globalization;
using Game.App;
using Platform;
using Platform.Backend;
using Raylib_cs;

namespace Bench.Render;

/// <summary>
/// Frames per second of a scene drawn by the engine (world frame, draw list, art cache, text layout, render target
/// and screen effect) against a bare raylib loop drawing the very same quads in the same order, the two taking
/// turns in blocks so both see the same machine state. The frame cap and vsync are off.
/// Usage: dotnet run -c Release --project bench/Render -- [--frames N] [--block N] [--scene NAME] [--windowed WxH]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 600, block = 50;
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--block" && i + 1 < args.Length) block = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else rest.Add(args[i]);
        }
        if (!rest.Contains("--scene")) rest.AddRange(["--scene", "Showcase"]);
        if (!rest.Contains("--data-dir")) rest.AddRange(["--data-dir", Directory.CreateTempSubdirectory("wychmoor-bench-").FullName]);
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
        using var world = launcher.CreateWorld();
        using var host = new DesktopHost(world, launcher.HostOptions(benchmark: true));
        host.Open();
        if (!launcher.StartFirstScene(world)) return 1;

        // Warm up: art rasterized and uploaded, fonts loaded, code jitted.
        for (int i = 0; i < 60; i++) host.Step();

        var calls = new List<QuadCall>();
        host.Painter.Recording = calls;
        host.Step();
        host.Painter.Recording = null;
        var replay = calls.ToArray();
        var bare = new BareLoop(replay, host);
        Console.WriteLine($"scene: {options.Scene}, {replay.Length} quads a frame, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, " +
            (bare.Effects ? "screen effect on: the bare loop draws through the same off-screen frame and effect" : "no screen effect"));

        host.Stats.Reset();
        int gc0 = GC.CollectionCount(0);
        long engineTicks = 0, bareTicks = 0;
        int engineFrames = 0, bareFrames = 0;
        var sw = new Stopwatch();
        while (engineFrames < frames || bareFrames < frames)
        {
            int n = Math.Min(block, frames - engineFrames);
            sw.Restart();
            for (int i = 0; i < n; i++) host.Step();
            engineTicks += sw.ElapsedTicks;
            engineFrames += n;

            n = Math.Min(block, frames - bareFrames);
            sw.Restart();
            for (int i = 0; i < n; i++) bare.Frame();
            bareTicks += sw.ElapsedTicks;
            bareFrames += n;
        }
        bare.Dispose();
        world.Shutdown();

        Console.WriteLine($"engine {host.Stats}; {GC.CollectionCount(0) - gc0} gen-0 collections in the run");
        double engineFps = engineFrames / (engineTicks / (double)Stopwatch.Frequency);
        double bareFps = bareFrames / (bareTicks / (double)Stopwatch.Frequency);
        Console.WriteLine(FormattableString.Invariant($"engine_fps: {engineFps:0.0}"));
        Console.WriteLine(FormattableString.Invariant($"bare_fps: {bareFps:0.0}"));
        Console.WriteLine(FormattableString.Invariant($"ratio: {engineFps / bareFps:0.000}"));
        return 0;
    }
}
