namespace Platform;

/// <summary>
/// The engine's log with three levels. Sinks are process-wide; tests replace them
/// through <see cref="Reset"/> and read lines back from a <see cref="LogCapture"/>.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();

    /// <summary>Real time stamp source; the world sets it so lines carry the frame's clock.</summary>
    internal static Func<double> Clock = NoClock;

    private static double NoClock() => 0;

    public static void AddSink(ILogSink sink) => Sinks.Add(sink);

    public static void RemoveSink(ILogSink sink) => Sinks.Remove(sink);

    /// <summary>Drops every sink and installs the given ones.</summary>
    public static void Reset(params ILogSink[] sinks)
    {
        foreach (var s in Sinks) (s as IDisposable)?.Dispose();
        Sinks.Clear();
        Sinks.AddRange(sinks);
    }

    /// <summary>No sinks and no clock, as in a new process.</summary>
    internal static void ResetStatics()
    {
        Reset();
        Clock = NoClock;
    }

    public static void Info(string message, EngineObject? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, EngineObject? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, EngineObject? context = null) => Write(LogLevel.Error, message, context);

    public static void Write(LogLevel level, string message, EngineObject? context = null)
    {
        var entry = new LogEntry(level, message, context, Clock());
        // Art and sounds are made on worker threads too; their lines must not tear a sink's list or file.
        lock (Sinks)
        {
            for (int i = 0; i < Sinks.Count; i++) Sinks[i].Write(entry);
        }
    }
}
