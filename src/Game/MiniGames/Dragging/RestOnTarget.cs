using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// Notices a moved thing held still over a spot: when the centre of <see cref="mover"/> has stayed within
/// <see cref="radius"/> of <see cref="target"/> (in the view plane) for <see cref="restTime"/> seconds of game
/// time, <see cref="onRested"/> runs once. Leaving the circle starts the count again. Each activation watches
/// afresh, so a thing left resting on the spot reports again when it is shown again; the listener decides
/// whether a second report means anything.
/// </summary>
public sealed class RestOnTarget : Behaviour
{
    public GameObject? mover;
    public GameObject? target;
    public float radius = 1f;
    public float restTime = 1f;
    public SceneEvent onRested = new();

    private float _rested;
    private bool _reported;

    protected override void OnEnable()
    {
        _rested = 0f;
        _reported = false;
    }

    protected override void Update()
    {
        if (_reported || !mover.Alive() || !target.Alive()) return;
        var m = mover!.Transform.Position;
        var t = target!.Transform.Position;
        if (Vector2.Distance(new Vector2(m.X, m.Y), new Vector2(t.X, t.Y)) > radius)
        {
            _rested = 0f;
            return;
        }
        _rested += Time.DeltaTime;
        if (_rested < restTime) return;
        _reported = true;
        onRested.Invoke();
    }
}
