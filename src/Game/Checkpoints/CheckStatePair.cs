namespace Game;

/// <summary>
/// A check-state (or, on the read side, a local checkpoint or an inventory item) and a value: a check-state
/// value, or "True"/"False" for a checkpoint or an item.
/// </summary>
public class CheckStatePair
{
    [CheckpointKey(CheckpointKind.CheckState, KeyAccess.AsHeld, LocalCheckpointWhen = nameof(isLocalSceneCheckpoint), NotAKeyWhen = nameof(isInventoryItem))]
    [ItemKey(ItemUse.Tests, When = nameof(isInventoryItem))]
    public string stateKey = "";
    public string stateVal = "";
    public bool isLocalSceneCheckpoint;
    public bool isInventoryItem;

    public virtual bool IsNullOrEmpty(string? str) => string.IsNullOrEmpty(str);

    public virtual bool IsNullOrEmpty() => IsNullOrEmpty(stateKey) || IsNullOrEmpty(stateVal);

    public virtual bool IsValid() => !IsNullOrEmpty();

    public override string ToString() => $"{stateKey}={stateVal}";
}
