using Platform;

namespace Game;

/// <summary>Kept for scene data: its removal does nothing.</summary>
public class S7RemoveAllInventoryItems : Behaviour
{
    public void Remove() { }
}
