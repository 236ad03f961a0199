using Platform;

namespace Game;

/// <summary>A deadly world object: a tap shows the death screen, whatever else is going on.</summary>
public class DeathOnClick : Behaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        var screen = DeathScreen.inst;
        if (screen.Alive()) screen!.Show();
        else Log.Warning("There is no death screen to show", this);
    }
}
