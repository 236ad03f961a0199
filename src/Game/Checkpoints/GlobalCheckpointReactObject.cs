/*
 * Subscribes to global checkpoint announcements in OnInit, passes the stored value to React in
 * Check, and unsubscribes in Release.
 */
namespace Game;

/// <summary>Shows or hides its object from a global checkpoint.</summary>
[CheckpointKey(CheckpointKind.GlobalCheckpoint, KeyAccess.Read, Field = nameof(key))]
public class GlobalCheckpointReactObject : AbstractCheckpointReactObject
{
    public override void OnInit() =>
        SimpleQuest.Instance.Checkpoints.OnGlobalCheckpointChanged += CheckpointChanged;

    /// <summary>
    /// An empty key skips the store read but still reaches React, as false.
    /// </summary>
    public override void Check() =>
        React(!string.IsNullOrEmpty(key) && SimpleQuest.Instance.Checkpoints.GetGlobalCheckPoint(key));

    public override void Release()
    {
        var manager = SimpleQuest.Registered?.Checkpoints;
        if (manager is not null) manager.OnGlobalCheckpointChanged -= CheckpointChanged;
    }
}
