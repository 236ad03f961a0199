using Platform;

namespace Game;

/// <summary>
/// The goal of the key: when the collider named like <see cref="winCollider"/> enters it, <see cref="Win"/> is
/// raised; when any other collider does (a wrong key pushed into the keyhole), <see cref="WrongKey"/> is.
/// </summary>
public class KeyToLockGoal : Behaviour, ITriggerEnter2DHandler
{
    public Collider2D? winCollider;
    public SceneEvent Win = new();
    /// <summary>A key that is not the lock's reached the keyhole; it still goes back to the ledge when let go.</summary>
    public SceneEvent WrongKey = new();

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!winCollider.Alive()) return;
        if (other.GameObject.Name == winCollider!.GameObject.Name) Win.Invoke();
        else WrongKey.Invoke();
    }
}
