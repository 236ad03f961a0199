using System.Numerics;
using Platform;

namespace Game;

/// <summary>A ring of a <see cref="S7CirclesMg"/>: pressed and turned about its centre by dragging round it.</summary>
public class S7CirclesMgPart : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public S7CirclesMg? mg;
    [Platform.NonSerialized] public Vector3 pressBegin;
    [Platform.NonSerialized] public Vector3 pressCurr;
    [Platform.NonSerialized] public Quaternion pressRot = Quaternion.Identity;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!mg.Alive()) return;
        if (mg!.pressedPart.Alive() && mg.pressedPart != this) return;
        pressBegin = FromCentre(eventData);
        pressRot = Transform.LocalRotation;
        mg.pressedPart = this;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!mg.Alive() || mg!.pressedPart != this) return;
        pressCurr = FromCentre(eventData);
        float a = MiniGameMath.SignedAngle(pressBegin, pressCurr);
        Transform.LocalRotation = pressRot * MiniGameMath.Roll(a);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!mg.Alive() || mg!.pressedPart != this) return;
        mg.CheckOnValid();
        mg.pressedPart = null;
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
