using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// Writes a local checkpoint. On an object with a clip player it first plays the default clip and writes once
/// the clip has stopped, so the world changes after the motion (a lid opens, then what lies inside appears);
/// the sounds after the animation follow it. The wait belongs to this object: deactivated or destroyed before
/// the clip ends, nothing is written.
/// </summary>
[CheckpointKey(CheckpointKind.LocalCheckpoint, KeyAccess.Write, Field = nameof(key))]
public class LocalSceneCheckpointChangeObject : AbstractCheckpointChangeObject
{
    public bool ignoreAnimationComponent;
    public List<AudioClip?>? soundsAfterAnimation;

    public override void ChangeCheckpoint()
    {
        if (string.IsNullOrEmpty(key)) return;
        var anim = ignoreAnimationComponent ? null : GetComponent<Animation>();
        // A clip player that cannot run (disabled, or on an inactive object) would never stop: write at once.
        if (anim is not null && anim.IsActiveAndEnabled)
        {
            StartCoroutine(AnimationProcess());
            return;
        }
        SimpleQuest.Instance.Checkpoints.SetLocalSceneCheckpoint(key, value);
    }

    public IEnumerator AnimationProcess()
    {
        var anim = GetComponent<Animation>();
        if (anim is not null && anim.Play())
        {
            // The clip advances with game time, so this waits while time is stopped. A clip that never stops
            // by itself (looping or held at its end) counts as done after one pass, so the write still comes.
            AnimationState? state = null;
            foreach (var s in anim.states)
                if (state is null && s.clip == anim.clip) state = s;
            while (anim.Alive() && anim.isPlaying && (state is null || !state.enabled || state.time < state.length))
                yield return null;
        }
        PlaySoundAfterAnimation();
        SimpleQuest.Instance.Checkpoints.SetLocalSceneCheckpoint(key, value);
    }

    /// <summary>Plays the after-animation sounds one after another on a carrier of their own, through "snd".</summary>
    public void PlaySoundAfterAnimation()
    {
        if (soundsAfterAnimation is null) return;
        SoundProcess.Spawn(soundsAfterAnimation);
    }
}
