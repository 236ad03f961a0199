/*
 * Plays the cells scene by simulated taps, swipes and drags, and checks after them what is shown,
 * which line is spoken, what is stored and which hint is offered. A test builds a WingStage, which
 * puts earlier progress into the store, and then enters the scene, so that the room is built from
 * that progress. The long walk is one chain of steps on one stage, where a step relies on what
 * earlier ones opened. The other two tests start afresh: one lets the hints solve the puzzles, the
 * other checks that tappable things do not get in each other's way.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Content.Tests.Rooms.RoomStage;

namespace Content.Tests.Rooms;

/// <summary>
/// The secure wing's cells played as a player plays them, from the archive's gate: the roster and the signs, the
/// safe set from the lab's sleep order (read there, so not needed here), the pliers; cell 4's sliding slabs
/// dragged by hand, its scratched wall and the bunk's face; the electrical door's portholes; and, back from the
/// electrical room with the theatre's power (put into the store here), the theatre doors.
/// </summary>
public class S07CellsTests
{
    private const string Cells = "S07_Cells";

    private sealed class WingStage : RoomStage
    {
        public WingStage() : base([Cells], ["S06_Archive", "S08_Electrical", "S09_Theatre"])
        {
            // In a progress string a leading + is an item carried, a leading ! is a global
            // checkpoint that is set (not a negation), and a bare word is a checkpoint of the
            // scene named in the first argument. That argument is empty here because the string
            // has no bare words.
            Arrange("", "+FlashlightLit !FlashlightOn !WardDoorOpened !PowerOn !BasementEntered !BasementPower !SleepLogRead");
        }

        public bool Local(string key) => Checks.GetLocalSceneCheckPoint(key);
    }

    /// <summary>
    /// Drags a slot of the safe vertically by dy world units, one unit to a symbol. Going down
    /// (negative) from the moon the order is eye, hand, key, so -1 gives the eye, -2 the hand and
    /// -3 the key.
    /// </summary>
    private static void SwipeSlot(WingStage s, int slot, float dy)
    {
        var at = Spot($"/SafeCloseUp/SafeLock/Slots/Slot{slot}");
        s.T.DragWorld(new[] { at, at + new Vector2(0, dy) }, frames: 8);
        s.T.Run(0.2f);
    }

    // Things lying in or on furniture, drawn over it: a tap there takes the thing, elsewhere the furniture.
    private static readonly HashSet<(string, string)> LyingOn = new()
    {
        ("/Safe/Open", "/Pliers"),
    };


    [Theory]
    [InlineData("")]                                                        // as first seen
    [InlineData("!CameraTaken SafeOpen Cell4Open ElectricalOpen")]          // the pliers in the safe, cell 4 open, the panel shown
    [InlineData("!CameraTaken !TheatrePower SafeOpen PliersTaken Cell4Open BunkLit ElectricalOpen TheatreDoorsOpen")]
    public void EveryTappableThing_KeepsClearOfTheOthers_AndOfTheOverlay(string progress)
    {
        using var s = new WingStage();
        s.Arrange(Cells, progress);
        s.Enter(Cells);
        var layout = RoomObjects.Layout(LyingOn);
        // The stage's own preset has no CameraTaken, so the row alone decides whether the photo
        // panel is up; the first row therefore runs without it.
        Assert.Equal(progress.Contains("!CameraTaken"), layout.PhotoPanelShown);
        // An empty layout would have no faults either, so a known door must be among the tappable
        // things before the fault count means anything.
        Assert.Contains(layout.Tappable, t => t.Path == "/WingGateBack");
        Assert.True(layout.Faults.Count == 0, string.Join("\n", layout.Faults));
    }

    /// <summary>
    /// The offered hint must follow the progress: HintCell4 at the start, HintWall once the cell is
    /// open, HintPortholes once the wall is read, HintElectrical once the steel door is open,
    /// HintTheatre once the theatre has power. A step moved elsewhere would meet a different hint.
    /// </summary>
    [Fact]
    public void TheCells_FromTheGateToTheTheatreDoors()
    {
        using var s = new WingStage();
        var steps = new Steps();
        steps.Run("the first look: the red lamp's corridor described, the wing entered, cell 4 hinted first", () =>
        {
            s.Enter(Cells);
            Assert.Equal(Cells, SavedScene.name);
            Assert.Contains(Text("s07.first_enter"), s.Subtitles);
            Assert.True(s.Checks.GetGlobalCheckPoint("WingEntered") && s.Local("FirstEnter"));
            Assert.True(Shown("/Cell4/Closed") && Shown("/Safe/Closed") && Shown("/TheatreDoors/Dead") && Shown("/ElectricalDoor/Closed"));
            Assert.True(!Shown("/Pliers") && !Shown("/Cell4Wall") && !Shown("/Cell4Bunk") && !Shown("/TheatreLight"));
            Assert.Equal("HintCell4", s.OfferedHint);
        });

        steps.Run("the roster, a sign and the theatre's plate are read; the dead theatre doors only say so", () =>
        {
            s.TapAndWait("/Roster");
            Assert.True(Shown("/RosterCloseUp") && s.Local("RosterRead"));
            Assert.False(Shown("/RoomTexts"));
            s.TapAndWait("/RosterCloseUp/PutDown");
            Assert.False(Shown("/RosterCloseUp"));
            Assert.True(Shown("/RoomTexts"));
            s.TapAndWait("/Plate3");
            Assert.Equal(Text("s07.plate3"), s.LastSubtitle);
            Assert.True(s.Local("PlateTapped"));
            s.TapAndWait("/TheatrePlate");
            Assert.True(Shown("/PlateCloseUp") && s.Local("PlateRead"));
            s.TapAndWait("/PlateCloseUp/PutDown");
            s.TapAndWait("/TheatreDoors");
            Assert.Equal(Text("s07.theatre_doors"), s.LastSubtitle);
            Assert.False(s.Local("TheatreDoorsOpen"));
        });

        steps.Run("the safe set eye, key, moon, hand opens a second later and shows the pliers; they are taken", () =>
        {
            s.TapAndWait("/Safe");
            Assert.True(Shown("/SafeCloseUp"));
            Assert.Equal("Solve", s.OfferedHint);
            SwipeSlot(s, 0, -1f);   // moon -> eye
            SwipeSlot(s, 1, -3f);   // moon -> key
            // The slots now read eye, key, moon, moon, one symbol short, so the safe must still be
            // shut.
            Assert.False(s.Local("SafeOpen"));
            SwipeSlot(s, 3, -2f);   // moon -> hand; the third slot stays on the moon
            s.Tap("/SafeCloseUp/Back"); // at once, while the safe is still reporting: the close-up waits for it
            s.T.Run(2f);
            Assert.True(s.Local("SafeOpen"));
            Assert.False(Shown("/SafeCloseUp"));
            Assert.Equal(Text("s07.safe_open"), s.LastSubtitle);
            Assert.True(Shown("/Safe/Open") && Shown("/Pliers"));
            s.TapAndWait("/Pliers", 1f);
            Assert.True(s.Items.PlayerHasItem("InsulatedPliers") && s.Local("PliersTaken"));
            Assert.False(Shown("/Pliers"));
            Assert.Contains("InsulatedPliers", Bar);
        });

        steps.Run("cell 4's slabs dragged by hand, over the close-up's dim, free the pick: the cell opens", () =>
        {
            s.TapAndWait("/Cell4");
            Assert.True(Shown("/JailLockCloseUp"));
            foreach (var step in JailLock.AutoSolution)
            {
                var block = Obj("/JailLockCloseUp/JailLock/Board/" + step.name).Transform;
                var from = new Vector2(block.Position.X, block.Position.Y);
                // newPos is a place in the board's local space, while the drag is in world units.
                // The difference serves for both, which holds as long as nothing above the slab
                // scales or turns it: from local x 1 to 3 the finger must travel 2.
                var by = new Vector2(step.newPos.X - block.LocalPosition.X, step.newPos.Y - block.LocalPosition.Y);
                s.T.DragWorld(new[] { from, from + by }, frames: 8);
                s.T.Run(0.1f);
                // Checked after each drag, so a failure names the slab that stuck instead of a
                // lock that stayed shut. The distance takes in z as well, so newPos must carry the
                // slab's own depth.
                Assert.True(Vector3.Distance(step.newPos, block.LocalPosition) < 1e-2f, $"{step.name} stopped at {block.LocalPosition}, not {step.newPos}");
            }
            s.T.Run(2f);
            Assert.True(s.Local("Cell4Open"));
            Assert.False(Shown("/JailLockCloseUp"));
            Assert.Equal(Text("s07.cell4_open"), s.LastSubtitle);
            Assert.True(Shown("/Cell4/Open") && Shown("/Cell4Wall") && Shown("/Cell4Bunk/Dark"));
            Assert.Equal("HintWall", s.OfferedHint);
        });

        steps.Run("the scratched wall is read; the flashlight on the bunk finds a face for a blink, once", () =>
        {
            s.TapAndWait("/Cell4Wall");
            Assert.True(Shown("/WallCloseUp") && s.Local("WallRead"));
            s.TapAndWait("/WallCloseUp/PutDown");
            Assert.Equal("HintPortholes", s.OfferedHint);
            s.TapAndWait("/Cell4Bunk");
            Assert.Equal(Text("s07.bunk_dark"), s.LastSubtitle);
            s.Hand("FlashlightLit", "/Cell4Bunk");
            // The face is looked for straight after the hand-over, since half a second later it
            // must be gone; the flashlight is not spent by it.
            Assert.True(s.Local("BunkLit") && Shown("/Cell4Bunk/Face") && Shown("/Cell4Bunk/Lit"));
            Assert.True(s.Items.PlayerHasItem("FlashlightLit"));
            s.T.Run(0.5f);
            Assert.False(Shown("/Cell4Bunk/Face"));
            Assert.Equal(Text("s07.bunk_lit"), s.LastSubtitle);
        });

        steps.Run("the portholes: all three turned wrong say so, hand, key, eye unlatch the door", () =>
        {
            s.TapAndWait("/ElectricalDoor");
            Assert.True(Shown("/PortholesCloseUp"));
            const string holes = "/PortholesCloseUp/DoorSymbols/Portholes/Porthole";
            foreach (int p in new[] { 0, 1, 2 }) s.TapAndWait(holes + p, 0.7f);   // eye, eye, eye
            Assert.Equal(Text("s07.portholes_wrong"), s.LastSubtitle);
            Assert.False(s.Local("ElectricalOpen"));
            // From the eye one tap gives the hand and a second gives the key. Porthole 0 is tapped
            // once, porthole 1 twice and porthole 2 not at all, so it keeps the eye from the first
            // round.
            foreach (int p in new[] { 0, 1, 1 }) s.TapAndWait(holes + p, 0.7f);   // hand, key, eye
            s.T.Run(1.5f);
            Assert.True(s.Local("ElectricalOpen"));
            Assert.False(Shown("/PortholesCloseUp"));
            Assert.Equal(Text("s07.portholes_open"), s.LastSubtitle);
            Assert.True(Shown("/ElectricalDoor/Open") && !Shown("/RoomTexts/ElectricalSign"));
            Assert.Equal("HintElectrical", s.OfferedHint);
        });

        steps.Run("the open steel door leads into the electrical room", () =>
        {
            // Read before the tap, because the door object goes away with its scene. Taking the
            // name from the door checks that the tap loads the scene the door is set to.
            string next = Obj("/ElectricalDoor/Open").GetComponent<SceneLoadByName>()!.sceneName;
            s.TapAndWait("/ElectricalDoor", 2f);
            Assert.Equal(next, SceneManager.GetActiveScene().Name);
        });

        steps.Run("back with the theatre's power: its windows light, and the doors open at a tap, then lead in", () =>
        {
            // The electrical room is not played here: its result is put into the store, and the
            // cells are entered afresh to be built from it.
            s.Arrange(Cells, "!TheatrePower");
            s.Enter(Cells);
            Assert.True(Shown("/TheatreLight") && Shown("/TheatreDoors/Powered/Shut"));
            Assert.Equal("HintTheatre", s.OfferedHint);
            s.TapAndWait("/TheatreDoors");
            Assert.True(s.Local("TheatreDoorsOpen") && Shown("/TheatreDoors/Powered/Open/Spill"));
            Assert.False(Shown("/TheatreDoors/Powered/Shut/Windows"));
            Assert.Equal(Text("s07.theatre_open"), s.LastSubtitle);
            // This sits between the two taps on the doors: the first opened them, and the second
            // will leave the scene whose state is compared.
            s.AssertReloadKeepsEverything(Cells);
            string next = Obj("/TheatreDoors/Powered/Open").GetComponent<SceneLoadByName>()!.sceneName;
            s.TapAndWait("/TheatreDoors", 2f);
            Assert.Equal(next, SceneManager.GetActiveScene().Name);
        });

        steps.Run("and the gate leads back to the archive", () =>
        {
            s.Enter(Cells);
            s.TapAndWait("/WingGateBack", 2f);
            Assert.Equal("S06_Archive", SceneManager.GetActiveScene().Name);
            s.AssertNoFaults();
        });
    }

    [Fact]
    public void TheSolveHints_OpenTheSafe_PlayTheSlabsOut_AndUnlatchThePortholes()
    {
        using var s = new WingStage();
        s.Enter(Cells);
        s.TapAndWait("/Safe");
        s.AskHint();
        s.T.Run(2f);
        Assert.True(s.Local("SafeOpen") && !Shown("/SafeCloseUp"));

        s.TapAndWait("/Cell4");
        s.AskHint();
        Assert.True(Shown("/JailLockCloseUp/JailLock/Veil"));
        // The slabs are played out one after another, so this wait is far longer than the two
        // seconds given to the safe and the portholes.
        s.T.Run(12f);
        Assert.True(s.Local("Cell4Open") && !Shown("/JailLockCloseUp"));

        s.TapAndWait("/ElectricalDoor");
        s.AskHint();
        s.T.Run(2f);
        Assert.True(s.Local("ElectricalOpen") && !Shown("/PortholesCloseUp"));
        s.AssertNoFaults();
    }
}
