namespace Game;

/// <summary>Something on a world object that may take an inventory item.</summary>
public interface IItemReactable
{
    /// <summary>Offers the item; true when it was accepted and its effect has run.</summary>
    bool ReactWithItem(string itemKey);
}
