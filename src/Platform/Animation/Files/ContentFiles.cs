namespace Platform;

/// <summary>Reads a content file for a loader; a missing file or content folder is an error naming the path.</summary>
internal static class ContentFiles
{
    public static string ReadText(string contentPath) => File.ReadAllText(Locate(contentPath));

    public static byte[] ReadBytes(string contentPath) => File.ReadAllBytes(Locate(contentPath));

    public static string Locate(string contentPath)
    {
        var full = Assets.FilePath(contentPath) ?? throw new ContentFormatException(contentPath, 0, "no content folder is set for this world");
        if (!File.Exists(full)) throw new ContentFormatException(contentPath, 0, "file not found");
        return full;
    }

    /// <summary>"anims/door_open.yaml" → "door_open"; "papers.controller.yaml" → "papers".</summary>
    public static string BaseName(string contentPath)
    {
        var name = Path.GetFileName(contentPath);
        int dot = name.IndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }
}
