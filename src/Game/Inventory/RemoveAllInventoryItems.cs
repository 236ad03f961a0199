using Platform;

namespace Game;

/// <summary>Kept for scene data: its removal does nothing.</summary>
public class RemoveAllInventoryItems : Behaviour
{
    public void Remove() { }
}
