using System.Numerics;
using Platform;

namespace Game;

/// <summary>Breathes an object's local scale between two scales on a sine wave, in real time by default.</summary>
public sealed class PulseBySin : Behaviour
{
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>Local scale at the bottom of the wave.</summary>
    public Vector3 start;

    /// <summary>Local scale at the top of the wave.</summary>
    public Vector3 target;

    /// <summary>Cycles per second.</summary>
    public float time;

    /// <summary>Advance by real frame time, so the pulse goes on while a window stops the game.</summary>
    public bool useUnscaledTime = true;

    /// <summary>Current phase in radians, kept in [0, 2π).</summary>
    public float a;

    protected override void Update()
    {
        float dt = useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        a = GameUtils.RollValueF(a + dt * time * TwoPi, 0f, TwoPi);
        float w = (MathF.Sin(a) + 1f) / 2f;
        Transform.LocalScale = start + (target - start) * w;
    }
}
