namespace Platform;

public enum ContentFileKind
{
    Scene,
    Prefab,
}

/// <summary>
/// A scene or prefab file read into definitions: its object nodes (a prefab has one root) and the errors
/// met while reading it. Definitions are never changed after reading; building makes objects from them.
/// </summary>
public sealed class ContentFile
{
    internal ContentFile(string path, ContentFileKind kind)
    {
        Path = path;
        Kind = kind;
    }

    /// <summary>The path in the content folder, "scenes/S01.yaml".</summary>
    public string Path { get; }

    /// <summary>The name used in messages, "content/scenes/S01.yaml".</summary>
    public string DisplayName => ContentPath.Display(Path);

    public ContentFileKind Kind { get; }

    /// <summary>The "scene:" name of a scene file.</summary>
    public string? SceneName { get; internal set; }

    public List<NodeDef> Roots { get; } = new();

    public List<ContentError> ReadErrors { get; } = new();

    public override string ToString() => DisplayName;
}
