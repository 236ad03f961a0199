using Platform;

namespace Game;

/// <summary>
/// Placed on a state of an animator's state machine: entering and leaving the state hands a small message to
/// the last <see cref="IAnimConfirmable"/> component of the target object (the animator's own object, or the
/// object it transfers to).
/// </summary>
public sealed class AnimConfirmation : StateMachineBehaviour
{
    [Serializable]
    public sealed class SendMessInfo
    {
        public string evName = "";
        public int argI;
        public float argF;
    }

    public SendMessInfo onEnter = new();
    public SendMessInfo onExit = new();

    /// <summary>The receiving object; filled on first use when not set.</summary>
    public GameObject? targetTransferTo;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        SendMessageToTarget(GetConfirmTarget(animator), onEnter);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        SendMessageToTarget(GetConfirmTarget(animator), onExit);

    public GameObject GetConfirmTarget(Animator animator)
    {
        if (targetTransferTo.Alive()) return targetTransferTo!;
        targetTransferTo = animator.GameObject;
        if (targetTransferTo.GetComponent<TransferTo>() is { } transfer) targetTransferTo = transfer.GetTransferObject();
        return targetTransferTo;
    }

    public void SendMessageToTarget(GameObject? target, SendMessInfo? info)
    {
        if (!target.Alive() || info is null || string.IsNullOrEmpty(info.evName)) return;
        IAnimConfirmable? receiver = null;
        foreach (var c in target!.Components)
            if (c is Behaviour and IAnimConfirmable confirmable && !c.IsDestroyed) receiver = confirmable;
        if (receiver is null)
        {
            Log.Warning("TargetComp is null", target);
            return;
        }
        receiver.AnimConfirm(info);
    }
}
