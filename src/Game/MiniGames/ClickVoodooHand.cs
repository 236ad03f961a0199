using Platform;

namespace Game;

/// <summary>The doll's hand shows its pressed picture for as long as the finger is down on it.</summary>
public sealed class ClickVoodooHand : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public GameObject? normHand;
    public GameObject? pressHand;

    public void OnPointerDown(PointerEventData eventData)
    {
        QuillUtils.ControllActive(normHand, false);
        QuillUtils.ControllActive(pressHand, true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        QuillUtils.ControllActive(normHand, true);
        QuillUtils.ControllActive(pressHand, false);
    }
}
