using Platform;

namespace Game;

/// <summary>Hides the bar while this component is enabled (a panel that covers it).</summary>
public class DisableInventoryWhenActive : Behaviour
{
    protected override void OnEnable() => GameUtils.SetActive(UIInventory.Instance?.GameObject, false);

    protected override void OnDisable() => GameUtils.SetActive(UIInventory.Instance?.GameObject, true);
}
