using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// Reports a swipe over an area as three events with a 2D vector: the press point, the running vector from
/// the current point back to the press point (times <see cref="sens"/>), and the release point, in world units.
/// An event fires only when scene data gave it a listener; listeners added at run time come along with those.
/// </summary>
public sealed class SwipeArea : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public float sens = 1f;
    public SceneEvent<Vector2> onSwipeBegin = new();
    public SceneEvent<Vector2> onSwipeDrag = new();
    public SceneEvent<Vector2> onSwipeEnd = new();
    public bool isPressed;
    public Vector3 pressPos;

    public void OnPointerDown(PointerEventData eventData)
    {
        isPressed = true;
        pressPos = WorldPoint(eventData.Position, eventData.PointerCurrentRaycast);
        CallVec2Event(onSwipeBegin, new Vector2(pressPos.X, pressPos.Y));
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isPressed) return;
        var now = WorldPoint(eventData.Position, eventData.PointerCurrentRaycast);
        var v = (new Vector2(pressPos.X, pressPos.Y) - new Vector2(now.X, now.Y)) * sens;
        CallVec2Event(onSwipeDrag, v);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isPressed = false;
        var now = WorldPoint(eventData.Position, eventData.PointerCurrentRaycast);
        CallVec2Event(onSwipeEnd, new Vector2(now.X, now.Y));
    }

    /// <summary>Raises <paramref name="e"/> with <paramref name="v"/> only when it has a listener from scene data.</summary>
    public void CallVec2Event(SceneEvent<Vector2>? e, Vector2 v)
    {
        if (e is null || e.PersistentListenerCount == 0) return;
        e.Invoke(v);
    }

    // The point under the finger through the scene camera. Where a hit exists this is the hit point; when the
    // finger has slipped off every collider (or onto an interface element) it is still where the finger is,
    // so the swipe does not jump to the world origin.
    private static Vector3 WorldPoint(Vector2 screen, RaycastResult hit)
    {
        var cam = Camera.Main;
        if (cam is null) return hit.WorldPosition;
        var p = cam.ScreenToWorldPoint(new Vector3(screen, 0f));
        return hit.IsValid && hit.Module is Physics2DRaycaster ? new Vector3(p.X, p.Y, hit.WorldPosition.Z) : p;
    }
}
