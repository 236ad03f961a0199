using Platform;

namespace Game;

/// <summary>
/// Base of the tap handlers of world objects. The platform calls every pointer-down handler of the tapped
/// object (a click handler, an item reaction, a sound player...), so each handler first asks
/// <see cref="IsClickInPriority"/> whether the tap is its to take: not while an item is selected in the bar and
/// the object accepts items (the tap belongs to the item reaction), and not for one second of game time after
/// an item reaction on this object. Game time starts at 0 with the application, so no tap counts in its first
/// second either.
/// </summary>
public abstract class ClickableBehaviour : Behaviour
{
    /// <summary>Seconds of game time after an item reaction during which the object's clicks are ignored.</summary>
    public const float ReactionGuard = 1f;

    /// <summary>Game time of the last item reaction on this object; written by the item reactions' tap path.</summary>
    [Platform.NonSerialized] public float lastReactionTime;

    /// <summary>Whether the object has an item reaction: -1 not looked up yet, 0 no, 1 yes. Looked up once.</summary>
    [Platform.NonSerialized] public int isGameObjectHaveItemReactable = -1;

    public bool IsClickInPriority()
    {
        if (isGameObjectHaveItemReactable == -1)
            isGameObjectHaveItemReactable = GetComponent<IItemReactable>() is null ? 0 : 1;
        if (isGameObjectHaveItemReactable == 1)
        {
            var bar = UIInventory.Instance;
            if (bar is not null && !bar.IsItemSelected(null)) return false;
        }
        return Time.GameTime >= lastReactionTime + ReactionGuard;
    }

    /// <summary>True while less than a second of game time has passed since the last item reaction.</summary>
    public bool IsReactionNow() => Time.GameTime < lastReactionTime + ReactionGuard;
}
