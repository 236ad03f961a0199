using System.Numerics;

namespace Platform.Backend;

/// <summary>
/// The accelerometer of a phone, played with keys: holding left or right tilts the device further that way,
/// smoothly, up to a full tilt; letting go lets it settle back level. With <see cref="FollowMouse"/> the mouse's
/// horizontal position on the screen sets the tilt instead (the left edge is full left). Readings are in units
/// of gravity, as a device lying face up reports them: level is (0, 0, -1).
/// </summary>
public sealed class TiltEmulator
{
    /// <summary>Tilt gained per second while a key is held (a full tilt takes about two thirds of a second).</summary>
    public float BuildRate { get; set; } = 1.5f;

    /// <summary>How quickly a released tilt settles (fraction of the remaining tilt lost per second, exponential).</summary>
    public float ReturnRate { get; set; } = 6f;

    public float MaxTilt { get; set; } = 1f;

    public bool FollowMouse { get; set; }

    public Vector2 Tilt { get; private set; }

    public Vector3 Acceleration
    {
        get
        {
            var t = Tilt;
            float z = -MathF.Sqrt(Math.Max(0, 1 - Math.Min(1, t.LengthSquared())));
            return new Vector3(t.X, t.Y, z);
        }
    }

    /// <summary>
    /// Advances by <paramref name="dt"/> seconds. <paramref name="keys"/> is the held direction: x -1 (left), 0 or
    /// 1 (right); y likewise for down and up. <paramref name="mouseX01"/> is the pointer across the screen, 0..1.
    /// </summary>
    public void Update(float dt, Vector2 keys, float mouseX01 = 0.5f)
    {
        if (!(dt > 0)) return;
        dt = Math.Min(dt, 0.25f);
        float x = Axis(Tilt.X, keys.X, dt);
        float y = Axis(Tilt.Y, keys.Y, dt);
        if (FollowMouse && keys.X == 0)
        {
            float target = (Math.Clamp(mouseX01, 0, 1) * 2 - 1) * MaxTilt;
            x = Settle(Tilt.X, target, dt);
        }
        Tilt = new Vector2(x, y);
    }

    public void Reset() => Tilt = Vector2.Zero;

    private float Axis(float current, float held, float dt)
    {
        if (held == 0) return Settle(current, 0, dt);
        held = Math.Sign(held);
        // Reversing direction first undoes the old tilt at the faster settling pace.
        if (Math.Sign(current) == -held) current = Settle(current, 0, dt);
        return Math.Clamp(current + held * BuildRate * dt, -MaxTilt, MaxTilt);
    }

    private float Settle(float current, float target, float dt)
    {
        float next = target + (current - target) * MathF.Exp(-ReturnRate * dt);
        return MathF.Abs(next - target) < 1e-3f ? target : next;
    }
}
