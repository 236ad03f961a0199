using System.Diagnostics;
using Game.Tools;
using Platform;

namespace Game.App;

/// <summary>
/// <c>--dead-ends [--scene NAME|--all|--chapter N] [--budget SECONDS] [--jobs N]</c>: the dead-end search, headless, spread over
/// worker processes (each this executable with <c>--dead-ends-worker</c>, serving states on its input); with one job
/// it plays in this process. With a chapter list (content/chapters.yaml) the game is searched chapter by chapter
/// (see <see cref="ChapterSearch"/>); without one, or with --scene, in one piece. Prints the figures and every dead end as a playthrough script, which it also saves in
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
        var budget = TimeSpan.FromSeconds(options.Budget ?? DefaultBudget);
        var plan = only is null ? ChapterPlan.Read(launcher.ContentRoot) : null;
        if (options.Chapter is { } asked && (plan is null || asked > plan.Chapters.Count))
        {
            output.WriteLine(plan is { Chapters.Count: > 0 }
                ? $"there is no chapter {asked} (content/chapters.yaml has {plan.Chapters.Count})"
                : "the content has no chapter list (content/chapters.yaml) to choose a chapter from");
            return 2;
        }

        using IStateExpansion expansion = jobs == 1
            ? new InProcessExpansion(Expander(launcher))
            : new ProcessExpansion(jobs, () => WorkerStart(context));
        if (plan is { Chapters.Count: > 0 })
        {
            // --chapter N: the chapters before it are searched too, for the states in which a player enters it.
            var chapters = new ChapterSearch(plan, expansion) { Save = (n, r) => SaveScripts(launcher, r, $"chapter{n}-") };
            var results = chapters.Run(budget, output, first: options.Chapter ?? 1, last: options.Chapter);
            var mine = results.Where(r => r.Told).ToList();
            if (mine.Count == 0 || results.Count < (options.Chapter ?? plan.Chapters.Count)) return 2;
            return mine.Any(r => r.ExitCode == 1) ? 1 : mine.Max(r => r.ExitCode);
        }

        string goal = build[^1];
        var root = new GameState(only ?? build[0], []);
        string what = only is null ? $"the game from '{root.Scene}' to '{goal}'" : $"scene '{only}' (leaving it is the way on)";
        output.WriteLine($"searching {what} on {jobs} job(s)");
        var search = new DeadEndSearch(expansion, s => s.Scene == goal, only is null ? null : s => s.Scene == only);
        var result = search.Run(root, budget, output);
        var files = SaveScripts(launcher, result, "");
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
    private static List<string> SaveScripts(GameLauncher launcher, DeadEndResult result, string prefix)
    {
        var files = new List<string>();
        var folder = Path.Combine(launcher.Data.Root, "dead-ends");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, prefix + "states.txt"), DeadEndReport.StateList(result));
        for (int i = 0; i < result.DeadEnds.Count; i++)
        {
            var path = Path.Combine(folder, $"{prefix}dead-end-{i + 1}.yaml");
            File.WriteAllText(path, DeadEndReport.Script(result.DeadEnds[i], i + 1));
            files.Add(path);
        }
        return files;
    }
}
