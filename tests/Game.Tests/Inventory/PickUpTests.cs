/*
 * Follows a tapped object from the press to the stored item. The tap starts a flight to the right
 * edge of the screen; at its end the item is stored, the checkpoint is written and the object is
 * put back in place, where its reactor hides it. Stage prepares the bar with the room and moves
 * past the first second, and Room's parameters switch off the flight or alter the candle.
 * Ownership is checked through the bar and the checkpoint through the store.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Inventory;

/// <summary>Picking an object up: the fly-off to the right edge, the item stored, the pick-up recorded and the object hidden.</summary>
public class PickUpTests
{
    private static readonly Vector2 CandleAt = new(-2, 1);

    private static ItemInfo[] Catalogue() => new[] { Item("Candle"), Item("Match") };

    /// <summary>
    /// One shared instance, because the tests look for this very clip by reference and as a key in
    /// dictSources.
    /// </summary>
    private static readonly AudioClip PickupSound = new("pickup", new float[100], 1, 1000);

    /// <summary>A candle on the table: picked up, recorded as taken, and hidden by its own reactor once taken.</summary>
    private static Action<Scene> Room(bool ignoreAnimation = false, Action<GameObject>? more = null) => _ =>
    {
        var candle = PlayStage.Box("Candle", CandleAt);
        var phrase = candle.AddComponent<DialogPhrase>();
        phrase.phraseTerm = new LocalizedText("candle.took");
        var click = candle.AddComponent<OnColliderClickCheckpointChange>();
        click.showTextOnClick_key = new LocalizedText("candle.took");
        var pick = candle.AddComponent<OnColliderClickInventoryChange>();
        pick.ignoreItemPickAnimation = ignoreAnimation;
        candle.AddComponent<InventoryChangeObject>().key = "Candle";
        var taken = candle.AddComponent<LocalSceneCheckpointChangeObject>();
        taken.key = "CandleTaken";
        taken.value = true;
        // Listens to the same key that the change object above sets, so taking the candle is what
        // hides it.
        var reactor = candle.AddComponent<LocalSceneCheckpointReactObject>();
        reactor.key = "CandleTaken";
        reactor.reaction = CheckpointReactType.DisableWhenTrueEnableWhenFalse;
        // Runs after the candle is complete, so a test can remove one of the components above as
        // well as add new ones.
        more?.Invoke(candle);
    };

    private static BarStage Stage(TestWorld t, Action<Scene> room)
    {
        var s = new BarStage(t, Catalogue(), room, "candle:\n  took: A candle.\n", m => m.defaultPickupSound = PickupSound);
        // Taps are not answered in the first second of play, unlike drags.
        s.PastTheFirstSecond();
        return s;
    }

    [Fact]
    public void PickedUpObject_FliesToTheRightEdge_ThenTheItemIsOwned_AndTheReactorHidesIt()
    {
        using var t = new TestWorld();
        var s = Stage(t, Room());
        var candle = Find("Candle");
        var xs = new List<float>();

        t.PressWorld(CandleAt);
        xs.Add(candle.Transform.Position.X);
        // The limit of 120 frames lets a flight that never ends fail the checks below instead of
        // hanging the run.
        while (candle.ActiveSelf && xs.Count < 120)
        {
            // As long as the candle is visible the item must not be owned; storing comes at the
            // end of the flight.
            Assert.False(s.Owns("Candle"));
            t.Frame();
            xs.Add(candle.Transform.Position.X);
        }

        Assert.True(s.Owns("Candle"));
        Assert.Equal(1, t.Prefs.GetInt("CHECKPOINT_WardCandleTaken"));
        Assert.False(candle.ActiveSelf);
        Assert.Equal(new Vector3(CandleAt, 0), candle.Transform.Position); // put back where it was
        Assert.True(xs[0] > CandleAt.X, "the first step happens in the frame of the tap");
        // The last entry is the place the candle was put back to, left of the edge, so it is kept
        // out of the comparison. For the same reason the check of the edge reads the last entry
        // but one.
        Assert.True(xs.Take(xs.Count - 1).Zip(xs.Skip(1).Take(xs.Count - 2)).All(p => p.Second > p.First), "it only moves right");
        Assert.InRange(xs[^2], 4.9f, 5f); // the right edge of the screen is world x = 5
        Assert.InRange(xs.Count, 13, 17);   // 7 units at 30 units a second
        Assert.Contains("A candle.", s.Subtitles);
        Assert.Equal(new[] { "Candle" }, s.Shown);
    }

    [Fact]
    public void FlyOff_RunsOnTheQuestRoot_SoItSurvivesItsObjectBeingHidden()
    {
        using var t = new TestWorld();
        var s = Stage(t, Room());
        var candle = Find("Candle");

        t.PressWorld(CandleAt);
        // Hides the candle in mid-flight. A routine hosted by the candle itself would stop here,
        // and the item would never arrive.
        candle.SetActive(false);
        t.Run(0.5f);

        Assert.True(s.Owns("Candle"));
        Assert.Equal(1, t.Prefs.GetInt("CHECKPOINT_WardCandleTaken"));
    }

    [Fact]
    public void TapsDuringTheFlight_AreIgnored()
    {
        using var t = new TestWorld();
        // Without its reactor the candle stays visible after the pick-up, so the single add must
        // come from the taps being ignored and not from a hidden object.
        var s = Stage(t, Room(more: c => EngineObject.DestroyImmediate(c.GetComponent<LocalSceneCheckpointReactObject>())));
        var candle = Find("Candle");
        int added = 0;
        SimpleQuest.Instance.Inventory.OnItemAdded += _ => added++;

        t.PressWorld(CandleAt);
        t.Frames(3);
        t.Release();
        // Aimed at where the candle is now, since it has already left CandleAt; only its x changes
        // in flight.
        t.PressScreen(t.ToScreen(new Vector2(candle.Transform.Position.X, CandleAt.Y)));
        t.Run(1f);

        Assert.Equal(1, added);
        Assert.Equal(new Vector3(CandleAt, 0), candle.Transform.Position);
    }

    [Fact]
    public void WhileTimeIsStopped_TheFlyOffDoesNotMove()
    {
        using var t = new TestWorld();
        var s = Stage(t, Room());
        var candle = Find("Candle");
        t.PressWorld(CandleAt);
        var where = candle.Transform.Position;

        var stopper = new GameObject("Options");
        SimpleQuest.AddTimeStopper(stopper);
        // Two seconds would be plenty for a flight of about a quarter of a second, so an unchanged
        // position means that it is held.
        t.Run(2f);
        Assert.Equal(where, candle.Transform.Position);
        Assert.False(s.Owns("Candle"));

        // The stopper is taken back by the same object that set it; the flight then goes on from
        // where it stood.
        SimpleQuest.RemoveTimeStopper(stopper);
        t.Run(0.5f);
        Assert.True(s.Owns("Candle"));
    }

    [Fact]
    public void WithoutTheAnimation_TheItemAndTheCheckpointAreSetInTheTapsFrame()
    {
        using var t = new TestWorld();
        var s = Stage(t, Room(ignoreAnimation: true));

        // No frame is run after the press, so all three results must be there when it returns.
        t.PressWorld(CandleAt);

        Assert.True(s.Owns("Candle"));
        Assert.Equal(1, t.Prefs.GetInt("CHECKPOINT_WardCandleTaken"));
        Assert.False(Find("Candle").ActiveSelf);
    }

    [Fact]
    public void WithoutTheAnimation_AndWithoutACheckpointHandler_TheItemIsStillStored()
    {
        using var t = new TestWorld();
        // With the checkpoint handler gone the inventory handler stores the item by itself. The
        // change object for the checkpoint is still on the candle, but nothing sets it off.
        var s = Stage(t, Room(ignoreAnimation: true, more: c => EngineObject.DestroyImmediate(c.GetComponent<OnColliderClickCheckpointChange>())));

        t.PressWorld(CandleAt);

        Assert.True(s.Owns("Candle"));
        Assert.False(t.Prefs.HasKey("CHECKPOINT_WardCandleTaken"));
    }

    [Fact]
    public void PickUp_GetsTheDefaultPickUpSound_FromTheNextTapOn_AndTheFlightCallbacksRun()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var s = Stage(t, Room(more: c =>
        {
            var callbacks = c.AddComponent<OnPickAnimCallbacks>();
            callbacks.onPickAnimStart.AddListener(() => journal.Add("start"));
            // Reads ownership at the moment of the callback, so "owned=True" shows that the item
            // is stored before the finish is announced.
            callbacks.onPickAnimFinish.AddListener(() => journal.Add("finish owned=" + SimpleQuest.Instance.Inventory.PlayerHasItem("Candle")));
        }));

        t.PressWorld(CandleAt);
        // Room adds no such component, so finding it with the manager's default clip shows that it
        // was attached for the pick-up.
        var sound = Find("Candle").GetComponent<OnClickSoundPlay>();
        Assert.NotNull(sound);
        Assert.Same(PickupSound, sound!.sound);
        t.Run(0.5f);

        Assert.Equal(new[] { "start", "finish owned=True" }, journal);
    }

    [Fact]
    public void ChangeObjects_PlayThePickUpSoundOnAdding_AndNothingOnRemoving()
    {
        using var t = new TestWorld();
        Stage(t, Room());
        var manager = SoundManager.Instance;

        // Removing comes first because a played clip leaves its entry in dictSources, which would
        // spoil the check for silence. The call returns true although Match is not owned.
        Assert.True(InventoryChangeObject.ChangeInventory("Match", InventoryItemAction.REMOVE, true, null));
        Assert.False(manager.dictSources.ContainsKey(PickupSound));
        Assert.True(InventoryChangeObject.ChangeInventory("Match", InventoryItemAction.ADD, true, null));
        Assert.True(manager.dictSources.ContainsKey(PickupSound));
        // An empty key is refused with false, while the two calls with a key report true.
        Assert.False(InventoryChangeObject.ChangeInventory("", InventoryItemAction.ADD, true, null));
        Assert.True(t.Logs.Contains("REMOVE Match"));
    }
}
