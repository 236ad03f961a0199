using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// Plays a list of clips one after another on one source, waiting each clip's length in game time, then
/// removes its own object (unless <see cref="blockDestroying"/>). The list is the caller's, not a copy.
/// </summary>
public class SoundProcess : Behaviour
{
    public AudioSource? source;
    public List<AudioClip?> clipList = new();
    public bool blockDestroying;

    /// <summary>A new object with a process and a source routed to "snd", playing <paramref name="clips"/> at once.</summary>
    public static SoundProcess Spawn(List<AudioClip?> clips)
    {
        var go = new GameObject("SoundProcess");
        var process = go.AddComponent<SoundProcess>();
        var channel = go.AddComponent<AudioSource>();
        channel.playOnAwake = false;
        channel.outputAudioMixerGroup = MixerOptionsListener.GetSndGroup();
        process.source = channel;
        process.clipList = clips;
        process.StartSoundProcess();
        return process;
    }

    public void StartSoundProcess() => StartCoroutine(Process());

    private IEnumerator Process()
    {
        // By index: the list is shared and may grow while it plays.
        for (int i = 0; clipList is not null && i < clipList.Count; i++)
        {
            var clip = clipList[i];
            if (clip is null) continue;
            if (!source.Alive())
            {
                Log.Warning($"SoundProcess on '{Name}' has no source", this);
                break;
            }
            source!.clip = clip;
            source.Play();
            yield return new WaitForSeconds(clip.length);
        }
        if (!blockDestroying) Destroy(GameObject);
    }
}
