using System.Collections;
using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// Pins that hop between fixed markers: a tap lifts a pin and drops it on its next marker (back to the first
/// one it slides straight). Values listed as impossible are skipped while <see cref="possibilityFlag"/> is not
/// set. When every pin stands on its true marker the lock blocks and <see cref="onFinish"/> fires half a second
/// later; a solved lock reports again at every opening.
/// </summary>
public class PinLock : Behaviour
{
    public const float HopTime = 0.25f;
    public const float HopHeight = 0.2f;

    public AudioSource? sndChangePinPos;
    public string possibilityFlag = "";
    public List<int> currCombination = new();
    public List<int> trueCombination = new();
    public List<int> defCombination = new();
    public List<PinInfo> pins = new();
    public SceneEvent onFinish = new();
    public bool isBlocked;

    /// <summary>A pin and the markers it can stand on (index = value).</summary>
    public class PinInfo
    {
        public Transform? pin;
        public List<Transform?> variants = new();
        public List<int> removeForImpossible = new();

        public bool IsValueImpossible(int i) => removeForImpossible.Contains(i);

        internal Vector3? Marker(int value) =>
            value >= 0 && value < variants.Count && variants[value].Alive() ? variants[value]!.Position : null;
    }

    public bool isImpossible => CyclingValues.IsImpossible(possibilityFlag);

    protected override void OnEnable()
    {
        isBlocked = false;
        ApplyCurrCombination(-1);
    }

    public void OnClick_Pin(int pinSlot)
    {
        if (isBlocked) return;
        if (!CyclingValues.InRange(pins, pinSlot, "pin", this) || !CyclingValues.InRange(currCombination, pinSlot, "pin value", this)) return;
        RollCombination(pinSlot);
        ApplyCurrCombination(pinSlot);
    }

    public void RollCombination(int slotNum)
    {
        var p = pins[slotNum];
        currCombination[slotNum] = CyclingValues.Next(currCombination[slotNum], p.variants.Count, isImpossible, p.removeForImpossible, Name, this);
    }

    /// <summary>-1: every pin onto its marker at once, then the success test; a pin index: that pin hops.</summary>
    public void ApplyCurrCombination(int animatedSlot)
    {
        if (animatedSlot >= 0)
        {
            StartCoroutine(Hop(animatedSlot));
            return;
        }
        for (int i = 0; i < pins.Count && i < currCombination.Count; i++)
        {
            var p = pins[i];
            if (p.pin.Alive() && p.Marker(currCombination[i]) is { } at) p.pin!.Position = at;
        }
        if (CheckOnTrueCombination())
        {
            isBlocked = true;
            SuccessInFlight.Track(this, StartCoroutine(Finish()));
        }
    }

    public bool CheckOnTrueCombination() => CyclingValues.AllEqual(currCombination, trueCombination);

    private IEnumerator Hop(int s)
    {
        isBlocked = true;
        if (sndChangePinPos.Alive()) sndChangePinPos!.Play();
        var p = pins[s];
        int value = currCombination[s];
        if (p.pin.Alive() && p.Marker(value) is { } target)
        {
            var pin = p.pin!;
            var from = pin.Position;
            var above = target + Vector3.UnitY * HopHeight;
            yield return GameUtils.AnimateByFuncL(HopTime, f =>
            {
                if (value == 0) pin.Position = Vector3.Lerp(from, target, f);
                else if (f <= 0.66f) pin.Position = Vector3.Lerp(from, above, Math.Clamp(f / 0.66f, 0f, 1f));
                else pin.Position = Vector3.Lerp(above, target, Math.Clamp((f - 0.66f) / 0.34f, 0f, 1f));
            });
        }
        isBlocked = false;
        ApplyCurrCombination(-1);
    }

    private IEnumerator Finish()
    {
        yield return new WaitForSeconds(0.5f);
        onFinish.Invoke();
    }
}
