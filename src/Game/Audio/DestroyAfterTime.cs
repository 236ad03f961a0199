using Platform;

namespace Game;

/// <summary>Destroys its object after a countdown in game time (it stands still while time is stopped).</summary>
public class DestroyAfterTime : Behaviour
{
    public const float DefaultTime = 3f;

    public void Init() => Init(DefaultTime);

    public void Init(float destroyTime) => Destroy(GameObject, destroyTime);
}
