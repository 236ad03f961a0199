using Platform;

namespace Game;

/// <summary>
/// A solve button inside a mini-game: while enabled it holds its hint, so the hint button does not offer it at
/// the same time; disabled, it gives the hint back if the hint's object is still active.
/// </summary>
public class SolvePuzzleButton : Behaviour
{
    private static readonly HashSet<SolvePuzzleButton> activeButtons = new();

    /// <summary>The hint this button runs; should be of kind <see cref="Hint.AskType.SolveMinigame"/>.</summary>
    public Hint? hintToCall;

    public bool disableOnCall = true;

    /// <summary>The button's presentation, shown when the button is enabled.</summary>
    public GameObject? layoutFree;

    public static IReadOnlyCollection<SolvePuzzleButton> ActiveButtons => activeButtons;

    public static bool IsHintUsedByButtons(Hint? hint)
    {
        if (hint is null) return false;
        foreach (var b in activeButtons)
            if (b.hintToCall == hint) return true;
        return false;
    }

    protected override void Awake() => OnValidate();

    protected override void OnEnable()
    {
        if (hintToCall.Alive()) HintSystem.inst.ConfirmHidden(hintToCall!);
        activeButtons.Add(this);
        GameUtils.SetActive(layoutFree, true);
    }

    protected override void OnDisable()
    {
        activeButtons.Remove(this);
        if (hintToCall.Alive() && !IsHintUsedByButtons(hintToCall) && hintToCall!.IsActiveAndEnabled)
            HintSystem.inst.ConfirmShown(hintToCall);
    }

    /// <summary>The button's press.</summary>
    public void OnBtnClick()
    {
        if (hintToCall.Alive()) hintToCall!.CallHint();
        if (disableOnCall) GameObject.SetActive(false);
    }

    /// <summary>Warns when the hint is not of the kind a solve button expects (run when the button wakes).</summary>
    public void OnValidate()
    {
        if (hintToCall.Alive() && hintToCall!.askType != Hint.AskType.SolveMinigame)
            Log.Warning(string.Format("<color=yellow>WARNING</color> Hint's ask type is not {0}", nameof(Hint.AskType.SolveMinigame)), hintToCall.GameObject);
    }

    internal static void ResetStatics() => activeButtons.Clear();
}
