/*
 * Plays the ward through S01WardStage in four tests: the whole tutorial path, a reload after every
 * action of the main path, the things that only answer with a line, and the hint button. Steps
 * inside a test share a stage, so each relies on the checkpoints, items and open close-ups the one
 * before it left behind. Shown, Obj, Spot and Bar are static and read the scene active at that
 * moment, so they mean something only while a stage is alive. Tests that need progress or a
 * restart hand the stage a MemoryPreferenceStore, because the ward is loaded in the stage's
 * constructor.
 */
using Game;
using Platform;
using TestKit;
using static Content.Tests.Rooms.S01WardStage;

namespace Content.Tests.Rooms;

/// <summary>The ward played as a player plays it, from waking up to the open door.</summary>
public class S01WardTests
{
    /// <summary>
    /// The order of the steps is the order of play: each checks both the tutorial's step and the
    /// hint on offer, since the two must move on together as items are found.
    /// </summary>
    [Fact]
    public void TheWard_PlayedWithTheTutorial_FromTheOfferToTheCorridor()
    {
        using var w = new S01WardStage();
        var steps = new Steps();
        steps.Run("the ward wakes with the tutorial's offer", () =>
        {
            // Entering the room is enough to make it the saved scene; nothing has been tapped yet.
            Assert.Equal(Ward, SavedScene.name);
            Assert.True(Shown("/UI/Windows/TutorAsk"));
            Assert.Equal("HintDrawer", w.OfferedHint);
        });

        steps.Run("yes to the tutorial: its hand points at the window", () =>
        {
            w.TapUi("/UI/Windows/TutorAsk/Panel/Yes");
            Assert.False(Shown("/UI/Windows/TutorAsk"));
            Assert.Equal("ToWindow", w.Step);
            Assert.True(Shown("/Tutorial/ToWindow/Hand"));
            Assert.Equal(Text("tutor.ToWindow"), Obj("/UI/Canvas/TutorText/Text").GetComponent<Text>()!.text);
        });

        steps.Run("the window looked at: the tutorial moves on to the drawer", () =>
        {
            w.TapAndWait("/Window");
            Assert.Equal(Text("s01.window"), w.LastSubtitle);
            Assert.Equal("OpenDrawer", w.Step);
        });

        steps.Run("the drawer sticks, gives, and shows the flashlight inside", () =>
        {
            // Tap is used without its wait because two lines follow each other here: the sticking
            // drawer's must be read before the opened drawer's replaces it as the last subtitle.
            w.Tap("/Drawer");
            Assert.Equal(Text("s01.drawer"), w.LastSubtitle);
            w.T.Run(1.2f);
            Assert.True(w.Checks.GetLocalSceneCheckPoint("DrawerOpen"));
            Assert.True(Shown("/DrawerOpen") && Shown("/Flashlight") && !Shown("/Drawer"));
            Assert.Equal(Text("s01.drawer_open"), w.LastSubtitle);
            Assert.Equal(("TakeFlashlight", "HintTakeFlashlight"), (w.Step, w.OfferedHint));
        });

        steps.Run("the flashlight taken into the bar", () =>
        {
            w.TapAndWait("/Flashlight");
            Assert.True(w.Items.PlayerHasItem("Flashlight"));
            Assert.Equal(new[] { "Flashlight" }, Bar);
            Assert.False(Shown("/Flashlight"));
            Assert.True(Shown("/DrawerOpen/Empty"));
            Assert.Equal(("FindBattery", "HintLocker"), (w.Step, w.OfferedHint));
        });

        steps.Run("the locker opened and the battery taken", () =>
        {
            w.TapAndWait("/Locker");
            Assert.True(Shown("/LockerOpen") && Shown("/Battery") && !Shown("/Locker"));
            Assert.Equal(Text("s01.locker_open"), w.LastSubtitle);
            Assert.Equal("TakeBattery", w.Step);
            w.TapAndWait("/Battery");
            // Slot order matters from here on: the flashlight is slot 0 and the battery slot 1,
            // which is what the drag in the next step counts on.
            Assert.Equal(new[] { "Flashlight", "Battery" }, Bar);
            Assert.Equal(("Combine", "HintCombine"), (w.Step, w.OfferedHint));
        });

        steps.Run("dragging the battery's slot onto the flashlight's puts them together and lights it", () =>
        {
            w.DragSlotTo(1, SlotSpot(0));
            Assert.Equal(new[] { "FlashlightLit" }, Bar);
            // The bar only proves what is drawn; this asks the inventory itself whether both parts
            // are gone.
            Assert.False(w.Items.PlayerHasItem("Flashlight") || w.Items.PlayerHasItem("Battery"));
            Assert.True(w.Checks.GetGlobalCheckPoint("FlashlightOn"));
            // Looks through all the lines spoken, so the check still holds if another line came
            // after this one.
            Assert.Contains(Text("s01.light_on"), w.Subtitles);
            Assert.Equal(("UseLight", "HintLight"), (w.Step, w.OfferedHint));
        });

        steps.Run("the light under the bed: the scratched code, and the flashlight is kept", () =>
        {
            // The lit flashlight is now alone in the bar, hence slot 0.
            w.DragSlotOnto(0, "/UnderBed");
            Assert.True(w.Checks.GetLocalSceneCheckPoint("UnderBedLit"));
            Assert.True(Shown("/UnderBedScratches") && !Shown("/UnderBed"));
            Assert.Equal(Text("s01.underbed_lit"), w.LastSubtitle);
            Assert.Equal(new[] { "FlashlightLit" }, Bar);
            Assert.Equal(("ReadCode", "HintCode"), (w.Step, w.OfferedHint));
        });

        steps.Run("the keypad close-up, once its line is read", () =>
        {
            w.TapAndWait("/Keypad/Locked", 0.3f);
            // The subtitle band lies over the keypad's bottom row: the player reads the line out first.
            w.ReadSubtitle();
            Assert.True(Shown("/KeypadCloseUp"));
            Assert.Equal(("EnterCode", "HintSolve"), (w.Step, w.OfferedHint));
            Assert.True(Shown("/KeypadCloseUp/TutorPointer"));
        });

        steps.Run("a wrong code buzzes and starts over; the right one opens the door", () =>
        {
            // The right code with its last two digits swapped (2714 becomes 2741), so the correct
            // digits in the wrong order must be refused too.
            w.TypeCode("2741");
            Assert.Equal(Text("s01.code_wrong"), w.LastSubtitle);
            Assert.True(Shown("/KeypadCloseUp") && !Shown("/Door/Open"));
            // The display must be empty again, or the next four digits would be added to the wrong
            // ones.
            Assert.Equal("", Obj("/KeypadCloseUp/Keypad/Display").GetComponent<TextMesh>()!.text);
            w.ReadSubtitle();
            w.TypeCode("2714");
            Assert.False(Shown("/KeypadCloseUp"));
            // Two separate records of the same event: the local checkpoint is stored with the
            // room's name in its key, the global one without it.
            Assert.True(w.Checks.GetLocalSceneCheckPoint("WardDoorOpen"));
            Assert.True(w.Checks.GetGlobalCheckPoint("WardDoorOpened"));
            Assert.True(Shown("/Door/Open") && !Shown("/Door/Closed"));
            Assert.Equal(Text("s01.door_open"), w.LastSubtitle);
            Assert.Equal(("Hints", "HintLeave"), (w.Step, w.OfferedHint));
        });

        steps.Run("out through the open door to the corridor", () =>
        {
            w.T.Run(1.1f);
            w.Tap("/Door/Open");
            // Step is also null when no tutorial object exists, so it is read before the wait that
            // ends in the corridor, an empty scene.
            Assert.Null(w.Step);
            w.T.Run(0.7f);
            Assert.Equal(Corridor, SceneManager.GetActiveScene().Name);
            Assert.Empty(w.Faults);
        });
    }

    /// <summary>The main path, one player's action at a time.</summary>
    private static readonly Action<S01WardStage>[] Path =
    {
        w => w.TapAndWait("/Drawer"),
        w => w.TapAndWait("/Flashlight"),
        w => w.TapAndWait("/Locker"),
        w => w.TapAndWait("/Battery"),
        w => w.DragSlotTo(1, SlotSpot(0)),
        w => w.DragSlotOnto(0, "/UnderBed"),
        w =>
        {
            // Index 6, the last action. The steps before it have already lit the scratches under
            // the bed.
            w.TapAndWait("/Keypad/Locked", 0.3f);
            w.ReadSubtitle();
            w.TypeCode("2714");
        },
    };

    /// <summary>
    /// After every step of the main path the ward is left and entered again the way Continue does it; half-way the
    /// game is quit and started again on the same saved progress. Each time every object shows as it was left.
    /// </summary>
    [Fact]
    public void ComingBackAfterEveryStep_ShowsEveryObjectAsItWasLeft()
    {
        // The store outlives the first stage and is all that the second one gets from it, so
        // whatever was not saved shows up as a difference.
        var prefs = new MemoryPreferenceStore();
        // The first stage plays indexes 0 to 3 (drawer, flashlight, locker, battery) and the
        // second 4 to 6, so the restart falls while both parts lie in the bar, not yet combined.
        const int restartAfter = 4;
        (Dictionary<string, bool> shown, string[] bar, string? step) left = default;
        using (var w = new S01WardStage(prefs))
        {
            // The question must be answered first, as AssertAsLeft expects its window to be hidden
            // after every return.
            w.TapUi("/UI/Windows/TutorAsk/Panel/Yes");
            for (int i = 0; i < restartAfter; i++) left = PlayAndComeBack(w, i);
        }
        // Created only after the block above has disposed of the first stage, as a quit game would
        // be gone before the next start.
        using var again = new S01WardStage(prefs);
        Assert.Equal(Ward, prefs.GetString("SavedScene", ""));
        AssertAsLeft(again, left, "after a restart");
        for (int i = restartAfter; i < Path.Length; i++) PlayAndComeBack(again, i);
        Assert.True(Shown("/Door/Open"));
    }

    /// <summary>
    /// Returns the state as it was before the reload, so the caller can compare a restarted game
    /// with it as well.
    /// </summary>
    private static (Dictionary<string, bool>, string[], string?) PlayAndComeBack(S01WardStage w, int step)
    {
        Path[step](w);
        // Gives passing effects time to end; one caught in the snapshot would count as a change
        // after the reload.
        w.T.Run(3.5f);
        var left = (Snapshot(), Bar, w.Step);
        SavedScene.Load();
        w.T.Frames(3);
        // The message counts from one: index 0 is reported as step 1.
        AssertAsLeft(w, left, $"after step {step + 1}");
        return left;
    }

    private static void AssertAsLeft(S01WardStage w, (Dictionary<string, bool> shown, string[] bar, string? step) left, string when)
    {
        var (before, bar, step) = left;
        var after = Snapshot();
        // Compared first because the lookup below throws on a path missing after the reload. Both
        // sides are sorted, as a dictionary promises no order.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        var changed = before.Where(kv => after[kv.Key] != kv.Value).Select(kv => $"{when}: {kv.Key} was {(kv.Value ? "shown" : "hidden")}");
        Assert.Empty(changed);
        Assert.Equal(bar, Bar);
        Assert.Equal(step, w.Step);
        Assert.False(Shown("/UI/Windows/TutorAsk"));
        Assert.Empty(w.Faults);
    }

    [Fact]
    public void EveryThingToLookAt_AnswersWithItsOwnLine_AndTheDeadFlashlightLightsNothing()
    {
        using var w = new S01WardStage();
        var steps = new Steps();
        steps.Run("no to the tutorial, then every thing looked at in turn, the note last", () =>
        {
            w.TapUi("/UI/Windows/TutorAsk/Panel/No");
            // Where a smaller thing lies on a larger one (the note on the chair), the larger is tapped beside it.
            var looks = new (string path, string term, float dy)[]
            {
                ("/Window", "s01.window", 0), ("/Bed", "s01.bed", 0), ("/Pillow", "s01.pillow", 0), ("/Chart", "s01.chart", 0),
                ("/UnderBed", "s01.underbed_dark", 0), ("/Cabinet", "s01.cabinet", -0.5f), ("/Chair", "s01.chair", -0.8f),
                ("/Drawings", "s01.drawings", 0), ("/CeilingLamp", "s01.lamp", 0), ("/Door/Closed", "s01.door_locked", 0),
                ("/Note", "s01.note", 0),
            };
            foreach (var (path, term, dy) in looks)
            {
                // The previous line's window would stop a tap on anything beneath it.
                w.ReadSubtitle();
                // The offset is in world units: -0.5 taps the cabinet 50 pixels below its
                // collider's middle.
                w.T.TapWorld(Spot(path) + new System.Numerics.Vector2(0, dy));
                // The path stands on both sides only so that a failure names the thing that was
                // tapped.
                Assert.Equal((path, Text(term)), (path, w.LastSubtitle));
            }
            Assert.True(Shown("/NoteCloseUp"));
            Assert.Equal(Text("s01.note_text"), Obj("/NoteCloseUp/Texts/Body").GetComponent<Text>()!.text);
        });

        steps.Run("the note is put down with a tap anywhere; nothing else in the room changed meanwhile", () =>
        {
            w.ReadSubtitle();
            w.T.TapWorld(new System.Numerics.Vector2(-6f, 3f));
            Assert.False(Shown("/NoteCloseUp"));
            Assert.False(w.Checks.GetLocalSceneCheckPoint("DrawerOpen") || w.Checks.GetLocalSceneCheckPoint("UnderBedLit"));
        });

        steps.Run("the flashlight without its battery, handed to the dark, only shows that it is dead", () =>
        {
            // Put straight into the inventory, so the drawer stays closed and no battery is
            // involved.
            w.Items.AddItemToPlayerInventory("Flashlight");
            w.T.Frame();
            w.DragSlotOnto(0, "/UnderBed");
            Assert.Equal(Text("s01.flashlight"), w.LastSubtitle);
            Assert.True(Shown("/UnderBed"));
            Assert.False(w.Checks.GetLocalSceneCheckPoint("UnderBedLit"));
            Assert.Empty(w.Faults);
        });
    }

    [Fact]
    public void TheHintButton_RingsTheDrawer_AndInsideTheKeypad_TypesTheFoundCode()
    {
        var steps = new Steps();
        steps.Run("at the start the hint rings the drawer, for a while", () =>
        {
            using (var w = new S01WardStage(Stored(("CHECKPOINT_S01_WardTutorWasAked", 1))))
            {
                w.TapUi("/UI/Canvas/HintButton/Button");
                Assert.Equal(Text("hint.s01.Drawer"), w.LastSubtitle);
                Assert.True(Shown("/Hints/HintDrawer/Ring"));
                w.T.Run(4.2f); // the shared ring shows for 4 s
                Assert.False(Shown("/Hints/HintDrawer/Ring"));
            }
        });

        steps.Run("with the code found, the hint in the keypad types it and the door opens", () =>
        {
            // The store must agree with itself: both parts are marked as taken, yet only the lit
            // flashlight is owned, as after combining them. UnderBedLit is what makes the code
            // count as found.
            using var late = new S01WardStage(Stored(("CHECKPOINT_S01_WardTutorWasAked", 1), ("CHECKPOINT_S01_WardDrawerOpen", 1),
                ("CHECKPOINT_S01_WardFlashlightTaken", 1), ("CHECKPOINT_S01_WardLockerOpen", 1), ("CHECKPOINT_S01_WardBatteryTaken", 1),
                ("CHECKPOINT_S01_WardUnderBedLit", 1), ("ITEMS_FlashlightLit", 1)));
            Assert.Equal("HintCode", late.OfferedHint);
            late.TapAndWait("/Keypad/Locked", 0.3f);
            Assert.Equal("HintSolve", late.OfferedHint);
            late.TapUi("/UI/Canvas/HintButton/Button");
            Assert.True(Shown("/UI/Windows/SkipPuzzle"));
            // Pressing the button only asks; the puzzle stays open until the player says yes.
            Assert.True(Shown("/KeypadCloseUp"));
            late.TapUi("/UI/Windows/SkipPuzzle/Panel/Yes");
            Assert.False(Shown("/KeypadCloseUp"));
            Assert.True(Shown("/Door/Open"));
            Assert.Equal("HintLeave", late.OfferedHint);
        });
    }

    /// <summary>
    /// Keys are written exactly as given, so callers spell out the full stored key: "CHECKPOINT_",
    /// the room, then the checkpoint's name. A repeated key keeps its last value.
    /// </summary>
    private static MemoryPreferenceStore Stored(params (string key, int value)[] values)
    {
        var prefs = new MemoryPreferenceStore();
        foreach (var (key, value) in values) prefs.SetInt(key, value);
        return prefs;
    }
}
