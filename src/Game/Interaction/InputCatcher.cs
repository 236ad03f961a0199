using Platform;

namespace Game;

/// <summary>Swallows the taps that hit its object, like <see cref="BlockRaycast"/>.</summary>
public class InputCatcher : Behaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) { }
}
