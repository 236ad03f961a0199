using System.Collections;
using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// A safe lock of four-valued digits, each switched by vertical swipes over its own swipe area (down raises).
/// The starting values are shown before the first frame; when a swipe ends with every digit right the lock
/// blocks for good and <see cref="onSuccess"/> fires half a second later.
/// </summary>
public class SafeLock : Behaviour
{
    public const int MaxValue = 3;

    public PlaySound? snd;
    public List<DigitInfo> digits = new();
    public SceneEvent onSuccess = new();
    public bool isBlocked;

    /// <summary>One digit: its swipe area, one object per value, and its values.</summary>
    public class DigitInfo
    {
        public int trueValue;
        public int defValue;
        public SwipeArea? horSwipeArea;
        public List<GameObject?> valueObjects = new();
        [Platform.NonSerialized] public int currValue;
        [Platform.NonSerialized] public int prevValue;
        [Platform.NonSerialized] public SafeLock? puzzle;

        public void Init(SafeLock owner)
        {
            puzzle = owner;
            if (!horSwipeArea.Alive())
            {
                Log.Warning($"A digit of '{owner.Name}' has no swipe area", owner);
                return;
            }
            SwipeDigits.WarnIfDeaf(horSwipeArea!, owner.Name, owner.digits.IndexOf(this), owner);
            horSwipeArea!.onSwipeBegin.AddListener(OnSwipeBegin);
            horSwipeArea.onSwipeDrag.AddListener(OnSwipeDrag);
            horSwipeArea.onSwipeEnd.AddListener(OnSwipeEnd);
        }

        public void OnSwipeBegin(Vector2 point)
        {
            if (puzzle is null || puzzle.isBlocked) return;
            prevValue = currValue;
        }

        public void OnSwipeDrag(Vector2 swipe)
        {
            if (puzzle is null || puzzle.isBlocked) return;
            currValue = GameUtils.RollValueI(prevValue + SwipeDigits.Steps(swipe.Y), 0, MaxValue);
            Redraw();
        }

        public void OnSwipeEnd(Vector2 point)
        {
            if (puzzle is null || puzzle.isBlocked) return;
            puzzle.CheckCombination();
        }

        /// <summary>Shows exactly the object of the current value; each object that changes sounds the tick.</summary>
        public void Redraw()
        {
            for (int i = 0; i < valueObjects.Count; i++) GameUtils.SetActive(valueObjects[i], i == currValue, PlayTick);
        }

        public bool IsRight() => currValue == trueValue;

        private void PlayTick()
        {
            if (puzzle is not null && puzzle.snd.Alive()) puzzle.snd!.PlayRand("tick");
        }
    }

    protected override void Start()
    {
        foreach (var d in digits) d.Init(this);
        foreach (var d in digits)
        {
            d.currValue = GameUtils.RollValueI(d.defValue, 0, MaxValue);
            d.Redraw();
        }
    }

    public void CheckCombination()
    {
        Log.Info("CheckCombination()", this);
        if (!IsTrueCombination()) return;
        Log.Info("IsTrueCombination()", this);
        isBlocked = true;
        SuccessInFlight.Track(this, StartCoroutine(Succeed()));
    }

    /// <summary>Walks the digits in order, logging each, and stops at the first wrong one.</summary>
    public bool IsTrueCombination()
    {
        foreach (var d in digits)
        {
            Log.Info(d.currValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", "
                     + d.trueValue.ToString(System.Globalization.CultureInfo.InvariantCulture), this);
            if (!d.IsRight()) return false;
        }
        return digits.Count > 0;
    }

    private IEnumerator Succeed()
    {
        yield return new WaitForSeconds(0.5f);
        onSuccess.Invoke();
    }
}
