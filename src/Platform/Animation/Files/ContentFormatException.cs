namespace Platform;

/// <summary>
/// A content file (clip, controller, sound recipe, mixer) that cannot be read. The message names the file
/// and line: "sounds/tick.yaml:4: unknown field 'freqency' in layer".
/// </summary>
public sealed class ContentFormatException : Exception
{
    public ContentFormatException(string file, int line, string problem)
        : base(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}")
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public string File { get; }

    public int Line { get; }

    public string Problem { get; }
}
