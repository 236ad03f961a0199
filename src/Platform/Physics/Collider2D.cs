using System.Numerics;

namespace Platform;

/// <summary>
/// A 2D collider: a flat shape in its object's XY plane, placed by the object's transform and its parents'
/// (position, rotation about z, scale), seen along the world z axis. Non-trigger colliders block dynamic bodies;
/// triggers report contacts (<see cref="ITriggerEnter2DHandler"/> and friends). Point queries and the pointer hit
/// triggers too (see <see cref="Physics2D.QueriesHitTriggers"/>).
/// </summary>
public abstract class Collider2D : PhysicsComponent
{
    public bool isTrigger;

    /// <summary>Shift of the shape in the object's local space.</summary>
    public Vector2 offset;

    private readonly Shape2D _shape = new();
    private readonly List<Vector3> _local = new();
    private int _shapeTransformVersion = -1;
    private Transform? _shapeTransform;

    private Rigidbody2D? _body;
    private int _bodyTransformVersion = -1;
    private int _bodiesVersion = -1;

    /// <summary>Position in the trigger list during a physics step (pairs of triggers are visited once).</summary>
    internal int StepTriggerIndex = -1;

    /// <summary>The live body this collider moves with: one on its own object or the nearest parent.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            var physics = World.Current.GetSystem<PhysicsSystem>();
            return physics is null ? null : BodyIn(physics.World2D);
        }
    }

    /// <summary>World bounds of the shape on the XY plane.</summary>
    public Rect Bounds
    {
        get
        {
            var s = Shape;
            return s.IsEmpty ? new Rect(Transform.Position.X, Transform.Position.Y, 0, 0) : Rect.FromMinMax(s.Min, s.Max);
        }
    }

    /// <summary>Whether a world point (x, y) lies on this collider (false while it is not live).</summary>
    public bool OverlapPoint(Vector2 point) => IsLive && Shape.Contains(point);

    internal Shape2D Shape
    {
        get
        {
            var t = Transform;
            if (_shapeTransform != t || _shapeTransformVersion != t.Version || ShapeChanged())
            {
                _shapeTransform = t;
                _shapeTransformVersion = t.Version;
                RememberShape();
                World.TouchHits();
                _local.Clear();
                Build(_shape, _local, t.LocalToWorldMatrix);
            }
            return _shape;
        }
    }

    internal Rigidbody2D? BodyIn(PhysicsWorld2D world)
    {
        var t = Transform;
        if (_bodyTransformVersion != t.Version || _bodiesVersion != world.BodiesVersion)
        {
            _bodyTransformVersion = t.Version;
            _bodiesVersion = world.BodiesVersion;
            _body = null;
            for (var p = t; p is not null && _body is null; p = p.Parent)
                foreach (var c in p.GameObject.ComponentList)
                    if (c is Rigidbody2D rb && rb.IsLive) { _body = rb; break; }
        }
        return _body;
    }

    /// <summary>True when the shape's own fields differ from the ones the cached shape was built from.</summary>
    private protected abstract bool ShapeChanged();

    private protected abstract void RememberShape();

    /// <summary>Fills the world shape; <paramref name="scratch"/> is a free list for local points.</summary>
    private protected abstract void Build(Shape2D shape, List<Vector3> scratch, Matrix4x4 localToWorld);
}
