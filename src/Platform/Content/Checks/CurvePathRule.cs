namespace Platform;

/// <summary>
/// A curve of a clip that names a child the object playing the clip does not have, or a component that child
/// lacks: the animation would move nothing there. The objects playing a clip are those whose
/// <see cref="Animation"/> lists it and those whose <see cref="Animator"/>'s controller has a state playing it.
/// </summary>
public sealed class CurvePathRule : IContentRule
{
    // Every object has these; a curve on them needs no component written in the file.
    private static readonly string[] Always = ["Transform", "GameObject"];

    public void Check(ContentSet content, ContentErrors errors)
    {
        var clips = new Dictionary<string, AnimationClip?>(StringComparer.Ordinal);
        var controllers = new Dictionary<string, AnimatorController?>(StringComparer.Ordinal);
        var quiet = new ContentErrors(); // a file that does not read is the data-file rule's to report
        var seen = new HashSet<(string clip, InstanceNode player)>(); // a clip played twice by one object: one report

        AnimationClip? Clip(string path)
        {
            if (!clips.TryGetValue(path, out var clip))
                clips[path] = clip = DataFileRule.ReadClip(content.Files, path, quiet);
            return clip;
        }

        foreach (var c in content.Components())
        {
            if (c.Type is null) continue;
            bool animation = typeof(Animation).IsAssignableFrom(c.Type), animator = typeof(Animator).IsAssignableFrom(c.Type);
            if (!animation && !animator) continue;
            foreach (var a in c.Assignments)
            {
                if (a.Field.Value is null) continue;
                foreach (var v in a.Field.Value.SelfAndInner())
                {
                    if (v is not AssetRefValue asset) continue;
                    if (animation && asset.AssetType == typeof(AnimationClip) && Clip(asset.Path) is { } clip && seen.Add((asset.Path, c.Node)))
                        CheckClip(clip, asset.Path, c.Node, asset.Location, errors);
                    else if (animator && asset.AssetType == typeof(AnimatorController))
                    {
                        if (!controllers.TryGetValue(asset.Path, out var controller))
                            controllers[asset.Path] = controller = DataFileRule.Read(content.Files, asset.Path, quiet,
                                text => AnimatorControllerFile.Parse(text, asset.Path, p => Clip(p)));
                        foreach (var state in controller?.states ?? [])
                            if (state.motion is { } played && seen.Add((played.Path, c.Node))) CheckClip(played, played.Path, c.Node, asset.Location, errors);
                    }
                }
            }
        }
    }

    private static void CheckClip(AnimationClip clip, string path, InstanceNode player, SourceLocation usedAt, ContentErrors errors)
    {
        var shown = ContentPath.Display(path);
        foreach (var curve in clip.curves)
        {
            var target = Find(player, curve.path);
            if (target is null)
            {
                errors.Add(shown, curve.Line, $"curve path '{curve.path}' names no child of '{player.Path}', which plays this clip ({usedAt})");
                continue;
            }
            if (Array.IndexOf(Always, curve.component) >= 0) continue;
            if (!target.Components.Any(k => k.Type is not null && Named(k.Type, curve.component)))
                errors.Add(shown, curve.Line, $"curve {curve.component}.{curve.property} animates '{target.Path}', which has no {curve.component} ({usedAt})");
        }
    }

    private static bool Named(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (t.Name == name) return true;
        return false;
    }

    /// <summary>The node a curve path names below <paramref name="root"/> ("" the root itself, "Lid/Hinge" a grandchild).</summary>
    private static InstanceNode? Find(InstanceNode root, string path)
    {
        var node = root;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.Children.FirstOrDefault(c => c.Name == part);
            if (node is null) return null;
        }
        return node;
    }
}
