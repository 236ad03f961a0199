/*
 * Turns a circular drag into an angle about a pivot and hands it to the puzzle: press stores the
 * starting arm, each drag reports the angle from it, release asks for the solution check.
 */
using System.Numerics;
using Platform;

namespace Game;

/// <summary>The circular drag area of a <see cref="TorqueWrenchPuzzle"/>: a drag round the pivot turns the wrench as far.</summary>
public class TorqueWrenchTurnArea : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public TorqueWrenchPuzzle? puzzle;
    public Transform? trRotPoint;
    public bool isInteractable = true;
    [Platform.NonSerialized] public Vector3 pressBeginPos;
    [Platform.NonSerialized] public Vector3 pressCurrPos;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!isInteractable) return;
        pressBeginPos = FromPivot(eventData);
        puzzle?.OnSwipeBegin();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isInteractable) return;
        pressCurrPos = FromPivot(eventData);
        // Measured from the press, not the previous drag, because the puzzle adds it to the value
        // saved at OnSwipeBegin: with a 0 to 35 wrench range, 7 degrees adds 0.2.
        puzzle?.OnSwipe(MiniGameMath.SignedAngle(pressBeginPos, pressCurrPos));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!isInteractable) return;
        puzzle?.OnSwipeEnd();
    }

    private Vector3 FromPivot(PointerEventData eventData)
    {
        var at = MiniGameMath.PointerWorld(eventData.Position, out var w) ? w : eventData.PointerCurrentRaycast.WorldPosition;
        var pivot = trRotPoint.Alive() ? trRotPoint!.Position : Transform.Position;
        var d = at - pivot;
        // Depth is dropped so only movement in the x-y plane affects the angle.
        return new Vector3(d.X, d.Y, 0f);
    }
}
