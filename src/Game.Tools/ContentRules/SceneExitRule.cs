using Platform;

namespace Game.Tools;

/// <summary>
/// A scene named by content (a field marked <see cref="SceneNameAttribute"/>: an exit, the comic's next scene, a new
/// game's first scene) that does not exist; from a scene in the build, one the build does not list either.
/// </summary>
public sealed class SceneExitRule : IContentRule
{
    public void Check(ContentSet all, ContentErrors errors)
    {
        var content = SceneContent.Of(all);
        var build = SceneContent.Build(content);
        foreach (var (_, scene, use) in ContentFields.Marked<SceneNameAttribute>(content))
        {
            if (build.Contains(scene)) continue;
            var from = SceneContent.SceneOf(use.Tree);
            string name = use.Name;
            // A scene not yet in the build may lead to another such scene; the build's own scenes lead only within it.
            if (from is null || build.Contains(from))
                errors.Add(use.Value.Location, $"{name} names scene '{scene}', which is not in the build ({ContentPath.Display(ContentPath.BuildList)})");
            else if (!content.Files.Exists(ContentPath.Scene(scene)))
                errors.Add(use.Value.Location, $"{name} names scene '{scene}', which has no file ({ContentPath.Display(ContentPath.Scene(scene))})");
        }
    }
}
