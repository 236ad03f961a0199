using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// Plays a clip of the object's clip player, either normally (in game time) or by sampling it frame by frame
/// in real time, so that it runs on while a window stops the game. The real-time playback fires the clip's
/// events itself and calls a completion callback at the end; one runs at a time.
/// </summary>
public sealed class PlayAnim : Behaviour
{
    /// <summary>The clip player driven; the one on this object when not set.</summary>
    public Platform.Animation? animComp;

    /// <summary>The clip <see cref="PlayDefinedClip"/> plays; found through <see cref="ClipName"/> when not set.</summary>
    public AnimationClip? animClip;

    /// <summary>The running real-time playback, or null.</summary>
    [Platform.NonSerialized]
    public Coroutine? playAnimCoroutine;

    public static readonly AnimationEventsComparer EventsComparer = new();

    /// <summary>Two clip events are the same when their time, function name and string parameter are.</summary>
    public sealed class AnimationEventsComparer : IEqualityComparer<AnimationEvent>
    {
        public bool Equals(AnimationEvent? x, AnimationEvent? y)
        {
            if (ReferenceEquals(x, y)) return true;
            if (x is null || y is null) return false;
            return x.time == y.time
                && string.Equals(x.functionName, y.functionName, StringComparison.Ordinal)
                && string.Equals(x.stringParameter, y.stringParameter, StringComparison.Ordinal);
        }

        // Few events per clip: one bucket for all is fine.
        public int GetHashCode(AnimationEvent obj) => 0;
    }

    public Platform.Animation? Anim
    {
        get
        {
            if (!animComp.Alive()) animComp = GetComponent<Platform.Animation>();
            return animComp;
        }
    }

    /// <summary>The name of the defined clip: the one set, else the player's default clip, else the first state with a clip; "" when none.</summary>
    public string ClipName
    {
        get
        {
            if (animClip is null && Anim is { } anim)
            {
                animClip = anim.clip;
                if (animClip is null && anim.GetClipCount() > 0)
                    foreach (var state in anim.states)
                        if (state.clip is not null)
                        {
                            animClip = state.clip;
                            break;
                        }
            }
            return animClip?.name ?? "";
        }
    }

    /// <summary>Plays the defined clip normally (found as <see cref="ClipName"/> finds it when none was set).</summary>
    public void PlayDefinedClip()
    {
        string name = ClipName;
        if (name.Length == 0)
        {
            Log.Warning($"PlayAnim on '{Name}' has no clip to play", this);
            return;
        }
        Play(name, false, null);
    }

    /// <summary>Plays the given clip normally, by its name.</summary>
    public void PlayClip(AnimationClip? clip)
    {
        if (clip is null)
        {
            Log.Warning($"PlayAnim on '{Name}' was given no clip to play", this);
            return;
        }
        Play(clip.name, false, null);
    }

    /// <summary>
    /// Normal play (game time; <paramref name="onUnscaledComplete"/> is not used) or real-time playback, which
    /// replaces a running one without its callback and does nothing on an inactive object.
    /// </summary>
    public void Play(string clipName, bool useUnscaledTime, Action? onUnscaledComplete)
    {
        if (!useUnscaledTime)
        {
            var anim = Anim;
            if (anim is null)
            {
                Log.Warning($"PlayAnim on '{Name}' has no animation to play '{clipName}'", this);
                return;
            }
            // A real-time playback left the clip at speed 0.
            if (anim[clipName] is { } state) state.speed = 1f;
            anim.Play(clipName);
            return;
        }
        if (playAnimCoroutine is not null)
        {
            StopCoroutine(playAnimCoroutine);
            playAnimCoroutine = null;
        }
        if (!GameObject.ActiveInHierarchy) return;
        if (Anim is not { } animation)
        {
            Log.Warning($"PlayAnim on '{Name}' has no animation to play '{clipName}'", this);
            return;
        }
        playAnimCoroutine = StartCoroutine(PlayWithUnscaledTime(animation, clipName, () =>
        {
            playAnimCoroutine = null;
            onUnscaledComplete?.Invoke();
        }));
    }

    /// <summary>Plays the clip by hand in real time (the last frame's unscaled duration per step).</summary>
    public static IEnumerator PlayWithUnscaledTime(Platform.Animation animation, string clipName, Action? onComplete)
    {
        var manual = PlayManual(animation, clipName, onComplete, static () => Time.UnscaledDeltaTime, 0f);
        while (manual.MoveNext()) yield return manual.Current;
    }

    /// <summary>
    /// Drives a clip by hand: each frame the running time grows by <paramref name="funcGetDeltaTime"/>, the pose
    /// is applied and the events reached are delivered once each; at the end of a clip that does not loop the
    /// callback runs, a looping clip starts a new pass (its events fire again) and never calls it.
    /// </summary>
    public static IEnumerator PlayManual(Platform.Animation animation, string clipName, Action? onComplete, Func<float> funcGetDeltaTime, float progressTime)
    {
        var state = animation[clipName];
        if (state is null)
        {
            // Nothing to play counts as played, so whoever waits for the end is not left waiting.
            Log.Warning($"PlayAnim: animation on '{animation.Name}' has no clip '{clipName}'", animation);
            onComplete?.Invoke();
            yield break;
        }
        state.speed = 0f;
        float t = progressTime;
        animation.Rewind();
        animation.Play(clipName);
        // The clip is played by hand: the engine's own animation stage must neither move it nor fire its events.
        state.enabled = false;
        yield return null;

        var fired = new HashSet<AnimationEvent>(EventsComparer);
        while (true)
        {
            if (!animation.Alive()) yield break;
            t += funcGetDeltaTime();
            ApplyPose(animation, state, t);
            var events = state.clip.events;
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (t >= e.time && fired.Add(e)) Deliver(animation, state.clip, e);
                if (!animation.Alive()) yield break;
            }
            if (t >= state.length)
            {
                if (WrapOf(state) != WrapMode.Loop)
                {
                    ApplyPose(animation, state, t);
                    // Ended as the engine ends a clip: stopped and rewound, the last pose still shown.
                    animation.Stop(clipName);
                    onComplete?.Invoke();
                    yield break;
                }
                fired.Clear();
                t = 0f;
            }
            yield return null;
        }
    }

    private static WrapMode WrapOf(AnimationState state) =>
        state.wrapMode != WrapMode.Default ? state.wrapMode : state.clip.wrapMode;

    // Enabled only while sampled, so the pose is applied now and the frame's animation stage leaves the clip alone.
    private static void ApplyPose(Platform.Animation animation, AnimationState state, float t)
    {
        state.enabled = true;
        state.time = t;
        animation.Sample(fireEvents: false);
        state.enabled = false;
    }

    private static void Deliver(Platform.Animation animation, AnimationClip clip, AnimationEvent e)
    {
        if (string.IsNullOrEmpty(e.functionName)) return;
        var target = animation.GameObject;
        bool handled = MessageDispatch.Send(target, e.functionName, e.stringParameter);
        if (!handled && e.requireReceiver)
            Log.Error($"Animation event '{e.functionName}' of clip '{clip.name}' has no receiver on '{target.Name}'", animation);
    }
}
