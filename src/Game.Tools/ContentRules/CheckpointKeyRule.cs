using Platform;

namespace Game.Tools;

/// <summary>
/// A checkpoint or check-state key that something reads (a reactor, an activator's pair, a hint, the music choice)
/// but nothing writes: the reader waits forever, most often for a misspelt key. Local checkpoints and check-states
/// are judged within each scene (with the prefabs it places); global checkpoints over the whole game. A key written
/// but never read is a warning. Prefabs no scene places are judged only for global keys.
/// </summary>
public sealed class CheckpointKeyRule : IContentRule
{
    public void Check(ContentSet all, ContentErrors errors)
    {
        var mentions = CheckpointKeyMention.Of(all).ToList();

        Judge(mentions.Where(m => m.Kind == CheckpointKind.GlobalCheckpoint), "global checkpoint", "anywhere in the game", errors);
        foreach (var scene in mentions.Where(m => m.Kind != CheckpointKind.GlobalCheckpoint && m.Tree.File.Kind == ContentFileKind.Scene).GroupBy(m => m.Tree))
        {
            var name = SceneContent.SceneOf(scene.Key);
            Judge(scene.Where(m => m.Kind == CheckpointKind.LocalCheckpoint), "local checkpoint", $"in scene '{name}'", errors);
            Judge(scene.Where(m => m.Kind == CheckpointKind.CheckState), "check-state", $"in scene '{name}'", errors);
        }
    }

    private static void Judge(IEnumerable<CheckpointKeyMention> mentions, string what, string where, ContentErrors errors)
    {
        foreach (var key in mentions.GroupBy(m => m.Key, StringComparer.Ordinal))
        {
            var list = key.ToList();
            bool read = list.Any(m => m.Access.HasFlag(KeyAccess.Read)), written = list.Any(m => m.Access.HasFlag(KeyAccess.Write));
            if (read && !written)
            {
                var near = Nearest(key.Key, mentions.Where(m => m.Access.HasFlag(KeyAccess.Write)).Select(m => m.Key));
                foreach (var m in list)
                    errors.Add(m.At, $"{m.UsedBy} reads {what} '{key.Key}', which nothing writes {where}{(near is null ? "" : $" (did you mean '{near}'?)")}");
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
