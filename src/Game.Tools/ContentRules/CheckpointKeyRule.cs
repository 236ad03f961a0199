using Platform;

namespace Game.Tools;

/// <summary>
/// A checkpoint or check-state key that something reads (a reactor, an activator's pair, a hint, the music choice)
/// but nothing writes: the reader waits forever, most often for a misspelt key. Local checkpoints and check-states
/// are judged within each scene (with the prefabs it places); global checkpoints over the whole game. A key written
/// but never read is a warning. Prefabs no scene places are judged only for global keys. A global read only by
/// scenes outside the build is a warning too: no player can reach them yet, and the rooms being built beside them
/// will write it; once such a scene is in the build, the read is an error again.
/// </summary>
public sealed class CheckpointKeyRule : IContentRule
{
    public void Check(ContentSet all, ContentErrors errors)
    {
        var mentions = CheckpointKeyMention.Of(all).ToList();

        var build = SceneContent.Build(all);
        var scenes = all.Trees.Where(t => SceneContent.SceneOf(t) is not null).ToList();
        bool outside(ContentTree scene) => !build.Contains(SceneContent.SceneOf(scene)!);
        // A prefab waits with the scenes that place it: staged when some place it and none of them is in the build.
        bool staged(CheckpointKeyMention m)
        {
            if (SceneContent.SceneOf(m.Tree) is not null) return outside(m.Tree);
            var placing = scenes.Where(t => t.Files.Contains(m.Tree.File)).ToList();
            return placing.Count > 0 && placing.All(outside);
        }
        Judge(mentions.Where(m => m.Kind == CheckpointKind.GlobalCheckpoint), "global checkpoint", "anywhere in the game", errors, staged);
        foreach (var scene in mentions.Where(m => m.Kind != CheckpointKind.GlobalCheckpoint && m.Tree.File.Kind == ContentFileKind.Scene).GroupBy(m => m.Tree))
        {
            var name = SceneContent.SceneOf(scene.Key);
            Judge(scene.Where(m => m.Kind == CheckpointKind.LocalCheckpoint), "local checkpoint", $"in scene '{name}'", errors);
            Judge(scene.Where(m => m.Kind == CheckpointKind.CheckState), "check-state", $"in scene '{name}'", errors);
        }
    }

    private static void Judge(IEnumerable<CheckpointKeyMention> mentions, string what, string where, ContentErrors errors,
        Func<CheckpointKeyMention, bool>? staged = null)
    {
        foreach (var key in mentions.GroupBy(m => m.Key, StringComparer.Ordinal))
        {
            var list = key.ToList();
            bool read = list.Any(m => m.Access.HasFlag(KeyAccess.Read)), written = list.Any(m => m.Access.HasFlag(KeyAccess.Write));
            if (read && !written)
            {
                var near = Nearest(key.Key, mentions.Where(m => m.Access.HasFlag(KeyAccess.Write)).Select(m => m.Key));
                string message = $"reads {what} '{key.Key}', which nothing writes {where}{(near is null ? "" : $" (did you mean '{near}'?)")}";
                if (staged is not null && list.All(staged))
                {
                    foreach (var m in list) errors.Warn(m.At, $"{m.UsedBy} {message} yet; its scene is not in the build");
                    continue;
                }
                foreach (var m in list)
                    errors.Add(m.At, $"{m.UsedBy} {message}");
            }
            else if (written && !read)
            {
                foreach (var m in list)
                    errors.Warn(m.At, $"{m.UsedBy} writes {what} '{key.Key}', which nothing reads {where}");
            }
        }
    }

    /// <summary>The written key a misspelt one was most likely meant as: two letters apart at most.</summary>
    private static string? Nearest(string key, IEnumerable<string> written) =>
        written.Distinct(StringComparer.Ordinal)
            .Select(w => (w, d: EditDistance.Between(key, w)))
            .Where(x => x.d <= 2 && key.Length >= 4)
            .OrderBy(x => x.d).ThenBy(x => x.w, StringComparer.Ordinal)
            .Select(x => x.w)
            .FirstOrDefault();
}
