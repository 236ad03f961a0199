using Platform;

namespace Game;

/// <summary>Swung by tilting: a smoothed tilt moves it along x, within its range.</summary>
public class TiltSwing : Behaviour
{
    public float speed = 5f;
    public float minX = -1f;
    public float maxX = 1f;

    /// <summary>How fast the smoothed tilt follows the device, per second.</summary>
    public float coef = 10f;

    [Platform.NonSerialized] public float tilt;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float target = Input.Acceleration.X;
        float step = dt * coef;
        tilt += Math.Clamp(target - tilt, -step, step);
        var p = Transform.LocalPosition;
        p.X = Math.Clamp(p.X + tilt * speed * dt, minX, maxX);
        Transform.LocalPosition = p;
    }
}
