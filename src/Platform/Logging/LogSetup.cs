namespace Platform;

/// <summary>The app's log: console plus "logs/game.log" in the data folder, the previous run's log kept as "game.prev.log".</summary>
public static class LogSetup
{
    public const string FileName = "game.log";
    public const string PreviousFileName = "game.prev.log";

    /// <summary>Installs the sinks (replacing any) and returns the path of the log file.</summary>
    public static string ForApp(DataFolder dataFolder, Func<DateTime>? clock = null)
    {
        var folder = dataFolder.LogsFolder;
        var path = Path.Combine(folder, FileName);
        string? rotateFailure = null;
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(path)) File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            rotateFailure = e.Message;
        }

        Log.Reset(new ConsoleLogSink(), new FileLogSink(path));
        var now = (clock ?? (() => DateTime.UtcNow))();
        Log.Info($"Log started {now:yyyy-MM-dd HH:mm:ss} UTC, data folder '{dataFolder.Root}'");
        if (rotateFailure is not null)
            Log.Warning($"Could not keep the previous log as '{PreviousFileName}'; appending to '{path}': {rotateFailure}");
        return path;
    }
}
