using Platform;

namespace Game.Tools;

/// <summary>A scene named by content (an exit, the comic's next scene, a new game's first scene) that the build does not list.</summary>
public sealed class SceneExitRule : IContentRule
{
    private static readonly (Type owner, string field)[] SceneFields =
    [
        (typeof(SceneLoadByName), nameof(SceneLoadByName.sceneName)),
        (typeof(ComicsAnimationController), nameof(ComicsAnimationController.NextLoadSceneName)),
        (typeof(StartNewProgressFrom), nameof(StartNewProgressFrom.sceneName)),
        (typeof(DisableInScenes), nameof(DisableInScenes.scenes)),
    ];

    public void Check(ContentSet all, ContentErrors errors)
    {
        var content = PlayerContent.Of(all);
        var build = new HashSet<string>(content.Build.Select(b => b.Name), StringComparer.Ordinal);
        foreach (var (owner, field) in SceneFields)
            foreach (var (scene, use) in ContentFields.Texts(content, owner, field))
                if (!build.Contains(scene))
                    errors.Add(use.Value.Location, $"{owner.Name}.{field} names scene '{scene}', which is not in the build ({ContentPath.Display(ContentPath.BuildList)})");
    }
}
