using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// Timed sequences that drive code animation by the scaled game clock: each frame they hand the callback how
/// far a fixed duration has gone. Run them with <c>StartCoroutine</c> on the component they belong to.
/// </summary>
public static partial class GameUtils
{
    /// <summary>A callback taking one float (progress or elapsed seconds).</summary>
    public delegate void AnimateDelegArg1(float v);

    /// <summary>A callback taking the progress in [0, 1] and the elapsed seconds.</summary>
    public delegate void AnimateDelegArg2(float lerpTime, float elapsedTime);

    /// <summary>Calls <paramref name="animDeleg"/> once a frame with the progress in [0, 1]; the last call gets exactly 1.</summary>
    public static IEnumerator AnimateByFuncL(float fullTime, AnimateDelegArg1? animDeleg) =>
        AnimateByFunc(fullTime, animDeleg is null ? null : (lerp, _) => animDeleg(lerp));

    /// <summary>Calls <paramref name="animDeleg"/> once a frame with the elapsed seconds (not clamped; the last is at least <paramref name="fullTime"/>).</summary>
    public static IEnumerator AnimateByFuncE(float fullTime, AnimateDelegArg1? animDeleg) =>
        AnimateByFunc(fullTime, animDeleg is null ? null : (_, elapsed) => animDeleg(elapsed));

    /// <summary>Calls <paramref name="animDeleg"/> once a frame with the progress and the elapsed seconds.</summary>
    public static IEnumerator AnimateByFuncLE(float fullTime, AnimateDelegArg2? animDeleg) => AnimateByFunc(fullTime, animDeleg);

    // The first call comes one frame after the start and the sequence ends one frame after the last call.
    // While the time scale is 0 the clock stands still, so the calls repeat the same value. The clock is read
    // in double precision so that long sessions keep frame-sized steps exact.
    private static IEnumerator AnimateByFunc(float fullTime, AnimateDelegArg2? call)
    {
        double startTime = World.Current.Time.GameTime;
        double destTime = startTime + fullTime;
        if (!(startTime < destTime))
        {
            yield return null;
            yield break;
        }
        yield return null;
        while (true)
        {
            double now = World.Current.Time.GameTime;
            float progress = destTime == startTime ? 0f : (float)Math.Clamp((now - startTime) / (destTime - startTime), 0.0, 1.0);
            call?.Invoke(progress, (float)(now - startTime));
            yield return null;
            if (!(now < destTime)) yield break;
        }
    }
}
