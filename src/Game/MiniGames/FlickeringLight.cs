using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// A flickering light: a black overlay whose alpha is 1 − brightness runs batches of small flickers, each
/// batch followed by one deep dip, in game time, for as long as the object is active. With reduced flashing it
/// holds steady at the dim end of its small flickers.
/// </summary>
public sealed class FlickeringLight : Behaviour
{
    public SpriteRenderer? overlay;
    public float idleCycleMin = 0.2f;
    public float idleCycleMax = 0.5f;
    public float idleMax = 0.85f;
    public float idleMin = 0.65f;
    public float fallMax = 1f;
    public float fallMin = 0.15f;
    public bool makeEnableAnimation;
    public float enableMax = 1f;
    public float enableMin = 0.15f;

    protected override void OnEnable() => StartCoroutine(Blink());

    // Switching only the component off leaves its sequences running; the next activation starts afresh.
    protected override void OnDisable() => StopAllCoroutines();

    private IEnumerator Blink()
    {
        yield return null;
        if (makeEnableAnimation)
        {
            var enable = Cycle(2f, enableMax, enableMin);
            while (enable.MoveNext()) yield return enable.Current;
        }
        while (true)
        {
            int flickers = GameRandom.RangeInclusive(20, 40);
            for (int i = 0; i < flickers; i++)
            {
                var flicker = Cycle(GameRandom.Range(idleCycleMin, idleCycleMax), idleMax, idleMin);
                while (flicker.MoveNext()) yield return flicker.Current;
            }
            var dip = Cycle(2f, fallMax, fallMin);
            while (dip.MoveNext()) yield return dip.Current;
        }
    }

    /// <summary>Down from <paramref name="hi"/> to <paramref name="lo"/> in the first half, back up in the second.</summary>
    private IEnumerator Cycle(float duration, float hi, float lo) =>
        GameUtils.AnimateByFuncL(duration, x => SetBrightness(Screen.ReducedFlashing ? idleMin : Brightness(x, hi, lo)));

    internal static float Brightness(float x, float hi, float lo) =>
        x <= 0.5f ? GameUtils.SmoothStep(hi, lo, x / 0.5f) : GameUtils.SmoothStep(lo, hi, (x - 0.5f) / 0.5f);

    private void SetBrightness(float brightness)
    {
        if (overlay.Alive()) overlay!.color = new Color(0f, 0f, 0f, 1f - brightness);
    }
}
