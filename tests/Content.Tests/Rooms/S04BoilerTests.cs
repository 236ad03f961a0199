/*
 * Plays the boiler room in one long run of ordered steps, then checks in a second test that hints
 * can open its two locks. The pit yields the handwheel that opens the archive, while the chest and
 * the locker give the cable and the fuel can. What other rooms would contribute is written as
 * global checkpoints between steps, so the scene under test stays the boiler room. Three small
 * properties read the live puzzle state, which lets the steps steer by it instead of relying on
 * fixed counts alone.
 */
using Game;
using Platform;
using TestKit;
using static Content.Tests.Rooms.RoomStage;
using static Content.Tests.Rooms.BasementStage;

namespace Content.Tests.Rooms;

/// <summary>
/// The boiler room played as a player plays it, from the first step off the stairs: the clues on its walls, the
/// pit pumped for the handwheel, the archive's bulkhead, and the two locks whose orders come from the lab's sleep
/// log and the archive's sampler (put into the store here, as those rooms set them).
/// </summary>
public class S04BoilerTests
{
    /// <summary>
    /// Looked up anew at each use, because entering or reloading the scene may replace the object;
    /// a stored reference could then point at the old one.
    /// </summary>
    private static ImageCodeLock Figures => Obj("/FigureLockCloseUp/ImgCode").GetComponent<ImageCodeLock>()!;

    private static PinLock Pins => Obj("/PinLockCloseUp/PinLock").GetComponent<PinLock>()!;

    /// <summary>
    /// Whether the water still covers the wheel is read from the cover's collider, not from what is
    /// visible; the pumping loop runs until that collider is switched off.
    /// </summary>
    private static bool Covered => Obj("/PumpCloseUp/WheelCovered").GetComponent<BoxCollider2D>()!.Enabled;

    [Fact]
    public void TheBoilerRoom_PitBulkheadChestAndLocker()
    {
        using var s = new BasementStage(Boiler);
        var steps = new Steps();
        steps.Run("the first step off the stairs: the cellar described, the basement's song chosen", () =>
        {
            s.Enter(Boiler);
            Assert.Equal(Boiler, SavedScene.name);
            Assert.True(s.Checks.GetGlobalCheckPoint("BasementEntered"));
            // The whole list of subtitles is searched, so the test does not depend on this line
            // being the last one said on entry.
            Assert.Contains(Text("s04.first_enter"), s.Subtitles);
            Assert.True(Shown("/RustBottle") && Shown("/Pit/Flooded") && Shown("/ArchiveBulkhead/Bare") && !Shown("/Lamps"));
            Assert.True(!Shown("/FuelCan") && !Shown("/Cable"));
            Assert.Equal("HintChestRule", s.OfferedHint);
        });

        steps.Run("the locker before the poster: its right figures never come round, and it says so once", () =>
        {
            s.TapAndWait("/FigureLocker");
            Assert.True(Shown("/FigureLockCloseUp") && !Shown("/RoomTexts"));
            var seen = new List<int>();
            // Five taps on the first window gather the figures it can reach before the poster is
            // seen. The value 3, the one the solution needs in this slot, must not be among them,
            // and the explanation must come once despite the five taps.
            for (int i = 0; i < 5; i++)
            {
                s.TapAndWait("/FigureLockCloseUp/Blind/Window0", 0.7f);
                seen.Add(Figures.currCombination[0]);
            }
            Assert.DoesNotContain(3, seen); // the moon
            Assert.Single(s.Subtitles, Text("s04.locker_no_figures"));
            Assert.Contains(Text("s04.locker_wrong"), s.Subtitles);
            s.TapAndWait("/FigureLockCloseUp/Back");
            Assert.False(Shown("/FigureLockCloseUp"));
        });

        steps.Run("the poster, the calendar, the drawing and the chest's note read", () =>
        {
            s.TapAndWait("/Poster");
            Assert.True(s.Checks.GetLocalSceneCheckPoint("PosterSeen") && Shown("/PosterCloseUp"));
            s.TapAndWait("/PosterCloseUp/Back");
            s.TapAndWait("/Calendar");
            Assert.True(Shown("/CalendarCloseUp"));
            s.TapAndWait("/CalendarCloseUp/Back");
            s.TapAndWait("/WorkshopDrawing");
            Assert.True(Shown("/DrawingCloseUp"));
            s.TapAndWait("/DrawingCloseUp/Back");
            s.TapAndWait("/ChestNote");
            Assert.True(s.Checks.GetLocalSceneCheckPoint("ChestNoteRead") && Shown("/NoteCloseUp"));
            Assert.Equal(Text("s04.chest_note_text"), Obj("/NoteCloseUp/Texts/Body").GetComponent<Text>()!.text);
            s.TapAndWait("/NoteCloseUp/PutDown");
            Assert.True(Shown("/RoomTexts"));
        });

        steps.Run("the rust tincture from the boiler's ledge", () =>
        {
            s.TapAndWait("/RustBottle", 1.5f);
            Assert.True(s.Items.PlayerHasItem("ReagentRust") && s.Checks.GetLocalSceneCheckPoint("RustTaken"));
            Assert.False(Shown("/RustBottle"));
        });

        steps.Run("the pit: the covered wheel is only water; pulls without a pause bare it, and a face looks up once", () =>
        {
            s.TapAndWait("/Pit");
            Assert.True(Shown("/PumpCloseUp"));
            // Tapping the wheel under water only brings a line; the same tap takes the wheel once
            // it is bare.
            s.TapAndWait("/PumpCloseUp/HandPump/Valve");
            Assert.Equal(Text("s04.wheel_covered"), s.LastSubtitle);
            int pulls = 0;
            bool faceSeen = false;
            // One pull is a tap and half a second of time. The limit of 12 pulls, six seconds in
            // all, ends the loop if the water never falls far enough, and the range check after it
            // then fails with 12 instead of the test hanging.
            while (Covered && pulls < 12)
            {
                s.Tap("/PumpCloseUp/HandPump/Lever");
                // The half second is run in five slices of 0.1 so that a face shown only briefly
                // between two pulls is still noticed.
                for (int k = 0; k < 5; k++)
                {
                    s.T.Run(0.1f);
                    faceSeen |= Shown("/PumpCloseUp/Face");
                }
                pulls++;
            }
            Assert.InRange(pulls, 6, 9);
            Assert.True(faceSeen && s.Checks.GetLocalSceneCheckPoint("PitScared"), $"face seen {faceSeen}");
        });

        steps.Run("the bared handwheel taken; the water creeps back over nothing", () =>
        {
            // One more pull comes before the wheel is tapped, since the wheel can be taken only
            // while the water is off it.
            s.TapAndWait("/PumpCloseUp/HandPump/Lever", 0.5f);
            s.TapAndWait("/PumpCloseUp/HandPump/Valve");
            Assert.True(s.Items.PlayerHasItem("ValveWheel") && s.Checks.GetLocalSceneCheckPoint("WheelTaken"));
            Assert.Contains(Text("s04.wheel_taken"), s.Subtitles);
            Assert.False(Shown("/PumpCloseUp/HandPump/Valve"));
            s.TapAndWait("/PumpCloseUp/Back");
            Assert.True(Shown("/Pit/Low") && !Shown("/Pit/Flooded"));
            // With the wheel gone the pit no longer opens its close-up and answers with a line
            // instead.
            s.TapAndWait("/Pit");
            Assert.False(Shown("/PumpCloseUp"));
            Assert.Equal(Text("s04.pit_empty"), s.LastSubtitle);
            Assert.Equal("HintLockerOrder", s.OfferedHint); // the archive, where the locker's order is, lies behind the bulkhead
        });

        steps.Run("the wheel onto the bare spindle: it is wound round and the bulkhead opens on the archive", () =>
        {
            s.Hand("ValveWheel", "/ArchiveBulkhead");
            // The wheel leaves the inventory as soon as it is handed over; the bulkhead counts as
            // open only after the 1.3 seconds of turning.
            Assert.False(s.Items.PlayerHasItem("ValveWheel"));
            Assert.True(Shown("/ArchiveBulkhead/Turning"));
            s.T.Run(1.3f);
            Assert.True(s.Checks.GetLocalSceneCheckPoint("ArchiveOpen") && Shown("/ArchiveBulkhead/Open"));
            Assert.Equal(Text("s04.bulkhead_open"), s.LastSubtitle);
        });

        steps.Run("the chest without the sleep log: the close-up's hint sends the player to the lab", () =>
        {
            s.TapAndWait("/ToolChest");
            Assert.True(Shown("/PinLockCloseUp"));
            // While the sleep log is unread the hint gives advice and leaves the chest shut; in
            // the second test, with the log read, the same request opens it.
            s.AskHint();
            Assert.Equal(Text("hint.s04.ChestOrder"), s.LastSubtitle);
            s.TapAndWait("/PinLockCloseUp/Back");
        });

        steps.Run("with the lab's log read, the pins 3 1 4 2 from the bottom open the chest, and it reports once", () =>
        {
            s.Checks.SetGlobalCheckpoint("SleepLogRead", true);
            s.TapAndWait("/ToolChest");
            // The pegs count from 0 and the clue from 1, so 3 1 4 2 becomes 2 0 3 1. The taps
            // match those values one for one, and Peg1 is left out because it already stands at 0.
            foreach (var (peg, taps) in new[] { ("Peg0", 2), ("Peg2", 3), ("Peg3", 1) })
                s.TapTimes("/PinLockCloseUp/PinLock/Pegs/" + peg, taps, 0.3f);
            Assert.Equal(new[] { 2, 0, 3, 1 }, Pins.currCombination);
            s.T.Run(1.6f);
            Assert.True(s.Checks.GetLocalSceneCheckPoint("ChestOpen") && !Shown("/PinLockCloseUp"));
            // Exactly one such line may exist since the stage began, so a chest that reported
            // twice would fail here.
            Assert.Single(s.Subtitles, Text("s04.chest_open"));
            Assert.True(Shown("/ToolChest/Open") && Shown("/Cable"));
            s.TapAndWait("/Cable", 1.5f);
            Assert.True(s.Items.PlayerHasItem("PowerCable") && !Shown("/Cable"));
        });

        steps.Run("with the archive's sampler read, moon, moth, skull, eye open the locker", () =>
        {
            s.Checks.SetGlobalCheckpoint("SamplerRead", true);
            s.TapAndWait("/FigureLocker");
            // Moon, moth, skull and eye as the lock's own numbers, one for each window from left
            // to right in the array.
            var target = new[] { 3, 0, 4, 1 };
            // The figure is read before each tap, because the first window was already turned in
            // the earlier step and does not start from a known place. A window that is right is
            // left alone; after six tries the loop gives up, and the LockerOpen check then fails.
            for (int slot = 0; slot < 4; slot++)
                for (int tries = 0; tries < 6 && Figures.currCombination[slot] != target[slot]; tries++)
                    s.TapAndWait($"/FigureLockCloseUp/Windows/Window{slot}", 0.7f);
            s.T.Run(1.6f);
            Assert.True(s.Checks.GetLocalSceneCheckPoint("LockerOpen") && !Shown("/FigureLockCloseUp"));
            Assert.Equal(Text("s04.locker_open"), s.LastSubtitle);
            Assert.True(Shown("/FigureLocker/Open") && Shown("/FuelCan"));
            s.TapAndWait("/FuelCan", 1.5f);
            Assert.True(s.Items.PlayerHasItem("FuelCan") && !Shown("/FuelCan"));
        });

        steps.Run("fuel and cable in the bar: the hint points to the lab's generator", () =>
        {
            s.T.Run(5f);
            Assert.Equal("HintGenerator", s.OfferedHint);
            s.AssertReloadKeepsEverything(Boiler);
        });

        steps.Run("back after the generator: the lamps stutter on the first time only", () =>
        {
            // The generator is in the lab, so its result is written here and the room entered
            // again to pick it up.
            s.Checks.SetGlobalCheckpoint("BasementPower", true);
            s.Enter(Boiler);
            Assert.True(Shown("/Lamps"));
            Assert.Equal(Text("s04.lamps_on"), s.LastSubtitle);
            s.T.Run(3f);
            s.Enter(Boiler);
            // This is the second entry with the power on, and the line about the lamps must still
            // be there only once.
            Assert.Single(s.Subtitles, Text("s04.lamps_on"));
        });

        steps.Run("the stairs lead back up to the corridor", () =>
        {
            s.TapAndWait("/StairsUp", 2f);
            Assert.Equal("S02_Corridor", SceneManager.GetActiveScene().Name);
            s.AssertNoFaults();
        });
    }

    /// <summary>
    /// Both orders are known from the start, so a single request solves each lock, with no advice
    /// first. One stage serves both, and the chest must have closed its close-up before the locker
    /// is tapped.
    /// </summary>
    [Fact]
    public void TheSolvingHints_OpenTheLocks_OnceTheirOrdersAreKnown()
    {
        using var s = new BasementStage(Boiler);
        // The first two names are this room's own checkpoints; the two with an exclamation mark
        // are global ones that the long test sets by hand.
        s.Arrange(Boiler, "PosterSeen ChestNoteRead !SleepLogRead !SamplerRead");
        s.Enter(Boiler);
        foreach (var (opener, closeUp, key, item) in new[] { ("/ToolChest", "/PinLockCloseUp", "ChestOpen", "/Cable"), ("/FigureLocker", "/FigureLockCloseUp", "LockerOpen", "/FuelCan") })
        {
            s.TapAndWait(opener);
            Assert.True(Shown(closeUp));
            s.AskHint();
            s.T.Run(1.2f);
            // The checkpoint's name is passed as the failure message, so a failing run tells which
            // of the two locks stayed shut.
            Assert.True(s.Checks.GetLocalSceneCheckPoint(key), key);
            Assert.False(Shown(closeUp));
            Assert.True(Shown(item));
        }
        s.AssertNoFaults();
    }
}
