using Platform;

namespace Game;

/// <summary>An item reaction that runs a scene event when it gets its item.</summary>
public class OnReactWithItemCallback : ItemReactableBehaviour, IItemReactable
{
    [ItemKey(ItemUse.Uses)]
    public string itemKey = "";
    public SceneEvent onSuccess = new();

    public override bool ReactWithItem(string itemKey)
    {
        Log.Info("Try to react '" + itemKey + "' -> '" + GameObject.Name + "'(" + this.itemKey + ")", this);
        if (!string.Equals(itemKey, this.itemKey, StringComparison.Ordinal)) return false;
        Log.Info("Succes and invoke!", this);
        onSuccess.Invoke();
        return true;
    }
}
