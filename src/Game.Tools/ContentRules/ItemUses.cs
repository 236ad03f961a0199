using Platform;

namespace Game.Tools;

/// <summary>
/// Every item key the content names, through fields and listener methods marked <see cref="ItemKeyAttribute"/>,
/// with what is done with it (a pick-up gives it, a reaction uses it...).
/// </summary>
public static class ItemUses
{
    public static IEnumerable<ItemMention> Of(ContentSet content)
    {
        foreach (var (mark, key, use) in ContentFields.Marked<ItemKeyAttribute>(content))
        {
            if (mark.When is { } flag && ContentFields.Beside(use, flag) is not true) continue;
            var how = mark.Use;
            if (how == ItemUse.ByAction)
                how = ContentFields.Beside(use, nameof(InventoryChangeObject.action)) is InventoryItemAction.REMOVE ? ItemUse.Takes : ItemUse.Gives;
            // A partner the item never combines with (canCombine off) is not used that way.
            if (mark.UsedWhen is { } used && ContentFields.Beside(use, used) is not true) how = ItemUse.Tests;
            yield return new ItemMention(key, how, use.Value.Location, use.Name);
        }
        foreach (var (mark, key, use) in ContentFields.MarkedListeners<ItemKeyAttribute>(content))
            yield return new ItemMention(key, mark.Use, use.Listener.Location, $"listener {use.Listener.ComponentType!.Name}.{use.Listener.MethodName}");
    }

    /// <summary>True for a combination mask such as "Key*", which names a family of items rather than one.</summary>
    public static bool IsMask(string key) => key.Contains('*');
}
