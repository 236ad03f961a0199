namespace Platform;

/// <summary>
/// The engine's log with three levels. Sinks are process-wide; tests replace them
/// through <see cref="Reset"/> and read lines back from a <see cref="LogCapture"/>.
/// A sink that cannot write (a full disk, a folder gone) is dropped with one line on the console: a log never
/// ends the game.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();

    /// <summary>Real time stamp source; the world sets it so lines carry the frame's clock.</summary>
    internal static Func<double> Clock = NoClock;

    private static double NoClock() => 0;

    /// <summary>Where the line about a dropped sink goes (the console's error stream); tests read it.</summary>
    internal static Action<string> DroppedSinkNotice = ToConsole;

    private static void ToConsole(string line) => Console.Error.WriteLine(line);

    public static void AddSink(ILogSink sink)
    {
        lock (Sinks) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Sinks) Sinks.Remove(sink);
    }

    /// <summary>Drops every sink and installs the given ones.</summary>
    public static void Reset(params ILogSink[] sinks)
    {
        lock (Sinks)
        {
            foreach (var s in Sinks)
                if (Close(s) is { } e)
                    Notice($"[warn] closing the log '{s}' failed: {e.GetType().Name}: {e.Message}");
            Sinks.Clear();
            Sinks.AddRange(sinks);
        }
    }

    /// <summary>No sinks and no clock, as in a new process.</summary>
    internal static void ResetStatics()
    {
        Reset();
        Clock = NoClock;
        DroppedSinkNotice = ToConsole;
    }

    /// <summary>How much of a value (a stored text, a name read from a file) a log line shows.</summary>
    public const int ClippedLength = 300;

    /// <summary>The longest line a sink is given; anything past it is cut, with the length it had.</summary>
    public const int MaxLineLength = 4000;

    /// <summary>
    /// <paramref name="value"/> as a log line shows it: whole when short, else its first
    /// <see cref="ClippedLength"/> characters and how long it is. A saved value can be megabytes long; written
    /// whole into every line that names it, it would fill the disk and the memory of whoever reads the log.
    /// </summary>
    public static string Clip(string? value, int max = ClippedLength) =>
        value is null || value.Length <= max ? value ?? "" : $"{value[..max]}… ({value.Length} characters)";

    public static void Info(string message, EngineObject? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, EngineObject? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, EngineObject? context = null) => Write(LogLevel.Error, message, context);

    public static void Write(LogLevel level, string message, EngineObject? context = null)
    {
        var entry = new LogEntry(level, Clip(message, MaxLineLength), context, Clock());
        // Art and sounds are made on worker threads too; their lines must not tear a sink's list or file.
        lock (Sinks)
        {
            for (int i = 0; i < Sinks.Count; i++)
            {
                try
                {
                    Sinks[i].Write(entry);
                }
                catch (Exception e)
                {
                    var sink = Sinks[i];
                    Sinks.RemoveAt(i--);
                    // Closing flushes what the file still holds and fails the same way; the line below says it all.
                    Close(sink);
                    Notice($"[warn] the log '{sink}' cannot be written and is closed; the game goes on without it: {e.GetType().Name}: {e.Message}");
                }
            }
        }
    }

    private static Exception? Close(ILogSink sink)
    {
        try
        {
            (sink as IDisposable)?.Dispose();
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    private static void Notice(string line)
    {
        try
        {
            DroppedSinkNotice(line);
        }
        catch (Exception)
        {
            // The console itself is gone (a closed terminal): nothing is left to tell, and the game goes on.
        }
    }
}
