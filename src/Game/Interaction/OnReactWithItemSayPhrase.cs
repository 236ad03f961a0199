namespace Game;

/// <summary>An item reaction that says phrases of its object, selected as a tap's <see cref="OnColliderClickSayPhrase"/> selects them.</summary>
public class OnReactWithItemSayPhrase : ItemReactableBehaviour, IItemReactable
{
    [ItemKey(ItemUse.Uses)]
    public string itemKey = "";
    public LocalizedText dialogKey = new();

    /// <summary>True on its item, whether or not a phrase was actually said.</summary>
    public override bool ReactWithItem(string itemKey)
    {
        if (!string.Equals(itemKey, this.itemKey, StringComparison.Ordinal)) return false;
        OnColliderClickSayPhrase.SayPhrases(GameObject, dialogKey);
        return true;
    }
}
