using Platform;

namespace Game;

/// <summary>
/// What the two activators share: they follow local checkpoints, check-states and the owned items from the
/// scene load (Init) until the scene goes (Release), and re-evaluate when a key they use changes.
/// </summary>
public abstract class SqmActivator : SqmMonoBehaviour, IActivator
{
    public void Init()
    {
        var root = SimpleQuest.Instance;
        root.Checkpoints.OnLocalSceneCheckstateChanged += ReactinOnChangeState;
        root.Checkpoints.OnLocalSceneCheckpointChanged += ReactionOnChangeCheckpoint;
        root.Inventory.OnItemChangeForActivators += ReactionOnInventoryItem;
    }

    public void Release()
    {
        var root = SimpleQuest.Registered;
        if (root is null) return;
        if (root.Checkpoints.Alive())
        {
            root.Checkpoints.OnLocalSceneCheckstateChanged -= ReactinOnChangeState;
            root.Checkpoints.OnLocalSceneCheckpointChanged -= ReactionOnChangeCheckpoint;
        }
        if (root.Inventory.Alive()) root.Inventory.OnItemChangeForActivators -= ReactionOnInventoryItem;
    }

    public abstract void RefreshSelf();

    public abstract void ReactinOnChangeState(string key);

    public abstract void ReactionOnChangeCheckpoint(string key, bool val);

    public abstract void ReactionOnInventoryItem(string key);
}
