using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Platform;

namespace Bench.Render;

/// <summary>
/// Frames per second of scenes drawn by the engine (world frame, draw list, art cache, text layout, render target
/// and screen effect) against a bare raylib loop drawing the very same quads in the same order, the two taking
/// turns in blocks so both see the same machine state. The frame cap and vsync are off.
/// Without <c>--scene</c> it measures the showcase, the menu and every room of the build, each at 1280x720 and at
/// 320x180 (where the fill is cheap and the engine's own cost shows), every one in a process of its own, the runs
/// interleaved; it prints the median ratio and the engine's own milliseconds a frame (engine frame less bare frame),
/// and fails when a ratio is under its bound.
/// Usage: dotnet run -c Release --project bench/Render -- [--runs N] [--frames N] [--block N] [--scene NAME] [--windowed WxH]
/// </summary>
public static partial class Program
{
    /// <summary>Engine against bare raylib, at least: the engine's frame must not be felt.</summary>
    private static readonly Dictionary<string, double> Bounds = new() { ["1280x720"] = 0.95, ["320x180"] = 0.90 };

    public static int Main(string[] args)
    {
        if (args.Contains("--scene")) return SceneRun.Run(args);
        int runs = 3;
        var pass = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length) runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else pass.Add(args[i]);
        }
        var scenes = new List<string> { "Showcase", "MainMenuVale" };
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        scenes.AddRange(YamlSceneSource.ReadBuildList(content).Where(n => RoomName().IsMatch(n)));
        string[] sizes = ["1280x720", "320x180"];

        var results = new Dictionary<(string, string), List<SceneFigures>>();
        for (int run = 1; run <= runs; run++)
        {
            // Every run visits the scenes in another order, so a noisy neighbour does not always hit the same one.
            var order = scenes.SelectMany(s => sizes.Select(z => (s, z))).ToList();
            if (run % 2 == 0) order.Reverse();
            foreach (var (scene, size) in order)
            {
                var f = Child(scene, size, pass);
                if (f is null) return 1;
                if (!results.TryGetValue((scene, size), out var list)) results[(scene, size)] = list = new();
                list.Add(f);
            }
            Console.WriteLine($"run {run} of {runs} done");
        }

        Console.WriteLine();
        Console.WriteLine($"median of {runs} run(s); ms a frame; own = engine frame less bare frame; bound = least ratio");
        Console.WriteLine($"{"scene",-16} {"size",-9} {"ratio",6} {"bound",6} {"engine",7} {"bare",7} {"own",7} {"world",7} {"B/frame",8}");
        bool ok = true;
        foreach (var size in sizes)
        foreach (var scene in scenes)
        {
            var list = results[(scene, size)];
            double ratio = Median(list.Select(f => f.Ratio)), engine = Median(list.Select(f => 1000 / f.EngineFps));
            double bare = Median(list.Select(f => 1000 / f.BareFps)), own = Median(list.Select(f => 1000 / f.EngineFps - 1000 / f.BareFps));
            double world = Median(list.Select(f => f.WorldMs)), bytes = Median(list.Select(f => f.BytesPerFrame));
            bool pass1 = ratio >= Bounds[size];
            ok &= pass1;
            Console.WriteLine(FormattableString.Invariant(
                $"{scene,-16} {size,-9} {ratio,6:0.000} {Bounds[size],6:0.00} {engine,7:0.000} {bare,7:0.000} {own,7:0.000} {world,7:0.000} {bytes,8:0.#}{(pass1 ? "" : "  UNDER")}"));
        }
        Console.WriteLine(ok ? "render: every scene within its bound" : "render: FAILED, a scene is under its bound");
        return ok ? 0 : 1;
    }

    private static SceneFigures? Child(string scene, string size, List<string> pass)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in pass) start.ArgumentList.Add(a);
        foreach (var a in new[] { "--scene", scene, "--windowed", size }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var lines = new List<string>();
        while (p.StandardOutput.ReadLine() is { } line) lines.Add(line);
        p.WaitForExit();
        var f = SceneFigures.Parse(lines);
        if (p.ExitCode == 0 && f is not null) return f;
        Console.Error.WriteLine($"{scene} at {size} failed (exit {p.ExitCode}):");
        foreach (var l in lines) Console.Error.WriteLine("  " + l);
        return null;
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    [GeneratedRegex(@"^S\d+_")]
    private static partial Regex RoomName();
}
