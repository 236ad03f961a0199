using System.Reflection;
using Platform;

namespace Game.Tools;

/// <summary>One way from a scene to another in the content: an exit, a loader or a menu; From is null for a prefab no scene places (made by code, it may show in any scene).</summary>
public readonly record struct SceneLink(string? From, string To, SourceLocation At);

/// <summary>
/// Every way the content leads from scene to scene: fields marked <see cref="SceneNameAttribute"/> with Loads, and
/// components marked <see cref="LoadsSceneAttribute"/> (a fixed scene, or the next one in the build).
/// </summary>
public static class SceneLinks
{
    public static IEnumerable<SceneLink> Of(ContentSet content)
    {
        var order = content.Build.Select(b => b.Name).ToList();
        foreach (var (mark, scene, use) in ContentFields.Marked<SceneNameAttribute>(content))
            if (mark.Loads) yield return new SceneLink(SceneContent.SceneOf(use.Tree), scene, use.Value.Location);
        foreach (var tree in content.Trees)
        {
            var own = SceneContent.SceneOf(tree);
            foreach (var c in tree.AllComponents())
            {
                if (c.Type is null) continue;
                foreach (var mark in c.Type.GetCustomAttributes<LoadsSceneAttribute>(inherit: true))
                {
                    var at = c.Def.Location;
                    if (mark.Scene is { } fixedScene) yield return new SceneLink(own, fixedScene, at);
                    else if (own is not null && order.IndexOf(own) is var i and >= 0 && i + 1 < order.Count) yield return new SceneLink(own, order[i + 1], at);
                }
            }
        }
    }
}
