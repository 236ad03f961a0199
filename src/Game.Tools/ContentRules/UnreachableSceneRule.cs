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
        foreach (var link in SceneLinks.Of(content))
        {
            var set = link.From is null ? everywhere : leads.TryGetValue(link.From, out var known) ? known : leads[link.From] = new(StringComparer.Ordinal);
            set.Add(link.To);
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
