/*
 * Turns the benchmark's arguments into one settings object, and turns part of it back into
 * arguments for a child process. Parse starts from the defaults in the property initializers and
 * overwrites them option by option, and the private setters keep the values fixed for callers
 * afterwards. ChildArgs writes what a measured start needs in the form Parse reads, so the two
 * must change together.
 */
using System.Globalization;

namespace Bench.Load;

/// <summary>The benchmark's command line.</summary>
public sealed class BenchOptions
{
    /// <summary>
    /// The defaults are repeated by hand here, so a changed initializer below needs the same change
    /// in this text.
    /// </summary>
    public const string Usage = """
        Usage: dotnet run -c Release --project bench/Load -- [options]   (needs a display: run it under xvfb-run)
          --runs N           cold and warm starts to measure, each on a new data folder (default 5)
          --rooms A,B,...    rooms to walk through after the menu, twice each (default the game's rooms so far:
                             S01_Ward,S02_Corridor,S03_Washroom,S04_Boiler,S05_Lab,S06_Archive)
          --dwell S          seconds spent in each room before the next switch (default 0.5)
          --uncapped         no frame cap and no vsync: the work alone, not what a player at 60 frames a second sees
          --keep             keep the data folders (their path is printed)
          --no-launch        skip the starts as a player launches the game (the released build in
                             dist/linux-x64, made by build/release linux-x64, and dotnet run)
        """;

    public int Runs { get; private set; } = 5;
    public IReadOnlyList<string> Rooms { get; private set; } = ["S01_Ward", "S02_Corridor", "S03_Washroom", "S04_Boiler", "S05_Lab", "S06_Archive"];
    public double DwellSeconds { get; private set; } = 0.5;
    public bool Uncapped { get; private set; }
    public bool Keep { get; private set; }
    public bool NoLaunch { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Set for a measured child process: the data folder it starts on.</summary>
    public string? DataDir { get; private set; }

    /// <summary>
    /// Returns null with the error set at the first bad argument. A repeated option takes its last
    /// value, and --help does not end the parsing, so "--help --runs 0" is still an error.
    /// </summary>
    public static BenchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new BenchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument whatever it looks like and moves i past it: "--runs --keep"
            // consumes "--keep" and fails as a number. After the last argument it gives null,
            // which each caller turns into an error.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--help" or "-h": o.Help = true; break;
                case "--uncapped": o.Uncapped = true; break;
                case "--keep": o.Keep = true; break;
                case "--no-launch": o.NoLaunch = true; break;
                case "--runs":
                    // NumberStyles.None accepts digits alone, so "+5", "1,000" and an overflowing
                    // number fail like 0 does.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int runs) || runs < 1)
                        error = "'--runs' needs a whole number of at least 1";
                    else o.Runs = runs;
                    break;
                case "--dwell":
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out double dwell) || dwell is < 0 or > 60)
                        error = "'--dwell' needs seconds from 0 to 60";
                    else o.DwellSeconds = dwell;
                    break;
                case "--rooms":
                    // Empty entries are dropped: "A, ,B" gives two rooms, while "," gives none and
                    // is refused, so Rooms is never empty.
                    var rooms = Value()?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    if (rooms is null || rooms.Length == 0) error = "'--rooms' needs scene names separated by commas";
                    else o.Rooms = rooms;
                    break;
                case "--child-data-dir":
                    // A folder here makes Main act as a measured child instead of the parent.
                    if ((o.DataDir = Value()) is null) error = "'--child-data-dir' needs a folder";
                    break;
                default:
                    error = $"unknown option '{arg}' (see --help)";
                    break;
            }
            if (error is not null) return null;
        }
        return o;
    }

    /// <summary>The arguments that hand these options to a child process measuring one start on <paramref name="dataDir"/>.</summary>
    public List<string> ChildArgs(string dataDir)
    {
        // Runs, Keep and NoLaunch stay behind because the parent alone acts on them. The invariant
        // culture writes 0.5 with a point, as Parse expects, whatever the system's locale.
        var a = new List<string> { "--child-data-dir", dataDir, "--rooms", string.Join(',', Rooms),
            "--dwell", DwellSeconds.ToString(CultureInfo.InvariantCulture) };
        if (Uncapped) a.Add("--uncapped");
        return a;
    }
}
