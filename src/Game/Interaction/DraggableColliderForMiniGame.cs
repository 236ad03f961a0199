using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// A mini-game part pushed by the finger through its physics body: at each physics step the body gets the
/// velocity that covers the finger's movement since the last step, capped, so obstacles can stop it.
/// </summary>
public sealed class DraggableColliderForMiniGame : Behaviour, IPressBeganHandler, IPressHeldHandler
{
    /// <summary>Highest speed given to the body, world units per second.</summary>
    public const float speedLimit = 12.0f;

    /// <summary>Finger point already accounted for.</summary>
    public Vector3 fingerStart;

    /// <summary>Velocity to apply at the next physics step.</summary>
    public Vector3 newVelocity;

    /// <summary>Finger movement since <see cref="fingerStart"/>.</summary>
    public Vector3 fingerOffset;

    public Rigidbody2D? rb;

    protected override void Start() => rb = GetComponent<Rigidbody2D>();

    public void OnPressBegan(PointerEventData eventData)
    {
        if (FingerPoint.TryGet(eventData.Position, 0f, out var finger)) fingerStart = finger;
        fingerOffset = Vector3.Zero;
        newVelocity = Vector3.Zero;
    }

    public void OnPressHeld(PointerEventData eventData)
    {
        if (!FingerPoint.TryGet(eventData.Position, 0f, out var finger)) return;
        fingerOffset = finger - fingerStart;
        var v = fingerOffset / Time.FixedDeltaTime;
        float length = v.Length();
        newVelocity = length > speedLimit ? v * (speedLimit / length) : v;
    }

    protected override void FixedUpdate()
    {
        if (rb.Alive()) rb!.velocity = new Vector2(newVelocity.X, newVelocity.Y);
        fingerStart += fingerOffset;
        // Accounted for: a second physics step in the same frame must not count the same movement again.
        fingerOffset = Vector3.Zero;
        newVelocity = Vector3.Zero;
    }
}
