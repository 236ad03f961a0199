using Platform;

namespace Game;

/// <summary>An item described on a scene object; kept for scene data, no behaviour reads it.</summary>
public class InventoryItem : Behaviour
{
    public string key = "";
    public Sprite? icon;
    public bool canCombine;
    public string combineItemKey = "";
    public string resultItemKey = "";

    public string Key => key;
    public Sprite? Icon => icon;
    public bool CanCombine => canCombine;
    public string CombineItemKey => combineItemKey;
    public string ResultItemKey => resultItemKey;
}
