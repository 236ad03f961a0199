/*
 * Plays the operating theatre from the sheet to the gallery door, checking what is shown, spoken,
 * stored and hinted at after the moves. TheatreStage puts the powered electrical room into the
 * store, and the helpers find the lamp's light and turn the strongbox wheels. The long walk runs
 * on one stage: the x-ray and the wall are solved, the strongbox gives the key, and the key opens
 * the gallery. Shorter tests cover the way back, the sheet when its scare is refused, the solving
 * hints and the layout of tappable things.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Content.Tests.Rooms.RoomStage;

namespace Content.Tests.Rooms;

/// <summary>
/// The operating theatre played as a player plays it, entered from the cells once the electrical room has
/// powered it: the sheet that sits up and falls, the x-ray squares turned upright, the lamp's light held on
/// Carrow's writing, the strongbox opened on the file number (the register's half read in the archive, put into
/// the store here), the gallery key and the gallery door.
/// </summary>
public class S09TheatreTests
{
    private const string Theatre = "S09_Theatre";

    private sealed class TheatreStage : RoomStage
    {
        public TheatreStage()
            : base([Theatre], ["S07_Cells", "S08_Electrical"])
        {
            // CableDead and TheatrePower stand for what was done in the electrical room.
            // RegisterRead is left out so that the walk can see the hint change when it is set,
            // and CameraTaken so that the layout rows decide on it themselves.
            Arrange("", "+FlashlightLit !FlashlightOn !WardDoorOpened !PowerOn !BasementPower !WingEntered !CableDead !TheatrePower");
        }
    }

    // The squares' starting turns in quarter turns clockwise; each tap adds one.
    private static readonly (string Tile, int Taps)[] XrayTaps =
    [
        ("Tile00", 3), ("Tile01", 1), ("Tile02", 2), ("Tile11", 3), ("Tile12", 2), ("Tile20", 1), ("Tile22", 3),
    ];

    /// <summary>
    /// A tap one unit above a wheel's centre adds one to its digit, and a tap one unit below takes
    /// one away.
    /// </summary>
    private static Vector2 Wheel(int i, bool up) => Spot($"/StrongboxCloseUp/DigitLock/Wheels/Wheel{i}") + new Vector2(0, up ? 1f : -1f);

    private static void TurnWheel(TheatreStage s, int wheel, int taps, bool up)
    {
        for (int i = 0; i < taps; i++)
        {
            s.T.TapWorld(Wheel(wheel, up));
            s.T.Run(0.1f);
        }
    }

    /// <summary>
    /// Looked up on each read, since the light moves: after a drag it gives the place where the
    /// light now is, and the next drag has to start from there.
    /// </summary>
    private static Vector2 Light => Spot("/WallCloseUp/Light");

    [Fact]
    public void TheTheatre_SheetXrayWallStrongboxAndGalleryDoor()
    {
        using var s = new TheatreStage();
        var steps = new Steps();
        steps.Run("the first look: the lamp on, someone under the sheet; the wall and the light box are the clues", () =>
        {
            s.Enter(Theatre);
            Assert.Equal(Theatre, SavedScene.name);
            Assert.Contains(Text("s09.first_enter"), s.Subtitles);
            Assert.True(Shown("/Sheet") && !Shown("/Table") && Shown("/LightBox/Scrambled") && Shown("/Strongbox/Closed") && Shown("/GalleryDoor/Locked"));
            Assert.False(Shown("/GalleryKeyWorld"));
            Assert.Equal("HintWall", s.OfferedHint);
        });

        steps.Run("the sheet: touched, it holds still, sits up taller than the lamp, and falls flat on nothing", () =>
        {
            s.TapAndWait("/Sheet", 0.3f);
            Assert.Equal(Text("s09.sheet"), s.LastSubtitle);
            Assert.True(!Shown("/Sheet") && Shown("/SheetScare/Still") && !Shown("/Table"));
            // About 1.2 seconds after the tap the figure is up, and half a second later it is
            // gone. SheetGone is stored with the fall, not with the tap, so it must still be unset
            // in between.
            s.T.Run(0.9f);
            Assert.True(Shown("/SheetScare/Rise") && Shown("/SheetScare/Dip"));
            Assert.True(Obj("/SheetScare/Dip/Shade").GetComponent<SpriteRenderer>()!.color.A > 0.2f, "the lamp dips as it sits up");
            Assert.False(s.Checks.GetLocalSceneCheckPoint("SheetGone"));
            s.T.Run(0.5f);
            Assert.False(Shown("/SheetScare/Rise"));
            Assert.True(s.Checks.GetLocalSceneCheckPoint("SheetGone"));
            Assert.Equal(Text("s09.sheet_gone"), s.LastSubtitle);
            Assert.True(Shown("/Table") && !Shown("/Sheet"));
            s.TapAndWait("/Table");
            Assert.Equal(Text("s09.table_empty"), s.LastSubtitle);
        });

        steps.Run("the light box: a tap on a turning square is ignored; all nine upright show the skull and the digits, once", () =>
        {
            s.TapAndWait("/LightBox");
            Assert.True(Shown("/XrayCloseUp/TilePicture"));
            Assert.Equal("Solve", s.OfferedHint);
            var first = Obj("/XrayCloseUp/TilePicture/Tiles/Tile00").GetComponent<TilePictureTile>()!;
            s.T.TapWorld(Spot("/XrayCloseUp/TilePicture/Tiles/Tile00"));
            s.T.Run(0.1f);
            s.T.TapWorld(Spot("/XrayCloseUp/TilePicture/Tiles/Tile00")); // still turning: ignored
            s.T.Run(0.6f);
            // Tile00 starts one quarter turn clockwise. One counted tap leaves it at two, upside
            // down, which is the state expected here; had the second tap counted as well, it would
            // stand at three.
            Assert.Equal(TilePictureTile.RotationState.RotBottomOnTop, first.GetCurrState());
            // Seven of the nine squares are listed; Tile10 and Tile21 start upright. Tile00 gets 3
            // - 1 = 2 taps because it was turned once above, and the 0.6 seconds let a turn end,
            // as a tap during one is lost.
            foreach (var (tile, taps) in XrayTaps)
                s.TapTimes($"/XrayCloseUp/TilePicture/Tiles/{tile}", tile == "Tile00" ? taps - 1 : taps, 0.6f);
            s.T.Run(0.3f);
            Assert.True(s.Checks.GetLocalSceneCheckPoint("XrayWhole"));
            Assert.Equal(Text("s09.xray_whole"), s.LastSubtitle);
            Assert.True(Shown("/XrayCloseUp/Film") && !Shown("/XrayCloseUp/TilePicture"));
            s.TapAndWait("/XrayCloseUp/Back");
            Assert.True(!Shown("/XrayCloseUp") && Shown("/LightBox/Whole"));
            s.TapAndWait("/LightBox");
            Assert.True(Shown("/XrayCloseUp/Film"));
            // The film was opened a second time just above, and that must not speak the line
            // again.
            Assert.Single(s.Subtitles, Text("s09.xray_whole"));
            s.TapAndWait("/XrayCloseUp/Back");
        });

        steps.Run("the wall: a light swept across the writing finds nothing; held on it for a second, the writing comes up", () =>
        {
            s.TapAndWait("/TiledWall");
            Assert.True(Shown("/WallCloseUp"));
            Assert.Equal("HintWallSolve", s.OfferedHint);
            var writing = Spot("/WallCloseUp/Writing");
            // The path crosses the writing and comes to rest at (6, 2.5), away from it. Neither
            // passing over the writing nor resting elsewhere for 1.5 seconds may count as finding
            // it.
            s.T.DragWorld(new[] { Light, writing, new Vector2(6f, 2.5f) }, frames: 20);
            s.T.Run(1.5f);
            Assert.False(s.Checks.GetLocalSceneCheckPoint("WallFound"));
            // The light stops 0.5 from the writing's centre (0.4 to the left, 0.3 up), so the aim
            // need not be exact. Kept pressed there, it must have found nothing after 0.6 seconds
            // and must have found the writing after 1.2.
            s.T.DragWorld(new[] { Light, writing + new Vector2(-0.4f, 0.3f) }, frames: 12, release: false);
            s.T.Run(0.6f);
            Assert.False(s.Checks.GetLocalSceneCheckPoint("WallFound"));
            s.T.Run(0.6f);
            Assert.True(s.Checks.GetLocalSceneCheckPoint("WallFound"));
            Assert.Equal(Text("s09.wall_found"), s.LastSubtitle);
            s.T.Release();
            s.T.Run(0.2f);
            using var saved = System.Text.Json.JsonDocument.Parse(s.T.Prefs.GetString("S09LampBeam"));
            // The lamp's place is stored as JSON with its x in posX. It is compared with where the
            // drag ended, 0.4 left of the writing, and not with the writing's centre.
            Assert.Equal(writing.X - 0.4f, saved.RootElement.GetProperty("posX").GetSingle(), 0.05f);
            s.TapAndWait("/WallCloseUp/Back");
        });

        steps.Run("pushed, the lamp swings back over the wall where it was left; the writing is not found twice", () =>
        {
            // The light may still lie where the drag left it, so without this move the check below
            // could pass even if the stored place were not read back.
            Obj("/WallCloseUp/Light").Transform.Position = new Vector3(-5f, -2f, -4f); // as a fresh scene builds it
            s.TapAndWait("/SurgicalLamp", 1.5f);
            Assert.True(Shown("/WallCloseUp"));
            Assert.Equal(Spot("/WallCloseUp/Writing").X - 0.4f, Light.X, 0.05f);
            Assert.Single(s.Subtitles, Text("s09.wall_found"));
            s.TapAndWait("/WallCloseUp/Back");
        });

        steps.Run("both clues found: the hint sends me to the archive's register, then puts the halves together", () =>
        {
            Assert.Equal("HintBoxWhat", s.OfferedHint);
            // The register is read in the archive, another room, so its checkpoint is set
            // directly; the short run after it lets the offered hint catch up.
            s.Checks.SetGlobalCheckpoint("RegisterRead", true);
            s.T.Run(0.2f);
            Assert.Equal("HintBoxDigits", s.OfferedHint);
        });

        steps.Run("the strongbox: a whole wrong number says so once; 3 9 1 7 opens it, though Back is pressed at once", () =>
        {
            s.TapAndWait("/Strongbox");
            Assert.True(Shown("/StrongboxCloseUp"));
            // The wheels start at 0 and wrap round: three up gives 3, one down gives 9, one up
            // gives 1, two down gives 8. The number is then 3918, with the last wheel one step
            // above the right digit.
            TurnWheel(s, 0, 3, up: true);
            TurnWheel(s, 1, 1, up: false);
            TurnWheel(s, 2, 1, up: true);
            TurnWheel(s, 3, 2, up: false);
            Assert.Equal([3, 9, 1, 8], Obj("/StrongboxCloseUp/DigitLock").GetComponent<LockDigitsWindow>()!.combination);
            Assert.Equal(Text("s09.box_wrong"), s.LastSubtitle);
            TurnWheel(s, 2, 1, up: true);
            // Wheel 2 goes to 2 and back to 1, so the lock passes through 3928 and returns to
            // 3918, two more wrong numbers that must not repeat the line.
            TurnWheel(s, 2, 1, up: false); // still wrong, but within ten seconds: said once
            Assert.Single(s.Subtitles, Text("s09.box_wrong"));
            TurnWheel(s, 3, 1, up: false);
            s.Tap("/StrongboxCloseUp/Back");
            s.T.Run(0.7f);
            // The box counts as open before the close-up shuts, hence the two waits; the single
            // tap on Back has to be enough.
            Assert.True(s.Checks.GetLocalSceneCheckPoint("BoxOpen"));
            s.T.Run(1.0f);
            Assert.False(Shown("/StrongboxCloseUp"));
            Assert.Equal(Text("s09.box_open"), s.LastSubtitle);
            Assert.True(Shown("/Strongbox/Open") && Shown("/GalleryKeyWorld"));
            Assert.Equal("HintTakeKey", s.OfferedHint);
        });

        steps.Run("the gallery key taken from the box; the box is empty now", () =>
        {
            s.TapAndWait("/GalleryKeyWorld");
            Assert.True(s.Items.PlayerHasItem("GalleryKey") && s.Checks.GetLocalSceneCheckPoint("GalleryKeyTaken"));
            Assert.Equal(Text("s09.gallery_key"), s.LastSubtitle);
            Assert.False(Shown("/GalleryKeyWorld"));
            s.TapAndWait("/Strongbox");
            Assert.Equal(Text("s09.strongbox_empty"), s.LastSubtitle);
            Assert.Equal("HintGallery", s.OfferedHint);
        });

        steps.Run("the gallery door: locked to a bare tap, opened by the key, which stays in it", () =>
        {
            s.TapAndWait("/GalleryDoor");
            Assert.Equal(Text("s09.gallery_door"), s.LastSubtitle);
            s.Hand("GalleryKey", "/GalleryDoor");
            Assert.True(s.Checks.GetLocalSceneCheckPoint("GalleryOpen"));
            Assert.False(s.Items.PlayerHasItem("GalleryKey"));
            Assert.Equal(Text("s09.gallery_open"), s.LastSubtitle);
            Assert.True(Shown("/GalleryDoor/Open"));
            Assert.Equal("HintUp", s.OfferedHint);
        });

        steps.Run("leaving and coming back keeps every change", () => s.AssertReloadKeepsEverything(Theatre));

        steps.Run("the stairs go up (to the end of the game, until the chapel is built)", () =>
        {
            s.Tap("/GalleryDoor");
            s.T.Run(3f);
            Assert.Equal("Final", SceneManager.GetActiveScene().Name);
        });
        s.AssertNoFaults();
    }

    /// <summary>
    /// Nothing in the theatre is solved here: the way back must be open from the start.
    /// </summary>
    [Fact]
    public void TheDoorsBack_LeadToTheCells()
    {
        using var s = new TheatreStage();
        s.Enter(Theatre);
        s.Tap("/DoorsBack");
        s.T.Run(3f);
        Assert.Equal("S07_Cells", SceneManager.GetActiveScene().Name);
        s.AssertNoFaults();
    }

    [Fact]
    public void TheSheet_WhenTheThrottleRefusesAScare_SimplyFallsFlat()
    {
        using var s = new TheatreStage();
        s.Enter(Theatre);
        // Set after entering and before the tap, so that a scare has only just happened when the
        // sheet asks for its own.
        ScareThrottle.timeLastScare = Time.RealTime; // a scare elsewhere a moment ago
        // In the long walk the figure is up about 1.2 seconds after the tap, with SheetGone still
        // unset. Here, at 1.3 seconds, there must be no figure and SheetGone must already be
        // stored.
        s.TapAndWait("/Sheet", 1.3f);
        Assert.False(Shown("/SheetScare/Rise"));
        Assert.True(s.Checks.GetLocalSceneCheckPoint("SheetGone"));
        Assert.Equal(Text("s09.sheet_gone"), s.LastSubtitle);
        Assert.True(Shown("/Table"));
        s.AssertNoFaults();
    }

    /// <summary>
    /// RegisterRead is not set in this test: the hint inside the close-up opens the strongbox
    /// without the clue from the archive.
    /// </summary>
    [Fact]
    public void TheSolveHints_SolveTheXrayTheWallAndTheStrongbox()
    {
        using var s = new TheatreStage();
        s.Enter(Theatre);
        s.TapAndWait("/LightBox");
        s.AskHint();
        s.T.Run(0.5f);
        Assert.True(s.Checks.GetLocalSceneCheckPoint("XrayWhole"));
        Assert.True(Shown("/XrayCloseUp/Film"));
        s.TapAndWait("/XrayCloseUp/Back");

        s.TapAndWait("/TiledWall");
        // The light is not dragged at all, and half a second is shorter than a held light needs,
        // so the find must come from the hint itself.
        s.AskHint();
        s.T.Run(0.5f);
        Assert.True(s.Checks.GetLocalSceneCheckPoint("WallFound"));
        s.TapAndWait("/WallCloseUp/Back");

        s.TapAndWait("/Strongbox");
        s.AskHint();
        s.T.Run(1.5f);
        Assert.True(s.Checks.GetLocalSceneCheckPoint("BoxOpen"));
        Assert.False(Shown("/StrongboxCloseUp"));
        Assert.True(Shown("/GalleryKeyWorld"));
        s.AssertNoFaults();
    }

    // Things lying in or on furniture, drawn over it: a tap there takes the thing, elsewhere the furniture.
    private static readonly HashSet<(string, string)> LyingOn = new()
    {
        ("/Strongbox/Open", "/GalleryKeyWorld"),
        ("/SleepEngine", "/EngineCard"),
    };

    [Theory]
    [InlineData("!CameraTaken")]                                              // the sheet on the table
    [InlineData("!CameraTaken SheetGone BoxOpen XrayWhole")]                  // the empty table, the key in the box
    [InlineData("SheetGone BoxOpen GalleryKeyTaken GalleryOpen")]             // the door open, no camera
    public void EveryTappableThing_KeepsClearOfTheOthers_AndOfTheOverlay(string progress)
    {
        using var s = new TheatreStage();
        s.Arrange(Theatre, progress);
        s.Enter(Theatre);
        var layout = RoomObjects.Layout(LyingOn);
        Assert.Equal(progress.Contains("!CameraTaken"), layout.PhotoPanelShown);
        Assert.Contains(layout.Tappable, t => t.Path == "/DoorsBack");
        Assert.True(layout.Faults.Count == 0, string.Join("\n", layout.Faults));
    }
}
