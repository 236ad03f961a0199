namespace Game;

/// <summary>Writes a global checkpoint at once; never waits for an animation.</summary>
public class GlobalCheckpointChangeObject : AbstractCheckpointChangeObject
{
    public override void ChangeCheckpoint()
    {
        if (string.IsNullOrEmpty(key)) return;
        SimpleQuest.Instance.Checkpoints.SetGlobalCheckpoint(key, value);
    }
}
