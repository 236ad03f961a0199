using Platform;

namespace Game;

/// <summary>
/// The hint button on the persistent overlay. Its slide state is derived every frame from the offered hint:
/// slides in when a hint arrives, out when none is left, and plays the re-show effect when the offered hint
/// changes. A press runs the offered hint, through the skip window first for hints that solve a mini-game.
/// </summary>
public class HintUi : Behaviour, PersistGameObject.IOnPersistInitHandler
{
    public const string ShownParameter = "IsShown";
    public const string ReshowTrigger = "reshow";

    /// <summary>Whether this placed button is in use at all; one placed with it cleared stays hidden for the run.</summary>
    public bool isUsed = true;

    public SkipPuzzleWindow? skipPuzzleWindow;

    [Platform.NonSerialized] public Hint? curHint;
    [Platform.NonSerialized] public Hint? lastHint;
    [Platform.NonSerialized] public bool hasCurrentHint;
    [Platform.NonSerialized] public bool isLast_NotNull;

    private Animator? _anim;

    /// <summary>The button's animator with the bool "IsShown" and the trigger "reshow"; looked up on first use.</summary>
    public Animator? anim
    {
        get
        {
            if (!_anim.Alive()) _anim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
            return _anim;
        }
    }

    public Hint? CurrentHint => curHint;

    public void OnPersistInit(PersistGameObject persist) => UpdateInstance();

    /// <summary>Shows or hides the button as <see cref="GetActiveState"/> says, and registers or unregisters it.</summary>
    public void UpdateInstance()
    {
        bool active = GetActiveState();
        GameObject.SetActive(active);
        if (active) HintSystem.inst.SetHintUiInstance(this);
        else HintSystem.inst.RemoveHintUiInstance(this);
    }

    public virtual bool GetActiveState() => isUsed;

    protected override void OnEnable() => UpdateInstance();

    protected override void OnDestroy() => HintSystem.inst.RemoveHintUiInstance(this);

    public void SetHint(Hint? newHint)
    {
        curHint = newHint;
        hasCurrentHint = newHint.Alive();
    }

    protected override void Update()
    {
        bool hasLast = lastHint.Alive();
        bool hasCur = curHint.Alive();
        if (isLast_NotNull && !hasLast && !hasCur)
        {
            // The offered hint's object was destroyed and nothing replaced it.
            HideUi();
            isLast_NotNull = false;
            hasCurrentHint = false;
        }
        else if (!hasLast && hasCur) ShowUi();
        else if (hasLast && !hasCur) HideUi();
        else if (hasLast && hasCur && lastHint != curHint) ReShowUi();
        lastHint = curHint;
        isLast_NotNull = hasCur;
    }

    public void ShowUi() => anim?.SetBool(ShownParameter, true);

    public void HideUi() => anim?.SetBool(ShownParameter, false);

    public void ReShowUi()
    {
        var a = anim;
        if (a is null) return;
        a.SetTrigger(ReshowTrigger);
        if (!a.GetBool(ShownParameter)) a.SetBool(ShownParameter, true);
    }

    /// <summary>The button's press.</summary>
    public void OnClick()
    {
        var hint = HintSystem.inst.currHint;
        if (!hint.Alive())
        {
            Log.Error("Hint is NULL - ignorring!", this);
            return;
        }
        if (hint!.askType == Hint.AskType.SolveMinigame && skipPuzzleWindow.Alive())
        {
            skipPuzzleWindow!.OnSkip = hint.CallHint;
            skipPuzzleWindow.Show();
            return;
        }
        hint.callForShow.Invoke();
    }

    public void PrintSome() => Log.Info((curHint.Alive() ? "True" : "False") + ", " + (lastHint.Alive() ? "True" : "False"), this);
}
