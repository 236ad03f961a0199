using Platform;

namespace Game;

/// <summary>
/// How every event-bound one-shot sound is played: a new object named "Sound" in the current scene with one
/// source routed to "snd", destroyed 3 s of game time later (a longer clip is cut there).
/// </summary>
public static class OneShotSoundCarrier
{
    public const string ObjectName = "Sound";

    /// <summary>Plays <paramref name="clip"/> at <paramref name="volume"/>; the carrier's source, or null without a clip.</summary>
    public static AudioSource? Play(AudioClip? clip, float volume)
    {
        if (clip is null) return null;
        var go = new GameObject(ObjectName);
        var channel = go.AddComponent<AudioSource>();
        channel.playOnAwake = false;
        channel.outputAudioMixerGroup = MixerOptionsListener.GetSndGroup();
        channel.clip = clip;
        channel.volume = volume;
        channel.Play();
        go.AddComponent<DestroyAfterTime>().Init();
        return channel;
    }
}
