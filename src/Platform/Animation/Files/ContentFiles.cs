namespace Platform;

/// <summary>Reads a content file for a loader; a missing file or content folder is an error naming the path.</summary>
internal static class ContentFiles
{
    public static string ReadText(string contentPath) => File.ReadAllText(LocateWithin(contentPath, ContentFileLimit.MaxTextBytes));

    public static byte[] ReadBytes(string contentPath) => File.ReadAllBytes(LocateWithin(contentPath, ContentFileLimit.MaxBinaryBytes));

    /// <summary>The file's path, once its size is known to be within <paramref name="max"/>.</summary>
    private static string LocateWithin(string contentPath, long max)
    {
        var full = Locate(contentPath);
        try
        {
            ContentFileLimit.Check(full, max);
        }
        catch (IOException e)
        {
            throw new ContentFormatException(contentPath, 0, e.Message);
        }
        return full;
    }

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
