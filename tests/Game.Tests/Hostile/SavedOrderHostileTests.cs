/*
 * Crosses every puzzle with every kind of garbage: Cases pairs the keys of Puzzles with those of
 * Garbage, so an entry added to either table is tried against the whole of the other. For each
 * pair the test spoils an empty in-memory store, notes what it holds, and only then starts a world
 * on it, because the puzzle must meet the bad value when it opens. Loading runs inside
 * HostileRun.Bounded, and the order, log and store are checked afterwards.
 */
using System.Numerics;
using Game.Tests.MiniGames;
using Platform;
using TestKit;

namespace Game.Tests.Hostile;

/// <summary>
/// Garbage under the keys of the saved puzzle orders. Each puzzle opens in its default order within the time
/// limit, says once which key it could not use, logs no error, and leaves the stored value exactly as it was:
/// only the player moving a piece may replace it.
/// </summary>
public class SavedOrderHostileTests
{
    // Each string names as many pieces as the puzzle has, so that only its own fault makes it unusable.
    private static readonly Dictionary<string, Func<int, string?>> Garbage = new()
    {
        ["an int under the key"] = _ => null,
        ["a float under the key"] = _ => null,
        ["a 20-digit piece number"] = n => "99999999999999999999 " + Join(Enumerable.Range(1, n - 1), " "),
        ["a megabyte of ones"] = _ => Join(Enumerable.Repeat(1, 500_000), " "),
        ["a NUL byte"] = n => "\0" + Join(Enumerable.Range(0, n), " "),
        ["digits of another script"] = n => string.Join(' ', Enumerable.Range(0, n).Select(i => (char)('\u0660' + i))),
        ["tabs for blanks"] = n => Join(Enumerable.Range(0, n), "\t"),
        ["a JSON list"] = n => "[" + Join(Enumerable.Range(0, n), ",") + "]",
        ["signed numbers"] = n => string.Join(' ', Enumerable.Range(0, n).Select(i => "+" + i)),
        ["binary garbage"] = _ => new string(Enumerable.Range(0, 4000).Select(i => (char)new Random(i).Next(0, 0xD7FF)).ToArray()),
    };

    private static string Join(IEnumerable<int> values, string separator) => string.Join(separator, values);

    /// <summary>
    /// The int and float cases store a value of the wrong type, so their Garbage functions return
    /// null and are not called. They are recognised by name: renaming either key only in the table
    /// would send that null to SetString.
    /// </summary>
    private static void Spoil(IPreferenceStore prefs, string key, string garbage, int pieces)
    {
        if (garbage == "an int under the key") prefs.SetInt(key, 3);
        else if (garbage == "a float under the key") prefs.SetFloat(key, 1e30f);
        else prefs.SetString(key, Garbage[garbage](pieces)!);
    }

    /// <summary>
    /// Each entry gives the preference key, the number of pieces, the scene builder and a reader of
    /// the current order as piece indices. The number must match what the builder creates, and the
    /// reader works only after the scene is loaded.
    /// </summary>
    private static readonly Dictionary<string, (string key, int pieces, Action<Scene> build, Func<List<int>> order)> Puzzles = new()
    {
        ["gear train"] = (GearsPuzzle.prefCurrOrder, GearsPuzzle.gearsCount, _ => Gears(), () => EngineObject.FindObjectOfType<GearsPuzzle>()!.curr.Select(p => p.indx).ToList()),
        ["ring lock"] = (RingLock.prefCurrOrder, 8, _ => Ring(), RingOrder),
    };

    public static TheoryData<string, string> Cases
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var puzzle in Puzzles.Keys)
                foreach (var garbage in Garbage.Keys) data.Add(puzzle, garbage);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void GarbageSavedOrder_KeepsTheDefault_AndTheSaveIsNotOverwritten(string puzzle, string garbage)
    {
        var (key, pieces, build, order) = Puzzles[puzzle];
        var prefs = new MemoryPreferenceStore();
        Spoil(prefs, key, garbage, pieces);
        // Single also states that the store holds one entry only. The same call at the end
        // therefore catches a second key as well as a changed value.
        var stored = prefs.Snapshot().Single();
        using var t = new TestWorld(prefs);
        t.AddScene("Workshop", build);

        HostileRun.Bounded(() =>
        {
            t.Load("Workshop");
            t.Frames(3);
        });

        // Both builders set the default order to 0, 1, 2 and so on, so the expected order is a
        // plain range.
        Assert.Equal(Enumerable.Range(0, pieces), order());
        var warning = Assert.Single(t.Logs.OfLevel(LogLevel.Warning)).Message;
        Assert.StartsWith($"Saved order '{key}' of ", warning);
        t.AssertNoErrors();
        Assert.Equal(stored, prefs.Snapshot().Single());
    }

    private static void Gears()
    {
        PuzzleStage.Camera();
        var root = new GameObject("Gears");
        // Inactive while it is being filled, so that the puzzle wakes with its slots, parts and
        // both orders in place.
        root.SetActive(false);
        var puzzle = root.AddComponent<GearsPuzzle>();
        for (int s = 0; s < GearsPuzzle.gearsCount; s++)
        {
            puzzle.slots.Add(PuzzleStage.Box("Slot" + s, root.Transform, new Vector2(s, 0), Vector2.One));
            // The symbols run 1, 2, 3, 1, 2, 3, 1. The solution below uses the same symbols in
            // another order, so it can be reached but is not already solved at the start.
            puzzle.parts.Add(new GearsPuzzle.PartInfo { obj = PuzzleStage.Child("Gear" + s, root.Transform), sym = 1 + s % 3 });
        }
        puzzle.defaultPartsOrder = Enumerable.Range(0, GearsPuzzle.gearsCount).ToList();
        puzzle.trueSymbolsOrder = new List<int> { 3, 1, 2, 1, 2, 3, 1 };
        root.SetActive(true);
    }

    private static void Ring()
    {
        PuzzleStage.Camera();
        var root = new GameObject("RingLock");
        root.SetActive(false);
        var puzzle = root.AddComponent<RingLock>();
        for (int s = 0; s < 8; s++)
        {
            puzzle.colls.Add(PuzzleStage.Box("Sector" + s, root.Transform, new Vector2(s, 0), Vector2.One));
            puzzle.parts.Add(new RingLock.PartInfo { obj = PuzzleStage.Child("Segment" + s, root.Transform), sym = s + 1 });
        }
        puzzle.defaultPartsOrder = Enumerable.Range(0, 8).ToList();
        // The segments carry 1 to 8 in default order, so the reversed solution is not met when the
        // puzzle opens.
        puzzle.trueSymbolsOrder = new List<int> { 8, 7, 6, 5, 4, 3, 2, 1 };
        root.SetActive(true);
    }

    private static List<int> RingOrder()
    {
        var puzzle = EngineObject.FindObjectOfType<RingLock>()!;
        // Recovers each piece's index from its place in parts, to match the numbers used in the
        // default order.
        return puzzle.curr.Select(p => puzzle.parts.IndexOf(p)).ToList();
    }
}
