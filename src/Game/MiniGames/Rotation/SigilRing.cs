using System.Numerics;
using Platform;

namespace Game;

/// <summary>A ring of a <see cref="SigilRingsPuzzle"/>: pressed and turned about its centre by dragging round it.</summary>
public class SigilRing : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public SigilRingsPuzzle? puzzle;
    [Platform.NonSerialized] public Vector3 pressBegin;
    [Platform.NonSerialized] public Vector3 pressCurr;
    [Platform.NonSerialized] public Quaternion pressRot = Quaternion.Identity;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!puzzle.Alive()) return;
        if (puzzle!.pressedPart.Alive() && puzzle.pressedPart != this) return;
        pressBegin = FromCentre(eventData);
        pressRot = Transform.LocalRotation;
        puzzle.pressedPart = this;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!puzzle.Alive() || puzzle!.pressedPart != this) return;
        pressCurr = FromCentre(eventData);
        float a = MiniGameMath.SignedAngle(pressBegin, pressCurr);
        Transform.LocalRotation = pressRot * MiniGameMath.Roll(a);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!puzzle.Alive() || puzzle!.pressedPart != this) return;
        puzzle.CheckOnValid();
        puzzle.pressedPart = null;
    }

    // The finger relative to the ring's centre on the view plane. Taken from the pointer itself, not from the
    // hit, so a finger that slips off the ring while turning it keeps turning it instead of jumping.
    private Vector3 FromCentre(PointerEventData eventData)
    {
        var at = MiniGameMath.PointerWorld(eventData.Position, out var w) ? w : eventData.PointerCurrentRaycast.WorldPosition;
        var d = at - Transform.Position;
        return new Vector3(d.X, d.Y, 0f);
    }
}
