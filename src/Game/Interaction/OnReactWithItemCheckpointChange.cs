using Platform;

namespace Game;

/// <summary>
/// The usual item reaction: on its item it fires the object's checkpoint changers, then says
/// <see cref="dialogAfterUsage_key"/> through the object's first phrase. A lock (<see cref="doorObject"/>)
/// offered another key says "KeyNotFits".
/// </summary>
[Term(KeyNotFitsTerm, When = nameof(doorObject))]
public class OnReactWithItemCheckpointChange : ItemReactableBehaviour, IItemReactable
{
    public const string KeyNotFitsTerm = "KeyNotFits";

    public delegate void ReactWithItemAction();

    [ItemKey(ItemUse.Uses)]
    public string itemKey = "";

    /// <summary>Phrase said after the item was accepted; optional.</summary>
    public LocalizedText dialogAfterUsage_key = new();

    /// <summary>The object is a lock: a wrong key item says "KeyNotFits".</summary>
    public bool doorObject;

    /// <summary>Notified after every accepted item.</summary>
    public event ReactWithItemAction? OnReact;

    public override bool ReactWithItem(string itemKey)
    {
        if (!string.Equals(itemKey, this.itemKey, StringComparison.Ordinal))
        {
            if (doorObject && itemKey is not null && itemKey.Contains("Key", StringComparison.Ordinal)) SayOnFirstPhrase(KeyNotFitsTerm);
            return false;
        }
        foreach (var changer in GetComponents<AbstractCheckpointChangeObject>()) changer.ChangeCheckpoint();
        var after = dialogAfterUsage_key;
        if (after is not null && after.TryGetTranslation(out var text) && text.Length > 0) SayOnFirstPhrase(after.term);
        Callbacks.Raise(OnReact, static d => d(), nameof(OnReact));
        return true;
    }

    /// <summary>An editing aid: takes the term of the object's first phrase.</summary>
    public void SetFirstDialogPhrase()
    {
        var first = GetComponent<DialogPhrase>();
        if (first is not null) dialogAfterUsage_key = new LocalizedText(first.phraseTerm?.term ?? "");
    }

    /// <summary>The phrase keeps the written term afterwards.</summary>
    private void SayOnFirstPhrase(string term)
    {
        var phrase = GetComponent<DialogPhrase>();
        if (phrase is null)
        {
            Log.Warning($"'{Name}' has no DialogPhrase to say '{term}'", this);
            return;
        }
        phrase.phraseTerm = new LocalizedText(term);
        phrase.Say();
    }
}
