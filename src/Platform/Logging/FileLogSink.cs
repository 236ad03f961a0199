namespace Platform;

/// <summary>Appends log lines to a file, flushed per line so a crash keeps what led up to it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;
    private readonly string _path;

    public FileLogSink(string path)
    {
        _path = path;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warn] cannot open log file '{path}': {e.Message}");
        }
    }

    /// <summary>Throws when the line cannot be written (the log then drops this sink).</summary>
    public void Write(in LogEntry entry)
    {
        if (_writer is null) return;
        _writer.WriteLine($"{entry.RealTime,9:0.000} {entry}");
    }

    public void Dispose() => _writer?.Dispose();

    public override string ToString() => _path;
}
