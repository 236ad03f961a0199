using System.Collections;
using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// The stroke through the circles: starting on circle 0, the finger must enter the circles of
/// <see cref="trueCombination"/> in order without lifting; each one reached shows its rope segment. A wrong
/// circle turns red and the rope fades; lifting the finger short of the end does the same. The last circle may
/// be one already reached (a closed path). Once drawn, the puzzle stays solved and reports it at each opening.
/// </summary>
public partial class StoolRopePuzzle : Behaviour
{
    public const string HighlightParam = "st";
    public const float SuccessDelay = 0.5f;
    public const float RopeFadeTime = 0.1f;
    public const float RopeFadeScale = 1.5f;

    /// <summary>The circles' state machine: "st" is 1 while they are highlighted.</summary>
    public Animator? animCirclesAll;

    /// <summary>Circle numbers in stroke order, beginning with 0.</summary>
    public List<int> trueCombination = new();

    /// <summary>The circles; a circle's number is its place here.</summary>
    public List<StoolRopeCircle?> circles = new();

    /// <summary>Rope segment k shows when the k-th circle of the stroke is reached (0 at the start).</summary>
    public List<GameObject?> ropes = new();

    /// <summary>Shown while the circles rest and input is accepted: an invitation to draw.</summary>
    public GameObject? invite;

    public SceneEvent onSuccess = new();

    [Platform.NonSerialized] public bool isInited;
    [Platform.NonSerialized] public bool isInputBlocked;
    [Platform.NonSerialized] public bool isPressed;
    [Platform.NonSerialized] public int nextTrueCircleNum;
    [Platform.NonSerialized] public int combinationIndex;

    private bool _highlighted;
    private bool _solved;
    private readonly List<Vector3> _ropeScales = new();

    public bool IsCirclesHighlighted
    {
        get => _highlighted;
        set
        {
            _highlighted = value;
            if (animCirclesAll.Alive()) animCirclesAll!.SetInteger(HighlightParam, value ? 1 : 0);
            GameUtils.SetActive(invite, !value && !isInputBlocked);
        }
    }

    protected override void OnEnable()
    {
        // Closed in the middle of a stroke or of the fading rope: the next opening starts from rest.
        isPressed = false;
        if (isInited && !_solved) isInputBlocked = false;
        if (!isInited) Init();
        CheckOnSuccess();
    }

    public void Init()
    {
        IsCirclesHighlighted = false;
        for (int i = 0; i < circles.Count; i++)
            if (circles[i].Alive()) circles[i]!.Init(i);
        _ropeScales.Clear();
        foreach (var rope in ropes) _ropeScales.Add(rope.Alive() ? rope!.Transform.LocalScale : Vector3.One);
        ResetVisualProgress();
        isInited = true;
    }

    /// <summary>Every circle back to rest, every rope hidden.</summary>
    public void ResetVisualProgress()
    {
        foreach (var c in circles)
            if (c.Alive()) c!.SetStatus(CircleStatus.None);
        foreach (var rope in ropes) GameUtils.SetActive(rope, false);
    }

    public void OnPressBegin(int num)
    {
        if (isInputBlocked || isPressed) return;
        isPressed = true;
        if (num == 0 && !IsCirclesHighlighted) ProcessBeginDrag();
    }

    public void OnEnter(int num)
    {
        if (!isPressed || isInputBlocked) return;
        if (num == nextTrueCircleNum) ProcessTouchTrue();
        else
        {
            isPressed = false;
            ProcessTouchWrong(num);
        }
    }

    public void OnPressEnd(int num)
    {
        if (!isPressed || isInputBlocked) return;
        isPressed = false;
        CheckOnSuccess();
    }

    public void ProcessBeginDrag()
    {
        ResetVisualProgress();
        IsCirclesHighlighted = true;
        combinationIndex = 0;
        nextTrueCircleNum = trueCombination.Count > 1 ? trueCombination[1] : -1;
        Circle(0)?.SetStatus(CircleStatus.Complete);
        ShowRope(0);
    }

    public void ProcessTouchTrue()
    {
        int n = trueCombination.Count;
        if (combinationIndex < n - 1)
        {
            combinationIndex++;
            if (combinationIndex < n - 1) nextTrueCircleNum = trueCombination[combinationIndex + 1];
        }
        Circle(trueCombination[combinationIndex])?.SetStatus(CircleStatus.Complete);
        ShowRope(combinationIndex);
        // One circle to go: open the last circle again, so a path that closes on a reached circle can enter it.
        if (n == combinationIndex + 2) Circle(trueCombination[n - 1])?.SetStatus(CircleStatus.None);
    }

    public void ProcessTouchWrong(int num)
    {
        IsCirclesHighlighted = false;
        StartCoroutine(ResetAnimation());
        Circle(num)?.SetStatus(CircleStatus.Wrong);
    }

    public void ProcessEndDrag() => CheckOnSuccess();

    public bool CheckOnSuccess()
    {
        if (combinationIndex + 1 != trueCombination.Count || trueCombination.Count == 0)
        {
            if (IsActiveAndEnabled) StartCoroutine(ResetAnimation());
            IsCirclesHighlighted = false;
            return false;
        }
        isInputBlocked = true;
        _solved = true;
        if (IsActiveAndEnabled) SuccessInFlight.Track(this, StartCoroutine(Success()));
        IsCirclesHighlighted = false;
        return true;
    }

    private IEnumerator Success()
    {
        yield return new WaitForSeconds(SuccessDelay);
        onSuccess.Invoke();
    }

    private IEnumerator ResetAnimation()
    {
        yield return null;
        isInputBlocked = true;
        for (int i = ropes.Count - 1; i >= 0; i--)
        {
            var rope = ropes[i];
            if (!rope.Alive()) continue;
            var baseScale = i < _ropeScales.Count ? _ropeScales[i] : Vector3.One;
            var sr = rope!.GetComponent<SpriteRenderer>();
            yield return GameUtils.AnimateByFuncL(RopeFadeTime, k =>
            {
                rope.Transform.LocalScale = baseScale * (1f + (RopeFadeScale - 1f) * k);
                if (sr is not null) sr.color = Color.Lerp(Color.White, Color.White.WithAlpha(0f), k);
            });
        }
        ResetVisualProgress();
        if (!_solved) isInputBlocked = false;
        GameUtils.SetActive(invite, !IsCirclesHighlighted && !isInputBlocked);
    }

    // A rope shown again starts from its own look, not from where the last fade left it.
    private void ShowRope(int k)
    {
        if (k < 0 || k >= ropes.Count || !ropes[k].Alive()) return;
        var rope = ropes[k]!;
        if (k < _ropeScales.Count) rope.Transform.LocalScale = _ropeScales[k];
        if (rope.GetComponent<SpriteRenderer>() is { } sr) sr.color = Color.White;
        GameUtils.SetActive(rope, true);
    }

    private StoolRopeCircle? Circle(int num) =>
        num >= 0 && num < circles.Count && circles[num].Alive() ? circles[num] : null;
}
