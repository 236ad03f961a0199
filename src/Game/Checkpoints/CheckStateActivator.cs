using Platform;

namespace Game;

/// <summary>
/// What the two activators share: they follow local checkpoints, check-states and the owned items from the
/// scene load (Init) until the scene goes (Release), and re-evaluate when a key they use changes.
/// </summary>
public abstract class CheckStateActivator : CheckStateBehaviour, IActivator
{
    public void Init()
    {
        var root = SimpleQuest.Instance;
        root.Checkpoints.OnLocalSceneCheckstateChanged += ReactionOnChangeState;
        root.Checkpoints.OnLocalSceneCheckpointChanged += ReactionOnChangeCheckpoint;
        root.Inventory.OnItemChangeForActivators += ReactionOnInventoryItem;
    }

    public void Release()
    {
        var root = SimpleQuest.Registered;
        if (root is null) return;
        if (root.Checkpoints.Alive())
        {
            root.Checkpoints.OnLocalSceneCheckstateChanged -= ReactionOnChangeState;
            root.Checkpoints.OnLocalSceneCheckpointChanged -= ReactionOnChangeCheckpoint;
        }
        if (root.Inventory.Alive()) root.Inventory.OnItemChangeForActivators -= ReactionOnInventoryItem;
    }

    public abstract void RefreshSelf();

    public abstract void ReactionOnChangeState(string key);

    public abstract void ReactionOnChangeCheckpoint(string key, bool val);

    public abstract void ReactionOnInventoryItem(string key);
}
