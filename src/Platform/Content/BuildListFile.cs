namespace Platform;

/// <summary>One scene of "build.yaml" and the line it is on.</summary>
public readonly record struct BuildEntry(string Name, SourceLocation Location);

/// <summary>"content/build.yaml": the scene names in build order, one list of names.</summary>
public static class BuildListFile
{
    public static IReadOnlyList<BuildEntry> Read(IContentFiles files, ContentErrors errors, bool required)
    {
        var display = ContentPath.Display(ContentPath.BuildList);
        var root = ReadList(files, ContentPath.BuildList, errors, required ? "the build list is missing" : null);
        if (root is null) return [];
        if (root is not YSeq seq)
        {
            errors.Add(display, root.Line, "the build list is a list of scene names");
            return [];
        }
        var list = new List<BuildEntry>();
        foreach (var item in seq.Items)
        {
            if (item is not YScalar { IsNull: false } s || !ContentPath.IsSceneName(s.Value))
            {
                errors.Add(display, item.Line, $"bad scene name {(item is YScalar v ? $"'{v.Value}'" : item.Kind)}");
                continue;
            }
            if (list.Any(e => e.Name == s.Value))
            {
                errors.Add(display, item.Line, $"scene '{s.Value}' is in the build twice");
                continue;
            }
            list.Add(new BuildEntry(s.Value, new SourceLocation(display, item.Line)));
        }
        return list;
    }

    /// <summary>
    /// The YAML tree of a content list file, or null when it is missing (an error with <paramref name="missing"/>
    /// when that is given), unreadable (one error) or empty.
    /// </summary>
    internal static YNode? ReadList(IContentFiles files, string path, ContentErrors errors, string? missing)
    {
        var display = ContentPath.Display(path);
        string? text;
        try
        {
            text = files.ReadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(display, 0, $"cannot read the file: {e.Message}");
            return null;
        }
        if (text is null)
        {
            if (missing is not null) errors.Add(display, 0, missing);
            return null;
        }
        var root = YamlTreeReader.Read(text, display, errors);
        return root is null || root is YScalar { IsNull: true } ? null : root;
    }
}
