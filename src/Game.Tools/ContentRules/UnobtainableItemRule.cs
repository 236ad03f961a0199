using Platform;

namespace Game.Tools;

/// <summary>
/// An item the player is asked to use or combine (fields and listener methods marked <see cref="ItemKeyAttribute"/>)
/// that nothing in the game gives (a pick-up) or makes (a combination): the puzzle waiting for it cannot be solved.
/// Developer scenes are left out; an unknown key is the catalogue rule's to report.
/// </summary>
public sealed class UnobtainableItemRule : IContentRule
{
    public void Check(ContentSet all, ContentErrors errors)
    {
        var mentions = ItemUses.Of(SceneContent.ForPlayers(all)).Where(m => !ItemUses.IsMask(m.Key)).ToList();
        var obtained = mentions.Where(m => m.Use is ItemUse.Gives or ItemUse.Makes).Select(m => m.Key).ToHashSet(StringComparer.Ordinal);
        var catalogue = mentions.Where(m => m.Use == ItemUse.Declares).Select(m => m.Key).ToHashSet(StringComparer.Ordinal);
        foreach (var key in mentions.Where(m => m.Use is ItemUse.Uses or ItemUse.Combines).GroupBy(m => m.Key, StringComparer.Ordinal))
        {
            if (obtained.Contains(key.Key) || !catalogue.Contains(key.Key)) continue;
            var first = key.OrderBy(m => m.At.File, StringComparer.Ordinal).ThenBy(m => m.At.Line).First();
            int more = key.Count() - 1;
            errors.Add(first.At, $"{first.UsedBy} {(first.Use == ItemUse.Combines ? "combines" : "uses")} item '{key.Key}', which nothing gives the player or makes"
                + (more > 0 ? $" ({more} more use{(more == 1 ? "" : "s")})" : ""));
        }
    }
}
