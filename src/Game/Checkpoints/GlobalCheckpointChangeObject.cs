namespace Game;

/// <summary>Writes a global checkpoint at once; never waits for an animation.</summary>
[CheckpointKey(CheckpointKind.GlobalCheckpoint, KeyAccess.Write, Field = nameof(key))]
public class GlobalCheckpointChangeObject : AbstractCheckpointChangeObject
{
    public override void ChangeCheckpoint()
    {
        if (string.IsNullOrEmpty(key)) return;
        SimpleQuest.Instance.Checkpoints.SetGlobalCheckpoint(key, value);
    }
}
