namespace Platform;

/// <summary>Rules for paths inside the content folder: relative, forward slashes, never leaving the folder.</summary>
public static class ContentPath
{
    /// <summary>How content files are named in messages: "content/scenes/S01.yaml".</summary>
    public static string Display(string path) => "content/" + path;

    public static string Scene(string sceneName) => $"scenes/{sceneName}.yaml";

    public static string Prefab(string resourcePath) => $"prefabs/{resourcePath}.yaml";

    public const string BuildList = "build.yaml";

    /// <summary>The chapters: which rooms of the build each holds, in play order (optional).</summary>
    public const string ChapterList = "chapters.yaml";

    /// <summary>
    /// Brings a path to its one form ("art/x.svg"); null with a reason when it is absolute, leaves the
    /// content folder, or is empty.
    /// </summary>
    public static string? Normalize(string? path, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "empty path";
            return null;
        }
        var p = path.Replace('\\', '/');
        if (p.StartsWith('/') || p.Contains(':') || p.Contains('\0'))
        {
            problem = $"path '{path}' must be relative to the content folder";
            return null;
        }
        var parts = new List<string>();
        foreach (var part in p.Split('/'))
        {
            if (part is "" or ".") continue;
            if (part == "..")
            {
                problem = $"path '{path}' leaves the content folder";
                return null;
            }
            parts.Add(part);
        }
        if (parts.Count == 0)
        {
            problem = "empty path";
            return null;
        }
        return string.Join('/', parts);
    }

    /// <summary>A scene name that can name a file: not empty, no separators, no "..", at most 128 characters.</summary>
    public static bool IsSceneName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name.Length <= 128 && name != "." && name != ".."
        && name.IndexOfAny(['/', '\\', ':', '\0', '*', '?']) < 0 && !name.Any(char.IsControl);
}
