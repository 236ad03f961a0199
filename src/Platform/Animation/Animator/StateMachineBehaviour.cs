namespace Platform;

/// <summary>
/// Code attached to a state of a controller (by type name in the controller file). Each animator makes its own
/// instance per state. Enter runs in the animation stage of the frame the state becomes current, Update on every
/// later frame while it stays current, Exit when the animator leaves it (before the next state's Enter).
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
