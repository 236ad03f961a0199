/*
 * Serves content files from one root folder: Full normalizes each path given and joins it to the
 * root, so a path that ContentPath refuses looks to callers like a missing file or an empty
 * folder.
 */
namespace Platform;

/// <summary>Content files in a folder on disk (the game's "content" folder next to the executable).</summary>
public sealed class DiskContentFiles : IContentFiles
{
    private readonly string _root;

    public DiskContentFiles(string root) => _root = Path.GetFullPath(root);

    public string Root => _root;

    public bool Exists(string path) => Full(path) is { } f && File.Exists(f);

    public string? ReadText(string path)
    {
        var f = Full(path);
        if (f is null || !File.Exists(f)) return null;
        return ContentFileLimit.ReadText(f);
    }

    public IEnumerable<string> List(string folder, string extension)
    {
        var dir = Full(folder);
        if (dir is null || !Directory.Exists(dir)) return Array.Empty<string>();
        // The search pattern may ignore case on some systems, so the ordinal filter makes the
        // extension match exactly. The ordinal sort keeps the order independent of file system and
        // culture.
        return Directory.EnumerateFiles(dir, "*" + extension, SearchOption.AllDirectories)
            .Where(f => f.EndsWith(extension, StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(_root, f).Replace('\\', '/'))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToList();
    }

    private string? Full(string path)
    {
        var p = ContentPath.Normalize(path, out _);
        return p is null ? null : Path.Combine(_root, p);
    }
}
