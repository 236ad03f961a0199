namespace Platform;

/// <summary>A 3D collider. Triggers report contacts (<see cref="ITriggerEnterHandler"/>); solid ones stop rays.</summary>
public abstract class Collider : PhysicsComponent
{
    public bool isTrigger;

    private Rigidbody? _body;
    private int _bodyTransformVersion = -1;
    private int _bodiesVersion = -1;

    internal int StepTriggerIndex = -1;

    /// <summary>The live body on this collider's object or the nearest parent.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            var physics = World.Current.GetSystem<PhysicsSystem>();
            return physics is null ? null : BodyIn(physics.World3D);
        }
    }

    internal Rigidbody? BodyIn(PhysicsWorld3D world)
    {
        var t = Transform;
        if (_bodyTransformVersion != t.Version || _bodiesVersion != world.BodiesVersion)
        {
            _bodyTransformVersion = t.Version;
            _bodiesVersion = world.BodiesVersion;
            _body = null;
            for (var p = t; p is not null && _body is null; p = p.Parent)
                foreach (var c in p.GameObject.ComponentList)
                    if (c is Rigidbody rb && rb.IsLive) { _body = rb; break; }
        }
        return _body;
    }
}
