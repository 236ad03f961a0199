using System.Collections;
using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// A row of picture slots; a tap scrolls a slot to its next picture (up out of the slot, the next one in from
/// below). While the local checkpoint <see cref="possibilityFlag"/> is not set, the values a slot lists as
/// impossible are skipped, so the lock cannot open before the story allows. When every slot shows its true
/// picture the lock blocks and <see cref="onFinish"/> fires half a second later; a solved lock reports again
/// at every opening.
/// </summary>
public class ImageCodeLock : Behaviour
{
    [CheckpointKey(CheckpointKind.LocalCheckpoint, KeyAccess.Read)]
    public string possibilityFlag = "";
    public float scrollDist = 2f;
    public float scrollTime = 0.5f;
    public List<int> currCombination = new();
    public List<int> trueCombination = new();
    public List<int> defCombination = new();
    public List<SlotVariants> slots = new();
    public SceneEvent onFinish = new();
    public bool isBlocked;

    /// <summary>The pictures of one slot, one per value; exactly one is shown.</summary>
    public class SlotVariants
    {
        public List<GameObject?> variants = new();
        public List<int> removeForImpossible = new();
        [Platform.NonSerialized] public List<Vector3> startVarPositions = new();

        public bool IsValueImpossible(int i) => removeForImpossible.Contains(i);

        internal void CaptureStart()
        {
            if (startVarPositions.Count > 0) return;
            foreach (var v in variants) startVarPositions.Add(v.Alive() ? v!.Transform.LocalPosition : Vector3.Zero);
        }
    }

    /// <summary>True while some values are still impossible (the checkpoint is named and not set).</summary>
    public bool isImpossible => CyclingValues.IsImpossible(possibilityFlag);

    protected override void OnEnable()
    {
        foreach (var s in slots) s.CaptureStart();
        isBlocked = false;
        ApplyCurrCombination(-1);
    }

    public void OnClick_FigureSlot(int figureSlot)
    {
        if (isBlocked) return;
        if (!CyclingValues.InRange(slots, figureSlot, "slot", this) || !CyclingValues.InRange(currCombination, figureSlot, "slot value", this)) return;
        RollCombination(figureSlot);
        ApplyCurrCombination(figureSlot);
    }

    public void RollCombination(int slotNum)
    {
        var slot = slots[slotNum];
        currCombination[slotNum] = CyclingValues.Next(currCombination[slotNum], slot.variants.Count, isImpossible, slot.removeForImpossible, Name, this);
    }

    /// <summary>-1: every slot at rest at once, then the success test; a slot index: that slot scrolls to its value.</summary>
    public void ApplyCurrCombination(int animatedSlot)
    {
        if (animatedSlot >= 0)
        {
            StartCoroutine(Scroll(animatedSlot));
            return;
        }
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            int value = i < currCombination.Count ? currCombination[i] : -1;
            for (int j = 0; j < slot.variants.Count; j++)
            {
                var v = slot.variants[j];
                if (!v.Alive()) continue;
                GameUtils.SetActive(v, j == value);
                if (j < slot.startVarPositions.Count) v!.Transform.LocalPosition = slot.startVarPositions[j];
            }
        }
        if (CheckOnTrueCombination())
        {
            isBlocked = true;
            SuccessInFlight.Track(this, StartCoroutine(Finish()));
        }
    }

    public bool CheckOnTrueCombination() => CyclingValues.AllEqual(currCombination, trueCombination);

    private IEnumerator Scroll(int s)
    {
        isBlocked = true;
        yield return null;
        var slot = slots[s];
        var next = Picture(slot, currCombination[s]);
        GameObject? old = null;
        foreach (var v in slot.variants)
            if (v.Alive() && v!.ActiveSelf) { old = v; break; }

        var up = Vector3.UnitY * scrollDist;
        var oldStart = old?.Transform.Position ?? Vector3.Zero;
        var oldDest = oldStart + up;
        var newDest = next?.Transform.Position ?? Vector3.Zero;
        var newStart = newDest - up;
        yield return GameUtils.AnimateByFuncL(scrollTime, f =>
        {
            if (f <= 0.5f)
            {
                GameUtils.SetActive(next, false);
                GameUtils.SetActive(old, true);
                if (old is not null) old.Transform.Position = Vector3.Lerp(oldStart, oldDest, Math.Clamp(f / 0.5f, 0f, 1f));
            }
            else
            {
                GameUtils.SetActive(old, false);
                GameUtils.SetActive(next, true);
                if (next is not null) next.Transform.Position = Vector3.Lerp(newStart, newDest, Math.Clamp((f - 0.5f) / 0.5f, 0f, 1f));
            }
        });
        isBlocked = false;
        ApplyCurrCombination(-1);
    }

    private IEnumerator Finish()
    {
        yield return new WaitForSeconds(0.5f);
        onFinish.Invoke();
    }

    private static GameObject? Picture(SlotVariants slot, int value) =>
        value >= 0 && value < slot.variants.Count && slot.variants[value].Alive() ? slot.variants[value] : null;
}
