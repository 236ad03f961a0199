/*
 * Drives the laboratory scene through simulated taps and timed runs, then checks visibility,
 * checkpoints, inventory, subtitles and the offered hint. Stage owns the test world: its
 * constructor writes starting progress into the store, Arrange adds more, and Enter loads the
 * scene and begins recording subtitles, so Arrange has to come before Enter. One test checks the
 * layout in several arranged states, one goes through the cabinet's hint and skip, and the long
 * one plays the room in named steps. Those steps share one Stage, so each begins where the step
 * before it ended and their order cannot be changed freely.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Content.Tests.Rooms;

/// <summary>
/// The laboratory played as a player plays it, on a 1920 x 1080 screen with the real scene, catalogue and texts:
/// the drawer and the camera, the log, the drawing and its photo, the card and the verdigris; then, back with the
/// boiler room's diesel and cable (and the other rooms' reagents), the generator, the wireless and the cabinet.
/// </summary>
public class S05LabTests
{
    /// <summary>
    /// Serves both as the scene name to load and as the middle part of a local checkpoint's key in
    /// the store.
    /// </summary>
    private const string Lab = "S05_Lab";

    /// <summary>
    /// Holds the world and the recorded subtitles for one test. Tests create it with a using
    /// declaration, so the world is disposed even when an assertion throws.
    /// </summary>
    private sealed class Stage : IDisposable
    {
        public readonly TestWorld T;
        /// <summary>
        /// Lines in the order they were heard, kept across scene loads, so a step can compare
        /// counts from before and after a visit.
        /// </summary>
        public readonly List<string> Subtitles = new();

        public Stage()
        {
            T = TestWorld.ForContent(RepoContent.Folder);
            Screen.SetSize(1920, 1080);
            if (!T.World.Scenes.BuildList.Contains(Lab)) T.World.Scenes.BuildList.Add(Lab);
            // The long test leaves for the boiler room and comes back. An empty scene under that
            // name is enough for the trip, and it is added just when the build list has none.
            foreach (var standIn in new[] { "S04_Boiler" })
                if (!T.World.Scenes.BuildList.Contains(standIn)) T.AddScene(standIn, _ => { });
            // Baseline for every test here. A later Arrange writes further keys on top and clears
            // none of these.
            Arrange("+FlashlightLit !FlashlightOn !WardDoorOpened !PowerOn !BasementEntered");
        }

        /// <summary>"Key" a local checkpoint of the lab, "+Item" an owned item, "!Key" a global checkpoint.</summary>
        public void Arrange(string progress)
        {
            // Writes straight to the store, before the scene is loaded. For example "!CameraTaken
            // DrawerOpen +ReagentRust" sets CHECKPOINT_CameraTaken, CHECKPOINT_S05_LabDrawerOpen
            // (scene and key joined with no separator) and the inventory prefix followed by
            // ReagentRust, each to 1. Repeated spaces are skipped, so p[0] has a character to
            // read.
            foreach (var p in progress.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (p[0] == '+') T.Prefs.SetInt(InventoryManager.PREFIX_FOR_SERIALIZATION + p[1..], 1);
                else if (p[0] == '!') T.Prefs.SetInt("CHECKPOINT_" + p[1..], 1);
                else T.Prefs.SetInt("CHECKPOINT_" + Lab + p, 1);
            }
        }

        /// <summary>
        /// Loads the lab, or loads it afresh when it is already open, and lets the arrival play for
        /// 1.1 seconds.
        /// </summary>
        public void Enter()
        {
            T.Load(Lab);
            // An empty list means nothing is being recorded yet. Once a line has been heard, later
            // visits skip this, or a line would be recorded twice. Subscribing comes before the
            // run below because the first-visit line is spoken during it.
            if (Subtitles.Count == 0)
            {
                SimpleQuest.Instance.Dialogs.OnSpeech += Subtitles.Add;
                // Held lines arrive through their own event with a second argument; both kinds go
                // into the same list, so assertions need not tell them apart.
                SimpleQuest.Instance.Dialogs.OnSpeechHeld += (line, _) => Subtitles.Add(line);
            }
            T.Run(1.1f);
        }

        /// <summary>
        /// Looked up again on each use instead of being kept in a field, so no reference is carried
        /// over a scene load.
        /// </summary>
        public CheckpointManager Checks => SimpleQuest.Instance.Checkpoints;
        public bool Local(string key) => Checks.GetLocalSceneCheckPoint(key);
        public bool Global(string key) => Checks.GetGlobalCheckPoint(key);
        public bool Owns(string item) => SimpleQuest.Instance.Inventory.PlayerHasItem(item);
        public string? LastSubtitle => Subtitles.Count > 0 ? Subtitles[^1] : null;
        /// <summary>
        /// Null when no hint is current; otherwise the name of the hint's object, which the steps
        /// compare with the expected one.
        /// </summary>
        public string? OfferedHint => HintSystem.inst.currHint?.GameObject.Name;

        /// <summary>
        /// The object's position is worked out at the moment of the tap, so it has to exist by
        /// then. The wait gives the reaction time to play before the caller asserts.
        /// </summary>
        public void TapAndWait(string path, float seconds = 0.5f)
        {
            T.TapWorld(RoomObjects.Spot(path));
            T.Run(seconds);
        }

        public void TapTimes(string path, int times, float seconds = 0.5f)
        {
            for (int i = 0; i < times; i++) TapAndWait(path, seconds);
        }

        /// <summary>
        /// Gives a point in screen coordinates, for TapScreen. Objects in the room go through
        /// RoomObjects.Spot and TapWorld instead.
        /// </summary>
        private static Vector2 UiSpot(string path) => RoomObjects.Obj(path).GetComponent<RectTransform>()!.ScreenRect.Center;

        /// <summary>
        /// Finds the item's place among the active slots and uses it as the slot number: the third
        /// item shown gives index 2 and the path ending in Slot2. This relies on active slots being
        /// numbered from 0 without gaps, in the order the inventory lists them.
        /// </summary>
        private static Vector2 SlotOf(string item)
        {
            var bar = UIInventory.Instance!.GetAllItemsSlots().Where(s => s.GameObject.ActiveSelf).Select(s => s.item!.key).ToArray();
            int i = Array.IndexOf(bar, item);
            Assert.True(i >= 0, $"the bar shows no '{item}'");
            return UiSpot("/UI/Canvas/Inventory/Slot" + i);
        }

        /// <summary>Selects an item with a tap on its slot, then taps an object with it.</summary>
        public void Hand(string item, string worldPath, float seconds = 0.5f)
        {
            // A bottle the cabinet does not spend stays selected after a pour.
            if (UIInventory.Instance!.GetSelectedItemKey() != item) T.TapScreen(SlotOf(item));
            // Checks the selection before the world is tapped, so a missed slot fails here and is
            // not mistaken for a puzzle refusing the item.
            Assert.Equal(item, UIInventory.Instance!.GetSelectedItemKey());
            T.TapWorld(RoomObjects.Spot(worldPath));
            T.Run(seconds);
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Expected lines come from the current localization by term, so rewording a text does not
    /// break a test.
    /// </summary>
    private static string Text(string term) => Localization.Current.Get(term);
    private static bool Shown(string path) => RoomObjects.Shown(path);
    /// <summary>
    /// Reads the renderer's Enabled flag, because the button is judged by whether it is drawn and
    /// not by Shown.
    /// </summary>
    private static bool CameraButtonShows() => RoomObjects.Obj("/RingDrawingCloseUp/CameraButton").GetComponent<SpriteRenderer>()!.Enabled;

    // Things lying in or on furniture, drawn over it: a tap there takes the thing, elsewhere the furniture.
    private static readonly HashSet<(string, string)> LyingOn = new()
    {
        ("/Desk/Open", "/CameraInDrawer/Camera"),
        ("/GlassCabinet/Open", "/WingKeyWorld"),
        ("/GeneratorCage/Tap", "/PellTape"),
    };


    /// <summary>
    /// The progress string also sets the expectation: the photo panel must show exactly when the
    /// string contains "!CameraTaken". The second row lacks it, so there the panel must be absent.
    /// </summary>
    [Theory]
    [InlineData("!CameraTaken DrawerOpen")]                                  // dark, the panel shown
    [InlineData("DrawerOpen")]                                               // dark, the camera still in the drawer
    [InlineData("!CameraTaken !BasementPower DrawerOpen CabinetOpen")]      // lit, the wing key in the open cabinet
    public void EveryTappableThing_KeepsClearOfTheOthers_AndOfTheOverlay(string progress)
    {
        using var s = new Stage();
        s.Arrange(progress);
        s.Enter();
        var layout = RoomObjects.Layout(LyingOn);
        Assert.Equal(progress.Contains("!CameraTaken"), layout.PhotoPanelShown);
        // Guards the check below: a layout that found nothing to tap would have no faults either,
        // and would pass without testing anything.
        Assert.Contains(layout.Tappable, t => t.Path == "/DoorToBoiler");
        Assert.True(layout.Faults.Count == 0, string.Join("\n", layout.Faults));
    }

    /// <summary>
    /// Follows the hint button through its two stages and then accepts the skip, which must leave
    /// the room as solving the cabinet by hand does.
    /// </summary>
    [Fact]
    public void TheCabinetsHint_TellsTheDosesFirst_AndAskedAgainOffersToOpenIt()
    {
        using var s = new Stage();
        // Power on, recording heard and three bottles owned: the state in which the doses are the
        // next thing to work out.
        s.Arrange("!BasementPower GenPower RadioHeard +ReagentVerdigris +ReagentRust +ReagentBruise");
        s.Enter();
        void Tap(string uiPath)
        {
            // Hint and skip controls belong to the canvas, so they are tapped at the centre of
            // their screen rectangle.
            s.T.TapScreen(RoomObjects.Obj(uiPath).GetComponent<RectTransform>()!.ScreenRect.Center);
            s.T.Run(0.5f);
        }
        s.TapAndWait("/GlassCabinet/Closed");
        Assert.True(Shown("/ReagentCloseUp"));

        Tap("/UI/Canvas/HintButton/Button");
        Assert.Equal(Text("hint.s05.Doses"), s.LastSubtitle);
        // The first press may only speak. The same button pressed again must bring up the panel.
        Assert.False(Shown("/UI/Windows/SkipPuzzle/Panel"));
        Tap("/UI/Canvas/HintButton/Button");
        Assert.True(Shown("/UI/Windows/SkipPuzzle/Panel"));
        Tap("/UI/Windows/SkipPuzzle/Panel/Yes");
        s.T.Run(3);

        Assert.True(s.Local("CabinetOpen"));
        Assert.False(Shown("/ReagentCloseUp"));
        Assert.True(Shown("/WingKeyWorld"));
        // False for the whole "or" means none of the three bottles is left: skipping spends them
        // just as pouring the right doses does.
        Assert.False(s.Owns("ReagentRust") || s.Owns("ReagentVerdigris") || s.Owns("ReagentBruise"));
        Assert.Equal(Text("s05.cabinet_open"), s.LastSubtitle);
    }

    /// <summary>
    /// A single playthrough on one Stage. Checkpoints, items and subtitles carry from step to step,
    /// so a step that is moved or removed changes what the later ones find.
    /// </summary>
    [Fact]
    public void TheLab_FromTheDrawerToTheWingKey()
    {
        using var s = new Stage();
        var steps = new Steps();
        steps.Run("the first look: dark but for the exit sign, the drawer is the hint", () =>
        {
            s.Enter();
            Assert.Equal(Lab, SavedScene.name);
            Assert.True(s.Global("LabEntered") && s.Local("FirstEnter"));
            Assert.Equal(Text("s05.first_enter"), s.LastSubtitle);
            Assert.True(Shown("/Tube/Off") && !Shown("/PowerLight") && Shown("/Wireless/Dead"));
            Assert.False(Shown("/UI/Canvas/Photos/Panel"));
            Assert.Equal("HintDrawer", s.OfferedHint);
        });

        steps.Run("the drawer opens on the camera; taken, it shows the photo panel", () =>
        {
            s.TapAndWait("/Desk");
            Assert.True(s.Local("DrawerOpen") && Shown("/CameraInDrawer/Camera"));
            Assert.Equal(Text("s05.drawer_open"), s.LastSubtitle);
            Assert.Equal("HintCamera", s.OfferedHint);
            s.TapAndWait("/CameraInDrawer/Camera");
            Assert.True(s.Global("CameraTaken"));
            Assert.False(Shown("/CameraInDrawer"));
            Assert.Equal(Text("s05.camera"), s.LastSubtitle);
            Assert.True(Shown("/UI/Canvas/Photos/Panel"));
            Assert.Equal("HintLog", s.OfferedHint);
        });

        steps.Run("the sleep log: two pages, the corner turns them, a tap elsewhere puts it down", () =>
        {
            s.TapAndWait("/SleepLog");
            Assert.True(Shown("/SleepLogCloseUp") && s.Global("SleepLogRead"));
            // Page one is Texts/Body and page two lies under PageTexts. Both halves are checked so
            // the pages cannot show on top of each other.
            Assert.True(Shown("/SleepLogCloseUp/Texts/Body") && !Shown("/SleepLogCloseUp/PageTexts"));
            s.TapAndWait("/SleepLogCloseUp/TurnOn");
            Assert.True(!Shown("/SleepLogCloseUp/Texts/Body") && Shown("/SleepLogCloseUp/PageTexts/Page2"));
            s.TapAndWait("/SleepLogCloseUp/TurnBack");
            Assert.True(Shown("/SleepLogCloseUp/Texts/Body") && !Shown("/SleepLogCloseUp/PageTexts"));
            // Put down while page two is open; otherwise the check that it reopens on page one
            // would prove nothing.
            s.TapAndWait("/SleepLogCloseUp/TurnOn");
            s.TapAndWait("/SleepLogCloseUp/PutDown");
            Assert.False(Shown("/SleepLogCloseUp"));
            s.TapAndWait("/SleepLog");
            Assert.True(Shown("/SleepLogCloseUp/Texts/Body"), "the log opens on its first page again");
            s.TapAndWait("/SleepLogCloseUp/PutDown");
        });

        steps.Run("the ring drawing: looked at, then photographed into the panel's first slot", () =>
        {
            Assert.Equal("HintRing", s.OfferedHint);
            s.TapAndWait("/RingDrawing");
            // Seeing the drawing is recorded twice, for this room and globally. The archive's hint
            // depends on the global record.
            Assert.True(Shown("/RingDrawingCloseUp") && s.Local("RingSeen") && s.Global("RingSeen"));
            Assert.True(CameraButtonShows());
            Assert.Equal("Photo", s.OfferedHint);
            s.TapAndWait("/RingDrawingCloseUp/CameraButton");
            Assert.True(s.Global("PhotoRingDance"));
            Assert.False(CameraButtonShows());
            Assert.Equal(Text("ui.photo_taken"), s.LastSubtitle);
            Assert.True(Shown("/UI/Canvas/Photos/Panel/Photo1"));
            s.TapAndWait("/RingDrawingCloseUp/Back");
            Assert.False(Shown("/RingDrawingCloseUp"));
        });

        steps.Run("the card and the verdigris", () =>
        {
            s.TapAndWait("/GatehouseCard");
            Assert.True(Shown("/CardCloseUp") && s.Local("CardRead"));
            s.TapAndWait("/CardCloseUp/Back");
            Assert.Equal("HintVerdigris", s.OfferedHint);
            s.TapAndWait("/VerdigrisBottle", 1.5f);
            Assert.True(s.Owns("ReagentVerdigris") && s.Local("VerdigrisTaken"));
            Assert.False(Shown("/VerdigrisBottle"));
            // With the bottle taken, nothing more can be done here without the cable, so the hint
            // turns to fetching it.
            Assert.Equal("HintNeedCable", s.OfferedHint);
        });

        steps.Run("the dead wireless only says so; the dry generator coughs", () =>
        {
            s.TapAndWait("/Wireless");
            Assert.Equal(Text("s05.wireless_dead"), s.LastSubtitle);
            Assert.False(Shown("/WirelessCloseUp"));
            s.TapAndWait("/GeneratorCage");
            Assert.True(Shown("/GeneratorCloseUp"));
            Assert.False(Shown("/GeneratorCloseUp/Generator/Jerrycan") && Shown("/GeneratorCloseUp/Generator/DrainCock"));
            // Pulled with no fuel in the tank. Three seconds let the attempt play out before
            // checking that the engine was not recorded as running.
            s.TapAndWait("/GeneratorCloseUp/Generator/Machine/Lever", 3f);
            Assert.Equal(Text("s05.generator_dry"), s.LastSubtitle);
            Assert.False(s.Local("GenEngine"));
            s.TapAndWait("/GeneratorCloseUp/Back");
        });

        steps.Run("back from the boiler room with the diesel and the cable, and the other rooms' reagents", () =>
        {
            // Leaves the lab for real, so the return tests what was saved. The items go through
            // the live inventory and not Arrange, as the game is already running.
            s.T.Load("S04_Boiler");
            foreach (var item in new[] { "FuelCan", "PowerCable", "ReagentRust", "ReagentBruise" })
                SimpleQuest.Instance.Inventory.AddItemToPlayerInventory(item);
            s.Enter();
            Assert.True(s.Local("DrawerOpen") && s.Global("CameraTaken") && !Shown("/VerdigrisBottle"));
            Assert.Equal("HintCableIn", s.OfferedHint);
        });

        steps.Run("the diesel into the tank, the cable handed to the cage goes into its socket", () =>
        {
            s.TapAndWait("/GeneratorCage");
            s.Hand("FuelCan", "/GeneratorCloseUp/Filler");
            Assert.True(s.Local("GenFuel") && !s.Owns("FuelCan"));
            Assert.Equal(Text("s05.fuel_in"), s.LastSubtitle);
            s.TapAndWait("/GeneratorCloseUp/Back");
            // Handed to the cage from the room, with the close-up shut. That one gesture must open
            // the close-up, plug the cable in and spend it.
            s.Hand("PowerCable", "/GeneratorCage/Tap");
            Assert.True(Shown("/GeneratorCloseUp") && s.Local("GenCable") && !s.Owns("PowerCable"));
            Assert.Equal(Text("s05.cable_in"), s.LastSubtitle);
            Assert.True(Shown("/GeneratorCloseUp/Generator/PlugIn"));
            Assert.Equal("Start", s.OfferedHint);
        });

        steps.Run("the cord: the engine catches, the power is on, the close-up closes, something ducks behind the glass", () =>
        {
            // A short wait, so that the loop below starts before the sequence has gone far.
            s.TapAndWait("/GeneratorCloseUp/Generator/Machine/Lever", 0.2f);
            bool sawFigure = false, pressedBack = false;
            // Steps one frame at a time for at most 360 frames, or 6 seconds, and stops when
            // LabScared is set. A single long run would miss the brief figure and the moment when
            // the power is on but the close-up is still open.
            for (int i = 0; i < 60 * 6 && !s.Local("LabScared"); i++)
            {
                s.T.Run(1f / 60f);
                sawFigure |= Shown("/GlassCabinet/Silhouette") && !Shown("/GeneratorCloseUp");
                // Back while the close-up settles on the running engine: it still closes itself, with its line.
                if (!pressedBack && s.Global("BasementPower") && Shown("/GeneratorCloseUp"))
                {
                    s.T.TapWorld(RoomObjects.Spot("/GeneratorCloseUp/Back"));
                    pressedBack = true;
                }
            }
            // Proves that Back really was pressed in that moment; without this the loop could end
            // with the case untested.
            Assert.True(pressedBack);
            Assert.True(s.Local("GenEngine") && s.Local("GenPower") && s.Global("BasementPower"));
            Assert.False(Shown("/GeneratorCloseUp"));
            s.T.Run(0.1f);
            // LabScared may be set on a frame before the figure is drawn, which ends the loop
            // without a sighting. The extra tenth of a second and the second half of this
            // condition cover that.
            Assert.True(sawFigure || Shown("/GlassCabinet/Silhouette"), "the figure shows once the close-up has closed");
            Assert.Contains(Text("s05.power_on"), s.Subtitles);
            s.T.Run(0.6f);
            Assert.False(Shown("/GlassCabinet/Silhouette"));
            Assert.True(Shown("/Tube/On") && Shown("/PowerLight") && Shown("/Wireless/Lit") && Shown("/Ambience/EngineHum"));
            Assert.True(Shown("/GeneratorCage/On"));
            Assert.Equal("HintWeekday", s.OfferedHint);
        });

        steps.Run("the wireless tuned to Wednesday's 5 2 8 plays the doctor's call once by itself", () =>
        {
            s.TapAndWait("/Wireless");
            Assert.True(Shown("/WirelessCloseUp"));
            Assert.Equal(Text("s05.wireless_hum"), s.LastSubtitle);
            Assert.Equal("Tune", s.OfferedHint);
            // Taps of 4, 1 and 7 reach 5 2 8, which fits dials that start at 1 and rise by one a
            // tap: 1+4, 1+1, 1+7.
            s.TapTimes("/WirelessCloseUp/Equalizer/Keys/Up0", 4, 0.3f);
            s.TapTimes("/WirelessCloseUp/Equalizer/Keys/Up1", 1, 0.3f);
            s.TapTimes("/WirelessCloseUp/Equalizer/Keys/Up2", 7, 0.3f);
            s.T.Run(0.5f);
            Assert.True(s.Local("RadioHeard"));
            Assert.Equal(Text("s05.radio_1"), s.LastSubtitle);
            s.T.Run(13f);
            Assert.Equal(Text("s05.radio_4"), s.LastSubtitle);
            s.TapAndWait("/WirelessCloseUp/Back");
            // Counts the recording's first line, since the last subtitle cannot show whether it
            // was played again. Reopening must leave the count alone, and the replay button must
            // add exactly one.
            int said = s.Subtitles.Count(t => t == Text("s05.radio_1"));
            s.TapAndWait("/Wireless", 2f);
            Assert.Equal(said, s.Subtitles.Count(t => t == Text("s05.radio_1")));
            Assert.True(Shown("/WirelessCloseUp/WirelessReplay"));
            s.TapAndWait("/WirelessCloseUp/WirelessReplay");
            Assert.Equal(said + 1, s.Subtitles.Count(t => t == Text("s05.radio_1")));
            s.TapAndWait("/WirelessCloseUp/Back");
            Assert.Equal("HintDoses", s.OfferedHint);
        });

        steps.Run("the cabinet: a wrong pour drained away, then two, five and three open it and take the bottles", () =>
        {
            s.Hand("ReagentVerdigris", "/GlassCabinet/Closed");
            Assert.True(Shown("/ReagentCloseUp"));
            Assert.True(s.Owns("ReagentVerdigris"), "handing a bottle to the cabinet spends nothing");
            const string tubes = "/ReagentCloseUp/Pour/";
            // At a quick player's pace: a pour before the last has settled counts all the same.
            for (int i = 0; i < 3; i++) s.Hand("ReagentVerdigris", tubes + "Tube0", 0.3f);
            // Three doses are one too many for the first tube. The drain has to empty it, or the
            // two poured next would make five and the reading below would fail.
            s.TapAndWait("/ReagentCloseUp/ReagentLock/Drain", 0.8f);
            // The last tube gets two of its three doses, stopping one short so that the almost
            // right mixture can be checked first.
            foreach (var (item, tube, n) in new[] { ("ReagentVerdigris", "Tube0", 2), ("ReagentRust", "Tube1", 5), ("ReagentBruise", "Tube2", 2) })
                for (int i = 0; i < n; i++) s.Hand(item, tubes + tube, 0.3f);
            // Holds the doses per tube. An exact 2, 5, 2 shows both that the drain cleared the
            // tubes and that no quick pour was lost.
            Assert.Equal([2, 5, 2], RoomObjects.Obj("/ReagentCloseUp/ReagentLock").GetComponent<ReagentLock>()!.currComb);
            Assert.False(s.Local("CabinetOpen"));
            Assert.True(s.Owns("ReagentBruise"));
            // The tenth dose completes 2, 5, 3, and the lock opens by itself with no confirming
            // tap.
            s.Hand("ReagentBruise", tubes + "Tube2", 0.3f);
            s.T.Run(5f); // the signs light one by one, then the close-up closes
            Assert.True(s.Local("CabinetOpen"));
            Assert.False(s.Owns("ReagentVerdigris") || s.Owns("ReagentRust") || s.Owns("ReagentBruise"));
            Assert.False(Shown("/ReagentCloseUp"));
            Assert.Equal(Text("s05.cabinet_open"), s.LastSubtitle);
            Assert.True(Shown("/GlassCabinet/Open") && Shown("/WingKeyWorld"));
            Assert.Equal("HintTakeWingKey", s.OfferedHint);
        });

        steps.Run("the wing key, and the hint sends me on to the archive", () =>
        {
            s.TapAndWait("/WingKeyWorld", 1.5f);
            Assert.True(s.Owns("WingKey") && s.Local("WingKeyTaken") && s.Global("WingKeyTaken"));
            Assert.Equal("HintToWing", s.OfferedHint);
        });

        steps.Run("a later visit finds the lab as it was left, lit and humming, the recording silent", () =>
        {
            // Lets lines still being spoken finish before they are counted, so that none of them
            // is taken for a line of the new visit.
            s.T.Run(5f);
            int said = s.Subtitles.Count;
            s.Enter();
            Assert.True(Shown("/Tube/On") && Shown("/GlassCabinet/Open") && !Shown("/WingKeyWorld") && !Shown("/CameraInDrawer"));
            Assert.True(Shown("/Desk/Open") && Shown("/Ambience/EngineHum") && !Shown("/FirstLight"));
            // The recording from the first visit is still active, so an equal count means the
            // return was silent.
            Assert.Equal(said, s.Subtitles.Count);
            // Covers the whole playthrough, as the same world has been collecting messages since
            // the first step.
            Assert.Empty(s.T.ErrorMessages);
        });
    }
}
