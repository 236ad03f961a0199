using Platform;

namespace Game;

/// <summary>Base of components on a view item's object that react to the item being reset, shown and hidden.</summary>
public class ViewItemBehaviour : Behaviour
{
    public virtual void OnReset() { }

    public virtual void OnShow() { }

    public virtual void OnHide() { }
}
