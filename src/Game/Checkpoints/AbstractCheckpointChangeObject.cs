using Platform;

namespace Game;

/// <summary>
/// Records what the player did on an object: its click, item and pick-up handlers call
/// <see cref="ChangeCheckpoint"/> on every changer of the object, in component order.
/// </summary>
public abstract class AbstractCheckpointChangeObject : Behaviour
{
    public string key = "";
    public bool value;

    public abstract void ChangeCheckpoint();
}
