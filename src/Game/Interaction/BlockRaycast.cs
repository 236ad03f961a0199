using Platform;

namespace Game;

/// <summary>Takes the taps that hit its object and does nothing, so they do not reach handlers of its parents.</summary>
public class BlockRaycast : Behaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) { }
}
