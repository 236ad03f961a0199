using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// The lock of glass tubes: each reagent poured (an item handed to a tube, bound to <see cref="OnReact_Bottle"/>)
/// raises one tube by a step, up to six; when every tube holds its true number of steps, the signs of
/// <see cref="showOneByOne"/> light one after another and <see cref="onSuccess"/> follows. A button empties all
/// the tubes.
/// </summary>
public partial class ReagentLock : Behaviour
{
    /// <summary>No tube holds more, whatever <see cref="segmentation"/> says.</summary>
    public const int MaxSteps = 6;
    public const float MoveTime = 0.5f;
    public const float SuccessDelay = 0.5f;
    public const float SignFadeTime = 0.5f;
    public const float SignPause = 0.25f;

    public int segmentation = 6;
    public List<int> currComb = new();
    public List<int> trueComb = new();
    public List<FluidInfo?> fluids = new();
    public float maxMaskY = 1f;
    public float minMaskY;
    public List<SpriteRenderer?> showOneByOne = new();
    public SceneEvent onSuccess = new();
    public SceneEvent onOpenAnimComplete = new();

    [Platform.NonSerialized] public bool isBlocked;

    // Rises and drains running now: the lock opens to new reagents only when the last of them has ended,
    // so a reagent cannot start a rise that fights a drain still under way.
    private int _moving;

    protected override void OnEnable()
    {
        isBlocked = false;
        _moving = 0;
        ApplyCurrCombination(false);
        foreach (var s in showOneByOne)
            if (s.Alive()) s!.color = Color.White.WithAlpha(0f);
    }

    public bool IsTrueCombination()
    {
        for (int i = 0; i < trueComb.Count; i++)
            if (Steps(i) != trueComb[i]) return false;
        return true;
    }

    public void ApplyCurrCombination(bool animate)
    {
        if (animate)
        {
            StartCoroutine(Rise());
            return;
        }
        for (int i = 0; i < fluids.Count; i++) fluids[i]?.SetMaskY(TargetY(i));
        if (IsTrueCombination())
        {
            Log.Info("TRUE on START", this);
            isBlocked = true;
            SuccessInFlight.Track(this, StartCoroutine(Success()));
        }
    }

    /// <summary>A reagent poured into tube <paramref name="index"/>.</summary>
    public void OnReact_Bottle(int index)
    {
        if (isBlocked) return;
        if (index < 0 || index >= currComb.Count)
        {
            Log.Warning($"ReagentLock on '{Name}' has no tube '{index}'", this);
            return;
        }
        currComb[index] = Math.Min(MaxSteps, currComb[index] + 1);
        ApplyCurrCombination(true);
    }

    /// <summary>Empties every tube; heard even while the lock is busy.</summary>
    public void OnClick_Clear()
    {
        for (int i = 0; i < currComb.Count; i++) currComb[i] = 0;
        StartCoroutine(Drain(then: null));
    }

    /// <summary>Drains the tubes and then raises <see cref="onOpenAnimComplete"/>; the lock stays blocked.</summary>
    public void OnClick_AnimOpen()
    {
        if (isBlocked) return;
        isBlocked = true;
        StartCoroutine(Drain(then: OpenComplete()));
    }

    private IEnumerator OpenComplete()
    {
        yield return new WaitForSeconds(0.5f);
        onOpenAnimComplete.Invoke();
    }

    private IEnumerator Rise()
    {
        isBlocked = true;
        _moving++;
        yield return null;
        foreach (var f in fluids)
            if (f is not null)
            {
                f.animStart = f.MaskY;
                f.animDest = f.animStart;
            }
        for (int i = 0; i < fluids.Count; i++)
            if (fluids[i] is { } f) f.animDest = TargetY(i);
        yield return Move(smooth: true);
        if (--_moving > 0) yield break;
        isBlocked = false;
        if (IsTrueCombination())
        {
            isBlocked = true;
            yield return Success();
        }
    }

    private IEnumerator Drain(IEnumerator? then)
    {
        isBlocked = true;
        _moving++;
        foreach (var f in fluids)
            if (f is not null)
            {
                f.animStart = f.MaskY;
                f.animDest = minMaskY;
            }
        yield return Move(smooth: false);
        _moving--;
        if (then is not null)
        {
            yield return then;
            yield break;
        }
        if (_moving == 0) isBlocked = false;
    }

    // Each run keeps its own start and end heights: a drain begun during a rise must not take over the
    // rise's targets.
    private IEnumerator Move(bool smooth)
    {
        int n = fluids.Count;
        var from = new float[n];
        var to = new float[n];
        for (int i = 0; i < n; i++)
        {
            from[i] = fluids[i]?.animStart ?? 0f;
            to[i] = fluids[i]?.animDest ?? 0f;
        }
        yield return GameUtils.AnimateByFuncL(MoveTime, k =>
        {
            float u = smooth ? k * k * (3f - 2f * k) : k;
            for (int i = 0; i < n; i++) fluids[i]?.SetMaskY(from[i] + (to[i] - from[i]) * u);
        });
    }

    private IEnumerator Success()
    {
        yield return new WaitForSeconds(SuccessDelay);
        foreach (var s in showOneByOne)
        {
            if (!s.Alive()) continue;
            var sign = s!;
            yield return GameUtils.AnimateByFuncL(SignFadeTime, k => sign.color = Color.White.WithAlpha(k));
            yield return new WaitForSeconds(SignPause);
        }
        onSuccess.Invoke();
    }

    private int Steps(int i) => i < currComb.Count ? currComb[i] : 0;

    private float TargetY(int i)
    {
        float t = segmentation == 0 ? 0f : (float)Steps(i) / segmentation;
        return minMaskY + (maxMaskY - minMaskY) * t;
    }
}
