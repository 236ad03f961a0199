namespace Game;

/// <summary>What a component does with the item a field names.</summary>
public enum ItemUse
{
    /// <summary>Takes it from the player as a tool: an item reaction, an item put into the world.</summary>
    Uses,

    /// <summary>Combines it with another in the bar (masks such as "Key*" name a family of items).</summary>
    Combines,

    /// <summary>Puts it into the player's bar (a pick-up).</summary>
    Gives,

    /// <summary>Makes it out of two others (a combination's result).</summary>
    Makes,

    /// <summary>Removes it from the bar.</summary>
    Takes,

    /// <summary>Only looks whether the player has it (activators, hints).</summary>
    Tests,

    /// <summary>Gives or takes it, as the component's <see cref="InventoryItemAction"/> field says.</summary>
    ByAction,

    /// <summary>Declares it: the item catalogue's own key.</summary>
    Declares,
}
