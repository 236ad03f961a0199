namespace Platform;

/// <summary>
/// Every animation clip and animator controller ("anims/"), sound recipe ("sounds/") and mixer ("audio/") is read
/// as the game will read it, and every problem of each file is reported, not only the first. A controller's
/// clips are looked for among the files; a clip that does not read is reported once, as its own file.
/// </summary>
public sealed class DataFileRule : IContentRule
{
    public const string ControllerSuffix = ".controller.yaml";

    public void Check(ContentSet content, ContentErrors errors)
    {
        var files = content.Files;
        foreach (var path in files.List("anims", ".yaml"))
        {
            if (path.EndsWith(ControllerSuffix, StringComparison.Ordinal))
                Read(files, path, errors, text => AnimatorControllerFile.Parse(text, path, clip => ResolveClip(files, clip)));
            else ReadClip(files, path, errors);
        }
        foreach (var path in files.List("sounds", ".yaml")) Read(files, path, errors, text => SoundRecipeFile.Parse(text, path));
        foreach (var path in files.List("audio", ".yaml")) Read(files, path, errors, text => AudioMixerFile.Parse(text, path));
    }

    /// <summary>Reads one file; null when it does not read (its problems are in <paramref name="errors"/>).</summary>
    public static T? Read<T>(IContentFiles files, string path, ContentErrors errors, Func<string, T> parse) where T : class
    {
        var shown = ContentPath.Display(path);
        try
        {
            var text = files.ReadText(path);
            if (text is null) return null;
            return parse(text);
        }
        catch (ContentFormatException e)
        {
            foreach (var (line, problem) in e.Problems) errors.Add(shown, line, problem);
        }
        catch (IOException e)
        {
            errors.Add(shown, 0, $"cannot be read: {e.Message}");
        }
        return null;
    }

    /// <summary>As much of a clip as reads, with its problems noted; null when the file is missing or is no YAML at all.</summary>
    internal static AnimationClip? ReadClip(IContentFiles files, string path, ContentErrors errors)
    {
        var problems = new DataFileProblems(path);
        var clip = Read(files, path, errors, text => AnimationClipFile.Read(text, problems));
        foreach (var (line, problem) in problems.All) errors.Add(ContentPath.Display(path), line, problem);
        return clip;
    }

    // A clip's own problems are its file's; here it only matters whether there is one.
    private static AnimationClip? ResolveClip(IContentFiles files, string path) =>
        !path.EndsWith(ControllerSuffix, StringComparison.Ordinal) && files.Exists(path) ? new AnimationClip(path, path) : null;
}
