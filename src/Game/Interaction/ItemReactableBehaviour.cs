using Platform;

namespace Game;

/// <summary>
/// Base of the item reactions of world objects, and their tap path: with an item selected in the bar, a tap
/// on the object offers the selected key to every reaction of the object (each at most once a second of game
/// time), clears the selection, blocks the object's click handlers for a second, and says the bar's refusal
/// subtitle (with the refusal sound) when nobody took the item. The platform calls this on every reaction of the tapped object; the
/// first call does the work, the later ones find the selection already cleared. Bar slots never take items
/// by tap.
/// </summary>
public abstract class ItemReactableBehaviour : Behaviour, IPointerDownHandler
{
    /// <summary>
    /// Seconds after a tap reaction during which this component takes no item: a second against double taps,
    /// shorter where the same item is meant to be given again and again at a player's pace (pouring).
    /// </summary>
    public float reactionGuard = ClickableBehaviour.ReactionGuard;

    /// <summary>Game time when this component last took part in a tap reaction.</summary>
    [Platform.NonSerialized] public float evTime;

    private int _isUIItem = -1;
    private readonly List<ItemReactableBehaviour> _reactions = new();
    private readonly List<ClickableBehaviour> _clickables = new();

    /// <summary>Whether the object is a bar slot (carries a <see cref="UIItem"/>); looked up once.</summary>
    public bool isUIItem
    {
        get
        {
            if (_isUIItem == -1) _isUIItem = GetComponent<UIItem>() is null ? 0 : 1;
            return _isUIItem == 1;
        }
    }

    /// <summary>Offers an item; true when it was accepted and its effect has run.</summary>
    public abstract bool ReactWithItem(string itemKey);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (isUIItem) return;
        Log.Info("OnPointerDown - " + this, this);
        var bar = UIInventory.Instance;
        if (bar is null || bar.draggingNow is not null) return;
        var key = bar.GetSelectedItemKey();
        if (key is null) return;

        float t = Time.GameTime;
        bool accepted = false;
        _reactions.Clear();
        GameObject.GetComponents(_reactions);
        foreach (var reaction in _reactions)
        {
            if (!(t > reaction.evTime + reaction.reactionGuard)) continue;
            bool took;
            try
            {
                took = reaction.ReactWithItem(key);
            }
            catch (Exception e)
            {
                Log.Error($"Item reaction on '{Name}' failed with '{key}': {e}", reaction);
                took = false;
            }
            reaction.evTime = t;
            accepted |= took;
        }
        _reactions.Clear();

        bar.Select(null);

        _clickables.Clear();
        GameObject.GetComponents(_clickables);
        foreach (var clickable in _clickables) clickable.lastReactionTime = t;
        _clickables.Clear();

        if (!accepted)
        {
            bar.SayRefusal();
            OneShotSoundCarrier.Play(SimpleQuest.Instance.Inventory.refusalSound, 1f);
        }
    }
}
