/*
 * Plays a row of seven gears that are dragged between slots until their kinds match the wanted
 * order. World loads a scene made by BuildTrain and runs one frame, after which tests drag or tap
 * at SlotAt positions and compare the order with Order or SavedOf. The order is kept in a
 * preference store as part indices in slot order, so tests that share one store between loads or
 * worlds check saving, and tests that fill it beforehand check reading. Solving blocks the gears
 * at once but reports success only after the train has turned.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.Arrangements;

public class GearsPuzzleTests
{
    private const string Key = GearsPuzzle.prefCurrOrder;

    /// <summary>
    /// Slot 0 is at x -3 and slot 6 at x 3. The boxes are 0.9 wide, so a gap of 0.1 separates
    /// neighbours.
    /// </summary>
    private static Vector2 SlotAt(int s) => new(-3f + s, 0f);

    // Seven slots one unit apart; gears 0..6 of kinds 1, 2, 3, 1, 2, 3, 1 (no colliders of their own).
    private static void BuildTrain(Scene scene)
    {
        PuzzleStage.Camera();
        var root = new GameObject("Gears");
        // Inactive until the lists are filled, so the puzzle wakes with its slots, parts and
        // orders in place.
        root.SetActive(false);
        var puzzle = root.AddComponent<GearsPuzzle>();
        puzzle.snd = PuzzleStage.Player(PuzzleStage.Child("Sounds", root.Transform), "changePos", "success");
        int[] kinds = { 1, 2, 3, 1, 2, 3, 1 };
        for (int s = 0; s < 7; s++)
        {
            puzzle.slots.Add(PuzzleStage.Box("Slot" + s, root.Transform, SlotAt(s), new Vector2(0.9f, 0.9f)));
            puzzle.parts.Add(new GearsPuzzle.PartInfo { obj = PuzzleStage.Child("Gear" + s, root.Transform), sym = kinds[s] });
        }
        puzzle.bigFirst = PuzzleStage.Child("WheelFirst", root.Transform);
        puzzle.bigLast = PuzzleStage.Child("WheelLast", root.Transform);
        puzzle.defaultPartsOrder = new List<int> { 0, 1, 2, 3, 4, 5, 6 };
        // These are kinds, while defaultPartsOrder holds part indices. Kinds repeat, so more than
        // one arrangement of gears satisfies this order.
        puzzle.trueSymbolsOrder = new List<int> { 3, 1, 2, 1, 2, 3, 1 };
        root.SetActive(true);
    }

    private static GearsPuzzle Train => EngineObject.FindObjectOfType<GearsPuzzle>()!;

    /// <summary>
    /// Passing the same store to a second world imitates a restart of the game, because the saved
    /// order is the only thing carried over.
    /// </summary>
    private static TestWorld World(IPreferenceStore? prefs = null)
    {
        var t = new TestWorld(prefs);
        t.AddScene("Workshop", BuildTrain);
        t.Load("Workshop");
        t.Frame();
        return t;
    }

    private static string[] Order(GearsPuzzle puzzle) => puzzle.curr.Select(p => p.obj!.Name).ToArray();

    [Fact]
    public void DraggingAGearAcrossTwoSlots_CarriesItThere_AndShiftsTheOthersBack()
    {
        using var t = World();
        var puzzle = Train;

        // The path goes through slot 1, so the gear changes places twice: 0 1 2 becomes 1 0 2 and
        // then 1 2 0.
        t.DragWorld(new[] { SlotAt(0), SlotAt(1), SlotAt(2) }, frames: 12);

        Assert.Equal(new[] { "Gear1", "Gear2", "Gear0", "Gear3", "Gear4", "Gear5", "Gear6" }, Order(puzzle));
        Assert.Equal(new Vector3(SlotAt(2), 0f), puzzle.parts[0].obj!.Transform.Position);
        Assert.Equal(new Vector3(SlotAt(0), 0f), puzzle.parts[1].obj!.Transform.Position);
        Assert.Equal("1 2 0 3 4 5 6", t.Prefs.GetString(Key));
    }

    [Fact]
    public void TheStoredOrder_IsWrittenAtEveryRelease_AndSurvivesAReload()
    {
        var prefs = new MemoryPreferenceStore();
        using (var t = World(prefs))
        {
            Assert.False(t.Prefs.HasKey(Key)); // the default order until the first release
            t.TapWorld(SlotAt(4)); // a release without a drag still writes
            Assert.Equal("0 1 2 3 4 5 6", t.Prefs.GetString(Key));

            t.DragWorld(new[] { SlotAt(6), SlotAt(5) }, frames: 6);
            t.Load("Workshop"); // leaving and coming back
            t.Frame();
            Assert.Equal(new[] { "Gear0", "Gear1", "Gear2", "Gear3", "Gear4", "Gear6", "Gear5" }, Order(Train));
            // parts stays in its built order, so index 6 is still Gear6; only curr and the
            // positions change.
            Assert.Equal(new Vector3(SlotAt(5), 0f), Train.parts[6].obj!.Transform.Position);
        }
        using (var t = World(prefs)) // and restarting the game
            Assert.Equal("0 1 2 3 4 6 5", SavedOf(Train));
    }

    /// <summary>
    /// Uses the same form as the stored text but reads the live puzzle, so it shows what was loaded
    /// rather than what was written.
    /// </summary>
    private static string SavedOf(GearsPuzzle puzzle) => string.Join(' ', puzzle.curr.Select(p => p.indx));

    /// <summary>
    /// A usable save has exactly seven whole numbers, each of 0 to 6 once, separated by blanks. The
    /// rows break this by count, by a repeated 5, by 7 or -1 out of range, by a letter and by
    /// commas.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0 1 2 3 4 5")]
    [InlineData("0 1 2 3 4 5 6 0")]
    [InlineData("0 1 2 3 4 5 5")]
    [InlineData("0 1 2 3 4 5 7")]
    [InlineData("0 1 2 x 4 5 6")]
    [InlineData("-1 0 1 2 3 4 5")]
    [InlineData("0,1,2,3,4,5,6")]
    public void ACorruptSave_FallsBackToTheDefaultOrder_WithAWarning(string saved)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(Key, saved);
        using var t = World(prefs);
        Assert.Equal("0 1 2 3 4 5 6", SavedOf(Train));
        Assert.Contains(t.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"'{Key}'"));
        // A bad save must be a warning only; it may not raise an error.
        t.AssertNoErrors();
    }

    [Fact]
    public void ASavedOrderWithExtraBlanks_IsStillRead()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(Key, " 6 5 4  3 2 1 0 ");
        using var t = World(prefs);
        Assert.Equal("6 5 4 3 2 1 0", SavedOf(Train));
    }

    [Fact]
    public void TheTrueOrder_TurnsTheTrain_ReportsSuccess_AndBlocksTheGears()
    {
        using var t = World();
        var output = t.UseFakeAudio();
        var puzzle = Train;
        var solved = Fired.On(puzzle.onSuccess);

        // Kinds 1 2 3 1 2 3 1 must become 3 1 2 1 2 3 1: carry gear 2 (kind 3) from slot 2 to slot 0.
        t.DragWorld(new[] { SlotAt(2), SlotAt(1), SlotAt(0) }, frames: 10, release: false);
        // The match is found while the pointer is still down, so the gears are blocked before the
        // release. The release must still store the solved order.
        Assert.True(puzzle.isBlocked);
        t.Release();
        Assert.Equal("2 0 1 3 4 5 6", t.Prefs.GetString(Key));

        // The turning takes time: at 0.3 s nothing is reported, and by 1.3 s exactly one report
        // has come.
        t.Run(0.3f);
        Assert.Equal(0, solved.Count);
        t.Run(1f);
        Assert.Equal(1, solved.Count);
        Assert.Contains(output.Started, v => v.ClipName == "success");
        // Ten nudges: a kind-3 gear ends at 100 degrees, the next slot's kind-1 gear at -300, the end wheels at -100.
        Assert.Equal(100f, EulerMath.ToEuler(puzzle.curr[0].obj!.Transform.LocalRotation).Z, 1);
        Assert.Equal(60f, EulerMath.ToEuler(puzzle.curr[1].obj!.Transform.LocalRotation).Z, 1);
        Assert.Equal(260f, EulerMath.ToEuler(puzzle.bigFirst!.Transform.LocalRotation).Z, 1);

        // This drag would swap the gears in slots 4 and 5 if they were free; the unchanged save
        // shows that it was refused.
        t.DragWorld(new[] { SlotAt(4), SlotAt(5) }, frames: 6);
        Assert.Equal("2 0 1 3 4 5 6", t.Prefs.GetString(Key));

        puzzle.GameObject.SetActive(false);
        puzzle.GameObject.SetActive(true); // a train left right turns and reports again
        t.Run(1.2f);
        Assert.Equal(2, solved.Count);
    }
}
