namespace Game.Tools;

/// <summary>
/// What the player's finger goes to: an object by its path ("/Drawer", "/UI/Canvas/Menu/NewGame"), or the bar
/// slot that shows an item ("item: Battery").
/// </summary>
public sealed record PlaythroughTarget(string? Path, string? ItemKey)
{
    public static PlaythroughTarget Object(string path) => new(path, null);

    public static PlaythroughTarget Slot(string itemKey) => new(null, itemKey);

    public bool IsSlot => ItemKey is not null;

    public override string ToString() => IsSlot ? $"the bar's '{ItemKey}'" : $"'{Path}'";
}
