/*
 * Plays the washroom scene through its three puzzles, the valves, the vent and the drain, and
 * checks what each one shows, says and saves. The two long tests run as ordered steps on a single
 * stage, so items, checkpoints and even valve positions carry over from step to step. The shorter
 * tests start from a chosen item, a chosen progress or an unlit flashlight, set up before the
 * scene is entered. Progress is kept in two ways: most results are local checkpoints, while
 * removed bones are preferences, one for each bone.
 */
using Game;
using Platform;
using TestKit;
using static Content.Tests.Rooms.RoomStage;
using static Content.Tests.Rooms.S02S03Stage;

namespace Content.Tests.Rooms;

/// <summary>The washroom played as a player plays it: the valves, the vent, the drain and its death.</summary>
public class S03WashroomTests
{
    /// <summary>
    /// The order matters to the reload test, which compares a list of visible and hidden bones
    /// place by place.
    /// </summary>
    private static readonly string[] Bones = { "Bone1", "Bone2", "Bone3", "Bone4", "Bone5" };

    /// <summary>
    /// Solves the valves from their starting positions: 4, 5 and 1 taps, ten in all, with 0.35
    /// seconds after each, then 0.6 for the puzzle to react. The close-up must be open and the
    /// valves untouched, because the taps are counted from the start and not from where a valve
    /// stands.
    /// </summary>
    private static void SetValves(S02S03Stage s)
    {
        foreach (var (valve, taps) in new[] { ("Valve0", 4), ("Valve1", 5), ("Valve2", 1) })
            for (int i = 0; i < taps; i++) s.TapAndWait("/ValvesCloseUp/Puzzle/" + valve, 0.35f);
        s.T.Run(0.6f);
    }

    [Fact]
    public void TheWashroom_TubVentAndDrain_WithTheDeathOnTheWay()
    {
        using var s = new S02S03Stage();
        var steps = new Steps();
        steps.Run("the first look: the water in the tub, the drain the hint points at", () =>
        {
            s.Enter(Washroom);
            Assert.Equal(Washroom, SavedScene.name);
            // The room is lit because the stage is built with the flashlight on; without it the
            // Darkness object covers the room and its texts are hidden.
            Assert.True(!Shown("/Darkness") && Shown("/RoomTexts") && Shown("/TubWater") && !Shown("/Screwdriver"));
            Assert.Equal("HintDrainLight", s.OfferedHint);
        });

        steps.Run("the valves close up", () =>
        {
            s.TapAndWait("/Valves");
            Assert.True(Shown("/ValvesCloseUp") && !Shown("/RoomTexts"));
            Assert.Equal(Text("s03.valves"), s.LastSubtitle);
        });

        steps.Run("left half set, the pipes only groan; the handles wait as they were", () =>
        {
            // One tap is all that Valve2 needs, but the other two are still at their start, so
            // leaving now counts as a wrong setting.
            s.TapAndWait("/ValvesCloseUp/Puzzle/Valve2", 0.35f);
            s.TapAndWait("/ValvesCloseUp/Back");
            Assert.Equal(Text("s03.valves_wrong"), s.LastSubtitle);
        });

        steps.Run("the valves as the tag shows them: the tub drains and leaves the screwdriver", () =>
        {
            s.TapAndWait("/Valves");
            // Index 2 is Valve2, still turned after the close-up was closed and opened again. That
            // is why the loop below leaves it out: a further tap would turn it past its place.
            Assert.Equal(ValvesPuzzle.ERotation.Ri, Obj("/ValvesCloseUp/Puzzle").GetComponent<ValvesPuzzle>()!.valvesCurrCombination[2]);
            foreach (var (valve, taps) in new[] { ("Valve0", 4), ("Valve1", 5) })
                for (int i = 0; i < taps; i++) s.TapAndWait("/ValvesCloseUp/Puzzle/" + valve, 0.35f);
            s.T.Run(0.6f);
            Assert.True(s.Checks.GetLocalSceneCheckPoint("TubDrained"));
            Assert.False(Shown("/ValvesCloseUp"));
            // The tub's line comes a little after the checkpoint and the closing of the close-up,
            // so it gets its own short wait.
            s.T.Run(0.2f);
            Assert.Equal(Text("s03.tub_drained"), s.LastSubtitle);
            // The screwdriver is already there while the water is still going down; the water is
            // gone after the next 3.2 seconds.
            Assert.True(Shown("/TubWater") && Shown("/Screwdriver"));
            s.T.Run(3.2f);
            Assert.False(Shown("/TubWater"));
            Assert.True(Shown("/Valves/Set") && Shown("/Bathtub/Drained"));
        });

        steps.Run("the screwdriver from the drained tub", () =>
        {
            s.TapAndWait("/Screwdriver");
            Assert.True(s.Items.PlayerHasItem("Screwdriver") && s.Checks.GetLocalSceneCheckPoint("ScrewdriverTaken"));
            Assert.False(Shown("/Screwdriver"));
            Assert.Equal(Text("s03.screwdriver"), s.LastSubtitle);
        });

        steps.Run("the screwdriver on the grille: the four screws come out and the grille drops away from the fuse", () =>
        {
            s.Drag("Screwdriver", "/VentGrille");
            // Using the screwdriver takes it out of the inventory, so ScrewdriverUsed is what
            // keeps the vent open to the player afterwards.
            Assert.True(Shown("/VentCloseUp") && s.Checks.GetLocalSceneCheckPoint("ScrewdriverUsed"));
            Assert.False(s.Items.PlayerHasItem("Screwdriver"));
            // With the screws still in, a tap on the grille gives a line of text and must not hand
            // over the fuse.
            s.TapAndWait("/VentCloseUp/Grille");
            Assert.Equal(Text("s03.vent"), s.LastSubtitle);
            Assert.False(s.Items.PlayerHasItem("Fuse"));
            foreach (var screw in new[] { "Screw1", "Screw2", "Screw3", "Screw4" }) s.TapAndWait("/VentCloseUp/Screws/" + screw, 1f);
            Assert.True(s.Checks.GetLocalSceneCheckPoint("VentOpen"));
            Assert.All(new[] { 1, 2, 3, 4 }, i => Assert.False(Shown("/VentCloseUp/Screws/Screw" + i)));
            // VentOpen is set with the last screw, but the grille needs this time to drop before
            // the fuse behind it can be tapped.
            s.T.Run(0.7f);
            Assert.Equal(Text("s03.vent_open"), s.LastSubtitle);
            Assert.False(Shown("/VentCloseUp/Grille"));
            s.TapAndWait("/VentCloseUp/FuseInVent");
            Assert.True(s.Items.PlayerHasItem("Fuse") && s.Checks.GetLocalSceneCheckPoint("FuseTaken"));
            s.TapAndWait("/VentCloseUp/Back");
            Assert.True(Shown("/VentGrille/Open"));
        });

        steps.Run("reaching into the dark drain: the death screen. Waking up, everything is as it was", () =>
        {
            // The drain is still the next hint, though the tub and the vent are done: the hints
            // put the drain before both.
            Assert.Equal("HintDrainLight", s.OfferedHint);
            // The tap is made with no item selected, which is what makes the dark drain deadly.
            s.Tap("/Drain");
            Assert.True(s.Dead);
            s.TapUi("/UI/Windows/DeathScreen/Resume");
            Assert.False(s.Dead);
            s.T.Run(0.5f);
            Assert.Equal(Text("s03.after_death"), s.LastSubtitle);
            Assert.Equal(Washroom, SceneManager.GetActiveScene().Name);
            // Death costs nothing: the fuse and the flashlight are still held, and the drain is
            // still dark for the next step.
            Assert.True(Shown("/Drain/Dark") && s.Items.PlayerHasItem("Fuse") && s.Items.PlayerHasItem("FlashlightLit"));
        });

        steps.Run("with the light it is only a nest of bones over a small brass key", () =>
        {
            // Unlike the screwdriver, the flashlight stays in the inventory after it is used.
            s.Drag("FlashlightLit", "/Drain");
            Assert.True(s.Checks.GetLocalSceneCheckPoint("DrainLit") && s.Items.PlayerHasItem("FlashlightLit"));
            Assert.Equal(Text("s03.drain_lit_now"), s.LastSubtitle);
            Assert.False(s.Dead);
            Assert.Equal("HintBones", s.OfferedHint);
            s.TapAndWait("/Drain");
            Assert.True(Shown("/DrainCloseUp"));
        });

        steps.Run("under the skull and the rib the key shows, but the other bones still hold it", () =>
        {
            s.TapAndWait("/DrainCloseUp/Bones/Bone5");
            s.TapAndWait("/DrainCloseUp/Bones/Bone2");
            // The cover lies over the key until the five bones are off, so with three left the tap
            // meets the cover and the key is not taken.
            s.TapAndWait("/DrainCloseUp/Cover");
            Assert.Equal(Text("s03.bones_left"), s.LastSubtitle);
            Assert.False(s.Items.PlayerHasItem("CabinetKey"));
            foreach (var bone in new[] { "Bone1", "Bone3", "Bone4" }) s.TapAndWait("/DrainCloseUp/Bones/" + bone);
            Assert.All(Bones, b => Assert.False(Shown("/DrainCloseUp/Bones/" + b)));
            // Each removed bone is saved as 1 under the prefix and its own name; no checkpoint is
            // read for the heap as a whole.
            Assert.All(Bones, b => Assert.Equal(1, s.T.Prefs.GetInt(BoneHeapBone.PrefPrefix + b)));
            Assert.False(Shown("/DrainCloseUp/Cover"));
            Assert.Equal("Take", s.OfferedHint);
            s.TapAndWait("/DrainCloseUp/KeyInDrain");
            Assert.True(s.Items.PlayerHasItem("CabinetKey") && s.Checks.GetLocalSceneCheckPoint("KeyTaken"));
            Assert.Equal(Text("s03.key"), s.LastSubtitle);
            s.TapAndWait("/DrainCloseUp/Back");
            Assert.True(Shown("/Drain/Lit/Empty"));

            Assert.Equal("HintBack", s.OfferedHint);
        });

        steps.Run("back to the corridor", () =>
        {
            s.TapAndWait("/DoorToCorridor", 0.7f);
            Assert.Equal(Corridor, SceneManager.GetActiveScene().Name);
            s.AssertNoFaults();
        });
    }

    /// <summary>
    /// Each row gives the item, the line it brings and whether it lights the drain. The stage holds
    /// the lit flashlight in every row, so the room is never dark here, and the answer depends on
    /// the item that is handed over.
    /// </summary>
    [Theory]
    [InlineData("FlashlightLit", "s03.drain_lit_now", true)]
    [InlineData("Flashlight", "s03.drain_dark", false)]
    [InlineData("Screwdriver", "ui.item_cant", false)]
    public void AnItemSelectedInTheBar_IsOfferedToTheDarkDrain_InsteadOfReachingIn(string item, string said, bool lights)
    {
        using var s = new S02S03Stage();
        s.Items.AddItemToPlayerInventory(item);
        s.Enter(Washroom);

        s.Hand(item, "/Drain");

        Assert.False(s.Dead);
        Assert.Equal(Text(said), s.LastSubtitle);
        Assert.Equal(lights, s.Checks.GetLocalSceneCheckPoint("DrainLit"));
        Assert.True(s.Items.PlayerHasItem(item));
        // A second later, with nothing selected, the dark drain is deadly again.
        s.T.Run(1f);
        s.Tap("/Drain");
        // The two outcomes are opposites: in the FlashlightLit row the drain has been lit and the
        // tap is harmless, while in the other two it is still dark and the same tap kills.
        Assert.Equal(!lights, s.Dead);
        s.AssertNoFaults();
    }

    [Fact]
    public void ReloadsOnTheWay_BringEveryObjectBack_AndRemovedBonesStayRemoved()
    {
        using var s = new S02S03Stage();
        var steps = new Steps();
        steps.Run("the mirror's scare, then the valves set: the tub drained for good", () =>
        {
            s.Enter(Washroom);
            s.Tap("/Mirror");
            // The face is looked for right after the tap, with no time run, because 0.4 seconds
            // later it is already gone.
            Assert.True(Shown("/Mirror/Face") && s.Checks.GetLocalSceneCheckPoint("MirrorScared"));
            s.T.Run(0.4f);
            Assert.False(Shown("/Mirror/Face"));
            s.TapAndWait("/Valves");
            SetValves(s);
            // The reload comes without the 3.2 seconds that the draining water gets in the other
            // test, and the water must still be gone afterwards: the saved checkpoint decides, not
            // the running animation.
            s.AssertReloadKeepsEverything(Washroom);
            Assert.True(Shown("/Screwdriver") && !Shown("/TubWater") && !Shown("/Mirror/Face"));
        });

        steps.Run("one screw out, the close-up left: the grille hangs loose", () =>
        {
            s.TapAndWait("/Screwdriver");
            s.Drag("Screwdriver", "/VentGrille");
            // One screw of four is out, which gives the grille its Loose look; Open needs
            // VentOpen, set after the fourth.
            s.TapAndWait("/VentCloseUp/Screws/Screw1", 1f);
            s.TapAndWait("/VentCloseUp/Back");
            s.AssertReloadKeepsEverything(Washroom);
            Assert.True(Shown("/VentGrille/Loose"));
            Assert.Equal("HintDrainLight", s.OfferedHint);
        });

        steps.Run("two bones lifted off the key, the close-up left", () =>
        {
            s.Drag("FlashlightLit", "/Drain");
            s.TapAndWait("/Drain");
            s.TapAndWait("/DrainCloseUp/Bones/Bone2");
            s.TapAndWait("/DrainCloseUp/Bones/Bone5");
            s.TapAndWait("/DrainCloseUp/Back");
            s.AssertReloadKeepsEverything(Washroom);
        });

        steps.Run("the drain opened again: the two bones stay off", () =>
        {
            s.TapAndWait("/Drain");
            // The places stand for Bone1 to Bone5, so the two false values are Bone2 and Bone5,
            // lifted before the reload.
            Assert.Equal(new[] { true, false, true, true, false }, Bones.Select(b => Shown("/DrainCloseUp/Bones/" + b)));
            Assert.True(Shown("/DrainCloseUp/Cover"));
            s.AssertNoFaults();
        });
    }

    /// <summary>
    /// The drain's row names no checkpoint because its solution is written as the five bone
    /// preferences, which the test checks instead.
    /// </summary>
    public static TheoryData<string, string, string> Puzzles => new()
    {
        // what is already done, what opens the close-up, what solving it writes
        { "", "/Valves", "TubDrained" },
        { "ScrewdriverUsed", "/VentGrille", "VentOpen" },
        { "DrainLit", "/Drain", "" },
    };

    /// <summary>
    /// The hint inside a close-up has two stages: the first request turns the offer from Text to
    /// Solve and the second carries out the solution. One body serves the three puzzles, and an
    /// empty third argument selects the check on the bones.
    /// </summary>
    [Theory]
    [MemberData(nameof(Puzzles))]
    public void APuzzlesHint_FirstSaysHow_ThenSolvesIt(string done, string opener, string solved)
    {
        using var s = new S02S03Stage();
        s.Arrange(Washroom, done);
        s.Enter(Washroom);
        s.TapAndWait(opener);
        Assert.Equal("Text", s.OfferedHint);

        s.AskHint();
        Assert.Equal("Solve", s.OfferedHint);
        s.AskHint();
        s.T.Run(1f);

        if (solved.Length > 0) Assert.True(s.Checks.GetLocalSceneCheckPoint(solved));
        else Assert.All(Bones, b => Assert.Equal(1, s.T.Prefs.GetInt(BoneHeapBone.PrefPrefix + b)));
        // The check is only that solving is no longer offered, since the rows end differently: the
        // valves close their close-up, while the cleared drain goes on to offer Take.
        Assert.NotEqual("Solve", s.OfferedHint);
        s.AssertNoFaults();
    }

    /// <summary>
    /// With lit set to false the stage leaves out both the lit flashlight and its checkpoint, but
    /// the ward door still counts as opened.
    /// </summary>
    [Fact]
    public void WithoutTheLitFlashlight_TheRoomIsDark_AndOnlyTheDoorBackAnswers()
    {
        using var s = new S02S03Stage(lit: false);
        s.Enter(Washroom);
        Assert.True(Shown("/Darkness") && !Shown("/RoomTexts"));

        // The same tap that kills in the lit room only brings a line here, so the player cannot
        // die before having a light.
        s.Tap("/Drain");
        Assert.False(s.Dead);
        Assert.Equal(Text("s03.too_dark"), s.LastSubtitle);

        s.TapAndWait("/DoorToCorridor", 0.7f);
        Assert.Equal(Corridor, SceneManager.GetActiveScene().Name);
        s.AssertNoFaults();
    }

    /// <summary>
    /// The rows follow the order of the hints: drain, bones, valves, screwdriver, vent, screws,
    /// fuse, back. The last row shows that the order is by priority and not by what was done last:
    /// with the tub and vent finished but the drain unlit, the hint is still HintDrainLight.
    /// </summary>
    [Theory]
    [InlineData("", "HintDrainLight")]
    [InlineData("DrainLit", "HintBones")]
    [InlineData("DrainLit KeyTaken", "HintValves")]
    [InlineData("DrainLit KeyTaken TubDrained", "HintScrewdriver")]
    [InlineData("DrainLit KeyTaken TubDrained ScrewdriverTaken +Screwdriver", "HintVent")]
    [InlineData("DrainLit KeyTaken TubDrained ScrewdriverTaken ScrewdriverUsed", "HintScrews")]
    [InlineData("DrainLit KeyTaken TubDrained ScrewdriverTaken ScrewdriverUsed VentOpen", "HintFuse")]
    [InlineData("DrainLit KeyTaken TubDrained ScrewdriverTaken ScrewdriverUsed VentOpen FuseTaken", "HintBack")]
    [InlineData("TubDrained ScrewdriverTaken ScrewdriverUsed VentOpen FuseTaken", "HintDrainLight")]
    public void TheHintButton_OffersTheNextStep(string progress, string hint)
    {
        using var s = new S02S03Stage();
        s.Arrange(Washroom, progress);
        s.Enter(Washroom);
        Assert.Equal(hint, s.OfferedHint);
        s.AssertNoFaults();
    }
}
