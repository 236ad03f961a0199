using Platform;

namespace Game;

/// <summary>The mini-games' own audio sources play through the sound-effects group, like every sound of the game.</summary>
internal static class PuzzleAudio
{
    /// <summary>Routes an unrouted source to "snd" (when the options listener is there) and plays it from the start.</summary>
    public static void Play(AudioSource? source)
    {
        if (!source.Alive()) return;
        Route(source!);
        source!.Play();
    }

    public static void Route(AudioSource source)
    {
        if (source.outputAudioMixerGroup is null) source.outputAudioMixerGroup = MixerOptionsListener.GetSndGroup();
    }
}
