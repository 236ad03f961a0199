using System.Collections;
using System.Numerics;
using System.Globalization;
using Platform;

namespace Game;

/// <summary>
/// A lock of ten-valued digits, each switched by horizontal swipes over its own swipe area (left raises).
/// Digits start at 0 and nothing is drawn until the first change, so the scene shows value 0 of each digit at
/// first. Every opening unblocks the lock and checks it, so a lock that is still right reports success again.
/// </summary>
public class DropperLock : Behaviour
{
    public const int MaxValue = 9;

    public PlaySound? snd;
    public List<DigitInfo> digits = new();
    public SceneEvent onSuccess = new();
    public bool isBlocked;
    [Platform.NonSerialized] public bool isInited;

    private Coroutine? _success;

    /// <summary>One digit: its swipe area, one object per value, and its values (<see cref="defValue"/> is not used).</summary>
    public class DigitInfo
    {
        public int trueValue;
        public int defValue;
        public SwipeArea? horSwipeArea;
        public List<GameObject?> valueObjects = new();
        [Platform.NonSerialized] public int currValue;
        [Platform.NonSerialized] public int prevValue;
        [Platform.NonSerialized] public DropperLock? puzzle;

        public void Init(DropperLock owner)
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
            currValue = GameUtils.RollValueI(prevValue + SwipeDigits.Steps(swipe.X), 0, MaxValue);
            Redraw();
        }

        public void OnSwipeEnd(Vector2 point)
        {
            if (puzzle is null || puzzle.isBlocked) return;
            puzzle.CheckCombination();
        }

        /// <summary>Shows exactly the object of the current value; each object that changes sounds the click.</summary>
        public void Redraw()
        {
            for (int i = 0; i < valueObjects.Count; i++) GameUtils.SetActive(valueObjects[i], i == currValue, PlayChange);
        }

        public bool IsRight() => currValue == trueValue;

        private void PlayChange()
        {
            if (puzzle is not null && puzzle.snd.Alive()) puzzle.snd!.PlayRand("changeDigit");
        }
    }

    protected override void OnEnable()
    {
        if (!isInited)
        {
            foreach (var d in digits) d.Init(this);
            isInited = true;
        }
        isBlocked = false;
        CheckCombination();
    }

    public void CheckCombination()
    {
        Log.Info("CheckCombination()", this);
        if (!IsTrueCombination()) return;
        Log.Info("IsTrueCombination()", this);
        isBlocked = true;
        if (_success is { IsRunning: true }) StopCoroutine(_success);
        _success = SuccessInFlight.Track(this, StartCoroutine(Succeed()));
    }

    /// <summary>Walks the digits in order, logging each, and stops at the first wrong one.</summary>
    public bool IsTrueCombination()
    {
        foreach (var d in digits)
        {
            Log.Info(d.currValue.ToString(CultureInfo.InvariantCulture) + ", " + d.trueValue.ToString(CultureInfo.InvariantCulture), this);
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
