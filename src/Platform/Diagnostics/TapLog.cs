namespace Platform;

/// <summary>
/// Writes a line to the log whenever its object is tapped: "Tapped 'name'", followed by <see cref="message"/>
/// when one is set. For authors checking that a tap reaches an object (and for the window tests).
/// </summary>
public sealed class TapLog : Behaviour, IPointerClickHandler
{
    public string message = "";

    public int Count { get; private set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        Count++;
        Log.Info(message.Length > 0 ? $"Tapped '{Name}': {message}" : $"Tapped '{Name}'", this);
    }
}
