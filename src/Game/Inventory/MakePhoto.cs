using Platform;

namespace Game;

/// <summary>Counts one photo on the help panel; the third photo runs <see cref="Event"/>.</summary>
public class MakePhoto : Behaviour
{
    public SceneEvent Event = new();

    public void Make()
    {
        var panel = InventoryHelpItem.Live(nameof(Make));
        if (panel is null) return;
        panel.ShowPhoto();
        panel.countPhoto++;
        Prefs.SetInt(InventoryHelpItem.CountPhotoPrefName, panel.countPhoto);
        panel.UpdateCountPhoto();
        if (panel.countPhoto == 3) Event.Invoke();
    }

    public void Make3Photo() => Event.Invoke();
}
