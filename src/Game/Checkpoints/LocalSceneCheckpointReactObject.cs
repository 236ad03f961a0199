/*
 * Follows a checkpoint stored under the active scene's name: OnInit subscribes, Check hands the
 * stored value to React, Release removes the subscription.
 */
namespace Game;

/// <summary>Shows or hides its object from a local checkpoint of the active scene.</summary>
[CheckpointKey(CheckpointKind.LocalCheckpoint, KeyAccess.Read, Field = nameof(key))]
public class LocalSceneCheckpointReactObject : AbstractCheckpointReactObject
{
    public override void OnInit() =>
        SimpleQuest.Instance.Checkpoints.OnLocalSceneCheckpointChanged += CheckpointChanged;

    public override void Check() =>
        React(!string.IsNullOrEmpty(key) && SimpleQuest.Instance.Checkpoints.GetLocalSceneCheckPoint(key));

    public override void Release()
    {
        // Registered may be null here; then there is no manager to unsubscribe from and nothing
        // happens.
        var manager = SimpleQuest.Registered?.Checkpoints;
        if (manager is not null) manager.OnLocalSceneCheckpointChanged -= CheckpointChanged;
    }
}
