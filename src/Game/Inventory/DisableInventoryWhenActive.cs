using Platform;

namespace Game;

/// <summary>Hides the bar while this component is enabled (a panel that covers it).</summary>
public class DisableInventoryWhenActive : Behaviour
{
    protected override void OnEnable() => QuillUtils.ControllActive(UIInventory.Instance?.GameObject, false);

    protected override void OnDisable() => QuillUtils.ControllActive(UIInventory.Instance?.GameObject, true);
}
