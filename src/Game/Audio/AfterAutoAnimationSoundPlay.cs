using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// Plays its sounds one after another once the object's automatic clip has run its length. The sounds go
/// through "snd" like every other effect, so the sound volume and mute reach them.
/// </summary>
public class AfterAutoAnimationSoundPlay : Behaviour
{
    public List<AudioClip?> sounds = new();

    protected override void Start()
    {
        var anim = GetComponent<Animation>();
        if (anim is null || !anim.playAutomatically || anim.clip is null) return;
        StartCoroutine(AfterClip(anim.clip.length));
    }

    private IEnumerator AfterClip(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        PlaySound();
    }

    public void PlaySound()
    {
        if (sounds is null || sounds.Count == 0) return;
        SoundProcess.Spawn(sounds);
    }
}
