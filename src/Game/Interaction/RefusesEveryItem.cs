using Platform;

namespace Game;

/// <summary>
/// An object that wants nothing handed to it, and says so in its own words rather than the bar's: every item
/// offered is refused with <see cref="OnRefused"/> (a phrase of the object's) and the bar's refusal sound, and stays
/// in the bar. It counts as an answer, so the bar's general refusal line is not said over it.
/// </summary>
public class RefusesEveryItem : ItemReactableBehaviour, IItemReactable
{
    public SceneEvent OnRefused = new();

    public override bool ReactWithItem(string itemKey)
    {
        OnRefused.Invoke();
        OneShotSoundCarrier.Play(SimpleQuest.Instance.Inventory.refusalSound, 1f);
        return true;
    }
}
