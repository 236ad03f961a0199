/*
 * Runs a two-state Animator whose Open state carries an AnimConfirmation, and checks who hears its
 * enter and exit messages. Cupboard builds the controller and fills in the messages, and Listener
 * records what reaches it. The receiver is looked for on the animator's object, on a target set by
 * hand, or on the one named by a TransferTo component. Each test spends a frame settling in Closed
 * before it sets a trigger, then one frame per transition.
 */
using Platform;
using TestKit;

namespace Game.Tests.Animation;

public class AnimConfirmationTests
{
    private sealed class Listener : Behaviour, IAnimConfirmable
    {
        public readonly List<string> heard = new();
        public string label = "";
        /// <summary>
        /// The label prefix tells apart several listeners that share an object, as in "last opened
        /// 2 0.5".
        /// </summary>
        public void AnimConfirm(AnimConfirmation.SendMessInfo mess) => heard.Add($"{label}{mess.evName} {mess.argI} {mess.argF}");
    }

    private static (Animator animator, AnimConfirmation confirmation) Cupboard(GameObject go)
    {
        var controller = new AnimatorController("cupboard");
        controller.AddParameter("open", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("close", AnimatorControllerParameterType.Trigger);
        var closed = controller.AddState("Closed");
        var open = controller.AddState("Open");
        controller.AddStateBehaviour(open, typeof(AnimConfirmation));
        controller.AddTransition(closed, open, new[] { new AnimatorCondition("open", AnimatorConditionMode.If, 0) });
        controller.AddTransition(open, closed, new[] { new AnimatorCondition("close", AnimatorConditionMode.If, 0) });
        var animator = go.AddComponent<Animator>();
        animator.controller = controller;
        // Taken from the animator after the controller is assigned, because the messages belong to
        // this behaviour instance and not to the type registered on the state.
        var confirmation = animator.GetBehaviour<AnimConfirmation>()!;
        confirmation.onEnter = new AnimConfirmation.SendMessInfo { evName = "opened", argI = 2, argF = 0.5f };
        // argF is left out and stays 0, which is why the exit message is heard as "closed 3 0".
        confirmation.onExit = new AnimConfirmation.SendMessInfo { evName = "closed", argI = 3 };
        return (animator, confirmation);
    }

    [Fact]
    public void EnteringAndLeavingTheState_ConfirmsToTheLastReceiverOfTheObject()
    {
        using var t = new TestWorld();
        var go = new GameObject("Cupboard");
        var first = go.AddComponent<Listener>();
        first.label = "first ";
        var last = go.AddComponent<Listener>();
        last.label = "last ";
        var (animator, _) = Cupboard(go);
        t.Frame();

        animator.SetTrigger("open");
        t.Frame();
        animator.SetTrigger("close");
        t.Frame();

        // Both listeners implement the interface, yet a single one is called: the one added last.
        Assert.Empty(first.heard);
        Assert.Equal(new[] { "last opened 2 0.5", "last closed 3 0" }, last.heard);
    }

    [Fact]
    public void AnEmptyEventName_SendsNothing_AndATargetWithoutReceiverLogs()
    {
        using var t = new TestWorld();
        var go = new GameObject("Cupboard");
        var (animator, confirmation) = Cupboard(go);
        // The object has no receiver either, so the absence of a warning after entering shows that
        // an empty name ends the work before a receiver is looked for.
        confirmation.onEnter.evName = "";
        t.Frame();

        animator.SetTrigger("open");
        t.Frame();
        Assert.DoesNotContain(t.Logs.OfLevel(LogLevel.Warning), l => l.Message == "TargetComp is null");

        // onExit still has a name, so leaving the state does search for a receiver, finds none and
        // logs.
        animator.SetTrigger("close");
        t.Frame();
        Assert.Contains(t.Logs.OfLevel(LogLevel.Warning), l => l.Message == "TargetComp is null");
    }

    [Fact]
    public void ASetTarget_IsUsedAsItIs()
    {
        using var t = new TestWorld();
        var elsewhere = new GameObject("Keeper").AddComponent<Listener>();
        var go = new GameObject("Cupboard");
        var (animator, confirmation) = Cupboard(go);
        confirmation.targetTransferTo = elsewhere.GameObject;
        t.Frame();

        animator.SetTrigger("open");
        t.Frame();

        Assert.Equal(new[] { "opened 2 0.5" }, elsewhere.heard);
        // The animator passed in does not matter once a target is set: the result is the keeper,
        // not the cupboard.
        Assert.Same(elsewhere.GameObject, confirmation.GetConfirmTarget(animator));
    }

    [Fact]
    public void ATransferOnTheAnimatorsObject_SendsTheConfirmationsOn()
    {
        using var t = new TestWorld();
        var keeper = new GameObject("Keeper").AddComponent<Listener>();
        var go = new GameObject("Cupboard");
        // A receiver on the animator's own object would be the normal choice, so the keeper hears
        // the message only if the transfer takes precedence.
        go.AddComponent<Listener>().label = "own ";
        go.AddComponent<TransferTo>().transferTo = keeper.GameObject;
        var (animator, confirmation) = Cupboard(go);
        t.Frame();

        animator.SetTrigger("open");
        t.Frame();

        Assert.Equal(new[] { "opened 2 0.5" }, keeper.heard);
        // The test does not set this field itself; the component stores the transfer's destination
        // in it.
        Assert.Same(keeper.GameObject, confirmation.targetTransferTo);
    }
}
