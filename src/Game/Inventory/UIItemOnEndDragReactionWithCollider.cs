using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// The world test at the end of a slot's drag: the world object under the pointer (a 2D collider seen through
/// the scene camera) is offered the slot's item, every item reaction on it in component order, answers
/// ignored. The interface is not looked at:
/// the test goes through the camera to the world even where the bar covers it. An item that is no longer owned
/// (it was just combined away by a drop on another slot) is not offered. When the object takes none of it, the
/// refusal sound plays and the slot shakes as it goes back; a drop on no object is a drag called off, silent.
/// </summary>
public class UIItemOnEndDragReactionWithCollider : Behaviour, IBeforeEndDrag
{
    [Platform.NonSerialized] public UIItem? item;

    private readonly List<IItemReactable> _reactions = new();

    protected override void Awake() => item = GetComponent<UIItem>();

    public void BeforeEndDrag()
    {
        var cam = Camera.Main;
        if (cam is null || item?.item is null) return;
        var key = item.item.key;
        if (!SimpleQuest.Instance.Inventory.PlayerHasItem(key)) return;

        var world = cam.ScreenToWorldPoint(new Vector3(EventSystem.Current.Pointer.Position, 0f));
        var hit = Physics2D.Raycast(new Vector2(world.X, world.Y), Vector2.Zero, 0f).Collider;
        if (hit is null) return;
        Log.Info("BeforeEndDrag name " + hit.GameObject.Name, this);

        _reactions.Clear();
        hit.GameObject.GetComponents(_reactions);
        bool accepted = false;
        foreach (var reaction in _reactions)
        {
            try
            {
                accepted |= reaction.ReactWithItem(key);
            }
            catch (Exception e)
            {
                Log.Error($"Item reaction on '{hit.GameObject.Name}' failed with '{key}': {e}", hit.GameObject);
            }
        }
        _reactions.Clear();
        if (accepted) return;
        OneShotSoundCarrier.Play(SimpleQuest.Instance.Inventory.refusalSound, 1f);
        GetComponent<UIDraggableElement>()?.ShakeBack();
    }
}
