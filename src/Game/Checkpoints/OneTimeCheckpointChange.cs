using Platform;

namespace Game;

/// <summary>
/// A changer for successes that are reported again and again (a cycling lock that stays solved reports its win
/// at every opening): the first call writes the checkpoint and runs <see cref="FirstTime"/> (the sound, the
/// phrase, the item taken); a call while the checkpoint already holds <see cref="value"/> writes nothing and runs
/// <see cref="AlreadyDone"/> instead, so the success is not played twice. The key is global unless
/// <see cref="isLocalSceneCheckpoint"/> is set.
/// </summary>
[CheckpointKey(CheckpointKind.GlobalCheckpoint, KeyAccess.ReadWrite, Field = nameof(key), LocalCheckpointWhen = nameof(isLocalSceneCheckpoint))]
public class OneTimeCheckpointChange : AbstractCheckpointChangeObject
{
    public bool isLocalSceneCheckpoint;
    public SceneEvent FirstTime = new();
    public SceneEvent AlreadyDone = new();

    public OneTimeCheckpointChange() => value = true;

    public bool IsDone()
    {
        if (string.IsNullOrEmpty(key)) return false;
        var checkpoints = SimpleQuest.Instance.Checkpoints;
        bool stored = isLocalSceneCheckpoint ? checkpoints.GetLocalSceneCheckPoint(key) : checkpoints.GetGlobalCheckPoint(key);
        return stored == value;
    }

    public override void ChangeCheckpoint()
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Warning($"OneTimeCheckpointChange on '{Name}' has no key", this);
            return;
        }
        if (IsDone())
        {
            AlreadyDone.Invoke();
            return;
        }
        var checkpoints = SimpleQuest.Instance.Checkpoints;
        if (isLocalSceneCheckpoint) checkpoints.SetLocalSceneCheckpoint(key, value);
        else checkpoints.SetGlobalCheckpoint(key, value);
        FirstTime.Invoke();
    }
}
