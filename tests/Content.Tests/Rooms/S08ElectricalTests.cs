/*
 * Plays the electrical room from the live cable to the theatre's power, checking what is shown,
 * spoken, stored and hinted at after the moves. WingStage puts the earlier rooms' progress into
 * the store, and small helpers turn wires and breakers into swipes and taps at a set pace. The
 * long walk keeps one stage through its steps, including a death and a reload, so the state builds
 * up from one to the next. Separate tests let the hints finish the three close-ups and check the
 * layout of tappable things in three states of the room.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Content.Tests.Rooms.RoomStage;

namespace Content.Tests.Rooms;

/// <summary>
/// The electrical room played as a player plays it, coming in from the cells with the lit flashlight and the
/// camera: the live cable's warnings and its death, the figure in a later visit's first spark, the pliers (from
/// the warders' safe, put into the store here) on the junction box, the cage's five wires, the cover and the
/// breakers the theatre plate names.
/// </summary>
public class S08ElectricalTests
{
    private const string Electrical = "S08_Electrical";

    private sealed class WingStage : RoomStage
    {
        public WingStage()
            : base([Electrical], ["S07_Cells"])
        {
            // The cable is live because CableDead is not listed, and the pliers are left out so
            // that the walk can begin without them. CameraTaken is set here, which the layout test
            // has to undo for one row.
            Arrange("", "+FlashlightLit !FlashlightOn !WardDoorOpened !PowerOn !BasementEntered !BasementPower !CameraTaken !WingEntered");
        }
    }

    private static Vector2 WireAt(int i) => Spot($"/JunctionCloseUp/PulledWires/Wires/W{i}");

    /// <summary>
    /// The stroke runs 3 world units, from 1.5 above the wire's place to 1.5 below, so it passes
    /// right across it. The first stroke pulls a wire out, the second tears it, and a further one
    /// changes nothing.
    /// </summary>
    private static void SwipeDown(WingStage s, int wire)
    {
        var at = WireAt(wire);
        s.T.DragWorld(new[] { at + new Vector2(0, 1.5f), at - new Vector2(0, 1.5f) }, frames: 6);
        s.T.Run(0.3f);
    }

    // The breakers' places on the panel, by the circuit each one feeds.
    private static readonly string[] Theatre = ["B0", "B1", "B2", "B3", "B4"];

    private static void TapBreaker(WingStage s, string breaker) =>
        s.TapAndWait($"/BreakerCloseUp/Live/BreakerPanel/Breakers/{breaker}", 0.3f);

    /// <summary>
    /// The wait sets the pace at which the wires are pulled, and that pace is what the cage step
    /// tests: 0.7 seconds is too slow, 0.2 is fast enough.
    /// </summary>
    private static void TapWire(WingStage s, int wire, float wait) =>
        s.TapAndWait($"/TautWiresCloseUp/TautWires/Wires/W{wire}", wait);

    /// <summary>
    /// The room opens in one order: the pliers open the junction box, the torn wires kill the
    /// cable, the dead cable frees the way to the cage and the cover, the cage holds the key to the
    /// cover, and the cover hides the breakers. The steps follow that chain and cannot be
    /// reordered.
    /// </summary>
    [Fact]
    public void TheElectricalRoom_FromTheLiveCableToTheTheatresPower()
    {
        using var s = new WingStage();
        var steps = new Steps();
        steps.Run("the first look: the cable spits in the dark; without pliers the hint sends me back to the cells", () =>
        {
            s.Enter(Electrical);
            Assert.Equal(Electrical, SavedScene.name);
            Assert.Contains(Text("s08.first_enter"), s.Subtitles);
            Assert.True(s.Checks.GetGlobalCheckPoint("ElectricalEntered"));
            Assert.True(Shown("/LiveCable/Live") && Shown("/Light/Sparking") && Shown("/JunctionBox/Live") && Shown("/WireCage/Blocked") && Shown("/BreakerCover/Blocked"));
            Assert.False(Shown("/Light/Pilot"));
            Assert.Equal("HintNeedPliers", s.OfferedHint);
            // Sparks come and go at their own pace.
            int sparks = 0;
            // A spark may last several frames and must count once, so the change from hidden to
            // shown is counted, not the frames. 300 frames of 0.02 seconds make 6 seconds, so 3 to
            // 15 sparks mean one in every 0.4 to 2 seconds on average.
            bool was = false;
            for (int i = 0; i < 300; i++)
            {
                s.T.Frame(0.02f);
                bool now = Shown("/Light/Sparking/Sparks");
                if (now && !was) sparks++;
                was = now;
            }
            Assert.InRange(sparks, 3, 15);
        });

        steps.Run("behind the cable: the cage and the cover say why not, and the chalk warns", () =>
        {
            s.TapAndWait("/WireCage");
            Assert.Equal(Text("s08.cage_blocked"), s.LastSubtitle);
            s.TapAndWait("/BreakerCover");
            Assert.Equal(Text("s08.cover_blocked"), s.LastSubtitle);
            s.TapAndWait("/Chalk");
            Assert.Equal(Text("s08.chalk_look"), s.LastSubtitle);
            Assert.False(Shown("/TautWiresCloseUp") || Shown("/BreakerCloseUp"));
        });

        steps.Run("an item handed to the live cable is refused, never a death; a bare tap kills, and nothing is undone", () =>
        {
            s.Hand("FlashlightLit", "/LiveCable");
            Assert.False(s.Dead);
            Assert.Equal(Text("s08.cable_refuse"), s.LastSubtitle);
            Assert.True(s.Items.PlayerHasItem("FlashlightLit"));
            s.T.Run(1.1f); // the tap guard after a hand-over
            s.Tap("/LiveCable");
            Assert.True(s.Dead);
            Assert.Equal(Text("s08.death_text"), Obj("/UI/Windows/DeathScreen/Text").GetComponent<Text>()!.text);
            s.TapUi("/UI/Windows/DeathScreen/Resume");
            Assert.False(s.Dead);
            s.T.Run(0.5f);
            Assert.Equal(Text("s08.after_death"), s.LastSubtitle);
            Assert.True(Shown("/LiveCable/Live") && s.Checks.GetLocalSceneCheckPoint("DeathSeen"));
        });

        steps.Run("a later visit: the first spark shows a tall figure behind the transformer, once", () =>
        {
            Assert.False(s.Checks.GetLocalSceneCheckPoint("ScareSeen"));
            s.T.Load(Electrical);
            Assert.False(Shown("/FigureScare/Figure"));
            bool seen = false;
            // Looks for up to 120 frames, 2.4 seconds, and stops on the first frame with the
            // figure, so the checks after the loop see that same frame: the sparks are on and the
            // scare is already stored.
            for (int i = 0; i < 120 && !seen; i++)
            {
                s.T.Frame(0.02f);
                seen = Shown("/FigureScare/Figure");
            }
            Assert.True(seen, "no figure in the sparks");
            Assert.True(Shown("/Light/Sparking/Sparks"));
            Assert.True(s.Checks.GetLocalSceneCheckPoint("ScareSeen"));
            // Skip(1) passes over the first line recorded, where the welcome of the first visit
            // belongs; another copy after it would mean that the reload was taken for a first
            // visit again.
            Assert.DoesNotContain(Text("s08.first_enter"), s.Subtitles.Skip(1));
            s.T.Run(0.3f);
            Assert.False(Shown("/FigureScare/Figure"));
            // The first step demands at least 3 sparks in 6 seconds, so more of them are due in
            // this time, and the figure must not come back with them.
            s.T.Run(6f);
            Assert.False(Shown("/FigureScare/Figure"));
        });

        steps.Run("the pliers: a bare tap on the box only describes it; handed over, they open it", () =>
        {
            s.Items.AddItemToPlayerInventory("InsulatedPliers");
            s.T.Run(0.3f);
            Assert.Equal("HintPliers", s.OfferedHint);
            s.TapAndWait("/JunctionBox");
            Assert.Equal(Text("s08.junction"), s.LastSubtitle);
            Assert.False(Shown("/JunctionCloseUp"));
            s.T.Run(0.6f);
            s.Drag("InsulatedPliers", "/JunctionBox");
            Assert.True(Shown("/JunctionCloseUp") && !Shown("/RoomTexts"));
            // Opening the box does not use up the pliers; they go when the last wire is torn.
            Assert.True(s.Items.PlayerHasItem("InsulatedPliers"));
        });

        steps.Run("four wires, two swipes each: the last one torn kills the cable and spends the pliers", () =>
        {
            for (int w = 0; w < 4; w++) SwipeDown(s, w);
            Assert.False(s.Checks.GetGlobalCheckPoint("CableDead")); // pulled, not torn
            for (int w = 0; w < 3; w++) SwipeDown(s, w);
            // This is the eighth swipe. If swipes were counted instead of torn wires, four wires
            // at two swipes each would be complete here, and the cable would die with wire 3 not
            // yet torn.
            SwipeDown(s, 0); // a torn wire stays torn
            Assert.False(s.Checks.GetGlobalCheckPoint("CableDead"));
            SwipeDown(s, 3);
            s.T.Run(0.5f);
            Assert.True(s.Checks.GetGlobalCheckPoint("CableDead"));
            Assert.False(s.Items.PlayerHasItem("InsulatedPliers"));
            s.T.Run(1f);
            Assert.False(Shown("/JunctionCloseUp"));
            Assert.Equal(Text("s08.cable_killed"), s.LastSubtitle);
            Assert.True(Shown("/LiveCable/Dead") && Shown("/JunctionBox/Dead") && Shown("/Light/Pilot/AmberPool"));
            Assert.False(Shown("/Light/Sparking") || Shown("/LiveCable/Live"));
            Assert.True(Shown("/Ambience/Dead") && !Shown("/Ambience/Live"));
            Assert.True(Shown("/RoomTexts/ChalkInTheDark") && !Shown("/RoomTexts/Chalk"));
            s.TapAndWait("/LiveCable");
            Assert.False(s.Dead);
            Assert.Equal(Text("s08.cable_dead"), s.LastSubtitle);
            Assert.Equal("HintCage", s.OfferedHint);
        });

        steps.Run("the cage: wires pulled too slowly fall again; five within the count lift the cage and free the key", () =>
        {
            s.TapAndWait("/WireCage");
            Assert.True(Shown("/TautWiresCloseUp"));
            Assert.Equal(Text("s08.cage"), s.LastSubtitle);
            for (int w = 0; w < 5; w++) TapWire(s, w, 0.7f);
            Assert.True(Shown("/TautWiresCloseUp/TautWires/Cage"));
            // At 0.7 seconds a wire, the first and last pulls lie about 2.8 seconds apart, too
            // long for the count; at 0.2 they lie about 0.8 apart. The pause between the rounds
            // lets the slow wires fall, so that the second round does not lean on the first.
            s.T.Run(2.6f);
            for (int w = 0; w < 5; w++) TapWire(s, w, 0.2f);
            Assert.False(Shown("/TautWiresCloseUp/TautWires/Cage"));
            s.TapAndWait("/TautWiresCloseUp/TautWires/Key", 0.2f);
            Assert.True(s.Items.PlayerHasItem("BreakerKey"));
            Assert.True(s.Checks.GetLocalSceneCheckPoint("BreakerKeyTaken"));
            Assert.Equal(Text("s08.key_taken"), s.LastSubtitle);
            s.T.Run(0.8f);
            Assert.False(Shown("/TautWiresCloseUp"));
            Assert.True(Shown("/WireCage/Reachable/Open"));
            Assert.Equal("HintCover", s.OfferedHint);
        });

        steps.Run("the T-key opens the cover, and stays in it", () =>
        {
            s.TapAndWait("/BreakerCover");
            Assert.Equal(Text("s08.cover"), s.LastSubtitle);
            s.T.Run(0.6f);
            s.Hand("BreakerKey", "/BreakerCover");
            Assert.True(s.Checks.GetLocalSceneCheckPoint("CoverOpen"));
            Assert.False(s.Items.PlayerHasItem("BreakerKey"));
            Assert.Equal(Text("s08.cover_open"), s.LastSubtitle);
            Assert.True(Shown("/BreakerCover/Reachable/Open"));
            Assert.Equal("HintBreakers", s.OfferedHint);
        });

        steps.Run("the breakers: a fifth that is not the theatre's throws all back; the plate's five give the theatre power", () =>
        {
            s.TapAndWait("/BreakerCover");
            Assert.True(Shown("/BreakerCloseUp"));
            foreach (var b in Theatre.Take(4)) TapBreaker(s, b);
            TapBreaker(s, "B5"); // the chapel's, sooted
            Assert.Equal(Text("s08.breakers_reset"), s.LastSubtitle);
            // The wrong breaker is read along with the others, so the five that follow start from
            // a panel with nothing switched on.
            Assert.All(Enumerable.Range(0, 8), i =>
                Assert.False(Obj($"/BreakerCloseUp/Live/BreakerPanel/Breakers/B{i}").GetComponent<BreakerSwitch>()!.switchedOn));
            Assert.False(s.Checks.GetGlobalCheckPoint("TheatrePower"));
            foreach (var b in Theatre) TapBreaker(s, b);
            Assert.True(s.Checks.GetGlobalCheckPoint("TheatrePower"));
            // Held takes over from Live while the close-up is still up; the close-up then shuts by
            // itself within the next second, with no tap on Back.
            Assert.True(Shown("/BreakerCloseUp/Held") && !Shown("/BreakerCloseUp/Live"));
            s.T.Run(1.0f);
            Assert.False(Shown("/BreakerCloseUp"));
            Assert.Equal(Text("s08.power_theatre"), s.LastSubtitle);
            Assert.True(Shown("/PilotLamp/Green") && Shown("/Light/Pilot/GreenPool") && !Shown("/PilotLamp/Amber"));
            Assert.Equal("HintToTheatre", s.OfferedHint);
        });

        steps.Run("the panel, opened again, holds as it was set", () =>
        {
            s.TapAndWait("/BreakerCover");
            Assert.True(Shown("/BreakerCloseUp/Held") && Shown("/BreakerCloseUp/PilotLamp/Green"));
            s.TapAndWait("/BreakerCloseUp/Held/Touch");
            Assert.Equal(Text("s08.breakers_hold"), s.LastSubtitle);
            s.TapAndWait("/BreakerCloseUp/Back");
            Assert.False(Shown("/BreakerCloseUp"));
        });

        steps.Run("leaving and coming back keeps every change", () => s.AssertReloadKeepsEverything(Electrical));

        steps.Run("the door goes back to the cells", () =>
        {
            s.TapAndWait("/DoorToCells", 2.5f);
            Assert.Equal("S07_Cells", SceneManager.GetActiveScene().Name);
        });
        s.AssertNoFaults();
    }

    [Fact]
    public void EachCloseUpsSolveHint_FinishesItsStep()
    {
        using var s = new WingStage();
        // FirstEnter is a checkpoint of this room, hence the scene name in the first argument;
        // with it set, the room is entered as on a later visit. The pliers are carried from the
        // start, so the junction box can be opened straight away.
        s.Arrange(Electrical, "FirstEnter +InsulatedPliers");
        s.Enter(Electrical);
        s.Drag("InsulatedPliers", "/JunctionBox");
        Assert.True(Shown("/JunctionCloseUp"));
        Assert.Equal("HintWires", s.OfferedHint);
        s.AskHint();
        s.T.Run(1.5f);
        Assert.True(s.Checks.GetGlobalCheckPoint("CableDead"));
        // ActiveSelf is read instead of Shown because the close-up has shut by now: the torn
        // wire's own flag is on, but an object under a hidden parent is not shown.
        Assert.True(Obj("/JunctionCloseUp/PulledWires/Wires/W3/Torn").ActiveSelf);
        Assert.False(Shown("/JunctionCloseUp") || s.Items.PlayerHasItem("InsulatedPliers"));

        s.TapAndWait("/WireCage");
        s.AskHint();
        s.T.Run(1f);
        Assert.True(s.Items.PlayerHasItem("BreakerKey") && !Shown("/TautWiresCloseUp"));

        s.Hand("BreakerKey", "/BreakerCover");
        s.TapAndWait("/BreakerCover");
        s.AskHint();
        s.T.Run(1.5f);
        Assert.True(s.Checks.GetGlobalCheckPoint("TheatrePower"));
        Assert.False(Shown("/BreakerCloseUp"));
        Assert.Contains(Text("s08.power_theatre"), s.Subtitles);
        s.AssertNoFaults();
    }

    // Things lying on others, drawn over them: none in this room.
    private static readonly HashSet<(string, string)> LyingOn = new();

    [Theory]
    [InlineData("")]                                                            // live, no camera
    [InlineData("!CameraTaken !CableDead")]                                     // dead, the photo panel shown
    [InlineData("!CameraTaken !CableDead BreakerKeyTaken CoverOpen !TheatrePower")] // powered, everything open
    public void EveryTappableThing_KeepsClearOfTheOthers_AndOfTheOverlay(string progress)
    {
        using var s = new WingStage();
        // The stage's constructor has already stored CameraTaken, and leaving it out of a row does
        // not remove it. The row without a camera therefore needs the key deleted from the store,
        // and that before the scene is entered.
        if (!progress.Contains("!CameraTaken")) s.T.Prefs.DeleteKey("CHECKPOINT_CameraTaken");
        s.Arrange(Electrical, progress);
        s.Enter(Electrical);
        var layout = RoomObjects.Layout(LyingOn);
        Assert.Equal(progress.Contains("!CameraTaken"), layout.PhotoPanelShown);
        Assert.Contains(layout.Tappable, t => t.Path == "/DoorToCells");
        // Which part of the cover is tappable depends on the state, under Blocked while the cable
        // lives and under Reachable after it, so the path is matched by its beginning and fits all
        // three rows.
        Assert.Contains(layout.Tappable, t => t.Path.StartsWith("/BreakerCover/"));
        Assert.True(layout.Faults.Count == 0, string.Join("\n", layout.Faults));
    }
}
