using System.Numerics;

namespace Platform;

/// <summary>
/// One pointer's state as handlers see it. Positions are screen pixels with the origin at the bottom-left.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; set; }

    public Vector2 Position { get; set; }

    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel notches of a scroll event.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The topmost hit under the pointer this frame.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>The hit when the press began.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The object that received pointer-down (its handler, or the nearest parent with one).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object that received begin-drag, while a drag runs.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The object the pointer is over (enter/exit).</summary>
    public GameObject? PointerEnter { get; set; }

    public bool Dragging { get; set; }

    public bool EligibleForClick { get; set; }

    public int ClickCount { get; set; }

    public float ClickTime { get; set; }

    /// <summary>Set by a handler to stop delivery to the remaining handlers of that event (rarely needed).</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
