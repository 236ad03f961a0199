/*
 * Plays the archive scene through BasementStage, which supplies entering, tapping, handing items
 * and the closing checks. The long test goes from the first visit to the lit aisle in named steps
 * on one stage, so each step needs the state left by those before it. Where the lab would have
 * supplied progress, the steps set the global checkpoint or add the item themselves. SwipeDrum and
 * SetRing turn a wanted puzzle state into drags. The second test opens the ring door with the
 * three orders the long one does not use, on a fresh stage for each.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Content.Tests.Rooms.RoomStage;
using static Content.Tests.Rooms.BasementStage;

namespace Content.Tests.Rooms;

/// <summary>
/// The archive played as a player plays it, from the bulkhead: the dark aisle's warning and death, the clock's
/// wheels and the sampler, the night drawer with the register and the tincture, the round door read from a
/// candle that is not the top one, and the wing gate with the key the lab's cabinet holds (put into the store
/// here, as the lab gives it).
/// </summary>
public class S06ArchiveTests
{
    private const string Archive = "S06_Archive";

    private static bool Dead => Shown("/UI/Windows/DeathScreen");

    /// <summary>
    /// Drags from the drum's centre sideways by dx in world units. A drag of -1.25, to the left,
    /// raises the digit by one, as the codes noted beside the calls show.
    /// </summary>
    private static void SwipeDrum(BasementStage s, int drum, float dx)
    {
        var at = Spot($"/NightDrawerCloseUp/Dropper/Drums/Drum{drum}");
        s.T.DragWorld(new[] { at, at + new Vector2(dx, 0) }, frames: 8);
        s.T.Run(0.2f);
    }

    /// <summary>Sorts the ring into <paramref name="target"/> with drags between neighbouring eighths.</summary>
    private static void SetRing(BasementStage s, List<int> target)
    {
        // The ring's live state: curr is read again for each position, after the drags before it
        // have changed the order.
        var ring = Obj("/RingDoorCloseUp/RingLock").GetComponent<RingLock>()!;
        // Eighth i lies at 90 + 45i degrees, 2.9 units from the world's origin: 0 is the top at
        // (0, 2.9), and 2 is at 180 degrees, the left at (-2.9, 0).
        static Vector2 Sector(int i) =>
            new Vector2(MathF.Cos((90f + 45f * i) * MathF.PI / 180f), MathF.Sin((90f + 45f * i) * MathF.PI / 180f)) * 2.9f;
        // An insertion sort by neighbour swaps: before step i, eighths 0 to i-1 already match the
        // target. Searching from i keeps a repeated symbol from being taken out of the finished
        // part. With A C B and target A B C, step 1 finds B at 2 and needs one drag. A blocked
        // ring ends both loops, so no more drags are sent.
        for (int i = 0; i < 8 && !ring.isBlocked; i++)
        {
            int j = ring.curr.FindIndex(i, p => p.sym == target[i]);
            for (; j > i && !ring.isBlocked; j--) s.T.DragWorld(new[] { Sector(j), Sector(j - 1) }, frames: 4);
        }
    }

    /// <summary>
    /// The order of the steps matters: the drawer hides the tincture, the round door hides the wing
    /// gate, and the second visit needs a first one behind it.
    /// </summary>
    [Fact]
    public void TheArchive_ClockDrawerRingDoorAndGate_WithTheDarkAisle()
    {
        using var s = new BasementStage(Archive);
        var steps = new Steps();
        steps.Run("the first look: the moonlit desk described, the round door pointed to the lab", () =>
        {
            s.Enter(Archive);
            Assert.Equal(Archive, SavedScene.name);
            Assert.Contains(Text("s06.first_enter"), s.Subtitles);
            Assert.True(Shown("/Clock/Stopped") && Shown("/NightDrawer/Closed") && Shown("/RingDoor/Closed") && Shown("/DarkAisle/Dark"));
            // These appear later, as the clock, the drawer, the round door and the power are dealt
            // with; seeing one now would give a puzzle away.
            Assert.True(!Shown("/Sampler") && !Shown("/Register") && !Shown("/BruiseBottle") && !Shown("/WingGate") && !Shown("/LampsOn"));
            Assert.True(s.Checks.GetLocalSceneCheckPoint("FirstEnter"));
            Assert.Equal("HintRingDoor", s.OfferedHint);
        });

        steps.Run("the dark aisle: the first tap only warns, the lit flashlight dies in it, the next bare tap kills", () =>
        {
            s.TapAndWait("/DarkAisle");
            Assert.False(Dead);
            Assert.Equal(Text("s06.aisle_dark"), s.LastSubtitle);
            // This checkpoint marks the warning as spent, so a later bare tap in the dark is
            // deadly.
            Assert.True(s.Checks.GetLocalSceneCheckPoint("FirstTapWarning"));
            s.Hand("FlashlightLit", "/DarkAisle");
            s.T.Run(0.6f);
            Assert.False(Dead);
            Assert.Equal(Text("s06.aisle_beam"), s.LastSubtitle);
            Assert.True(s.Items.PlayerHasItem("FlashlightLit"));
            s.T.Run(0.5f);
            // Tapped without the usual wait, as the death screen must be up at once.
            s.Tap("/DarkAisle");
            Assert.True(Dead);
            Assert.Equal(Text("s06.death_text"), Obj("/UI/Windows/DeathScreen/Text").GetComponent<Text>()!.text);
            Assert.Equal(Text("s06.death_title"), Obj("/UI/Windows/DeathScreen/Title").GetComponent<Text>()!.text);
            s.TapUi("/UI/Windows/DeathScreen/Resume");
            Assert.False(Dead);
            s.T.Run(0.5f);
            Assert.Equal(Text("s06.after_death"), s.LastSubtitle);
            // Resuming returns to the room as it was, with the aisle dark and the clock still
            // stopped.
            Assert.True(Shown("/DarkAisle/Dark") && Shown("/Clock/Stopped"));
        });

        steps.Run("the clock's wheels laid as the stoker drew them: it runs, strikes, and its case opens on the sampler", () =>
        {
            s.TapAndWait("/Clock");
            Assert.True(Shown("/GearsCloseUp") && !Shown("/RoomTexts"));
            Assert.Equal(Text("s06.clock"), s.LastSubtitle);
            static Vector2 Slot(int i) => Spot($"/GearsCloseUp/Gears/Slots/Slot{i}");
            // The first drag passes slot 1 on its way from 2 to 0; the second joins the neighbours
            // 5 and 4. The order is then read from the store with no run between, so it must be
            // saved within the frames of the drags.
            s.T.DragWorld(new[] { Slot(2), Slot(1), Slot(0) }, frames: 12);
            s.T.DragWorld(new[] { Slot(5), Slot(4) }, frames: 6);
            Assert.Equal("5 0 3 1 6 4 2", s.T.Prefs.GetString(GearsPuzzle.prefCurrOrder));
            s.T.Run(1.2f);
            Assert.True(s.Checks.GetLocalSceneCheckPoint("ClockRunning"));
            s.T.Run(1.8f);
            Assert.False(Shown("/GearsCloseUp"));
            Assert.Equal(Text("s06.clock_runs"), s.LastSubtitle);
            Assert.True(Shown("/Clock/Open") && !Shown("/Clock/Stopped") && Shown("/Sampler") && Shown("/RoomTexts"));
        });

        steps.Run("Ivy's sampler read, and put down again", () =>
        {
            s.TapAndWait("/Sampler");
            Assert.True(Shown("/SamplerCloseUp") && s.Checks.GetGlobalCheckPoint("SamplerRead"));
            s.TapAndWait("/SamplerCloseUp/PutDown");
            Assert.False(Shown("/SamplerCloseUp"));
        });

        steps.Run("the night drawer: a wrong code says so, ten past two opens it on the register and the tincture", () =>
        {
            s.TapAndWait("/NightDrawer");
            Assert.True(Shown("/NightDrawerCloseUp"));
            // The drums start at 0 0 0. With the pause inside SwipeDrum this code rests for a full
            // second, long enough to be judged wrong.
            SwipeDrum(s, 0, -1.25f); // 1 0 0
            s.T.Run(0.8f);
            Assert.Equal(Text("s06.drawer_wrong"), s.LastSubtitle);
            Assert.False(s.Checks.GetLocalSceneCheckPoint("DrawerOpen"));
            SwipeDrum(s, 0, -1.25f); // 2 0 0
            // Follows 2 0 0 after just 0.2 seconds, so that passing code is not judged. The check
            // for a single wrong-code line further down depends on it.
            SwipeDrum(s, 1, -1.25f); // 2 1 0
            s.T.Run(0.6f);
            Assert.True(s.Checks.GetLocalSceneCheckPoint("DrawerOpen"));
            s.T.Run(1.0f);
            Assert.False(Shown("/NightDrawerCloseUp"));
            Assert.Equal(Text("s06.drawer_open"), s.LastSubtitle);
            Assert.Single(s.Subtitles, Text("s06.drawer_wrong"));
            Assert.True(Shown("/NightDrawer/Open") && Shown("/Register") && Shown("/BruiseBottle"));
            Assert.Equal("HintRingDoor", s.OfferedHint); // the design ranks the lab's way above the tincture
        });

        steps.Run("the register's three pages; the camera keeps the first once it is owned", () =>
        {
            s.TapAndWait("/Register");
            Assert.True(Shown("/RegisterCloseUp/Page1") && s.Checks.GetGlobalCheckPoint("RegisterRead"));
            var camera = Obj("/RegisterCloseUp/Page1/Camera");
            Assert.False(camera.GetComponent<BoxCollider2D>()!.Enabled);
            // Set by hand, as taking the camera in the lab would do. There is no run before the
            // next check, so the open page must react to the change immediately.
            s.Checks.SetGlobalCheckpoint("CameraTaken", true);
            Assert.True(camera.GetComponent<BoxCollider2D>()!.Enabled);
            s.TapAndWait("/RegisterCloseUp/Page1/Camera");
            Assert.True(s.Checks.GetGlobalCheckPoint("PhotoRegister"));
            Assert.Equal(Text("ui.photo_taken"), s.LastSubtitle);
            // Taking the photo switches the collider off again, so the page cannot be photographed
            // twice.
            Assert.False(camera.GetComponent<BoxCollider2D>()!.Enabled);
            s.TapAndWait("/RegisterCloseUp/Page1/Next");
            Assert.True(Shown("/RegisterCloseUp/Page2") && !Shown("/RegisterCloseUp/Page1"));
            s.TapAndWait("/RegisterCloseUp/Page2/Next");
            Assert.True(Shown("/RegisterCloseUp/Page3"));
            s.TapAndWait("/RegisterCloseUp/Page3/Previous");
            Assert.True(Shown("/RegisterCloseUp/Page2"));
            s.TapAndWait("/RegisterCloseUp/Back");
            Assert.False(Shown("/RegisterCloseUp"));
        });

        steps.Run("the bruise-blue tincture taken", () =>
        {
            s.TapAndWait("/BruiseBottle");
            Assert.True(s.Items.PlayerHasItem("ReagentBruise") && s.Checks.GetLocalSceneCheckPoint("BruiseTaken"));
            Assert.False(Shown("/BruiseBottle"));
        });

        steps.Run("the ring drawing seen in the lab: the hint sends me to the photo; read from the left candle it opens", () =>
        {
            // The lab sets this when its drawing is looked at; here it moves the hint from the lab
            // to the photo.
            s.Checks.SetGlobalCheckpoint("RingSeen", true);
            s.T.Run(0.2f);
            Assert.Equal("HintRingFromPhoto", s.OfferedHint);
            s.TapAndWait("/RingDoor");
            Assert.True(Shown("/RingDoorCloseUp"));
            // The target is read from the lock itself, so the test does not repeat the symbols.
            SetRing(s, Obj("/RingDoorCloseUp/RingLock").GetComponent<RingLock>()!.trueSymbolsOrderB);
            // The back button waits for the success still being reported.
            s.Tap("/RingDoorCloseUp/Back");
            s.T.Run(0.8f);
            Assert.True(s.Checks.GetLocalSceneCheckPoint("RingDoorOpen"));
            Assert.Contains(Text("s06.ring_open_b"), s.Subtitles);
            s.T.Run(1.2f);
            Assert.False(Shown("/RingDoorCloseUp"));
            Assert.True(Shown("/RingDoor/Open") && Shown("/WingGate/Locked"));
            Assert.Equal("HintWingKey", s.OfferedHint);
        });

        steps.Run("the wing key from the lab's cabinet opens the barred gate, and stays in it", () =>
        {
            s.TapAndWait("/WingGate");
            Assert.Equal(Text("s06.wing_gate"), s.LastSubtitle);
            // The lab leaves both a global checkpoint and the item behind, so both are set here
            // before the hint is expected to point to the gate.
            s.Checks.SetGlobalCheckpoint("WingKeyTaken", true);
            s.Items.AddItemToPlayerInventory("WingKey");
            s.T.Run(0.3f);
            Assert.Equal("HintWingGate", s.OfferedHint);
            s.Hand("WingKey", "/WingGate");
            Assert.True(s.Checks.GetLocalSceneCheckPoint("WingGateOpen"));
            Assert.False(s.Items.PlayerHasItem("WingKey"));
            Assert.Equal(Text("s06.wing_open"), s.LastSubtitle);
            Assert.True(Shown("/WingGate/Open"));
            Assert.Equal("HintWing", s.OfferedHint);
        });

        steps.Run("the second visit: the ladder has moved, and a long hand lets go of it", () =>
        {
            Assert.False(s.Checks.GetLocalSceneCheckPoint("LadderScared"));
            // Loaded directly with a tenth of a second's run, because the hand is brief: one
            // second later it must be gone.
            s.T.Load(Archive);
            s.T.Run(0.1f);
            Assert.True(Shown("/LadderScare/Hand"));
            Assert.True(s.Checks.GetLocalSceneCheckPoint("LadderScared"));
            // Skips the first recorded line, the greeting of the first visit, and makes sure it
            // was not spoken again.
            Assert.DoesNotContain(Text("s06.first_enter"), s.Subtitles.Skip(1));
            s.T.Run(1f);
            Assert.False(Shown("/LadderScare/Hand"));
        });

        steps.Run("with the basement's power the lamps light the aisle to its end, and it is safe", () =>
        {
            // Changed while the room is open, so the lamps and the aisle must switch without a
            // reload. The same bare tap that killed earlier is then harmless.
            s.Checks.SetGlobalCheckpoint("BasementPower", true);
            s.T.Run(0.2f);
            Assert.True(Shown("/LampsOn") && !Shown("/DarkAisle/Dark") && Shown("/DarkAisle/Lit"));
            s.TapAndWait("/DarkAisle");
            Assert.False(Dead);
            Assert.Equal(Text("s06.aisle_lit"), s.LastSubtitle);
        });

        steps.Run("leaving and coming back keeps every change", () => s.AssertReloadKeepsEverything(Archive));
        s.AssertNoFaults();
    }

    /// <summary>
    /// Covers the three orders besides B, which the long test uses. Each must open the door and
    /// speak its own line.
    /// </summary>
    [Fact]
    public void TheRingDoor_OpensFromEveryCandle()
    {
        // The orders are functions because no RingLock exists until the scene is loaded; each is
        // called inside the loop with the lock found there.
        var orders = new (Func<RingLock, List<int>> order, string term)[]
        {
            (r => r.trueSymbolsOrder, "s06.ring_open"),
            (r => r.trueSymbolsOrderC, "s06.ring_open_c"),
            (r => r.trueSymbolsOrderD, "s06.ring_open_d"),
        };
        foreach (var (order, term) in orders)
        {
            // A new stage per order, disposed at the end of the pass, since a door once opened
            // stays open in the store.
            using var s = new BasementStage(Archive);
            s.Enter(Archive);
            s.TapAndWait("/RingDoor");
            SetRing(s, order(Obj("/RingDoorCloseUp/RingLock").GetComponent<RingLock>()!));
            s.T.Run(2.0f);
            Assert.True(s.Checks.GetLocalSceneCheckPoint("RingDoorOpen"), term);
            // Exactly one such line: it shows that this order was the one recognised and that
            // success was reported once. The term above names the failing order.
            Assert.Single(s.Subtitles, Text(term));
            Assert.False(Shown("/RingDoorCloseUp"));
            s.AssertNoFaults();
        }
    }
}
