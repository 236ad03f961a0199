namespace Platform;

/// <summary>
/// A content file (clip, controller, sound recipe, mixer) that cannot be read. The message names the file
/// and line: "sounds/tick.yaml:4: unknown field 'freqency' in layer"; a file with several problems has one
/// such line for each (<see cref="Problems"/>), the first of them in <see cref="Line"/> and <see cref="Problem"/>.
/// </summary>
public sealed class ContentFormatException : Exception
{
    public ContentFormatException(string file, int line, string problem)
        : this(file, [(line, problem)])
    {
    }

    public ContentFormatException(string file, IReadOnlyList<(int line, string problem)> problems)
        : base(string.Join("\n", problems.Select(p => Format(file, p.line, p.problem))))
    {
        if (problems.Count == 0) throw new ArgumentException("a format error needs at least one problem", nameof(problems));
        File = file;
        Problems = problems;
    }

    public string File { get; }

    public int Line => Problems[0].line;

    public string Problem => Problems[0].problem;

    /// <summary>Every problem of the file, in the order the reader met them.</summary>
    public IReadOnlyList<(int line, string problem)> Problems { get; }

    private static string Format(string file, int line, string problem) => line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}";
}
