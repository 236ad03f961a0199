using Platform;

namespace Game.Tools;

/// <summary>
/// An item key used by content (any field or listener method marked <see cref="ItemKeyAttribute"/>: item reactions,
/// inventory changes, activators, hints, combination rules) that the item catalogue does not list. Keys are exact
/// and case-sensitive. Developer scenes (<see cref="DeveloperScene"/>) may name items of rooms still to come.
/// </summary>
public sealed class UnknownItemRule : IContentRule
{
    public static string CataloguePath => ContentPath.Display(ContentPath.Prefab(InventoryManager.PrefabPath));

    public void Check(ContentSet all, ContentErrors errors)
    {
        var content = SceneContent.ForPlayers(all);
        var mentions = ItemUses.Of(content).ToList();
        var catalogue = mentions.Where(m => m.Use == ItemUse.Declares).Select(m => m.Key).ToHashSet(StringComparer.Ordinal);
        bool hasCatalogue = content.Components().Any(c => c.Type == typeof(InventoryManager));
        foreach (var m in mentions)
        {
            if (m.Use == ItemUse.Declares || catalogue.Contains(m.Key)) continue;
            // Combination partners may be masks such as "Key*": those match families of keys, not one key.
            if (ItemUses.IsMask(m.Key)) continue;
            errors.Add(m.At, hasCatalogue
                ? $"{m.UsedBy} uses item '{m.Key}', which is not in the item catalogue ({CataloguePath})"
                : $"{m.UsedBy} uses item '{m.Key}', but there is no item catalogue ({CataloguePath})");
        }
    }
}
