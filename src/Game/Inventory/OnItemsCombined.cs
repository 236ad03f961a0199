using Platform;

namespace Game;

/// <summary>Runs a scene event at every combination of two items while it is enabled.</summary>
public class OnItemsCombined : Behaviour
{
    public SceneEvent onItemsCombined = new();

    protected override void OnEnable() => UIItemOnDropReactionWithUIItem.onItemsCombined += ItemsCombinedHandler;

    protected override void OnDisable() => UIItemOnDropReactionWithUIItem.onItemsCombined -= ItemsCombinedHandler;

    public void ItemsCombinedHandler() => onItemsCombined.Invoke();
}
