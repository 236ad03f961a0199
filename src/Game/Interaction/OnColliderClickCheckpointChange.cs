using Platform;

namespace Game;

/// <summary>
/// The usual tap handler of a world object: fires the object's checkpoint changers and says the phrase whose
/// term is <see cref="showTextOnClick_key"/>. Beside a pick-up the checkpoints are left to the pick-up, which
/// records them once the item has flown off.
/// </summary>
public class OnColliderClickCheckpointChange : ClickableBehaviour, IPointerDownHandler
{
    public delegate void VoidDelegate();

    /// <summary>Term of a phrase on the same object to say after the tap; optional.</summary>
    public LocalizedText showTextOnClick_key = new();

    /// <summary>Notified after every accepted tap.</summary>
    public event VoidDelegate? OnReact;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsClickInPriority()) return;
        if (GetComponent<OnColliderClickInventoryChange>() is null)
            foreach (var changer in GetComponents<AbstractCheckpointChangeObject>()) changer.ChangeCheckpoint();
        SayOwnPhrase();
        Callbacks.Raise(OnReact, static d => d(), nameof(OnReact));
    }

    /// <summary>Fires every checkpoint changer of the object, in component order (after a pick-up).</summary>
    public void ChangeCheckpoint()
    {
        var changers = GetComponents<AbstractCheckpointChangeObject>();
        Log.Info("Length of changeObjects" + changers.Length, this);
        foreach (var changer in changers) changer.ChangeCheckpoint();
    }

    /// <summary>An editing aid: takes the term of the object's first phrase.</summary>
    public void SetFirstDialogPhrase()
    {
        var first = GetComponent<DialogPhrase>();
        if (first is not null) showTextOnClick_key = new LocalizedText(first.phraseTerm?.term ?? "");
    }

    private void SayOwnPhrase()
    {
        var key = showTextOnClick_key;
        if (key is null || !key.TryGetTranslation(out var text) || text.Length == 0) return;
        var term = key.term;
        var phrases = GetComponents<DialogPhrase>();
        if (phrases.Length == 0)
        {
            Log.Error("Can't find any DialogPhrase component. Needs DialogPhrase with key '" + term + "'", this);
            return;
        }
        foreach (var phrase in phrases)
        {
            if (phrase.phraseTerm is null || !string.Equals(phrase.phraseTerm.term, term, StringComparison.Ordinal)) continue;
            phrase.Say();
            return;
        }
        Log.Error("Can't find DialogPhrase component with key equals '" + term + "'.", this);
    }
}
