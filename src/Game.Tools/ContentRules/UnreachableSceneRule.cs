using System.Reflection;
using Platform;

namespace Game.Tools;

/// <summary>
/// A scene of the build that the game never gets to: starting from the build's first scene, every exit, loader and
/// menu is followed (fields marked <see cref="SceneNameAttribute"/> with Loads, components marked
/// <see cref="LoadsSceneAttribute"/>). Prefabs no scene places are made by code and may show in any scene, so
/// their ways out count from every scene.
/// </summary>
public sealed class UnreachableSceneRule : IContentRule
{
    public void Check(ContentSet content, ContentErrors errors)
    {
        if (content.Build.Count == 0) return;
        var order = content.Build.Select(b => b.Name).ToList();
        var leads = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var everywhere = new HashSet<string>(StringComparer.Ordinal);

        HashSet<string> From(ContentTree tree) =>
            SceneContent.SceneOf(tree) is { } scene ? leads.TryGetValue(scene, out var set) ? set : leads[scene] = new(StringComparer.Ordinal) : everywhere;

        foreach (var (mark, scene, use) in ContentFields.Marked<SceneNameAttribute>(content))
            if (mark.Loads) From(use.Tree).Add(scene);
        foreach (var tree in content.Trees)
        {
            var own = SceneContent.SceneOf(tree);
            foreach (var c in tree.AllComponents())
            {
                if (c.Type is null) continue;
                foreach (var mark in c.Type.GetCustomAttributes<LoadsSceneAttribute>(inherit: true))
                {
                    if (mark.Scene is { } fixedScene) From(tree).Add(fixedScene);
                    else if (own is not null && order.IndexOf(own) is var at and >= 0 && at + 1 < order.Count) From(tree).Add(order[at + 1]);
                }
            }
        }

        var reached = new HashSet<string>(StringComparer.Ordinal) { order[0] };
        var queue = new Queue<string>(reached);
        while (queue.TryDequeue(out var scene))
            foreach (var next in leads.GetValueOrDefault(scene, []).Concat(everywhere))
                if (reached.Add(next)) queue.Enqueue(next);

        foreach (var entry in content.Build)
            if (!reached.Contains(entry.Name))
                errors.Add(entry.Location, $"scene '{entry.Name}' is in the build, but no exit, loader or menu leads to it from '{order[0]}'");
    }
}
