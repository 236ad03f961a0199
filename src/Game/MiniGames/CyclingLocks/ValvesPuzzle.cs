using System.Collections;
using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// Valve handles that turn 45° clockwise at each tap, through eight directions. The lock opens when every valve
/// points its true way, or, with <see cref="useSimpleCombination"/>, merely lies along its true axis; it blocks
/// and <see cref="onSuccess"/> fires half a second later. A solved puzzle reports again at every opening.
/// </summary>
public class ValvesPuzzle : Behaviour
{
    public const float TurnTime = 0.25f;

    public enum ERotation
    {
        Le = 0,
        Up_Le = 1,
        Up = 2,
        Up_Ri = 3,
        Ri = 4,
        Dn_Ri = 5,
        Dn = 6,
        Dn_Le = 7,
    }

    public enum ESimpleRotation
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public AudioSource? sndRot;
    public List<GameObject?> valves = new();
    public bool useSimpleCombination;
    public List<ESimpleRotation> valvesSimpleTrueCombination = new();
    public List<ERotation> valvesTrueCombination = new();
    public List<ERotation> valvesCurrCombination = new();
    public bool isBlocked;
    public SceneEvent onSuccess = new();

    /// <summary>The handle rotation of each direction: a roll of −45° per step.</summary>
    [Platform.NonSerialized] public Quaternion[] rot = BuildRotations();

    private static Quaternion[] BuildRotations()
    {
        var r = new Quaternion[8];
        for (int d = 0; d < 8; d++) r[d] = MiniGameMath.Roll(-45f * d);
        return r;
    }

    protected override void OnEnable()
    {
        isBlocked = false;
        for (int i = 0; i < valves.Count && i < valvesCurrCombination.Count; i++)
            ApplyValveStatus(i, valvesCurrCombination[i], playAnim: false, check: false);
        Check();
    }

    public void OnClickValveWithIndex(int i)
    {
        if (isBlocked) return;
        if (!CyclingValues.InRange(valves, i, "valve", this) || !CyclingValues.InRange(valvesCurrCombination, i, "valve direction", this)) return;
        var next = (ERotation)(((int)valvesCurrCombination[i] + 1) % 8);
        ApplyValveStatus(i, next, playAnim: true, check: true);
    }

    public void ApplyValveStatus(int i, ERotation status, bool playAnim, bool check)
    {
        valvesCurrCombination[i] = status;
        var valve = valves[i];
        if (!playAnim)
        {
            if (valve.Alive()) valve!.Transform.LocalRotation = rot[(int)status & 7];
            if (check) Check();
            return;
        }
        StartCoroutine(Turn(valve, rot[(int)status & 7], check));
    }

    private IEnumerator Turn(GameObject? valve, Quaternion to, bool check)
    {
        isBlocked = true;
        yield return null;
        if (sndRot.Alive()) sndRot!.Play();
        if (valve.Alive())
        {
            var t = valve!.Transform;
            var from = t.LocalRotation;
            yield return GameUtils.AnimateByFuncL(TurnTime, f => t.LocalRotation = Quaternion.Lerp(from, to, f));
        }
        isBlocked = false;
        if (check) Check();
    }

    private void Check()
    {
        if (!IsTrueCombination()) return;
        isBlocked = true;
        SuccessInFlight.Track(this, StartCoroutine(Succeed()));
    }

    public bool IsTrueCombination()
    {
        if (valvesCurrCombination.Count == 0) return false;
        for (int i = 0; i < valvesCurrCombination.Count; i++)
        {
            if (useSimpleCombination)
            {
                if (i >= valvesSimpleTrueCombination.Count || !IsRotationIs(valvesCurrCombination[i], valvesSimpleTrueCombination[i])) return false;
            }
            else if (i >= valvesTrueCombination.Count || valvesCurrCombination[i] != valvesTrueCombination[i]) return false;
        }
        return true;
    }

    /// <summary>Whether a direction lies along an axis: left and right are horizontal, up and down vertical, diagonals neither.</summary>
    public static bool IsRotationIs(ERotation rot, ESimpleRotation simpRot) => simpRot switch
    {
        ESimpleRotation.Horizontal => rot is ERotation.Le or ERotation.Ri,
        ESimpleRotation.Vertical => rot is ERotation.Up or ERotation.Dn,
        _ => false,
    };

    private IEnumerator Succeed()
    {
        yield return new WaitForSeconds(0.5f);
        onSuccess.Invoke();
    }
}
