using Game.Tools;
using Platform;

namespace Game.App;

/// <summary>What a playthrough needs before its first step, headless or in the window: the script, the log, the world.</summary>
internal static class PlaythroughStart
{
    /// <summary>Seed of a playthrough's world: the same script meets the same random choices every run.</summary>
    public const int Seed = 1984;

    /// <summary>
    /// Reads the script of <c>--playthrough</c>, sends the game's log lines to the log file (the report has the
    /// console) and builds the world on the data folder's store. Null when all is ready, else the exit code: 2 when
    /// the file is missing or not a valid playthrough, or the folder does not fit the part played.
    /// </summary>
    public static int? Prepare(CommandContext context, out PlaythroughScript script, out World world)
    {
        script = null!;
        world = null!;
        var options = context.Options;
        var launcher = context.Launcher;
        var output = context.Output;
        var file = FindFile(launcher, options.Playthrough!);
        if (file is null)
        {
            output.WriteLine($"there is no playthrough file '{options.Playthrough}'");
            return 2;
        }
        var errors = new ContentErrors();
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"'{file}' cannot be read: {e.Message}");
            return 2;
        }
        var read = PlaythroughScript.Read(text, options.Playthrough!, errors);
        if (read is null)
        {
            foreach (var e in errors.Sorted()) output.WriteLine(e.ToString());
            output.WriteLine($"'{options.Playthrough}' is not a valid playthrough");
            return 2;
        }

        launcher.StartLog();
        Log.Reset(new FileLogSink(launcher.LogPath!)); // the console carries the report; the game's lines go to the file
        var made = launcher.CreateWorld(Seed, options.PlaythroughWrites ? output : null);
        // A run from New Game on a folder that holds a game would meet the menu's "continue" instead, and
        // overwrite that game; only a second half goes on from what the store holds.
        if (!options.PlaythroughPart.IsSecondHalf && HoldsAGame(made.Prefs))
        {
            made.Dispose();
            output.WriteLine($"the data folder '{launcher.Data.Root}' already holds a game; a playthrough from New Game needs a folder without one");
            return 2;
        }
        script = read;
        world = made;
        return null;
    }

    private static bool HoldsAGame(IPreferenceStore prefs) =>
        prefs.Snapshot().Any(v => v.Key == SavedScene.PrefName
            || v.Key.StartsWith(CheckpointManager.Prefix, StringComparison.Ordinal)
            || v.Key.StartsWith(InventoryManager.PREFIX_FOR_SERIALIZATION, StringComparison.Ordinal));

    /// <summary>The file as given (from the current folder), else the same path next to the executable.</summary>
    private static string? FindFile(GameLauncher launcher, string path)
    {
        if (File.Exists(path)) return path;
        var beside = Path.Combine(Path.GetDirectoryName(launcher.ContentRoot)!, path);
        return File.Exists(beside) ? beside : null;
    }
}
