using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// A world object the finger can carry while the press lasts: it follows without jumping, is drawn above
/// everything meanwhile, and snaps back to where it started when let go (or when switched off mid-drag).
/// </summary>
public sealed class DraggableCollider : Behaviour, IPressBeganHandler, IPressHeldHandler, IPressEndedHandler
{
    /// <summary>The drawing order that puts a carried sprite above all others.</summary>
    public const int DraggedSortingOrder = 32767;

    // The finger point is taken this far in front of the camera.
    private const float FingerDepth = 10f;

    /// <summary>Object position minus finger point at the start of the press.</summary>
    public Vector3 offset;

    /// <summary>World position before the first frame: the place to snap back to.</summary>
    public Vector3 startPosition;

    /// <summary>Drawn above everything while dragged; the object's own, looked up when created.</summary>
    public SpriteRenderer? sr;

    /// <summary>The sprite's drawing order before the drag.</summary>
    public int sortingOrder;

    public bool startPosDetermined;

    private bool _dragging;

    protected override void Awake() => sr ??= GetComponent<SpriteRenderer>();

    protected override void Start()
    {
        startPosition = Transform.Position;
        startPosDetermined = true;
    }

    public void OnPressBegan(PointerEventData eventData)
    {
        if (sr.Alive())
        {
            sortingOrder = sr!.sortingOrder;
            sr.sortingOrder = DraggedSortingOrder;
        }
        offset = FingerPoint.TryGet(eventData.Position, FingerDepth, out var finger) ? Transform.Position - finger : Vector3.Zero;
        _dragging = true;
        foreach (var h in GetComponents<IBeginColliderDrag>()) h.OnBeginColliderDrag();
    }

    public void OnPressHeld(PointerEventData eventData)
    {
        if (!_dragging || !FingerPoint.TryGet(eventData.Position, FingerDepth, out var finger)) return;
        Transform.Position = finger + offset;
    }

    public void OnPressEnded(PointerEventData eventData)
    {
        if (!_dragging) return;
        EndDrag();
    }

    protected override void OnDisable()
    {
        if (_dragging)
        {
            // The release will not reach a disabled component: end the drag here, or the sprite would stay on top.
            EndDrag();
            return;
        }
        if (startPosDetermined) Transform.Position = startPosition;
    }

    private void EndDrag()
    {
        _dragging = false;
        if (sr.Alive()) sr!.sortingOrder = sortingOrder;
        if (startPosDetermined) Transform.Position = startPosition;
        foreach (var h in GetComponents<IEndColliderDrag>()) h.OnEndColliderDrag();
    }
}
