using System.Collections;
using System.Globalization;
using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// A torque wrench set on one of several bolts (a tap target per bolt calls <see cref="OnClick_Set"/>) and
/// turned by a circular drag; the dial shows the bolt's torque and clicks at every whole unit. When a drag ends
/// with every bolt within 2 units of its own torque, the wrench comes off and <see cref="onSuccess"/> fires.
/// </summary>
public partial class TorqueWrenchPuzzle : CachedBehaviour
{
    public const float Tolerance = 2f;

    public PlaySound? snd;
    public Transform? trWrench;
    public Transform? trZeroWrench;
    public float wrMinAngle;
    public float wrMaxAngle = 35f;
    public Transform? trArrow;
    public Transform? trZeroArrow;
    public float arMinAngle;
    public float arMaxAngle = 35f;
    public float dispMin;
    public float dispMax = 35f;
    public Transform? trHelpArrow;
    public Transform? trHelpZeroArrow;
    public float hlpArMinAngle;
    public float hlpArMaxAngle = 35f;
    public float setToBoltAngleTime = 0.5f;
    public List<BoltInfo> bolts = new();
    public SceneEvent onSuccess = new();
    public SceneEvent onResetPuzzle = new();

    [Platform.NonSerialized] public float curVal;
    [Platform.NonSerialized] public BoltInfo? curBolt;
    [Platform.NonSerialized] public float curValPressed;
    [Platform.NonSerialized] public float lastCheckValue;
    [Platform.NonSerialized] public bool isInited;

    private Coroutine? _setting;

    /// <summary>A bolt: the torque it has now and the torque it needs.</summary>
    public class BoltInfo
    {
        public float currDisp;
        public float trueDisp = 20f;
    }

    protected override void Start() => ResetPuzzle();

    public void ResetPuzzle()
    {
        Log.Info("ResetMg()", this);
        onResetPuzzle.Invoke();
        curVal = 0f;
        curBolt = null;
        ApplyLerpVal(0f);
    }

    /// <summary>Sets the wrench and both needles for a wrench position 0..1.</summary>
    public void ApplyLerpVal(float v)
    {
        Set(trWrench, trZeroWrench, Lerp(wrMinAngle, wrMaxAngle, v));
        Set(trArrow, trZeroArrow, Lerp(arMinAngle, arMaxAngle, v));
        Set(trHelpArrow, trHelpZeroArrow, Lerp(hlpArMinAngle, hlpArMaxAngle, v));
    }

    /// <summary>Puts the wrench on bolt <paramref name="boltIndx"/>; it cannot be turned until it sits there.</summary>
    public void OnClick_Set(int boltIndx)
    {
        if (boltIndx < 0 || boltIndx >= bolts.Count)
        {
            Log.Error($"Torque wrench '{Name}' has no bolt '{boltIndx}'", this);
            return;
        }
        if (_setting is { IsRunning: true }) StopCoroutine(_setting);
        _setting = StartCoroutine(SetToBolt(bolts[boltIndx]));
    }

    /// <summary>Bound to the wrench's own tap target; taking the wrench off is not a move of this puzzle.</summary>
    public void OnClick_Unset() { }

    public void OnSwipeBegin()
    {
        if (curBolt is not null) curValPressed = curVal;
    }

    /// <summary>A drag of <paramref name="dragAngle"/> degrees since the press turns the wrench as far.</summary>
    public void OnSwipe(float dragAngle)
    {
        if (curBolt is null) return;
        float span = wrMaxAngle - wrMinAngle;
        if (span == 0f) return;
        curVal = Math.Clamp(curValPressed + dragAngle / span, 0f, 1f);
        curBolt.currDisp = Lerp(dispMin, dispMax, curVal);
        ApplyLerpVal(curVal);
    }

    public void OnSwipeEnd()
    {
        if (curBolt is not null) CheckOnValid();
    }

    public void CheckOnValid()
    {
        if (bolts.Count == 0) return;
        foreach (var b in bolts)
            if (MathF.Abs(b.currDisp - b.trueDisp) > Tolerance) return;
        OnSuccess();
    }

    /// <summary>Solves the puzzle: the wrench comes off and success is reported (a scene may call it too).</summary>
    public void OnSuccess()
    {
        curBolt = null;
        onSuccess.Invoke();
    }

    protected override void Update()
    {
        float k = MathF.Round(Lerp(dispMin, dispMax, curVal), MidpointRounding.ToEven);
        if (!isInited)
        {
            lastCheckValue = k;
            isInited = true;
            return;
        }
        if (k == lastCheckValue) return;
        lastCheckValue = k;
        if (snd.Alive()) snd!.PlayRand("snd");
    }

    private IEnumerator SetToBolt(BoltInfo bolt)
    {
        curBolt = null;
        float T = setToBoltAngleTime;
        float span = dispMax - dispMin;
        float desired = span == 0f ? 0f : Math.Clamp((bolt.currDisp - dispMin) / span, 0f, 1f);
        Log.Info("desired " + desired.ToString(CultureInfo.InvariantCulture), this);
        Log.Info("desiredWrAngle " + Lerp(wrMinAngle, wrMaxAngle, desired).ToString(CultureInfo.InvariantCulture), this);

        var wrFrom = Relative(trZeroWrench, Lerp(wrMinAngle, wrMaxAngle, curVal));
        var wrTo = Relative(trZeroWrench, Lerp(wrMinAngle, wrMaxAngle, desired));
        Log.Info("startRot " + wrFrom.ToString(), this);
        yield return GameUtils.AnimateByFuncL(0.85f * T, f =>
        {
            if (trWrench.Alive()) trWrench!.LocalRotation = Quaternion.Lerp(wrFrom, wrTo, f);
        });

        var arFrom = Relative(trZeroArrow, Lerp(arMinAngle, arMaxAngle, curVal));
        var arTo = Relative(trZeroArrow, Lerp(arMinAngle, arMaxAngle, desired));
        var hlFrom = Relative(trHelpZeroArrow, Lerp(hlpArMinAngle, hlpArMaxAngle, curVal));
        var hlTo = Relative(trHelpZeroArrow, Lerp(hlpArMinAngle, hlpArMaxAngle, desired));
        yield return GameUtils.AnimateByFuncL(0.15f * T, f =>
        {
            if (trArrow.Alive()) trArrow!.LocalRotation = Quaternion.Lerp(arFrom, arTo, f);
            if (trHelpArrow.Alive()) trHelpArrow!.LocalRotation = Quaternion.Lerp(hlFrom, hlTo, f);
        });

        curVal = desired;
        curBolt = bolt;
        ApplyLerpVal(curVal);
    }

    private static Quaternion Relative(Transform? zero, float degrees) =>
        (zero.Alive() ? zero!.LocalRotation : Quaternion.Identity) * MiniGameMath.Roll(degrees);

    private static void Set(Transform? target, Transform? zero, float degrees)
    {
        if (target.Alive()) target!.LocalRotation = Relative(zero, degrees);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
