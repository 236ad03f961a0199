namespace Platform;

/// <summary>A control that calls <see cref="onClick"/> when clicked while it can be worked (enabled, active, interactable).</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public ButtonClickedEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!CanBeWorked) return;
        onClick.Invoke();
    }
}
