using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// A thing steered by tilting: each 1/60 s it moves by (tilt x, tilt y + 0.5) in its parent's space (so it
/// drifts up while the device is held flat) and is held within its box of local positions.
/// </summary>
public class TiltSteered : Behaviour
{
    /// <summary>Tilt added to y: a phone is held leaning back, not flat.</summary>
    public const float HoldingLean = 0.5f;

    /// <summary>The depth given when the box holds the thing back.</summary>
    public const float HeldDepth = 2f;

    public float minX = -1f;
    public float maxX = 1f;
    public float minY = -1f;
    public float maxY = 1f;

    protected override void Update()
    {
        // The step was made for 60 frames a second; scaling by the frame keeps that pace at any frame rate.
        float frames = Time.DeltaTime * 60f;
        var a = Input.Acceleration;
        var p = Transform.LocalPosition + new Vector3(a.X, a.Y + HoldingLean, 0f) * frames;
        var held = new Vector3(Math.Clamp(p.X, minX, maxX), Math.Clamp(p.Y, minY, maxY), p.Z);
        if (held.X != p.X || held.Y != p.Y) held.Z = HeldDepth;
        Transform.LocalPosition = held;
    }
}
