namespace Game;

/// <summary>A list of item keys; kept for scene data, no behaviour reads it.</summary>
[Serializable]
public class InventoryData
{
    public List<string> invItem = new();
}
