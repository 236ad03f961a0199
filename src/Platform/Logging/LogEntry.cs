namespace Platform;

/// <summary>One line of the log, with the object it concerns when the caller named one.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, EngineObject? Context, double RealTime)
{
    public override string ToString()
    {
        var tag = Level switch { LogLevel.Info => "info", LogLevel.Warning => "warn", _ => "error" };
        return Context is null ? $"[{tag}] {Message}" : $"[{tag}] {Message} ({Context.Name})";
    }
}
