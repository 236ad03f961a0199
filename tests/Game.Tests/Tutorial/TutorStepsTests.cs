/*
 * Plays the tutorial through a simulated game and checks which step pointers are active, which
 * step id is stored and when the offer appears. Game builds a world whose "Ward" scene holds the
 * steps and a tappable window, EnterWard brings the player into it, and TapWindow and Shown act on
 * and read the result. Step changes come from three sides: the offer's answer, the window's tap,
 * and direct calls on TutorSteps.inst. Progress sits in the preference store behind the static
 * Prefs and in checkpoints kept per scene, so a test that must survive a restart hands the same
 * store to two worlds, one after the other.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Tutorial;

public class TutorStepsTests
{
    /// <summary>
    /// The order here is the order of the steps. An id also names its pointer object and its text
    /// under "tutor" in the localization table that Game loads, so a new id needs a text there too.
    /// </summary>
    private static readonly string[] Ids = { "ToWindow", "OpenDrawer", "TakeKey" };

    /// <summary>
    /// The game with a tutorial in "Ward": three steps, each showing its pointer "Ptr_" + id, the window step's
    /// pointer putting up its explanation; the window object moves the tutorial on when tapped.
    /// </summary>
    private static (TestWorld t, ScreensStage ui) Game(IPreferenceStore? prefs = null, Action<TutorSteps>? configure = null)
    {
        // Scene content is made by this callback from the scene's name. Only "Ward" gets a
        // tutorial and a window; "Preloader" and "Hall" stay without steps, which the tests about
        // leaving the room depend on.
        var (t, ui) = ScreensStage.Game(prefs, (scene, _) =>
        {
            if (scene != "Ward") return;
            var steps = new GameObject("Tutorial");
            // Inactive while it is being filled, so that the sequence starts up at SetActive(true)
            // below, with its list complete. Started earlier, it would look for the stored step in
            // an empty list.
            steps.SetActive(false);
            var sequence = steps.AddComponent<TutorSteps>();
            var list = new List<TutorSteps.Step>();
            foreach (var id in Ids)
            {
                var ptr = new GameObject("Ptr_" + id);
                ptr.AddComponent<TutorShowText>().text = new LocalizedText("tutor." + id);
                list.Add(new TutorSteps.Step { id = id, activeObjects = new[] { ptr } });
            }
            sequence.stepsList.AddRange(list);
            // Runs after the three standard steps are in the list and before the sequence starts,
            // so a test can insert or extend steps here and have them treated like the others.
            configure?.Invoke(sequence);
            steps.SetActive(true);

            ScreensStage.Camera();
            // No position is set, so the window lies at the origin, where TapWindow taps. One tap
            // both sets the "WindowOpen" checkpoint and calls for the next step. It does so at
            // whatever step the tutorial stands, so a second tap moves it from OpenDrawer to
            // TakeKey.
            var window = new GameObject("Window");
            window.AddComponent<BoxCollider2D>().size = System.Numerics.Vector2.One;
            window.AddComponent<OnColliderClickCheckpointChange>();
            window.AddComponent<TutorSetStep>().setMode = TutorSetStep.SetMode.Increase;
            var opened = window.AddComponent<LocalSceneCheckpointChangeObject>();
            opened.key = "WindowOpen";
            opened.value = true;
        });
        var tables = new LocalizationTables();
        tables.AddFromYaml("en", "tutor: { ToWindow: Tap the window., OpenDrawer: Open the drawer., TakeKey: Take the key. }");
        // Must be in place before "Ward" is entered, since the pointers put up their localized
        // texts when they are shown.
        t.World.SetService(new Platform.Localization(tables, t.Prefs));
        return (t, ui);
    }

    /// <summary>Enters the tutorial's room and waits out the first second, in which taps do not count.</summary>
    private static void EnterWard(TestWorld t)
    {
        t.Load("Preloader");
        t.Load("Ward");
        t.Run(1.1f);
    }

    /// <summary>The player taps the window, which sits in the middle of the screen.</summary>
    private static void TapWindow(TestWorld t) => t.TapWorld(System.Numerics.Vector2.Zero);

    /// <summary>
    /// Filters Ids, so the result comes in step order, whatever order the pointers were switched on
    /// in. A pointer outside Ids, such as "Ptr_Again", is not seen here and has to be checked by
    /// itself. The lookup has to find inactive objects as well.
    /// </summary>
    private static string[] Shown() =>
        Ids.Where(id => QuestFixture.Find("Ptr_" + id).ActiveSelf).ToArray();

    [Fact]
    public void FirstVisit_OffersTheTutorial_AcceptingShowsTheFirstStep_AndATapMovesItOn()
    {
        var (t, ui) = Game();
        using var _ = t;
        EnterWard(t);
        Assert.True(ui.Ask.GameObject.ActiveSelf);
        Assert.Empty(Shown());

        ui.Ask.OnClickYes();

        Assert.False(ui.Ask.GameObject.ActiveSelf);
        Assert.Equal(new[] { "ToWindow" }, Shown());
        // The id is stored as soon as the step is shown, not when the scene is left; resuming
        // after a restart rests on this.
        Assert.Equal("ToWindow", Prefs.GetString("TutorCurrId"));
        Assert.True(ui.TextWide.GameObject.ActiveSelf);
        Assert.Equal("Tap the window.", ui.WideText.text);

        TapWindow(t);

        Assert.Equal(new[] { "OpenDrawer" }, Shown());
        Assert.Equal("OpenDrawer", Prefs.GetString("TutorCurrId"));
        Assert.True(SimpleQuest.Instance.Checkpoints.GetLocalSceneCheckPoint("WindowOpen"));
        Assert.Equal("Open the drawer.", ui.WideText.text);
        Assert.True(TutorSteps.inst!.IsStepIs("OpenDrawer"));
        t.AssertNoErrors();
    }

    [Fact]
    public void AnInterruptedTutorial_ResumesAtItsStep_AfterARestart_WithoutAskingAgain()
    {
        var store = new MemoryPreferenceStore();
        var (first, firstUi) = Game(store);
        // The first world is disposed at the end of this block, before the second is built,
        // because Prefs and TutorSteps.inst are static. What passes between the two is the store
        // alone, with OpenDrawer as the step reached by the one tap.
        using (first)
        {
            EnterWard(first);
            firstUi.Ask.OnClickYes();
            TapWindow(first);
        }

        var (t, ui) = Game(store);
        using var _ = t;
        EnterWard(t);

        Assert.False(ui.Ask.GameObject.ActiveSelf);
        Assert.Equal(new[] { "OpenDrawer" }, Shown());
        Assert.True(TutorSteps.inst!.IsStepIs("OpenDrawer"));
        TapWindow(t);
        Assert.Equal(new[] { "TakeKey" }, Shown());
    }

    /// <summary>A step's goal already reached: shown, it moves the tutorial on at once (as the room's "Done" objects do).</summary>
    private sealed class StepsOnWhenShown : Behaviour
    {
        /// <summary>
        /// Looks for the TutorSetStep on its own object, so that one has to be added, with its mode
        /// set, before this component.
        /// </summary>
        protected override void OnEnable() => GetComponent<TutorSetStep>()?.SetStep();
    }

    [Fact]
    public void ARoomEnteredOnAStepAlreadyDone_WalksOnOverTheDoneSteps_WithoutRecursingForever()
    {
        // Stored: in the tutorial at the window step, and the goals of the first two steps reached (the player went
        // ahead of the pointer and came back into the room).
        var store = new MemoryPreferenceStore();
        store.SetString("TutorCurrId", "ToWindow");
        // A scene's checkpoint is stored under the prefix, the scene name and the checkpoint name.
        // Tutorial mode has to be on here: outside it the sequence does not move, and the walk
        // would stop at the first step.
        store.SetInt(CheckpointManager.Prefix + "Ward" + TutorAsk.inTutorCheckPoint, 1);
        store.SetInt(CheckpointManager.Prefix + "WardTutorWasAked", 1);
        var (t, _) = Game(store, steps =>
        {
            // The last step gets no "Done" object, which is where the walk ends: showing ToWindow
            // moves on to OpenDrawer, showing that moves on to TakeKey, and nothing there asks for
            // a further step. Each move starts inside the activation caused by the one before.
            foreach (var step in steps.stepsList.Take(2))
            {
                var done = new GameObject("Done");
                // As a child of the step's pointer it becomes active together with it, and that
                // runs its OnEnable.
                done.Transform.SetParent(step.activeObjects[0].Transform);
                done.AddComponent<TutorSetStep>().setMode = TutorSetStep.SetMode.Increase;
                done.AddComponent<StepsOnWhenShown>();
            }
        });
        using var _ = t;
        EnterWard(t);

        Assert.Equal(new[] { "TakeKey" }, Shown());
        Assert.Equal("TakeKey", Prefs.GetString("TutorCurrId"));
        Assert.True(TutorSteps.inst!.IsStepIs("TakeKey"));
    }

    [Fact]
    public void Declining_HidesTheOfferForGood_AndTellsTheListeners_TheStepsStayInert()
    {
        var (t, ui) = Game();
        using var _ = t;
        int rejected = 0;
        TutorAsk.OnTutorReject += () => rejected++;
        EnterWard(t);

        ui.Ask.OnClickNo();
        // The window still asks for the next step when tapped; after a refusal the sequence has to
        // ignore it.
        TapWindow(t);

        Assert.Equal(1, rejected);
        Assert.False(ui.Ask.GameObject.ActiveSelf);
        Assert.Empty(Shown());
        Assert.False(TutorSteps.inst!.IsNeedToWork());

        // Leaving and coming back builds the room anew, so the offer staying hidden shows that the
        // refusal was remembered outside the scene's objects.
        t.Load("Hall");
        t.Load("Ward");
        t.Frame();
        Assert.False(ui.Ask.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheOffer_IsMadeOnlyInTheSceneThatHoldsTheSteps_AndTutorialModeHoldsOnlyThere()
    {
        var (t, ui) = Game();
        using var _ = t;
        t.Load("Preloader");
        t.Load("Hall");
        t.Frame();
        Assert.False(ui.Ask.GameObject.ActiveSelf);

        t.Load("Ward");
        t.Frame();
        ui.Ask.OnClickYes();
        t.Load("Hall");
        t.Frame();

        // Local checkpoints are read for the scene that is active now. Both are asked for in
        // "Hall", so what accepting the offer set in "Ward" does not show.
        Assert.False(SimpleQuest.Instance.Checkpoints.GetLocalSceneCheckPoint("InTutor"));
        Assert.False(SimpleQuest.Instance.Checkpoints.GetLocalSceneCheckPoint("TutorWasAked"));
    }

    /// <summary>
    /// A null start means that no step is current, which acts like standing on the first one:
    /// Increase gives OpenDrawer and Decrease stays at ToWindow. At the ends the move is held, so
    /// TakeKey stays TakeKey on Increase, while Decrease from it goes one place back to OpenDrawer.
    /// </summary>
    [Theory]
    [InlineData(null, "Increase", "OpenDrawer")]
    [InlineData("TakeKey", "Increase", "TakeKey")]
    [InlineData("ToWindow", "Decrease", "ToWindow")]
    [InlineData(null, "Decrease", "ToWindow")]
    [InlineData("TakeKey", "Decrease", "OpenDrawer")]
    public void StepsMove_WithinTheList(string? from, string move, string expected)
    {
        var (t, ui) = Game();
        using var _ = t;
        EnterWard(t);
        ui.Ask.OnClickYes();
        var steps = TutorSteps.inst!;
        // EndTutor clears the current step but leaves tutorial mode on, so the move below still
        // takes effect.
        if (from is null) steps.EndTutor();
        else steps.SetCurrent(from);

        if (move == "Increase") steps.Increase();
        else steps.Decrease();

        Assert.Equal(new[] { expected }, Shown());
    }

    [Fact]
    public void EndTutor_HidesEveryStep_AndStoresNoStep()
    {
        var (t, ui) = Game();
        using var _ = t;
        EnterWard(t);
        ui.Ask.OnClickYes();

        TutorSteps.inst!.EndTutor();

        Assert.Empty(Shown());
        // The default "(none)" would come back if the key were absent, so this tells a key that
        // was written from one that was deleted.
        Assert.Equal("", Prefs.GetString("TutorCurrId", "(none)"));
        Assert.False(ui.TextWide.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A stored id is applied when the sequence starts, without asking for tutorial mode, whereas
    /// SetCurrent and IsStepIs both depend on that mode. The offer is left unanswered here, so the
    /// mode is off: TakeKey is visible, yet IsStepIs("TakeKey") is false.
    /// </summary>
    [Fact]
    public void OutsideTutorialMode_SetCurrentDoesNothing_ButAStoredStepIsStillAppliedAtCreation()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("TutorCurrId", "TakeKey");
        var (t, _) = Game(store);
        using var __ = t;
        EnterWard(t);
        Assert.Equal(new[] { "TakeKey" }, Shown());

        TutorSteps.inst!.SetCurrent("ToWindow");

        Assert.Equal(new[] { "TakeKey" }, Shown());
        Assert.False(TutorSteps.inst.IsStepIs("TakeKey"));
    }

    [Fact]
    public void AStoredIdNoStepHas_IsWarnedAbout_AndNoStepIsShown()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("TutorCurrId", "Gone");
        var (t, _) = Game(store);
        using var __ = t;

        EnterWard(t);

        Assert.Empty(Shown());
        Assert.True(t.Logs.Contains("Can't find tutor step with id 'Gone'", LogLevel.Warning));
        // The unknown id is also cleared from the store, not just passed over.
        Assert.Equal("", Prefs.GetString("TutorCurrId"));
    }

    [Fact]
    public void TwoStepsWithOneId_TheSecondIsReachedOnlyByMoving_AndTheDuplicateIsWarnedAboutOnce()
    {
        var (t, ui) = Game(configure: steps =>
        {
            var again = new GameObject("Ptr_Again");
            // The list is now ToWindow, ToWindow again, OpenDrawer, TakeKey. Increase goes by
            // position and reaches the second entry; SetCurrent goes by id and finds the first
            // one, so it leads back from position 1 to 0.
            steps.stepsList.Insert(1, new TutorSteps.Step { id = "ToWindow", activeObjects = new[] { again } });
        });
        using var _ = t;
        EnterWard(t);
        ui.Ask.OnClickYes();
        var steps = TutorSteps.inst!;
        var again = QuestFixture.Find("Ptr_Again");

        steps.Increase();
        Assert.True(again.ActiveSelf);
        steps.SetCurrent("ToWindow");
        Assert.False(again.ActiveSelf);
        Assert.Equal(new[] { "ToWindow" }, Shown());
        Assert.Single(t.Logs.OfLevel(LogLevel.Warning), w => w.Message == "Cant add Tutor step with id 'ToWindow' because its id is allredy used!");
    }

    [Fact]
    public void AButtonOfOneStep_WorksOnlyInThatStep_AndNeverWithoutASequence()
    {
        var (t, ui) = Game();
        using var _ = t;
        int clicks = 0;
        EnterWard(t);
        var button = new GameObject("Drawer").AddComponent<CallInTutorStep>();
        button.isTutorStepIs = "OpenDrawer";
        button.onClick.AddListener(() => clicks++);
        var data = UiBuilder.Pointer(System.Numerics.Vector2.Zero);

        // The same press is made three times: before the offer is answered, at ToWindow, and at
        // OpenDrawer after the tap. The last alone matches the button's step, hence one click.
        button.OnPointerDown(data);
        ui.Ask.OnClickYes();
        button.OnPointerDown(data);
        TapWindow(t);
        button.OnPointerDown(data);
        Assert.Equal(1, clicks);

        t.Load("Hall");
        t.Frame();
        // "Hall" has no sequence to ask for the current step, so the press must do nothing, and
        // must not fail either.
        var elsewhere = new GameObject("Elsewhere").AddComponent<CallInTutorStep>();
        elsewhere.isTutorStepIs = "OpenDrawer";
        elsewhere.onClick.AddListener(() => clicks++);
        elsewhere.OnPointerDown(data);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// HideText takes the text it is meant to remove and hides the panel only if that text is the
    /// one showing. When steps change, the old pointer may take its text down after the new one has
    /// put its own up, and an unconditional hide would then blank the new explanation.
    /// </summary>
    [Fact]
    public void AnOlderStepsText_DoesNotHideTheNewerOne()
    {
        var (t, ui) = Game();
        using var _ = t;
        EnterWard(t);
        var panel = ui.TextWide;

        panel.ShowText("Open the drawer.");
        panel.HideText("Tap the window.");
        Assert.True(panel.GameObject.ActiveSelf);

        panel.HideText("Open the drawer.");
        Assert.False(panel.GameObject.ActiveSelf);

        panel.ShowText(null);
        Assert.Equal("", ui.WideText.text);
    }

    [Fact]
    public void ClearingTheProgress_ForgetsTheTutorial()
    {
        var (t, ui) = Game();
        using var _ = t;
        EnterWard(t);
        ui.Ask.OnClickYes();

        SimpleQuest.ClearProgress();
        // The room is loaded again so that the offer and the sequence start from the cleared
        // progress; no restart of the world is needed.
        t.Load("Ward");
        t.Frame();

        Assert.True(ui.Ask.GameObject.ActiveSelf);
        Assert.Empty(Shown());
    }
}
