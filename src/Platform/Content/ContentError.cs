namespace Platform;

/// <summary>A place in a content file: its name as shown ("content/scenes/S01.yaml") and a 1-based line (0: the whole file).</summary>
public readonly record struct SourceLocation(string File, int Line)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}" : File;
}

/// <summary>One problem in the content, read "content/scenes/S03.yaml:41: unknown field 'keyy' on X".</summary>
public readonly record struct ContentError(string File, int Line, string Message)
{
    public SourceLocation Location => new(File, Line);

    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Message}" : $"{File}: {Message}";
}
