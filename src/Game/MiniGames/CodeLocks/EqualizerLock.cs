using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// Digits stepped by up and down buttons, with an equalizer display: while the combination is wrong its bars
/// jitter through their noise ranges, and when it is right they settle into a fixed pattern and
/// <see cref="onSuccess"/> fires at once. There is no blocking: every change that leaves it right, and every
/// opening, reports success again.
/// </summary>
public partial class EqualizerLock : Behaviour
{
    public PlaySound? sndFreqChange;
    public List<int> currComb = new();
    public List<int> trueComb = new();
    public List<DigitInfo> digits = new();
    public EqualizerInfo eqInfo = new();
    public SceneEvent onSuccess = new();

    /// <summary>The objects of one digit, one per value 0..9.</summary>
    public class DigitInfo
    {
        public List<GameObject?> sprites = new();
    }

    protected override void OnEnable()
    {
        ApplyCurrCombination();
        foreach (var line in eqInfo.lines)
        {
            if (line is null) continue;
            line.puzzle = this;
            if (line.anim is { IsRunning: true }) StopCoroutine(line.anim);
            line.anim = StartCoroutine(AnimateLine(line));
        }
    }

    public void OnClick_Up(int digit) => Step(digit, +1);

    public void OnClick_Dn(int digit) => Step(digit, -1);

    private void Step(int digit, int delta)
    {
        if (digit < 0 || digit >= digits.Count || digit >= currComb.Count) return;
        currComb[digit] = GameUtils.RollValueI(currComb[digit] + delta, 0, 9);
        ApplyCurrCombination();
    }

    public void ApplyCurrCombination()
    {
        if (sndFreqChange.Alive()) sndFreqChange!.PlayRand("freqChange");
        for (int i = 0; i < digits.Count; i++)
        {
            int value = i < currComb.Count ? currComb[i] : -1;
            var sprites = digits[i].sprites;
            for (int j = 0; j < sprites.Count; j++) GameUtils.SetActive(sprites[j], j == value);
        }
        bool right = IsRight();
        if (right) onSuccess.Invoke();
        eqInfo.Apply(right);
    }

    private bool IsRight()
    {
        if (currComb.Count != trueComb.Count || currComb.Count == 0) return false;
        for (int i = 0; i < currComb.Count; i++)
            if (currComb[i] != trueComb[i]) return false;
        return true;
    }

    // One bar, forever: a new target height from its current range every 0.07..0.1 s, reached linearly.
    private IEnumerator AnimateLine(Line line)
    {
        yield return null;
        while (true)
        {
            var mask = line.mask;
            if (!mask.Alive()) yield break;
            float start = mask!.LocalPosition.Y;
            float r = GameRandom.Range(line.random.min, line.random.max);
            float target = Lerp(eqInfo.minMaskPos, eqInfo.maxMaskPos, r);
            float duration = GameRandom.Range(0.07f, 0.1f);
            float began = Time.GameTime;
            while (true)
            {
                float f = Math.Clamp((Time.GameTime - began) / duration, 0f, 1f);
                if (!mask.Alive()) yield break;
                var p = mask.LocalPosition;
                mask.LocalPosition = p with { Y = Lerp(start, target, f) };
                if (f >= 1f) break;
                yield return null;
            }
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
