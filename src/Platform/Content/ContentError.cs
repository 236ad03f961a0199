namespace Platform;

/// <summary>A place in a content file: its name as shown ("content/scenes/S01.yaml") and a 1-based line (0: the whole file).</summary>
public readonly record struct SourceLocation(string File, int Line)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}" : File;
}

/// <summary>
/// One problem in the content, read "content/scenes/S03.yaml:41: unknown field 'keyy' on X". A warning
/// ("...: warning: ...") points at something that works but is likely a slip; it does not fail the check.
/// </summary>
public readonly record struct ContentError(string File, int Line, string Message, bool IsWarning = false)
{
    public SourceLocation Location => new(File, Line);

    public override string ToString()
    {
        var message = IsWarning ? "warning: " + Message : Message;
        return Line > 0 ? $"{File}:{Line}: {message}" : $"{File}: {message}";
    }
}
