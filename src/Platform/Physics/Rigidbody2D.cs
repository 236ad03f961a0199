using System.Numerics;

namespace Platform;

/// <summary>
/// A 2D body. At every fixed step a non-static body moves its object by <see cref="velocity"/> (plus gravity
/// for dynamic ones); a dynamic body is then pushed out of the solid colliders that are not part of a dynamic
/// body, and loses the part of its velocity that ran into them. Dynamic bodies do not push each other, and
/// bodies do not rotate. Colliders on the body's object and below it move with it.
/// A trigger contact needs a body on at least one of the two colliders.
/// </summary>
public sealed class Rigidbody2D : PhysicsComponent
{
    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;

    /// <summary>World units per second.</summary>
    public Vector2 velocity;

    /// <summary>Multiplies <see cref="Physics2D.Gravity"/>; 0 by default, as nothing in the game falls.</summary>
    public float gravityScale;

    [NonSerialized]
    private Vector2? _pendingMove;

    [NonSerialized]
    public bool IsKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>The object's world x and y.</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Moves the body to a world point at the next fixed step (velocity is not changed).</summary>
    public void MovePosition(Vector2 position) => _pendingMove = position;

    internal Vector2? TakePendingMove()
    {
        var m = _pendingMove;
        _pendingMove = null;
        return m;
    }
}
