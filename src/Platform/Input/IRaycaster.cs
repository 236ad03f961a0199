namespace Platform;

/// <summary>
/// Something the event system asks "what is under the pointer?". UI canvases answer before the world
/// (a higher <see cref="Order"/> is asked first and its hits rank above); results are appended topmost first.
/// </summary>
public interface IRaycaster
{
    /// <summary>UI raycasters use 1000 + the canvas's sorting order; the 2D world raycaster uses 0.</summary>
    int Order { get; }

    void Raycast(PointerEventData eventData, List<RaycastResult> results);
}
