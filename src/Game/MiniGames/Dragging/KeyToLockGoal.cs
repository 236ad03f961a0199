using Platform;

namespace Game;

/// <summary>The goal of the key: when the collider named like <see cref="winCollider"/> enters it, <see cref="Win"/> is raised.</summary>
public class KeyToLockGoal : Behaviour, ITriggerEnter2DHandler
{
    public Collider2D? winCollider;
    public SceneEvent Win = new();

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (winCollider.Alive() && other.GameObject.Name == winCollider!.GameObject.Name) Win.Invoke();
    }
}
