using System.Collections;
using Platform;

namespace Game;

/// <summary>Now and then plays one of the rat's clips, chosen at random, while the object is active.</summary>
public sealed class RatAnimRunner : Behaviour
{
    public Platform.Animation? anim;
    public float delay = 10f;
    public List<AnimationClip> clips = new();

    protected override void OnEnable() => StartCoroutine(Run());

    // Switching only the component off leaves its sequences running; the next activation starts afresh.
    protected override void OnDisable() => StopAllCoroutines();

    private IEnumerator Run()
    {
        yield return null;
        var wait = new WaitForSeconds(delay);
        while (true)
        {
            CallRand();
            // A zero delay still waits a frame rather than spinning.
            yield return delay > 0f ? wait : null;
        }
    }

    /// <summary>Plays a clip drawn uniformly from <see cref="clips"/>, by its name; nothing when there is none.</summary>
    public void CallRand()
    {
        if (clips.Count == 0 || !anim.Alive()) return;
        var clip = clips[GameRandom.Index(clips.Count)];
        if (clip is not null) anim!.Play(clip.name);
    }
}
