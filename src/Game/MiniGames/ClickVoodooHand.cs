using Platform;

namespace Game;

/// <summary>The doll's hand shows its pressed picture for as long as the finger is down on it.</summary>
public sealed class ClickVoodooHand : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public GameObject? normHand;
    public GameObject? pressHand;

    public void OnPointerDown(PointerEventData eventData)
    {
        GameUtils.SetActive(normHand, false);
        GameUtils.SetActive(pressHand, true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        GameUtils.SetActive(normHand, true);
        GameUtils.SetActive(pressHand, false);
    }
}
