using System.Numerics;

namespace Platform;

/// <summary>
/// A kinematic 3D body: at every fixed step it moves its object by <see cref="velocity"/>, or to the point given
/// to <see cref="MovePosition"/>. There is no 3D collision response. A 3D trigger contact needs a body on at
/// least one of the two colliders.
/// </summary>
public sealed class Rigidbody : PhysicsComponent
{
    /// <summary>World units per second.</summary>
    public Vector3 velocity;

    private Vector3? _pendingMove;

    public Vector3 Position => Transform.Position;

    /// <summary>Moves the body to a world point at the next fixed step.</summary>
    public void MovePosition(Vector3 position) => _pendingMove = position;

    internal Vector3? TakePendingMove()
    {
        var m = _pendingMove;
        _pendingMove = null;
        return m;
    }
}
