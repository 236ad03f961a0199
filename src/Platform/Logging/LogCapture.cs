namespace Platform;

/// <summary>Keeps every log line in memory so tests (and the monkey player) can read them back.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(in LogEntry entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();

    public IEnumerable<LogEntry> OfLevel(LogLevel level) => _entries.Where(e => e.Level == level);

    public bool Contains(string message, LogLevel? level = null) =>
        _entries.Any(e => e.Message == message && (level is null || e.Level == level));

    public bool ContainsPart(string part, LogLevel? level = null) =>
        _entries.Any(e => e.Message.Contains(part, StringComparison.Ordinal) && (level is null || e.Level == level));
}
