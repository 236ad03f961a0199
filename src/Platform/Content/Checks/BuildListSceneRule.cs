/*
 * Turns each build entry's name into its scene path and reports, at the entry's own line, those
 * without a file.
 */
namespace Platform;

/// <summary>A scene in "build.yaml" without its scene file.</summary>
public sealed class BuildListSceneRule : IContentRule
{
    public void Check(ContentSet content, ContentErrors errors)
    {
        foreach (var entry in content.Build)
        {
            var path = ContentPath.Scene(entry.Name);
            if (!content.Files.Exists(path)) errors.Add(entry.Location, $"scene '{entry.Name}' has no file '{ContentPath.Display(path)}'");
        }
    }
}
