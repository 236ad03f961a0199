using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// The lock of glass tubes: each reagent poured (an item handed to a tube, bound to <see cref="OnReact_Bottle"/>)
/// raises one tube by a step, up to six; when every tube holds its true number of steps, the signs of
/// <see cref="showOneByOne"/> light one after another and <see cref="onSuccess"/> follows. A button empties all
/// the tubes. A pour made while the fluid still moves counts at once and the rise turns toward the new level,
/// so a quick player loses none; <see cref="onPour"/> (the glug) follows only a pour that counted.
/// A full set that is wrong (every tube poured, the levels not the true ones) left standing for
/// <see cref="wrongAfter"/> seconds raises <see cref="onWrong"/> once, and never sooner than
/// <see cref="wrongRepeat"/> seconds after the last time: the player hears it is wrong without being nagged.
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
    public SceneEvent onPour = new();

    /// <summary>Seconds a full, wrong set stands still before <see cref="onWrong"/>; 0 never tells.</summary>
    public float wrongAfter;

    /// <summary>The least seconds between two <see cref="onWrong"/>.</summary>
    public float wrongRepeat = 10f;

    public SceneEvent onWrong = new();

    // When the set last changed (a pour, the drain, the lock opened again), and whether this set has been told.
    private float _changedAt;
    private bool _wrongTold;
    private float _lastWrong = float.NegativeInfinity;

    /// <summary>Pours refused: solved, or draining to open.</summary>
    [Platform.NonSerialized] public bool isBlocked;

    // The latest rise or drain: each starts from the heights shown now, and one started later takes over, so
    // two never fight over a tube. An older one stops writing and leaves the ending to the newer.
    private int _motion;
    private bool _moving;

    /// <summary>A rise or a drain still runs.</summary>
    public bool IsMoving => _moving;

    protected override void OnEnable()
    {
        SetChanged();
        isBlocked = false;
        _motion++;
        _moving = false;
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
        SetChanged();
        onPour.Invoke();
        ApplyCurrCombination(true);
    }

    /// <summary>Empties every tube; heard even while the lock is busy.</summary>
    public void OnClick_Clear()
    {
        for (int i = 0; i < currComb.Count; i++) currComb[i] = 0;
        SetChanged();
        StartCoroutine(Drain(then: null));
    }

    protected override void Update()
    {
        if (wrongAfter <= 0f || _wrongTold || isBlocked || _moving || !IsFullAndWrong()) return;
        float now = Time.GameTime;
        if (now - _changedAt < wrongAfter || now - _lastWrong < wrongRepeat) return;
        _wrongTold = true;
        _lastWrong = now;
        onWrong.Invoke();
    }

    /// <summary>Every tube poured at least once, and the levels are not the true ones.</summary>
    public bool IsFullAndWrong()
    {
        if (currComb.Count == 0) return false;
        for (int i = 0; i < currComb.Count; i++)
            if (currComb[i] <= 0) return false;
        return !IsTrueCombination();
    }

    private void SetChanged()
    {
        _changedAt = Time.GameTime;
        _wrongTold = false;
    }

    /// <summary>Drains the tubes and then raises <see cref="onOpenAnimComplete"/>; the lock stays blocked.</summary>
    public void OnClick_AnimOpen()
    {
        if (isBlocked || _moving) return;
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
        int id = ++_motion;
        _moving = true;
        yield return null;
        if (id != _motion) yield break;
        for (int i = 0; i < fluids.Count; i++)
            if (fluids[i] is { } f)
            {
                f.animStart = f.MaskY;
                f.animDest = TargetY(i);
            }
        yield return Move(id, smooth: true);
        if (id != _motion) yield break;
        _moving = false;
        if (IsTrueCombination())
        {
            isBlocked = true;
            yield return Success();
        }
    }

    private IEnumerator Drain(IEnumerator? then)
    {
        int id = ++_motion;
        _moving = true;
        foreach (var f in fluids)
            if (f is not null)
            {
                f.animStart = f.MaskY;
                f.animDest = minMaskY;
            }
        yield return Move(id, smooth: false);
        if (then is not null)
        {
            if (id == _motion) _moving = false;
            yield return then;
            yield break;
        }
        if (id != _motion) yield break;
        _moving = false;
        isBlocked = false;
    }

    // Each run keeps its own start and end heights and writes them only while it is the latest.
    private IEnumerator Move(int id, bool smooth)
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
            if (id != _motion) return;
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
