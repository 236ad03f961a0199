/*
 * Runs a picture lock from tap to success event. OnEnable restores the default combination and
 * puts every slot at rest; a tap then rolls the slot's value at once, and Fade catches the
 * pictures up with it. When the fade ends, ApplyCurrCombination(-1) settles all slots and tests
 * the combination, which starts Finish or leaves room for the wrong-combination event. isBlocked
 * is shared by all of these: it refuses taps during a fade and stays set once the lock is solved,
 * until the next opening.
 */
using System.Collections;
using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// A door lock of picture slots: like <see cref="ImageCodeLock"/>, but a tap cross-fades the slot to its next
/// picture, and every opening starts again from <see cref="defCombination"/>, so a solved lock reports success
/// again only once it has been solved anew.
/// </summary>
public class DoorSymbolsLock : Behaviour
{
    public string possibilityFlag = "";
    public float scrollDist = 2f;
    public float scrollTime = 0.5f;
    /// <summary>
    /// Indexed by slot; each value is an index into that slot's variants. The true and default
    /// lists use the same layout.
    /// </summary>
    public List<int> currCombination = new();
    public List<int> trueCombination = new();
    public List<int> defCombination = new();
    public List<SlotVariants> slots = new();
    public SceneEvent onFinish = new();

    /// <summary>Raised when a cross-fade leaves every slot turned off its starting picture and the lock still shut.</summary>
    public SceneEvent onWrongCombination = new();
    public bool isBlocked;
    public bool resetOnEnter = true;

    /// <summary>The pictures of one slot, one per value; exactly one is shown.</summary>
    public class SlotVariants
    {
        public List<GameObject?> variants = new();
        /// <summary>
        /// Values skipped while possibilityFlag names a checkpoint that is not set.
        /// </summary>
        public List<int> removeForImpossible = new();
        [Platform.NonSerialized] public List<Vector3> startVarPositions = new();

        public bool IsValueImpossible(int i) => removeForImpossible.Contains(i);

        /// <summary>
        /// Captures only once, so later openings keep the first positions. A missing picture still
        /// adds an entry, which keeps the indexes in step with variants.
        /// </summary>
        internal void CaptureStart()
        {
            if (startVarPositions.Count > 0) return;
            foreach (var v in variants) startVarPositions.Add(v.Alive() ? v!.Transform.LocalPosition : Vector3.Zero);
        }
    }

    public bool isImpossible => CyclingValues.IsImpossible(possibilityFlag);

    protected override void OnEnable()
    {
        // The lock starts over at every opening, whatever resetOnEnter says.
        for (int i = 0; i < currCombination.Count && i < defCombination.Count; i++) currCombination[i] = defCombination[i];
        foreach (var s in slots) s.CaptureStart();
        // Must come before the call below, which sets the block again if the default combination
        // is already the true one.
        isBlocked = false;
        ApplyCurrCombination(-1);
    }

    public void OnClick_FigureSlot(int figureSlot)
    {
        if (isBlocked) return;
        if (!CyclingValues.InRange(slots, figureSlot, "slot", this) || !CyclingValues.InRange(currCombination, figureSlot, "slot value", this)) return;
        Log.Info("OnClick_FigureSlot", this);
        RollCombination(figureSlot);
        ApplyCurrCombination(figureSlot);
    }

    /// <summary>
    /// Expects a valid slot number; OnClick_FigureSlot checks it. With four pictures, value 1 and 2
    /// listed as impossible, the next value is 3 while the restriction holds and 2 afterwards.
    /// </summary>
    public void RollCombination(int slotNum)
    {
        var slot = slots[slotNum];
        currCombination[slotNum] = CyclingValues.Next(currCombination[slotNum], slot.variants.Count, isImpossible, slot.removeForImpossible, Name, this);
    }

    /// <summary>-1: every slot at rest at once (full size, opaque), then the success test; a slot index: that slot cross-fades.</summary>
    public void ApplyCurrCombination(int animatedSlot)
    {
        Log.Info("ApplyCurrCombination", this);
        if (animatedSlot >= 0)
        {
            StartCoroutine(Fade(animatedSlot));
            return;
        }
        Log.Info("for (int i = 0; i < slots.Count; i++) {", this);
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            // A slot without a value gets -1, which matches no picture, so all of its pictures are
            // hidden.
            int value = i < currCombination.Count ? currCombination[i] : -1;
            for (int j = 0; j < slot.variants.Count; j++)
            {
                var v = slot.variants[j];
                if (!v.Alive()) continue;
                GameUtils.SetActive(v, j == value);
                if (j < slot.startVarPositions.Count) v!.Transform.LocalPosition = slot.startVarPositions[j];
                v!.Transform.LocalScale = Vector3.One;
                SetAlpha(v.GetComponent<SpriteRenderer>(), 1f);
            }
        }
        bool right = CheckOnTrueCombination();
        Log.Info("isTrueComb " + (right ? "True" : "False"), this);
        if (right)
        {
            isBlocked = true;
            SuccessInFlight.Track(this, StartCoroutine(Finish()));
        }
    }

    /// <summary>
    /// Compares only as many entries as currCombination has: an empty one never matches, and extra
    /// entries in trueCombination are ignored.
    /// </summary>
    public bool CheckOnTrueCombination() => CyclingValues.AllEqual(currCombination, trueCombination);

    private IEnumerator Fade(int s)
    {
        isBlocked = true;
        yield return null;
        var slot = slots[s];
        // The value has already been rolled, so it names the incoming picture, while the one still
        // active is the outgoing picture.
        int value = currCombination[s];
        var next = value >= 0 && value < slot.variants.Count && slot.variants[value].Alive() ? slot.variants[value] : null;
        GameObject? old = null;
        foreach (var v in slot.variants)
            if (v.Alive() && v!.ActiveSelf) { old = v; break; }
        var oldSr = old?.GetComponent<SpriteRenderer>();
        var nextSr = next?.GetComponent<SpriteRenderer>();

        yield return GameUtils.AnimateByFuncL(scrollTime, f =>
        {
            // The old picture fades out in the first half and the new one in during the second:
            // alpha is 0.5 at f = 0.25 and again at 0.75. Hiding comes before showing in both
            // halves, so a slot whose old and new picture are the same object stays visible.
            if (f <= 0.5f)
            {
                GameUtils.SetActive(next, false);
                GameUtils.SetActive(old, true);
                SetAlpha(oldSr, 1f - Math.Clamp(f / 0.5f, 0f, 1f));
            }
            else
            {
                GameUtils.SetActive(old, false);
                GameUtils.SetActive(next, true);
                SetAlpha(nextSr, Math.Clamp((f - 0.5f) / 0.5f, 0f, 1f));
            }
        });
        // Unblock first: the call below blocks again only on success, so isBlocked afterwards
        // tells whether the lock was solved.
        isBlocked = false;
        ApplyCurrCombination(-1);
        if (!isBlocked && EverySlotTurned()) onWrongCombination.Invoke();
    }

    /// <summary>
    /// With defaults 0, 0, 0 the combination 1, 2, 0 gives false and 1, 2, 1 gives true. A slot
    /// without a default counts as turned.
    /// </summary>
    private bool EverySlotTurned()
    {
        for (int i = 0; i < currCombination.Count; i++)
            if (i < defCombination.Count && currCombination[i] == defCombination[i]) return false;
        return currCombination.Count > 0;
    }

    private IEnumerator Finish()
    {
        yield return new WaitForSeconds(0.5f);
        onFinish.Invoke();
    }

    private static void SetAlpha(SpriteRenderer? sr, float alpha)
    {
        // Writes white with the given alpha, so any tint set on the sprite is replaced.
        if (sr.Alive()) sr!.color = new Color(1f, 1f, 1f, alpha);
    }
}
