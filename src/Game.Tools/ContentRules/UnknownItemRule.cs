using Platform;

namespace Game.Tools;

/// <summary>
/// An item key used by content (item reactions, inventory changes, activators, hints, combination rules,
/// listeners that give or take items) that the item catalogue does not list. Keys are exact and case-sensitive.
/// </summary>
public sealed class UnknownItemRule : IContentRule
{
    private static readonly (Type owner, string field)[] ItemFields =
    [
        (typeof(OnReactWithItemCallback), nameof(OnReactWithItemCallback.itemKey)),
        (typeof(OnReactWithItemCheckpointChange), nameof(OnReactWithItemCheckpointChange.itemKey)),
        (typeof(OnReactWithItemSayPhrase), nameof(OnReactWithItemSayPhrase.itemKey)),
        (typeof(OnReactWithItemInventoryChange), nameof(OnReactWithItemInventoryChange.itemKey)),
        (typeof(MoveInventoryItemToWorld), nameof(MoveInventoryItemToWorld.itemKey)),
        (typeof(InventoryChangeObject), nameof(InventoryChangeObject.key)),
        (typeof(CheckItemInInventory), nameof(CheckItemInInventory.key)),
        (typeof(ItemHintsWhileActive), nameof(ItemHintsWhileActive.singleHintItem)),
        (typeof(ItemHintsWhileActive), nameof(ItemHintsWhileActive.hintItems)),
        (typeof(ItemInfo), nameof(ItemInfo.combineItemKey)),
        (typeof(ItemInfo), nameof(ItemInfo.resultItemKey)),
        (typeof(ItemInfo), nameof(ItemInfo.combineItemKeyVar2)),
        (typeof(ItemInfo), nameof(ItemInfo.resultItemKeyVar2)),
    ];

    private static readonly string[] ItemMethods =
    [
        nameof(InventoryManager.AddItemToPlayerInventory),
        nameof(InventoryManager.RemoveItemFromPlayerInventory),
    ];

    public static string CataloguePath => ContentPath.Display(ContentPath.Prefab(InventoryManager.PrefabPath));

    public void Check(ContentSet all, ContentErrors errors)
    {
        var content = PlayerContent.Of(all);
        var catalogue = new HashSet<string>(StringComparer.Ordinal);
        bool hasCatalogue = false;
        foreach (var (key, use) in ContentFields.Texts(content, typeof(ItemInfo), nameof(ItemInfo.key)))
        {
            if (use.Component.Type != typeof(InventoryManager)) continue;
            hasCatalogue = true;
            catalogue.Add(key);
        }
        hasCatalogue |= content.Components().Any(c => c.Type == typeof(InventoryManager));

        void Report(string key, SourceLocation at, string usedBy)
        {
            if (catalogue.Contains(key)) return;
            errors.Add(at, hasCatalogue
                ? $"{usedBy} uses item '{key}', which is not in the item catalogue ({CataloguePath})"
                : $"{usedBy} uses item '{key}', but there is no item catalogue ({CataloguePath})");
        }

        foreach (var (owner, field) in ItemFields)
            foreach (var (key, use) in ContentFields.Texts(content, owner, field))
            {
                // Combination partners may be masks such as "Key*": those match families of keys, not one key.
                if (owner == typeof(ItemInfo) && key.Contains('*')) continue;
                Report(key, use.Value.Location, $"{owner.Name}.{field}");
            }

        foreach (var f in ContentFields.All(content))
        {
            if (!typeof(CheckStatePair).IsAssignableFrom(f.Owner) || f.Field != nameof(CheckStatePair.stateKey)) continue;
            if (ContentFields.Literal(f.Record, nameof(CheckStatePair.isInventoryItem)) is not true) continue;
            if (f.Value is LiteralValue { Value: string { Length: > 0 } key }) Report(key, f.Value.Location, $"{f.Owner.Name} (an item pair)");
        }

        foreach (var method in ItemMethods)
            foreach (var (key, use) in ContentFields.ListenerTexts(content, typeof(InventoryManager), method))
                Report(key, use.Listener.Location, $"listener {nameof(InventoryManager)}.{method}");
    }
}
