/*
 * Plays the corridor scene through taps, drags and hint requests, and judges it by checkpoints,
 * subtitles, visible objects and the hint on offer. The two long tests are chains of steps on one
 * stage: each step starts from what the one before it left, so the steps cannot be reordered or
 * run alone. The washroom is not played here; its two items go straight into the inventory before
 * the corridor is entered again. The two hint tests skip the play instead, writing progress with
 * Arrange and then entering the scene.
 */
using Game;
using Platform;
using TestKit;
using static Content.Tests.Rooms.RoomStage;
using static Content.Tests.Rooms.S02S03Stage;

namespace Content.Tests.Rooms;

/// <summary>The corridor played as a player plays it: the night log, the cupboard's key and fuse, the power, the gate.</summary>
public class S02CorridorTests
{
    /// <summary>
    /// Six turns that unlock the cupboard: left, left, right, left, right, right. A run of six
    /// lefts first departs from it at the third turn.
    /// </summary>
    private static readonly string[] TurnOrder = { "ArrowLeft", "ArrowLeft", "ArrowRight", "ArrowLeft", "ArrowRight", "ArrowRight" };

    /// <summary>
    /// The arrows lie inside the key close-up, so it must be open. Each tap is followed by 0.4
    /// seconds of stage time, which makes a full order of six take 2.4 seconds.
    /// </summary>
    private static void Turn(S02S03Stage s, params string[] arrows)
    {
        foreach (var arrow in arrows)
        {
            s.Tap("/KeyTurnCloseUp/Lock/Btns/" + arrow);
            s.T.Run(0.4f);
        }
    }

    /// <summary>Back from the washroom with what it gives.</summary>
    private static void BackFromTheWashroom(S02S03Stage s)
    {
        // The items must be in the inventory before the corridor is entered, so that the scene
        // starts with them already held.
        s.Items.AddItemToPlayerInventory("Fuse");
        s.Items.AddItemToPlayerInventory("CabinetKey");
        s.Enter(Corridor);
    }

    [Fact]
    public void TheCorridor_FromTheNightLogDownTheStairs()
    {
        // The default stage has the flashlight lit and the ward door open before the scene loads.
        using var s = new S02S03Stage();
        var steps = new Steps();
        steps.Run("the first entry: the flickering lamp, the dead gate, the night log offered", () =>
        {
            s.Enter(Corridor);
            Assert.Equal(Corridor, SavedScene.name);
            Assert.Equal(Text("s02.first_enter"), s.LastSubtitle);
            // Each of these is the first of a pair: the lamp later turns Steady, the gate control
            // Powered and the stair gate Open.
            Assert.True(Shown("/CeilingLamp/Flickering") && Shown("/GateControl/Dead") && Shown("/StairGate/Closed"));
            Assert.Equal("HintLogbook", s.OfferedHint);
        });

        steps.Run("the night log, read up close: the turns and where the fuse is", () =>
        {
            s.TapAndWait("/Logbook");
            Assert.True(s.Checks.GetLocalSceneCheckPoint("LogbookRead"));
            Assert.Equal(Text("s02.logbook"), s.LastSubtitle);
            // The open note hides the room's texts and the options bar; closing it has to bring
            // both back.
            Assert.True(Shown("/NoteCloseUp") && !Shown("/RoomTexts") && !Shown("/UI/Canvas/OptionsBar"));
            Assert.Equal(Text("s02.logbook_text"), Obj("/NoteCloseUp/Texts/Body").GetComponent<Text>()!.text);
            s.TapAndWait("/NoteCloseUp/Back");
            Assert.True(!Shown("/NoteCloseUp") && Shown("/RoomTexts") && Shown("/UI/Canvas/OptionsBar"));
            Assert.Equal("HintWashroom", s.OfferedHint);
        });

        steps.Run("the locked cupboard and the dead gate answer, and nothing more", () =>
        {
            s.TapAndWait("/FuseCabinet");
            Assert.Equal(Text("s02.fuse_cabinet"), s.LastSubtitle);
            s.TapAndWait("/GateControl");
            Assert.Equal(Text("s02.gate_box"), s.LastSubtitle);
            Assert.False(s.Checks.GetLocalSceneCheckPoint("GateOpen"));
        });

        steps.Run("back from the washroom with the fuse and the key, greeted only once", () =>
        {
            BackFromTheWashroom(s);
            // The count runs over the subtitles since the stage began, so the greeting of the
            // first entry is the one allowed and this second entry must add none.
            Assert.Equal(1, s.Subtitles.Count(t => t == Text("s02.first_enter")));
            Assert.Equal("HintKey", s.OfferedHint);
        });

        steps.Run("the key goes into the lock and stays there", () =>
        {
            s.Drag("CabinetKey", "/FuseCabinet");
            Assert.True(Shown("/KeyTurnCloseUp"));
            // The key leaves the inventory as it goes in, and from here the KeyInLock checkpoint
            // is what tells that it has been used.
            Assert.False(s.Items.PlayerHasItem("CabinetKey"));
            Assert.True(s.Checks.GetLocalSceneCheckPoint("KeyInLock"));
            Assert.Equal("Text", s.OfferedHint);
        });

        steps.Run("six wrong turns jam it; the arrows come back and the turns start over", () =>
        {
            // The first two turns agree with the right order and the third does not, yet the jam
            // is looked for after the sixth.
            Turn(s, "ArrowLeft", "ArrowLeft", "ArrowLeft", "ArrowLeft", "ArrowLeft", "ArrowLeft");
            Assert.Equal(Text("s02.key_jam"), s.LastSubtitle);
            // The arrows must be back before the next step, which taps them again from the first
            // turn.
            s.T.Run(0.8f);
            Assert.True(Shown("/KeyTurnCloseUp/Lock/Btns") && Shown("/KeyTurnCloseUp/Lock/Keys/MiddleKey"));
            Assert.False(s.Checks.GetLocalSceneCheckPoint("CabinetUnlocked"));
        });

        steps.Run("the night log's order opens it, and the close-up closes on the open cupboard", () =>
        {
            // All six turns are given anew; if any of the jammed ones still counted, the order
            // would be shifted and the cupboard would stay locked.
            Turn(s, TurnOrder);
            Assert.True(s.Checks.GetLocalSceneCheckPoint("CabinetUnlocked"));
            Assert.Equal(Text("s02.cabinet_open"), s.LastSubtitle);
            // The checkpoint and the subtitle are already there after the last turn's 0.4 seconds;
            // the closing of the close-up gets another second.
            s.T.Run(1f);
            Assert.False(Shown("/KeyTurnCloseUp"));
            Assert.True(Shown("/FuseCabinet/Open") && !Shown("/FuseCabinet/KeyInLock"));
            Assert.Equal("HintFuseIn", s.OfferedHint);
        });

        steps.Run("inside: dead levers until the fuse is in its holder", () =>
        {
            s.TapAndWait("/FuseCabinet");
            Assert.True(Shown("/FusePanelCloseUp"));
            s.TapAndWait("/FusePanelCloseUp/LiveSwitches/Switch1");
            Assert.Equal(Text("s02.fuse_missing"), s.LastSubtitle);
            // The lever must not have moved without the fuse; the angle is compared to three
            // decimal places.
            Assert.Equal(0f, Obj("/FusePanelCloseUp/LiveSwitches/Switch1").Transform.LocalEulerAngles.Z, 3);
            s.Drag("Fuse", "/FusePanelCloseUp/FuseHolder");
            Assert.True(s.Checks.GetLocalSceneCheckPoint("FuseInserted"));
            Assert.False(s.Items.PlayerHasItem("Fuse"));
            Assert.Equal(Text("s02.fuse_in"), s.LastSubtitle);
            Assert.True(Shown("/FusePanelCloseUp/FuseInPanel") && !Shown("/FusePanelCloseUp/FuseHolder"));
        });

        steps.Run("WARD A, STAIRS and GATE up, as the card says: the power is back", () =>
        {
            // Switch2 stays down. One tap each is enough, even for Switch1, because its earlier
            // tap without the fuse left it at angle 0.
            foreach (var lever in new[] { "Switch1", "Switch3", "Switch4" }) s.Tap("/FusePanelCloseUp/LiveSwitches/" + lever);
            s.T.Run(0.6f);
            Assert.True(s.Checks.GetGlobalCheckPoint("PowerOn"));
            Assert.True(Shown("/FusePanelCloseUp/MainLamp/On") && Shown("/FusePanelCloseUp/SetSwitches"));
            s.T.Run(1f);
            Assert.False(Shown("/FusePanelCloseUp"));
            Assert.Equal(Text("s02.power_on"), s.LastSubtitle);
            Assert.True(Shown("/CeilingLamp/Steady") && !Shown("/CeilingLamp/Flickering") && Shown("/GateControl/Powered/Press"));
            Assert.Equal("HintGate", s.OfferedHint);
        });

        steps.Run("a breath later something stands behind the gate, once", () =>
        {
            // Counting the Run calls since the levers, the power is checked at 0.6 seconds, the
            // closed panel at 1.6, the figure at 2.2 and its absence at 2.7.
            s.T.Run(0.6f);
            Assert.True(Shown("/Figure"));
            Assert.True(s.Checks.GetLocalSceneCheckPoint("ScareSeen"));
            s.T.Run(0.5f);
            Assert.False(Shown("/Figure"));
        });

        steps.Run("the gate's button: the light, the motor, the gate grinds aside", () =>
        {
            // A plain Tap, so that the button's own line is read before the gate's line replaces
            // it during the 1.6 seconds that follow.
            s.Tap("/GateControl");
            Assert.Equal(Text("s02.gate_box_on"), s.LastSubtitle);
            s.T.Run(1.6f);
            Assert.True(s.Checks.GetLocalSceneCheckPoint("GateOpen"));
            Assert.Equal(Text("s02.gate_open"), s.LastSubtitle);
            Assert.True(Shown("/StairGate/Open") && Shown("/GateControl/Powered/Done"));
            Assert.Equal("HintDown", s.OfferedHint);
        });

        steps.Run("down the stairs to the boiler room", () =>
        {
            s.TapAndWait("/StairGate", 0.7f);
            Assert.Equal("S04_Boiler", SceneManager.GetActiveScene().Name);
            s.AssertNoFaults();
        });
    }

    /// <summary>
    /// Each reload is made from the room view, after the close-up in use has been left or has
    /// closed itself, and the next step plays on in the reloaded scene.
    /// </summary>
    [Fact]
    public void ReloadsOnTheWay_BringEveryObjectBackAsItWasLeft()
    {
        using var s = new S02S03Stage();
        var steps = new Steps();
        steps.Run("the night log read, back from the washroom", () =>
        {
            s.Enter(Corridor);
            s.TapAndWait("/Logbook");
            s.TapAndWait("/NoteCloseUp/Back");
            BackFromTheWashroom(s);
            s.AssertReloadKeepsEverything(Corridor);
        });

        steps.Run("the key left in its lock, half turned: the cupboard still takes the player back to it", () =>
        {
            s.Drag("CabinetKey", "/FuseCabinet");
            // These are the first two turns of the right order, left unfinished on purpose.
            Turn(s, "ArrowLeft", "ArrowLeft");
            s.TapAndWait("/KeyTurnCloseUp/Back");
            s.AssertReloadKeepsEverything(Corridor);
            Assert.True(Shown("/FuseCabinet/KeyInLock"));
            Assert.Equal("HintKeyInLock", s.OfferedHint);
            s.TapAndWait("/FuseCabinet");
            // The key is back in the middle, so the half turn was not kept. Had the two lefts
            // still counted, the next left would land on the third place, where a right belongs,
            // and the full order below would fail.
            Assert.True(Shown("/KeyTurnCloseUp/Lock/Keys/MiddleKey"));
            Turn(s, TurnOrder);
            s.T.Run(1f);
        });

        steps.Run("the fuse handed to the open cupboard goes into its holder", () =>
        {
            s.TapAndWait("/FuseCabinet/Open");
            s.TapAndWait("/FusePanelCloseUp/Back");
            // Here the fuse is dropped on the cupboard in the room, not on the holder inside; it
            // must still end in the holder, with the panel open.
            s.Drag("Fuse", "/FuseCabinet");
            Assert.True(s.Checks.GetLocalSceneCheckPoint("FuseInserted") && Shown("/FusePanelCloseUp/FuseInPanel"));
            s.TapAndWait("/FusePanelCloseUp/Back");
            s.AssertReloadKeepsEverything(Corridor);
            Assert.Equal("HintSwitches", s.OfferedHint);
        });

        steps.Run("the three levers set: the power on, the figure gone", () =>
        {
            s.TapAndWait("/FuseCabinet");
            foreach (var lever in new[] { "Switch1", "Switch3", "Switch4" }) s.Tap("/FusePanelCloseUp/LiveSwitches/" + lever);
            // Three seconds cover the whole sequence that the other test follows piece by piece up
            // to 2.7: the power, the closing panel, the figure coming and going.
            s.T.Run(3f);
            s.AssertReloadKeepsEverything(Corridor);
            Assert.True(Shown("/CeilingLamp/Steady") && !Shown("/Figure"));
        });

        steps.Run("opened again after the power came back, the panel shows the levers as they were set", () =>
        {
            s.TapAndWait("/FuseCabinet");
            Assert.True(Shown("/FusePanelCloseUp/SetSwitches") && !Shown("/FusePanelCloseUp/LiveSwitches"));
            s.TapAndWait("/FusePanelCloseUp/Back");
            s.Tap("/GateControl");
            s.T.Run(2f);
            s.AssertReloadKeepsEverything(Corridor);
            Assert.True(Shown("/StairGate/Open"));
            s.AssertNoFaults();
        });
    }

    [Fact]
    public void TheSwitchHint_FirstPointsAtTheCard_ThenSetsThePowerOnItself()
    {
        using var s = new S02S03Stage();
        // Progress has to be written before Enter, so that the scene opens on it. The fuse is not
        // in the inventory, since FuseInserted says it is already in place.
        s.Arrange(Corridor, "LogbookRead KeyInLock CabinetUnlocked FuseInserted");
        s.Enter(Corridor);
        s.TapAndWait("/FuseCabinet");
        Assert.Equal("Text", s.OfferedHint);

        s.AskHint();
        Assert.Equal(Text("hint.s02.Switches"), s.LastSubtitle);
        Assert.True(Shown("/FusePanelCloseUp/CardRing"));
        Assert.False(s.Checks.GetGlobalCheckPoint("PowerOn"));
        Assert.Equal("Solve", s.OfferedHint);

        s.AskHint();
        // The second request sets the power at once, with no time run; the wait after it is for
        // the panel to close.
        Assert.True(s.Checks.GetGlobalCheckPoint("PowerOn"));
        s.T.Run(1.2f);
        Assert.False(Shown("/FusePanelCloseUp"));
        Assert.Equal("HintGate", s.OfferedHint);
        s.AssertNoFaults();
    }

    /// <summary>
    /// In the progress text a plus sign goes with an item, an exclamation mark with a global
    /// checkpoint, and a bare name with a local one. The rows also fix which step wins: with fuse
    /// and key in hand the hint is HintKey whether or not the log was read, and an open cupboard
    /// without the fuse sends the player back to the washroom.
    /// </summary>
    [Theory]
    [InlineData("", "HintLogbook")]
    [InlineData("LogbookRead", "HintWashroom")]
    [InlineData("LogbookRead +Fuse", "HintWashroomKey")]
    [InlineData("LogbookRead +Fuse +CabinetKey", "HintKey")]
    [InlineData("+Fuse +CabinetKey", "HintKey")]
    [InlineData("LogbookRead KeyInLock", "HintKeyInLock")]
    [InlineData("LogbookRead KeyInLock CabinetUnlocked", "HintWashroom")]
    [InlineData("LogbookRead KeyInLock CabinetUnlocked +Fuse", "HintFuseIn")]
    [InlineData("LogbookRead KeyInLock CabinetUnlocked FuseInserted", "HintSwitches")]
    [InlineData("LogbookRead KeyInLock CabinetUnlocked FuseInserted !PowerOn", "HintGate")]
    [InlineData("LogbookRead KeyInLock CabinetUnlocked FuseInserted !PowerOn GateOpen", "HintDown")]
    public void TheHintButton_OffersTheNextStep(string progress, string hint)
    {
        using var s = new S02S03Stage();
        s.Arrange(Corridor, progress);
        s.Enter(Corridor);
        Assert.Equal(hint, s.OfferedHint);
        s.AssertNoFaults();
    }
}
