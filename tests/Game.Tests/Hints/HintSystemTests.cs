/*
 * Checks which hint the player is offered and what a press on the hint button does. Active Hint
 * objects register with the shared HintSystem.inst, which offers the one of highest priority to
 * the live HintUi; a press runs it, or asks in the skip window first. A SolvePuzzleButton takes
 * its hint out of the offer for as long as it is active. Stage builds the camera, canvas and
 * animated button, and keeps a journal of the hints that ran. Frames are run where the slide state
 * must follow or a destroyed object must be gone.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.PlayStage;

namespace Game.Tests.Hints;

public class HintSystemTests
{
    /// <summary>
    /// The screen point where the button made by Stage lies, at (400, 400) on its canvas. Moving
    /// that button means changing this too, or Press taps beside it.
    /// </summary>
    private static readonly Vector2 ButtonAt = new(900, 900);

    /// <summary>A hint button on a canvas in the top-right corner, pressed through the event system; the journal names the hints run.</summary>
    private sealed class Stage
    {
        public readonly List<string> Ran = new();
        public readonly TestWorld T;
        public readonly HintUi Ui;

        public Stage(TestWorld t)
        {
            T = t;
            Camera();
            var canvas = UiBuilder.Canvas();
            var button = UiBuilder.Button("HintButton", canvas, new Vector2(400, 400), new Vector2(100, 100));
            // HintUi drives this animator, so it needs both the shown flag and the reshow trigger
            // before the component is added.
            Animator(button.GameObject, new[] { HintUi.ShownParameter }, new[] { HintUi.ReshowTrigger });
            Ui = button.GameObject.AddComponent<HintUi>();
            button.onClick.AddListener(Ui.OnClick);
        }

        public Animator Anim => Ui.anim!;

        public bool Shown => Anim.GetBool(HintUi.ShownParameter);

        /// <summary>
        /// The object stays inactive until priority, kind and listener are set, because a hint
        /// registers when it becomes active and would otherwise do so with default values.
        /// </summary>
        public Hint AddHint(string name, int priority, bool active = true, Hint.AskType askType = Hint.AskType.HintSome)
        {
            var go = new GameObject(name);
            go.SetActive(false);
            var hint = go.AddComponent<Hint>();
            hint.priority = priority;
            hint.askType = askType;
            hint.callForShow.AddListener(() => Ran.Add(name));
            go.SetActive(active);
            return hint;
        }

        /// <summary>Presses the hint button and returns the name of the hint that ran (null when none).</summary>
        public string? Press()
        {
            // Compares the journal's length, not its last name, so a hint that runs twice in a row
            // is still reported. A press that only opens the skip window returns null.
            int before = Ran.Count;
            T.TapScreen(ButtonAt);
            return Ran.Count > before ? Ran[^1] : null;
        }
    }

    [Fact]
    public void HintsOfPriorities1_5_3_AreOfferedHighestFirst_AsTheyWithdraw()
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        var low = s.AddHint("Low", 1);
        var high = s.AddHint("High", 5);
        var mid = s.AddHint("Mid", 3);

        Assert.Equal("High", s.Press());
        // Switching a hint off withdraws it at once, with no frame needed. The hints were added as
        // 1, 5, 3, so the order 5, 3, 1 can come only from their priorities.
        high.GameObject.SetActive(false);
        Assert.Equal("Mid", s.Press());
        mid.GameObject.SetActive(false);
        Assert.Equal("Low", s.Press());
        EngineObject.Destroy(low.GameObject);
        t.Frame();

        // With nothing on offer a press runs no hint, but it does log an error.
        Assert.Null(s.Press());
        Assert.True(t.Logs.Contains("Hint is NULL - ignorring!", LogLevel.Error));
        Assert.Null(HintSystem.inst.currHint);
    }

    [Fact]
    public void EqualPriorities_OfferTheMostRecentlyRegistered_ThenTheOther()
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        var drawer = s.AddHint("Drawer", 2);
        // At equal priority the later registration wins, so Shelf goes ahead of Drawer.
        var shelf = s.AddHint("Shelf", 2);
        Assert.Equal("Shelf", s.Press());

        drawer.GameObject.SetActive(false);
        drawer.GameObject.SetActive(true); // registers again: now the most recent
        Assert.Equal("Drawer", s.Press());

        drawer.GameObject.SetActive(false);
        Assert.Equal("Shelf", s.Press());
        Assert.Same(shelf, HintSystem.inst.currHint);
    }

    [Fact]
    public void SlideState_FollowsTheOfferedHint_FrameByFrame()
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        t.Frame();
        Assert.False(s.Shown);

        var a = s.AddHint("A", 1);
        t.Frame();
        Assert.True(s.Shown);
        // Sliding in from hidden needs only the flag. The trigger is kept for a change from one
        // offered hint to another.
        Assert.False(s.Anim.IsTriggerSet(HintUi.ReshowTrigger));

        s.AddHint("B", 4);
        t.Frame();
        Assert.True(s.Anim.IsTriggerSet(HintUi.ReshowTrigger)); // the offered hint changed
        // Nothing else clears the trigger in this test, so without the reset the next check would
        // pass on the one set for B.
        s.Anim.ResetTrigger(HintUi.ReshowTrigger);

        // The current hint is B, with priority 4 against 1. Withdrawing it changes the offer back
        // to A, which counts as a change again.
        HintSystem.inst.currHint!.GameObject.SetActive(false);
        t.Frame();
        Assert.True(s.Anim.IsTriggerSet(HintUi.ReshowTrigger)); // back to A
        Assert.True(s.Shown);

        EngineObject.Destroy(a.GameObject);
        // Two frames leave room for the destruction to take effect and for the button to follow
        // it.
        t.Frames(2);
        Assert.False(s.Shown);
    }

    [Fact]
    public void ReShow_WhileSlidOut_SlidesTheButtonIn()
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        s.Anim.SetBool(HintUi.ShownParameter, false);

        s.Ui.ReShowUi();

        Assert.True(s.Shown);
        Assert.True(s.Anim.IsTriggerSet(HintUi.ReshowTrigger));
    }

    [Fact]
    public void SolveButton_HoldsItsHint_AndGivesItBackWhenHidden()
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        s.AddHint("Look", 1);
        // Priority 9 would beat Look at every press, so Look is offered only while the button
        // holds this hint.
        var solve = s.AddHint("Solve", 9, askType: Hint.AskType.SolveMinigame);
        var layout = new GameObject("Layout");
        layout.SetActive(false);
        var buttonGo = new GameObject("SolveButton");
        buttonGo.SetActive(false);
        var button = buttonGo.AddComponent<SolvePuzzleButton>();
        button.hintToCall = solve;
        button.layoutFree = layout;

        // Activating the button switches layoutFree on and takes the hint out of the offer.
        buttonGo.SetActive(true);
        Assert.True(layout.ActiveSelf);
        Assert.Equal("Look", s.Press());
        solve.GameObject.SetActive(false);
        solve.GameObject.SetActive(true); // re-enabled while the button holds it: still not offered
        Assert.Equal("Look", s.Press());

        button.OnBtnClick(); // runs the hint and, with disableOnCall, hides itself
        Assert.Equal("Solve", s.Ran[^1]);
        Assert.False(buttonGo.ActiveSelf);
        // The hint is back as soon as the button hides, without a frame in between, and its
        // priority puts it ahead of Look again.
        Assert.Same(solve, HintSystem.inst.currHint);
        Assert.False(SolvePuzzleButton.IsHintUsedByButtons(solve));
    }

    [Fact]
    public void SolveButton_HiddenWhileItsHintIsInactive_DoesNotOfferIt()
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        var solve = s.AddHint("Solve", 9, askType: Hint.AskType.SolveMinigame);
        var button = new GameObject("SolveButton").AddComponent<SolvePuzzleButton>();
        button.hintToCall = solve;
        // The hint is already off when the button lets go of it. Giving it back regardless would
        // offer an inactive hint.
        solve.GameObject.SetActive(false);

        button.GameObject.SetActive(false);

        Assert.Null(HintSystem.inst.currHint);
    }

    [Fact]
    public void SolveButton_WithAHintOfTheWrongKind_WarnsButWorks()
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        var look = s.AddHint("Look", 1);
        var go = new GameObject("SolveButton");
        go.SetActive(false);
        var button = go.AddComponent<SolvePuzzleButton>();
        button.hintToCall = look;
        // Keeps the button on screen after the call, which the last check relies on.
        button.disableOnCall = false;

        go.SetActive(true);
        button.OnBtnClick();

        Assert.True(t.Logs.Contains("<color=yellow>WARNING</color> Hint's ask type is not SolveMinigame", LogLevel.Warning));
        Assert.Equal(new[] { "Look" }, s.Ran);
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void SolveMinigameHint_AsksInTheSkipWindow_AndOnlySkipRunsIt()
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        var window = new GameObject("SkipPuzzle").AddComponent<SkipPuzzleWindow>();
        // Hidden first, so that finding it active after the press proves that the press opened it.
        window.Hide();
        s.Ui.skipPuzzleWindow = window;
        s.AddHint("Solve", 1, askType: Hint.AskType.SolveMinigame);

        Assert.Null(s.Press());
        Assert.True(window.GameObject.ActiveSelf);
        window.OnNoBtn();
        Assert.False(window.GameObject.ActiveSelf);

        // Leaving by the close button must count as a refusal just as No does, so the journal is
        // still empty after both.
        s.Press();
        window.OnCloseBtn();
        Assert.Empty(s.Ran);

        s.Press();
        window.OnSkipBtn();
        Assert.False(window.GameObject.ActiveSelf);
        Assert.Equal(new[] { "Solve" }, s.Ran);
        Assert.Equal(1f, Time.TimeScale); // the window does not stop the game
    }

    [Fact]
    public void SolveMinigameHint_WithoutASkipWindow_RunsAtOnce()
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        s.AddHint("Solve", 1, askType: Hint.AskType.SolveMinigame);

        Assert.Equal("Solve", s.Press());
    }

    [Fact]
    public void ButtonNotInUse_StaysHidden_AndTheLiveButtonHandsOverWhenItGoes()
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        var hint = s.AddHint("Look", 1);
        var spareGo = new GameObject("SpareHintButton");
        spareGo.SetActive(false);
        var unused = spareGo.AddComponent<HintUi>();
        // Set while the object is inactive, because the button decides on waking whether to take
        // part. An unused one switches itself off and leaves HintSystem.inst.ui alone.
        unused.isUsed = false;
        spareGo.SetActive(true);
        Assert.False(spareGo.ActiveSelf);
        Assert.Same(s.Ui, HintSystem.inst.ui);

        // The newest live button takes over and is handed the current hint straight away.
        var second = new GameObject("SecondHintButton").AddComponent<HintUi>();
        Assert.Same(second, HintSystem.inst.ui);
        Assert.Same(hint, second.CurrentHint);

        EngineObject.Destroy(second.GameObject);
        // Empties the first button, so that finding the hint on it afterwards proves a handover
        // and not a leftover.
        s.Ui.SetHint(null);
        t.Frame();
        Assert.Same(s.Ui, HintSystem.inst.ui);
        Assert.Same(hint, s.Ui.CurrentHint); // handed over from the button that went
    }

    [Fact]
    public void PersistentOverlay_InitialisesItsButton_Once()
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        var hint = s.AddHint("Look", 3);
        var overlay = new GameObject("UI");
        overlay.SetActive(false);
        var child = new GameObject("HintUi");
        // The overlay is inactive, so the child's HintUi does not wake until the whole tree and
        // PersistGameObject are in place and the overlay is switched on.
        child.Transform.SetParent(overlay.Transform);
        var ui = child.AddComponent<HintUi>();
        overlay.AddComponent<PersistGameObject>();

        overlay.SetActive(true);

        Assert.Same(ui, HintSystem.inst.ui);
        Assert.Same(hint, ui.CurrentHint);
        ui.PrintSome();
        Assert.True(t.Logs.Contains("True, False"));
    }

    [Fact]
    public void WorldHintButton_PlacesItselfNearTheTopRightCorner()
    {
        using var t = new TestWorld();
        Camera();
        var button = new GameObject("Hint").AddComponent<HintButton>();

        t.Frame();

        Assert.Equal(new Vector3(4.3f, 3.9f, -5f), button.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(0.8f), button.Transform.LocalScale);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Equal means no further apart than the tolerance, so rounding in the computed position
        /// does not fail the test.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash. A constant guarantees
        /// that, where hashing the coordinates would not.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
