using Platform;

namespace Game;

/// <summary>
/// A hint of the scene: registered with the hint system while its object is active, withdrawn when it is
/// deactivated or destroyed. The hint button offers the registered hint of the highest priority.
/// </summary>
public class Hint : Behaviour
{
    public enum AskType
    {
        /// <summary>Run the hint at once.</summary>
        HintSome = 0,

        /// <summary>Ask in the skip window first, when the hint button has one.</summary>
        SolveMinigame = 1,
    }

    /// <summary>Higher wins.</summary>
    public int priority;

    public AskType askType = AskType.HintSome;

    /// <summary>What the hint does: shows where to look, or solves the mini-game.</summary>
    public SceneEvent callForShow = new();

    public void CallHint() => callForShow.Invoke();

    protected override void OnEnable() => HintSystem.inst.ConfirmShown(this);

    protected override void OnDisable() => HintSystem.inst.ConfirmHidden(this);

    protected override void OnDestroy() => HintSystem.inst.ConfirmHidden(this);
}
