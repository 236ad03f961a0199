namespace Game;

/// <summary>What an inventory change object does with its item.</summary>
public enum InventoryItemAction
{
    ADD = 0,
    REMOVE = 1,
}
