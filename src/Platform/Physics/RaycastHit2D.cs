using System.Numerics;

namespace Platform;

/// <summary>
/// Where a 2D ray or point query met a collider; <see cref="Collider"/> is null when nothing was hit
/// (test <see cref="HasHit"/>).
/// </summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public bool HasHit => Collider is not null;

    public Transform? Transform => Collider?.Transform;

    public GameObject? GameObject => Collider?.GameObject;

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
}
