/*
 * Runs the load benchmark in two roles from one executable: the parent starts and sums up, and a
 * child, recognised by its data folder option, measures one start. For each run the parent first
 * measures the player's ways of launching, unless they are skipped, then starts a cold child and a
 * warm child on one new folder. Each child prints "@ name value" lines, which go into a shared
 * Figures object under the prefix "cold." or "warm.". After the last run Report prints the medians
 * and Check compares some of them with the bounds. Both look figures up by name, so a name changed
 * in ChildRun must change here too.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Game.Tools;
using Platform.Backend;

namespace Bench.Load;

/// <summary>
/// How long the game takes to load: from launch to the first interactive frame of the main menu, and from asking
/// for a room to its first interactive frame, each with cold caches of art and sound (a new data folder) and warm
/// ones (a second start on the same folder); also what the cold start leaves in the caches and the time spent
/// rasterizing art and synthesizing sounds. Every start is its own process, so each one pays for the runtime's
/// start and the code's jitting as a player's does. See <see cref="BenchOptions.Usage"/> and
/// <see cref="Interactivity"/> for what is measured.
/// </summary>
public static class Program
{
    /// <summary>What a warm switch may add to its fade, ms.</summary>
    public const double MaxWarmSwitchMs = 50;

    /// <summary>The longest frame a fade may show, ms (two frames at 60 a second).</summary>
    public const double MaxFadeFrameMs = 33;

    /// <summary>Resident memory a whole playthrough may reach, MB.</summary>
    public const double MaxResidentMb = 300;

    /// <summary>The rooms of the whole game, for the projection of its memory.</summary>
    public const int ProjectedRooms = 14;

    /// <summary>
    /// Exit codes: 64 for a bad command line, 2 without a display, 1 when a start fails or a bound
    /// is exceeded, 0 otherwise. Help is answered before the display check, so it works on a
    /// machine without one.
    /// </summary>
    public static int Main(string[] args)
    {
        // Read before anything else, because a child's "from Main" figures count from here and so
        // include the parsing and the display check.
        long mainTicks = Stopwatch.GetTimestamp();
        var options = BenchOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return 64;
        }
        if (options.Help)
        {
            Console.WriteLine(BenchOptions.Usage);
            return 0;
        }
        if (!DisplayCheck.HasDisplay())
        {
            // The advice names the game's own command, so the benchmark's command is put in its
            // place.
            Console.Error.WriteLine(DisplayCheck.Advice.Replace("dotnet run --project src/Game.App", "dotnet run -c Release --project bench/Load"));
            return 2;
        }
        if (options.DataDir is not null) return new ChildRun(options, mainTicks).Run();
        return Measure(options);
    }

    /// <summary>
    /// Gives the process's exit code. A failed start ends the whole measurement at once with 1,
    /// without a report.
    /// </summary>
    private static int Measure(BenchOptions options)
    {
        Console.WriteLine(MachineLine());
        Console.WriteLine($"mode: {(options.Uncapped ? "uncapped (no frame cap, no vsync)" : "as the player runs it (60 frames a second cap)")}; " +
            $"{options.Runs} run(s); rooms {string.Join(" > ", options.Rooms)}, each visited twice");
        var figures = new Figures();
        // Null has two meanings, launches not wanted or no repository found; the next line tells
        // them apart and prints a notice for the second alone.
        var launches = options.NoLaunch ? null : LaunchStarts.FindRepository() is { } repo ? new LaunchStarts(repo) : null;
        if (!options.NoLaunch && launches is null) Console.WriteLine("launches: skipped, the repository was not found above the benchmark");
        else if (launches is not null && !File.Exists(launches.ReleasedExecutable))
            Console.WriteLine($"launches: no released build at '{launches.ReleasedExecutable}' (build/release linux-x64 makes it); dotnet run only");
        for (int run = 1; run <= options.Runs; run++)
        {
            // Uses temporary folders of its own, so these launches leave the caches of the
            // children below cold.
            if (launches is not null && !launches.Measure(figures, options.Keep)) return 1;
            var dir = Directory.CreateTempSubdirectory("wychmoor-loadbench-").FullName;
            try
            {
                // The order matters: this start fills the empty folder, and the warm start below
                // reuses what it left there.
                if (!Child(options, dir, "cold", figures)) return 1;
                // Measured between the two starts, so that the sizes show what the cold one wrote,
                // without additions by the warm one.
                var (files, bytes) = CacheSize(Path.Combine(dir, "cache", "art"));
                figures.Add("cache.files", files);
                figures.Add("cache.kib", bytes / 1024.0);
                var (soundFiles, soundBytes) = CacheSize(Path.Combine(dir, "cache", "sound"));
                figures.Add("soundcache.files", soundFiles);
                figures.Add("soundcache.kib", soundBytes / 1024.0);
                if (!Child(options, dir, "warm", figures)) return 1;
                Console.WriteLine($"run {run}: menu cold {figures.Last("cold.menu.from_launch_ms")} ms, warm {figures.Last("warm.menu.from_launch_ms")} ms");
            }
            finally
            {
                if (options.Keep) Console.WriteLine($"kept '{dir}'");
                else Directory.Delete(dir, recursive: true);
            }
        }
        // The report comes before the checks, so the figures are printed even when a bound fails
        // and the exit code is 1.
        Report(options, figures);
        return Check(options, figures) ? 0 : 1;
    }

    /// <summary>
    /// Starts this program again as one measured start on the given folder and stores its figures
    /// with the kind as prefix: "menu.frames" from a cold start becomes "cold.menu.frames". A
    /// nonzero exit code prints the child's output about the failure and gives false, and none of
    /// its figures are stored.
    /// </summary>
    private static bool Child(BenchOptions options, string dir, string kind, Figures figures)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started as "dotnet Load.dll" the host needs the assembly again; as an apphost it does not.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in options.ChildArgs(dir)) start.ArgumentList.Add(a);
        // Set just before the process starts, so that creating the process and starting the
        // runtime count as loading time. The child subtracts this raw tick value from its own
        // Stopwatch reading, which relies on both processes reading the same system clock.
        start.Environment[ChildRun.LaunchVariable] = Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture);
        using var p = Process.Start(start)!;
        // Read in the background while the loop below drains the standard output. If the two were
        // read one after the other, a child filling the unread pipe would block, and both
        // processes would wait for ever.
        var stderr = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (p.StandardOutput.ReadLine() is { } line) lines.Add(line);
        // The end of the output does not yet mean the process has ended, and ExitCode can be read
        // only after it has.
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            Console.Error.WriteLine($"the {kind} start failed (exit {p.ExitCode}):");
            // Lines starting with "!" carry the reason ChildRun gives for a failure.
            foreach (var l in lines.Where(l => l.StartsWith('!'))) Console.Error.WriteLine("  " + l);
            Console.Error.WriteLine(stderr.Result);
            Console.Error.WriteLine($"  the game's log is in '{Path.Combine(dir, "logs")}'");
            return false;
        }
        figures.AddLines(kind + ".", lines);
        return true;
    }

    /// <summary>
    /// Counts the files in all subfolders and adds up their lengths. A cache folder that was never
    /// created counts as zero files and zero bytes.
    /// </summary>
    private static (int Files, long Bytes) CacheSize(string folder)
    {
        if (!Directory.Exists(folder)) return (0, 0);
        var files = new DirectoryInfo(folder).GetFiles("*", SearchOption.AllDirectories);
        return (files.Length, files.Sum(f => f.Length));
    }

    /// <summary>
    /// Prints the tables with a cold and a warm column. A figure that no run gave shows as "-", so
    /// a mistyped name here raises no error.
    /// </summary>
    private static void Report(BenchOptions options, Figures f)
    {
        Console.WriteLine();
        Console.WriteLine("figures: median (min-max) over the runs, milliseconds unless named otherwise");
        if (!options.NoLaunch)
        {
            Console.WriteLine("start as a player launches it, from the launch   cold cache          warm cache");
            // Without a released build its rows are still printed, with "-" in both columns.
            foreach (var (name, label) in new[] { ("release", "released build (dist/linux-x64/Wychmoor)"), ("dotnet_run", "dotnet run --project src/Game.App") })
            {
                Console.WriteLine("  " + label);
                LaunchRow(f, "    window shows the preloader's picture", name, "first_shown_ms");
                LaunchRow(f, "    preloader's first whole frame", name, "first_frame_ms");
                LaunchRow(f, "    menu takes a tap", name, "menu_ms");
            }
            Console.WriteLine("in this process (the benchmark's own start):");
        }
        Console.WriteLine("start to interactive menu    cold cache          warm cache");
        Row(f, "  from launch", "menu.from_launch_ms");
        Row(f, "  from Main", "menu.from_main_ms");
        Row(f, "  frames", "menu.frames");
        Row(f, "  longest frame", "menu.longest_frame_ms");
        Console.WriteLine("  milestones from Main:");
        Row(f, "    window open", "menu.phase.window_open_ms");
        Row(f, "    first scene built", "menu.phase.first_scene_built_ms");
        Row(f, "    first frame shown", "menu.phase.first_frame_ms");
        Row(f, "    menu's first frame", "menu.phase.menu_drawn_ms");
        Console.WriteLine("art until the menu");
        Row(f, "  SVGs drawn", "art.menu.drawn");
        Row(f, "  drawing, cpu summed", "art.menu.draw_cpu_ms");
        Row(f, "  cache read/write, cpu", "art.menu.disk_cpu_ms");
        Row(f, "  frame waited for art", "art.menu.wait_ms");
        Console.WriteLine("sounds until the menu");
        Row(f, "  rendered", "sound.menu.rendered");
        Row(f, "  read from the cache", "sound.menu.read");
        Row(f, "  rendering, cpu summed", "sound.menu.render_cpu_ms");
        Console.WriteLine("room switch: request to interactive (total, of it 1.0 s the loader's fade in and out); own work: what its frames");
        Console.WriteLine("  did beyond a steady frame (logic over its median, art waited for or uploaded, frames held for art whole),");
        Console.WriteLine("  the fade and the pacing's sleeps taken out; longest frame: the worst a player sees during the switch");
        // Lists the first visit to all rooms before the second, in the order they were walked. The
        // names hold the room and the pass, so a room given twice in --rooms pools its values
        // under one name.
        foreach (int pass in new[] { 1, 2 })
        foreach (var room in options.Rooms)
        {
            string label = $"  {room}{(pass == 1 ? "" : " again")}";
            Row(f, label, $"room.{room}.{pass}.total_ms");
            Row(f, "    own work", $"room.{room}.{pass}.own_ms");
            Row(f, "    longest frame", $"room.{room}.{pass}.longest_frame_ms");
            Row(f, "    resident MB after", $"room.{room}.{pass}.rss_mb");
        }
        Console.WriteLine("art over the whole run");
        Row(f, "  SVGs drawn", "art.end.drawn");
        Row(f, "  drawing, cpu summed", "art.end.draw_cpu_ms");
        Row(f, "  frame waited for art", "art.end.wait_ms");
        Console.WriteLine("sounds over the whole run");
        Row(f, "  rendered", "sound.end.rendered");
        Row(f, "  read from the cache", "sound.end.read");
        Row(f, "  rendering, cpu summed", "sound.end.render_cpu_ms");
        Console.WriteLine($"art cache after a cold run: {f.Summary("cache.files")} files, {f.Summary("cache.kib")} KiB");
        Console.WriteLine($"sound cache after a cold run: {f.Summary("soundcache.files")} files, {f.Summary("soundcache.kib")} KiB");
        Console.WriteLine("memory, MB (one process from the menu through every room twice)");
        Row(f, "  resident at the menu", "menu.rss_mb");
        Row(f, "  managed heap at the menu", "menu.heap_mb");
        // The last room's second visit is the end of the walk, so its heap figure stands for the
        // end of the run.
        Row(f, "  managed heap at the end", $"room.{options.Rooms[^1]}.2.heap_mb");
        Row(f, "  peak resident", "mem.peak_mb");
    }

    /// <summary>
    /// The bounds a run must keep, checked on the medians: a warm switch's own work, every switch's longest frame,
    /// and the peak resident memory, measured and projected to a game of <see cref="ProjectedRooms"/> rooms from the
    /// growth per room from the second room on. Prints each check; false when one fails.
    /// </summary>
    private static bool Check(BenchOptions options, Figures f)
    {
        bool ok = true;
        void Bound(string what, double value, double bound)
        {
            // A value equal to the bound passes. Written as a negation, the test also passes NaN,
            // the median of a figure no run gave. The decision uses the unrounded value: 50.04
            // against 50 is OVER, though it prints as 50.
            bool pass = !(value > bound);
            // Gathers the results without stopping, so one failed bound does not hide the ones
            // after it.
            ok &= pass;
            Console.WriteLine(FormattableString.Invariant($"  {(pass ? "ok  " : "OVER")} {what}: {value:0.#} (bound {bound:0.#})"));
        }
        Console.WriteLine("bounds");
        foreach (int pass in new[] { 1, 2 })
        foreach (var room in options.Rooms)
        {
            string again = pass == 1 ? "" : " again";
            // Own work is bounded for warm starts alone, since a cold one also has to make its
            // art; the longest frame is bounded for both.
            Bound($"warm switch to {room}{again}, own work ms", f.Median($"warm.room.{room}.{pass}.own_ms"), MaxWarmSwitchMs);
            foreach (var kind in new[] { "cold", "warm" })
                Bound($"{kind} switch to {room}{again}, longest frame ms", f.Median($"{kind}.room.{room}.{pass}.longest_frame_ms"), MaxFadeFrameMs);
        }
        foreach (var kind in new[] { "cold", "warm" })
        {
            Bound($"{kind} peak resident MB", f.Median($"{kind}.mem.peak_mb"), MaxResidentMb);
            var rooms = options.Rooms;
            // Growth per room needs two rooms to compare, so with a single room the projection is
            // left out and the measured peak is the only memory bound.
            if (rooms.Count < 2) continue;
            // Both are resident memory on the first pass, after the first and the last room
            // listed, so what the first room adds to the menu does not count as growth.
            double second = f.Median($"{kind}.room.{rooms[0]}.1.rss_mb"), last = f.Median($"{kind}.room.{rooms[^1]}.1.rss_mb");
            // With six rooms, 200 MB after the first and 225 MB after the last, this is 25 / 5 = 5
            // MB per room. Memory that fell counts as no growth.
            double perRoom = Math.Max(0, (last - second) / (rooms.Count - 1));
            // Continuing that example, the eight rooms still to come give 225 + 5 * 8 = 265 MB.
            // The larger of this and the measured peak is used, so the projection never falls
            // below what was already seen.
            double projected = Math.Max(f.Median($"{kind}.mem.peak_mb"), last + perRoom * (ProjectedRooms - rooms.Count));
            Console.WriteLine(FormattableString.Invariant($"  {kind}: {perRoom:0.0} MB more resident per room after the first"));
            Bound($"{kind} resident MB projected to {ProjectedRooms} rooms", projected, MaxResidentMb);
        }
        return ok;
    }

    /// <summary>
    /// The widths 48 and 19 line the values up under the launch table's header, so change them
    /// together. A longer label is not cut but pushes its row to the right.
    /// </summary>
    private static void LaunchRow(Figures f, string label, string launcher, string name) =>
        Console.WriteLine($"{label,-48} {f.Summary($"launch.{launcher}.cold.{name}"),-19} {f.Summary($"launch.{launcher}.warm.{name}")}");

    /// <summary>
    /// Takes the name without its prefix and looks it up for both kinds of start; the width 28
    /// matches the headers of the other tables.
    /// </summary>
    private static void Row(Figures f, string label, string name) =>
        Console.WriteLine($"{label,-28} {f.Summary("cold." + name),-19} {f.Summary("warm." + name)}");

    /// <summary>
    /// Describes the machine, so that printed results can be compared knowingly. The processor's
    /// name comes from Linux's /proc/cpuinfo; where the file or its "model name" line is missing,
    /// or reading fails, the placeholder stays and the benchmark goes on.
    /// </summary>
    private static string MachineLine()
    {
        string cpu = "unknown processor";
        try
        {
            if (File.Exists("/proc/cpuinfo"))
                cpu = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim() ?? cpu;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"'/proc/cpuinfo' cannot be read: {e.Message}");
        }
        // This is the memory the garbage collector regards as available, which a container's limit
        // can make smaller than the machine's.
        double gib = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024.0 * 1024 * 1024);
        return string.Create(CultureInfo.InvariantCulture,
            $"cores: {Environment.ProcessorCount}; {cpu}; {gib:0} GiB; {RuntimeInformation.OSDescription}; .NET {Environment.Version}");
    }
}
