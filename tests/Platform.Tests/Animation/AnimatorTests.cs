/*
 * Checks the Animator's state machine: triggers, exit times, typed conditions, state behaviours
 * and clips played by states. Tests build a controller in code, hand it to an Animator through
 * Make, set parameters and run frames, then ask which state is current. Where the order of
 * callbacks matters, Watch attaches a Journal to a state, and its calls end up in one static list
 * that is emptied before each test. The last test runs a controller from the repository's content
 * instead.
 */
using Platform;
using TestKit;

namespace Platform.Tests.Animation;

public class AnimatorTests
{
    public sealed class Journal : StateMachineBehaviour
    {
        /// <summary>
        /// Static because the Animator creates the behaviours from their specs and the test never
        /// holds them. It is therefore shared by all instances, told apart by label.
        /// </summary>
        public static readonly List<string> Lines = new();
        public string label = "";
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Lines.Add($"{label}.enter");
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Lines.Add($"{label}.update");
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Lines.Add($"{label}.exit");
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this empties the shared
    /// list before each one.
    /// </summary>
    public AnimatorTests() => Journal.Lines.Clear();

    /// <summary>
    /// Moves x from 0 to 1 over the length, so x shows how much of the clip has played. Unless loop
    /// is set, the clip plays once and holds its end.
    /// </summary>
    private static AnimationClip Clip(string name, float length, bool loop = false) =>
        new AnimationClip(name) { length = length, wrapMode = loop ? WrapMode.Loop : WrapMode.Once }
            .SetCurve("", "Transform", "localPosition.x", AnimationCurve.Linear(0, 0, length, 1));

    /// <summary>
    /// Takes a finished controller: states, transitions and watchers are added before it is
    /// assigned.
    /// </summary>
    private static Animator Make(AnimatorController c)
    {
        var go = new GameObject("Papers");
        var a = go.AddComponent<Animator>();
        a.controller = c;
        return a;
    }

    /// <summary>
    /// Sets the Journal's label to the state's name through the member lookup, which is how lines
    /// such as "Open.enter" get their first half.
    /// </summary>
    private static void Watch(AnimatorController c, AnimatorState s)
    {
        c.AddStateBehaviour(s, new StateBehaviourSpec(typeof(Journal), new[] { (SerializedMembers.Find(typeof(Journal), "label")!, (object?)s.name) }));
    }

    [Fact]
    public void TriggerTransition_FiresOnce_AndConsumesTheTrigger()
    {
        using var t = new TestWorld();
        var c = new AnimatorController();
        c.AddParameter("open", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("Idle", Clip("idle", 1, loop: true));
        var open = c.AddState("Open", Clip("open", 0.2f));
        c.AddTransition(idle, open, new[] { new AnimatorCondition("open", AnimatorConditionMode.If, 0) });
        // No condition, only an exit time of one full pass, so Open returns to Idle after its 0.2
        // seconds.
        c.AddTransition(open, idle, Array.Empty<AnimatorCondition>(), exitTime: 1);
        Watch(c, open);
        var a = Make(c);
        t.Frame();

        a.SetTrigger("open");
        t.Frame();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        Assert.False(a.IsTriggerSet("open"));

        // Long enough for Open to finish and return. If the trigger had stayed set, Idle would
        // open again and the journal would hold a second "Open.enter".
        t.Run(1f);
        // A state answers to its name with the layer in front as well as to the bare name used
        // above.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Idle"));
        Assert.Equal(new[] { "Open.enter" }, Journal.Lines.Where(l => l.EndsWith("enter")));
        t.AssertNoErrors();
    }

    [Fact]
    public void ExitTimeTransition_WithoutConditions_LeavesWhenTheStateReachesIt()
    {
        using var t = new TestWorld();
        var c = new AnimatorController();
        var a1 = c.AddState("A", Clip("a", 1f));
        var b1 = c.AddState("B");
        // The exit time is a fraction of the clip, not seconds; with a clip of 1 second the two
        // happen to agree.
        c.AddTransition(a1, b1, Array.Empty<AnimatorCondition>(), exitTime: 0.5f);
        var a = Make(c);
        t.Frame();
        t.Run(0.4f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("A"));
        // A range, since the exact value depends on how the run is split into frames.
        Assert.InRange(info.normalizedTime, 0.35f, 0.45f);
        Assert.Equal(1f, info.length);
        t.Run(0.2f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void LoopingState_WithExitTimeBelowOne_WaitsForTheNextPassWhenTheConditionComesLate()
    {
        using var t = new TestWorld();
        var c = new AnimatorController();
        c.AddParameter("go", AnimatorControllerParameterType.Bool);
        var loop = c.AddState("Loop", Clip("loop", 1f, loop: true));
        var next = c.AddState("Next");
        c.AddTransition(loop, next, new[] { new AnimatorCondition("go", AnimatorConditionMode.If, 0) }, exitTime: 0.5f);
        var a = Make(c);
        t.Frame();
        t.Run(0.7f);
        // Set at about 0.7, after this pass has gone by the exit point at 0.5. The next chance is
        // at 1.5, so the state must still be Loop at 1.3 and have changed by 1.6.
        a.SetBool("go", true);
        t.Run(0.6f); // normalized 1.3: not yet at 1.5
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Loop"));
        t.Run(0.3f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Next"));
    }

    /// <summary>
    /// The value is a float in every row so that one signature serves all types; the test casts it
    /// to int or reads it as value &gt; 0 for a bool. The row with Greater, 2 and 2 shows that the
    /// comparison is strict.
    /// </summary>
    [Theory]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2, 2f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2, 3f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2, 3f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 2, 2f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 2, 3f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 2, 1f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.6f, false)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0, 1f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0, 1f, false)]
    public void Conditions_CompareParametersAsTyped(AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        using var t = new TestWorld();
        var c = new AnimatorController();
        c.AddParameter("p", type);
        var from = c.AddState("From");
        var to = c.AddState("To");
        c.AddTransition(from, to, new[] { new AnimatorCondition("p", mode, threshold) });
        var a = Make(c);
        switch (type)
        {
            case AnimatorControllerParameterType.Int: a.SetInteger("p", (int)value); break;
            case AnimatorControllerParameterType.Float: a.SetFloat("p", value); break;
            default: a.SetBool("p", value > 0); break;
        }
        // Two frames, so the result does not depend on whether a transition may already fire in
        // the frame that enters the first state.
        t.Frames(2);
        Assert.Equal(moves, a.GetCurrentAnimatorStateInfo(0).IsName("To"));
    }

    [Fact]
    public void StateBehaviours_HearExitBeforeTheNextEnter_AndUpdateInBetween()
    {
        using var t = new TestWorld();
        var c = new AnimatorController();
        c.AddParameter("curr", AnimatorControllerParameterType.Int);
        var page0 = c.AddState("Page0");
        var page1 = c.AddState("Page1");
        // A null source makes this a transition from any state, including Page1 itself.
        c.AddTransition(null, page1, new[] { new AnimatorCondition("curr", AnimatorConditionMode.Equals, 1) });
        Watch(c, page0);
        Watch(c, page1);
        var a = Make(c);
        t.Frames(2);
        a.SetInteger("curr", 1);
        t.Frames(3); // an any-state transition does not re-enter its own destination
        // The two frames before the change give Page0 its enter and one update. Of the three after
        // it, the first holds only the exit and the enter, and the other two bring one update
        // each.
        Assert.Equal(new[] { "Page0.enter", "Page0.update", "Page0.exit", "Page1.enter", "Page1.update", "Page1.update" }, Journal.Lines);

        Journal.Lines.Clear();
        a.Play("Page0", 0, 0.5f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Page0")); // at once...
        Assert.Empty(Journal.Lines); // ...the behaviours hear it in the animation stage
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        // curr is still 1 from before, and the any-state transition would lead straight back to
        // Page1 in the next frame.
        a.SetInteger("curr", 0);
        t.Frame();
        // The jump made by Play is heard in the same order as a transition, exit first, and again
        // without an update in that frame.
        Assert.Equal(new[] { "Page1.exit", "Page0.enter" }, Journal.Lines);
    }

    [Fact]
    public void Parameters_AreTyped_AndMisuseIsAWarningThatChangesNothing()
    {
        using var t = new TestWorld();
        var c = new AnimatorController();
        c.AddParameter("animate", AnimatorControllerParameterType.Bool, defaultBool: true);
        c.AddParameter("curr", AnimatorControllerParameterType.Int, defaultInt: 2);
        c.AddState("Only");
        var a = Make(c);
        Assert.True(a.GetBool("animate"));
        Assert.Equal(2, a.GetInteger("curr"));
        // One call with the wrong type and one with an unknown name, which makes the two warnings
        // counted below.
        a.SetInteger("animate", 5);
        a.SetBool("nothing", true);
        Assert.True(a.GetBool("animate"));
        Assert.Equal(2, t.Logs.OfLevel(LogLevel.Warning).Count());
        // Comes after the count, so whatever this logs does not matter here; an unknown state must
        // simply leave the current one in place.
        a.Play("Elsewhere");
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Only"));
    }

    [Fact]
    public void StateClip_IsSampledAndItsEventsFire()
    {
        using var t = new TestWorld();
        var c = new AnimatorController();
        // The event sits exactly at the end of the clip, where it could easily be missed or fired
        // twice.
        c.AddState("Show", Clip("show", 0.5f).AddEvent(0.5f, "Shown"));
        var a = Make(c);
        // Put on the Animator's own object, because that is where the clip's events are delivered.
        var probe = a.GameObject.AddComponent<Probe>();
        t.Run(1f);
        // The run is twice the clip's length and the state has no transition out, so the last pose
        // must stay and the event must not repeat.
        Assert.Equal(1f, a.Transform.LocalPosition.X, 4);
        Assert.Equal(1, probe.shown);
    }

    private sealed class Probe : Behaviour
    {
        public int shown;
        public void Shown() => shown++;
    }

    [Fact]
    public void ShippedPapers_TurnThePageWhenAnimated_AndShowItAtOnceWhenNot()
    {
        using var w = new ContentTestWorld(RepoContent.Folder);
        var papers = new GameObject("Papers");
        // The pages are named children because curves reach other objects by child name.
        var page0 = new GameObject("Page0");
        var page1 = new GameObject("Page1");
        page0.Transform.SetParent(papers.Transform);
        page1.Transform.SetParent(papers.Transform);
        var a = papers.AddComponent<Animator>();
        a.controller = Assets.Load<AnimatorController>("anims/papers.controller.yaml");
        w.Frame();
        Assert.True(page0.ActiveSelf);
        Assert.False(page1.ActiveSelf);

        // Both parameters are set before the frame, so the transition sees them together and goes
        // through Flip01 rather than directly to the page.
        a.SetBool("animate", true);
        a.SetInteger("curr", 1);
        w.Frame();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Flip01"));
        // Gives the flip time to play out and hand over to Page1 by itself; no parameter changes
        // meanwhile.
        for (int i = 0; i < 40; i++) w.Frame();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Page1"));
        Assert.False(page0.ActiveSelf);
        Assert.True(page1.ActiveSelf);
        // The turn must leave the scale at 1 when it is over.
        Assert.Equal(1f, papers.Transform.LocalScale.X, 3);

        a.SetBool("animate", false);
        a.SetInteger("curr", 0);
        // With animate off, a single frame is enough to reach Page0 and show it, with no flip in
        // between.
        w.Frame();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Page0"));
        Assert.True(page0.ActiveSelf);
        Assert.Empty(w.Errors);
    }
}
