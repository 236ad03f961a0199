using System.Diagnostics;
using System.Globalization;
using Game.App;

namespace Bench.Load;

/// <summary>
/// The start as a player launches the game, in processes of their own: the released build's executable
/// (<c>dist/linux-x64/Wychmoor</c>, made by <c>build/release linux-x64</c>) and the README's <c>dotnet run
/// --project src/Game.App</c> (which checks the build first), each with <c>--start-figures</c> on a new data
/// folder (cold caches of art and sound) and again on the same folder (warm). The clock starts just before the
/// process is started, so the runtime's start (and for dotnet run its build check) counts.
/// </summary>
public sealed class LaunchStarts
{
    private readonly string _repo;

    public LaunchStarts(string repo) => _repo = repo;

    /// <summary>The repository the benchmark was built in: the nearest folder above it that holds the solution.</summary>
    public static string? FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Wychmoor.slnx"))) return dir.FullName;
        return null;
    }

    public string ReleasedExecutable => Path.Combine(_repo, "dist", "linux-x64", "Wychmoor");

    /// <summary>The ways of launching that can be measured here: a name and the command before the game's own options.</summary>
    public IEnumerable<(string Name, string[] Command)> Launchers()
    {
        if (File.Exists(ReleasedExecutable)) yield return ("release", [ReleasedExecutable]);
        yield return ("dotnet_run", ["dotnet", "run", "--project", Path.Combine(_repo, "src", "Game.App"), "--"]);
    }

    /// <summary>One cold and one warm start of each launcher, their figures added as "launch.NAME.cold.menu_ms" and so on.</summary>
    public bool Measure(Figures figures, bool keep)
    {
        foreach (var (name, command) in Launchers())
        {
            var dir = Directory.CreateTempSubdirectory("wychmoor-launchbench-").FullName;
            try
            {
                foreach (var kind in new[] { "cold", "warm" })
                    if (!Start(command, dir, $"launch.{name}.{kind}.", figures)) return false;
            }
            finally
            {
                if (keep) Console.WriteLine($"kept '{dir}'");
                else Directory.Delete(dir, recursive: true);
            }
        }
        return true;
    }

    private bool Start(string[] command, string dir, string prefix, Figures figures)
    {
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _repo,
        };
        foreach (var a in command.Skip(1)) start.ArgumentList.Add(a);
        foreach (var a in new[] { "--start-figures", "--data-dir", dir }) start.ArgumentList.Add(a);
        start.Environment[StartFiguresCommand.LaunchVariable] = Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture);
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (p.StandardOutput.ReadLine() is { } line) lines.Add(line);
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            Console.Error.WriteLine($"'{string.Join(' ', command)} --start-figures' failed (exit {p.ExitCode}):");
            foreach (var l in lines.Where(l => l.StartsWith('!'))) Console.Error.WriteLine("  " + l);
            Console.Error.WriteLine(stderr.Result);
            return false;
        }
        figures.AddLines(prefix, lines.Select(l => l.Replace("@ start.", "@ ", StringComparison.Ordinal)));
        return true;
    }
}
