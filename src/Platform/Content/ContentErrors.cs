namespace Platform;

/// <summary>
/// Collects every problem found while reading, checking or building content, in the order found; the same
/// error reached twice (a prefab used by two scenes) is kept once.
/// </summary>
public sealed class ContentErrors
{
    private readonly List<ContentError> _errors = new();
    private readonly HashSet<ContentError> _seen = new();

    public IReadOnlyList<ContentError> All => _errors;

    public int Count => _errors.Count;

    public void Add(string file, int line, string message) => Add(new ContentError(file, line, message));

    public void Add(SourceLocation at, string message) => Add(new ContentError(at.File, at.Line, message));

    /// <summary>Something that works but is likely a slip; the check still passes.</summary>
    public void Warn(SourceLocation at, string message) => Add(new ContentError(at.File, at.Line, message, IsWarning: true));

    public void Add(ContentError error)
    {
        if (_seen.Add(error)) _errors.Add(error);
    }

    public void AddRange(IEnumerable<ContentError> errors)
    {
        foreach (var e in errors) Add(e);
    }

    /// <summary>Writes every error to the log, one line each.</summary>
    public void LogAll()
    {
        foreach (var e in _errors) Log.Error(e.ToString());
    }

    /// <summary>Sorted by file, then line; the order the checker prints.</summary>
    public IReadOnlyList<ContentError> Sorted() =>
        _errors.OrderBy(e => e.File, StringComparer.Ordinal).ThenBy(e => e.Line).ToList();

    public override string ToString() => string.Join("\n", _errors);
}
