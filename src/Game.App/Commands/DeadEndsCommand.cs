using System.Diagnostics;
using Game.Tools;
using Platform;

namespace Game.App;

/// <summary>
/// <c>--dead-ends [--scene NAME|--all] [--budget SECONDS] [--jobs N]</c>: the dead-end search, headless, spread over
/// worker processes (each this executable with <c>--dead-ends-worker</c>, serving states on its input); with one job
/// it plays in this process. Prints the figures and every dead end as a playthrough script, which it also saves in
/// the data folder's <c>dead-ends/</c> (with <c>states.txt</c>, every state found); 0 without a dead end, 1 with one, 2 when the budget ran out or nothing could start.
/// </summary>
public sealed class DeadEndsCommand : IAppCommand
{
    public const double DefaultBudget = 600;

    public bool Wants(AppOptions options) => options.DeadEnds || options.DeadEndsWorker is not null;

    public int Run(CommandContext context)
    {
        var options = context.Options;
        if (options.DeadEndsWorker is { } folder) return Serve(context, folder);

        var launcher = context.Launcher;
        var output = context.Output;
        var build = YamlSceneSource.ReadBuildList(launcher.ContentRoot);
        if (build.Count == 0)
        {
            output.WriteLine("the build lists no scene to start from");
            return 2;
        }
        string? only = options.Scene;
        if (only is not null && !build.Contains(only))
        {
            output.WriteLine($"there is no scene '{only}' in the build (have: {string.Join(", ", build)})");
            return 2;
        }
        launcher.StartLog();
        Log.Reset(new FileLogSink(launcher.LogPath!)); // the console carries the report
        int jobs = options.Jobs ?? Environment.ProcessorCount;
        string goal = build[^1];
        var root = new GameState(only ?? build[0], []);
        string what = only is null ? $"the game from '{root.Scene}' to '{goal}'" : $"scene '{only}' (leaving it is the way on)";
        output.WriteLine($"searching {what} on {jobs} job(s)");

        using IStateExpansion expansion = jobs == 1
            ? new InProcessExpansion(Expander(launcher))
            : new ProcessExpansion(jobs, () => WorkerStart(context));
        var search = new DeadEndSearch(expansion, s => s.Scene == goal, only is null ? null : s => s.Scene == only);
        var result = search.Run(root, TimeSpan.FromSeconds(options.Budget ?? DefaultBudget), output);
        var files = SaveScripts(launcher, result);
        DeadEndReport.Write(result, output, jobs, what, files);
        return result.ExitCode;
    }

    private static StateExpander Expander(GameLauncher launcher) =>
        new(() => launcher.CreateWorld(PlaythroughStart.Seed, store: new MemoryPreferenceStore()));

    private static int Serve(CommandContext context, string appFolder)
    {
        var launcher = new GameLauncher(context.Options, appFolder);
        Log.Reset(); // a worker's game logs nowhere: its findings go back on its output
        using var expander = Expander(launcher);
        if (Environment.GetEnvironmentVariable("WYCHMOOR_DEAD_ENDS_TRACE") == "1") expander.Trace = Console.Error;
        WorkerProtocol.Serve(expander, Console.In, context.Output);
        return 0;
    }

    /// <summary>A worker: this executable again, on the same content and the same data folder (for the sound cache).</summary>
    private static ProcessStartInfo WorkerStart(CommandContext context)
    {
        string dll = typeof(DeadEndsCommand).Assembly.Location;
        string? host = Environment.ProcessPath;
        if (host is null || !Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) host = "dotnet";
        var psi = new ProcessStartInfo(host, [dll, "--dead-ends-worker", Path.GetDirectoryName(context.Launcher.ContentRoot)!, "--data-dir", context.Launcher.Data.Root]);
        return psi;
    }

    /// <summary>Each dead end's script as a file a developer can play with --playthrough; the files' paths.</summary>
    private static List<string> SaveScripts(GameLauncher launcher, DeadEndResult result)
    {
        var files = new List<string>();
        var folder = Path.Combine(launcher.Data.Root, "dead-ends");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "states.txt"), DeadEndReport.StateList(result));
        for (int i = 0; i < result.DeadEnds.Count; i++)
        {
            var path = Path.Combine(folder, $"dead-end-{i + 1}.yaml");
            File.WriteAllText(path, DeadEndReport.Script(result.DeadEnds[i], i + 1));
            files.Add(path);
        }
        return files;
    }
}
