/*
 * Supplies handler components that turn pointer events into text entries, so a test can compare a
 * whole sequence of events with one list. PointerProbe routes its handlers through Note, which
 * adds the entry and then takes a snapshot of the event data in last. Probes that are given the
 * same journal list write into it in turn, which shows the order of events across objects.
 * DownOnly and SortingOrderStub are small companions: one handles a single event type, the other
 * exposes a settable drawing order.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Input;

/// <summary>Writes every pointer and press event it receives to a journal as "label.Event".</summary>
public sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IDropHandler, IScrollHandler, IPressBeganHandler, IPressHeldHandler, IPressEndedHandler
{
    public List<string> journal = new();
    public string label = "";
    /// <summary>What the last event carried (the event data object itself is reused by the event system).</summary>
    public Seen last;

    /// <summary>
    /// Holds the values read while the event was being handled, so they can be checked after the
    /// event system has refilled its data object.
    /// </summary>
    public readonly record struct Seen(GameObject? Drag, GameObject? Press, RaycastResult Current, RaycastResult PressHit, Vector2 PressPosition, Vector2 Position);

    private void Note(string e, PointerEventData d)
    {
        // An empty label falls back to the component's Name, so a probe added without set-up still
        // writes readable entries.
        journal.Add($"{(label == "" ? Name : label)}.{e}");
        last = new Seen(d.PointerDrag, d.PointerPress, d.PointerCurrentRaycast, d.PointerPressRaycast, d.PressPosition, d.Position);
    }

    public void OnPointerDown(PointerEventData d) => Note("Down", d);
    public void OnPointerUp(PointerEventData d) => Note("Up", d);
    public void OnPointerClick(PointerEventData d) => Note("Click", d);
    public void OnPointerEnter(PointerEventData d) => Note("Enter", d);
    public void OnPointerExit(PointerEventData d) => Note("Exit", d);
    public void OnInitializePotentialDrag(PointerEventData d) => Note("InitDrag", d);
    public void OnBeginDrag(PointerEventData d) => Note("BeginDrag", d);
    public void OnDrag(PointerEventData d) => Note("Drag", d);
    public void OnEndDrag(PointerEventData d) => Note("EndDrag", d);
    public void OnDrop(PointerEventData d) => Note("Drop", d);
    public void OnScroll(PointerEventData d) => Note("Scroll", d);
    public void OnPressBegan(PointerEventData d) => Note("PressBegan", d);
    public void OnPressHeld(PointerEventData d) => Note("PressHeld", d);
    public void OnPressEnded(PointerEventData d) => Note("PressEnded", d);
}

/// <summary>Only takes pointer-down (like a tap handler of the game).</summary>
public sealed class DownOnly : Behaviour, IPointerDownHandler
{
    public List<string> journal = new();
    public string label = "";

    /// <summary>
    /// There is no fallback to the object's name here: with the label left empty the entry is just
    /// ".Down".
    /// </summary>
    public void OnPointerDown(PointerEventData d) => journal.Add($"{label}.Down");
}

/// <summary>A stand-in for a sprite renderer's drawing order.</summary>
public sealed class SortingOrderStub : Component, ISortable
{
    public int sortingOrder;

    /// <summary>
    /// ISortable exposes the order as read-only, so tests change it through the field, and the next
    /// read returns the new value.
    /// </summary>
    public int SortingOrder => sortingOrder;
}
