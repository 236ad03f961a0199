using Platform;

namespace Game.Tools;

/// <summary>
/// An item the player is asked to use or combine (fields and listener methods marked <see cref="ItemKeyAttribute"/>)
/// that nothing in the game gives (a pick-up) or makes (a combination): the puzzle waiting for it cannot be solved.
/// Developer scenes are left out; an unknown key is the catalogue rule's to report. An item used only by scenes
/// outside the build is a warning: no player can reach them yet, and the rooms being built beside them will give
/// it; once such a scene is in the build, the use is an error again.
/// </summary>
public sealed class UnobtainableItemRule : IContentRule
{
    public void Check(ContentSet all, ContentErrors errors)
    {
        var players = SceneContent.ForPlayers(all);
        var mentions = ItemUses.Of(players).Where(m => !ItemUses.IsMask(m.Key)).ToList();
        var build = SceneContent.Build(all);
        var reachable = players.Trees.Where(t => SceneContent.SceneOf(t) is not { } scene || build.Contains(scene)).ToList();
        var usedInBuild = ItemUses.Of(new ContentSet(players.Files, players.Build, reachable))
            .Where(m => m.Use is ItemUse.Uses or ItemUse.Combines).Select(m => m.Key).ToHashSet(StringComparer.Ordinal);
        var obtained = mentions.Where(m => m.Use is ItemUse.Gives or ItemUse.Makes).Select(m => m.Key).ToHashSet(StringComparer.Ordinal);
        var catalogue = mentions.Where(m => m.Use == ItemUse.Declares).Select(m => m.Key).ToHashSet(StringComparer.Ordinal);
        foreach (var key in mentions.Where(m => m.Use is ItemUse.Uses or ItemUse.Combines).GroupBy(m => m.Key, StringComparer.Ordinal))
        {
            if (obtained.Contains(key.Key) || !catalogue.Contains(key.Key)) continue;
            var first = key.OrderBy(m => m.At.File, StringComparer.Ordinal).ThenBy(m => m.At.Line).First();
            int more = key.Count() - 1;
            string message = $"{first.UsedBy} {(first.Use == ItemUse.Combines ? "combines" : "uses")} item '{key.Key}', which nothing gives the player or makes"
                + (more > 0 ? $" ({more} more use{(more == 1 ? "" : "s")})" : "");
            if (usedInBuild.Contains(key.Key)) errors.Add(first.At, message);
            else errors.Warn(first.At, message + " yet; its scene is not in the build");
        }
    }
}
