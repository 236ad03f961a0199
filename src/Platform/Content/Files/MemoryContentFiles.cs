/*
 * Serves content from a dictionary keyed by normalized path, so "art\x.svg" and "./art/x.svg"
 * reach the same entry, and turns to the fallback for what the dictionary lacks.
 */
namespace Platform;

/// <summary>Content files held in memory (tests); files not found here are asked of an optional fallback.</summary>
public sealed class MemoryContentFiles : IContentFiles
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly IContentFiles? _fallback;

    public MemoryContentFiles(IContentFiles? fallback = null) => _fallback = fallback;

    /// <summary>
    /// Adding a path twice keeps the later text. A path that cannot be normalized throws here,
    /// while the lookups treat it as not found in memory.
    /// </summary>
    public MemoryContentFiles Add(string path, string text)
    {
        var p = ContentPath.Normalize(path, out var problem) ?? throw new ArgumentException(problem, nameof(path));
        _files[p] = text;
        return this;
    }

    /// <summary>
    /// Drops only the copy in memory, so a fallback file at the same path shows through again.
    /// </summary>
    public bool Remove(string path) => ContentPath.Normalize(path, out _) is { } p && _files.Remove(p);

    public bool Exists(string path) =>
        (ContentPath.Normalize(path, out _) is { } p && _files.ContainsKey(p)) || (_fallback?.Exists(path) ?? false);

    public string? ReadText(string path)
    {
        if (ContentPath.Normalize(path, out _) is { } p && _files.TryGetValue(p, out var text)) return text;
        return _fallback?.ReadText(path);
    }

    public IEnumerable<string> List(string folder, string extension)
    {
        var prefix = (ContentPath.Normalize(folder, out _) ?? "") + "/";
        return _files.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal) && k.EndsWith(extension, StringComparison.Ordinal))
            .Concat(_fallback?.List(folder, extension) ?? Array.Empty<string>())
            .Distinct()
            .OrderBy(k => k, StringComparer.Ordinal)
            .ToList();
    }
}
