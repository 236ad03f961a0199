using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// Runs <see cref="OnTime"/> again and again while its object is active, each time after a gap drawn between
/// <see cref="minGap"/> and <see cref="maxGap"/> seconds of game time (a spitting cable's sparks, a far knock).
/// Deactivated, it stops; the next activation starts with a fresh gap.
/// </summary>
public sealed class RandomlySpacedEvent : Behaviour
{
    public float minGap = 0.4f;
    public float maxGap = 1.6f;
    public SceneEvent OnTime = new();

    protected override void OnEnable() => StartCoroutine(Run());

    protected override void OnDisable() => StopAllCoroutines();

    private IEnumerator Run()
    {
        while (true)
        {
            // A gap of no length would run the event every frame; keep at least one frame between two.
            float gap = GameRandom.Range(Math.Max(0f, minGap), Math.Max(minGap, maxGap));
            if (gap > 0f) yield return new WaitForSeconds(gap);
            else yield return null;
            OnTime.Invoke();
        }
    }
}
