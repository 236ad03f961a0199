using Platform;

namespace Game;

/// <summary>Scene events call this right after setting the help item's or the hints' global checkpoints.</summary>
public class AddHelpInventory : Behaviour
{
    public void SaveHelpItem() => InventoryHelpItem.Live(nameof(SaveHelpItem))?.Check();

    public void CheckHint()
    {
        var panel = InventoryHelpItem.Live(nameof(CheckHint));
        if (panel is null) return;
        panel.checkHint();
        panel.checkHint2();
    }
}
