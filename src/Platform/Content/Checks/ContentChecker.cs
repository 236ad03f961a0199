namespace Platform;

/// <summary>
/// Checks a whole content folder: the build list, every scene and every prefab, each expanded with its prefabs,
/// against every registered rule. Returns all problems, sorted by file and line. Needs no world.
/// </summary>
public sealed class ContentChecker
{
    private readonly List<IContentRule> _rules = new(ContentRules.Standard);

    public IReadOnlyList<IContentRule> Rules => _rules;

    public ContentChecker Add(IContentRule rule)
    {
        _rules.Add(rule);
        return this;
    }

    /// <summary>Checks the content folder at <paramref name="contentRoot"/> with the standard rules and <paramref name="extraRules"/>.</summary>
    public static IReadOnlyList<ContentError> Run(string contentRoot, params IContentRule[] extraRules)
    {
        var checker = new ContentChecker();
        foreach (var r in extraRules) checker.Add(r);
        return checker.Check(new DiskContentFiles(contentRoot));
    }

    public IReadOnlyList<ContentError> Check(IContentFiles files)
    {
        var errors = new ContentErrors();
        var set = Load(files, errors);
        foreach (var rule in _rules) ContentRules.Run(rule, set, errors);
        return errors.Sorted();
    }

    /// <summary>The content folder read and expanded as the rules see it (for tools that ask what the content links).</summary>
    public static ContentSet Load(IContentFiles files, ContentErrors errors)
    {
        var build = BuildListFile.Read(files, errors, required: true);
        var cache = new Dictionary<string, ContentFile?>(StringComparer.Ordinal);
        ContentFile? Get(string path, ContentFileKind kind)
        {
            if (!cache.TryGetValue(path, out var f)) cache[path] = f = ContentLibrary.Read(files, path, kind, errors);
            return f;
        }

        var trees = new List<ContentTree>();
        foreach (var (folder, kind) in new[] { ("scenes", ContentFileKind.Scene), ("prefabs", ContentFileKind.Prefab) })
        {
            foreach (var path in files.List(folder, ".yaml"))
            {
                if (Get(path, kind) is not { } file) continue;
                var stem = Path.GetFileNameWithoutExtension(path);
                if (kind == ContentFileKind.Scene && file.SceneName is { } declared && declared != stem)
                    errors.Add(file.DisplayName, 0, $"the file names scene '{declared}', expected '{stem}'");
                trees.Add(ContentExpander.Expand(file, p => Get(p, ContentFileKind.Prefab), errors));
            }
        }

        return new ContentSet(files, build, trees);
    }
}
