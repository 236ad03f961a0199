namespace Platform;

/// <summary>
/// Dynamic bodies move by their velocity (and gravity) and are pushed out of solid colliders; kinematic bodies
/// move by their velocity and push nothing; static bodies stay where they are.
/// </summary>
public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}
