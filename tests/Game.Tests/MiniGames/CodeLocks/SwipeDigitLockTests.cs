/*
 * Builds small scenes by hand, drags a simulated finger across digits and reads back the value,
 * the visible value object and the success event. Digit makes one swipe area with its value
 * objects; Safe and Dropper assemble such digits into a lock, and Swipe performs the drag. Safe
 * returns an active puzzle, while Dropper returns an inactive one that the test must activate
 * itself. The TestWorld has to exist before either builder is called, and the success counter is
 * attached before the swipe that solves the lock.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.CodeLocks;

/// <summary>The safe lock (vertical swipes, four values) and the dropper lock (horizontal swipes, ten values).</summary>
public class SwipeDigitLockTests
{
    /// <summary>
    /// Centres lie two units apart from x = -3, so digits 0 and 1 sit at -3 and -1. With areas 1.6
    /// wide, 0.4 stays free between neighbours and a drag starting at a centre begins on one digit
    /// only.
    /// </summary>
    private static Vector2 DigitAt(int i) => new(-3f + 2f * i, 0f);

    // A digit's swipe area, with the do-nothing scene listener every area needs, and one object per value.
    private static (SwipeArea area, List<GameObject?> valueObjects) Digit(Transform parent, int i, int values, bool wire = true)
    {
        var go = PuzzleStage.Box("Digit" + i, parent, DigitAt(i), new Vector2(1.6f, 4f));
        var area = go.AddComponent<SwipeArea>();
        // Passing wire: false leaves the three swipe events without listeners, which the lock
        // answers with a warning and an area that ignores swipes.
        if (wire)
            foreach (var e in new[] { area.onSwipeBegin, area.onSwipeDrag, area.onSwipeEnd })
                e.AddPersistentListener(go, nameof(GameObject.SetActive), ListenerArgument.Of(true));
        // The list index is the digit's value, so valueObjects[v] must be the object that shows v.
        var valueObjects = Enumerable.Range(0, values).Select(v => (GameObject?)PuzzleStage.Child($"Value{v}", go.Transform)).ToList();
        return (area, valueObjects);
    }

    private static SafeLock Safe(int[] start, int[] truth, bool wire = true)
    {
        PuzzleStage.Camera();
        var root = new GameObject("SafeLock");
        // The root stays inactive until the digits and sounds are assigned, so the lock does not
        // start up half wired.
        root.SetActive(false);
        var puzzle = root.AddComponent<SafeLock>();
        puzzle.snd = PuzzleStage.Player(PuzzleStage.Child("Sounds", root.Transform), "tick");
        for (int i = 0; i < start.Length; i++)
        {
            var (area, valueObjects) = Digit(root.Transform, i, 4, wire);
            puzzle.digits.Add(new SafeLock.DigitInfo { defValue = start[i], trueValue = truth[i], horSwipeArea = area, valueObjects = valueObjects });
        }
        root.SetActive(true);
        return puzzle;
    }

    private static DropperLock Dropper(int[] truth)
    {
        PuzzleStage.Camera();
        var root = new GameObject("Dropper");
        root.SetActive(false);
        var puzzle = root.AddComponent<DropperLock>();
        puzzle.snd = PuzzleStage.Player(PuzzleStage.Child("Sounds", root.Transform), "changeDigit");
        for (int i = 0; i < truth.Length; i++)
        {
            var (area, valueObjects) = Digit(root.Transform, i, 10);
            puzzle.digits.Add(new DropperLock.DigitInfo { trueValue = truth[i], horSwipeArea = area, valueObjects = valueObjects });
        }
        return puzzle;
    }

    /// <summary>
    /// The drag starts at the digit's centre and is spread over eight frames; one world unit of
    /// travel counts as one value step.
    /// </summary>
    private static void Swipe(TestWorld t, int digit, Vector2 by) =>
        t.DragWorld(new[] { DigitAt(digit), DigitAt(digit) + by }, frames: 8);

    [Theory]
    [InlineData(-0.5f, 0)] // 0.5 step: halves go to the even neighbour, none
    [InlineData(0.5f, 0)]
    [InlineData(-1.5f, 2)] // 1.5 steps move two values
    [InlineData(-2.5f, 2)] // and 2.5 steps move two as well
    [InlineData(1.5f, 2)]  // up lowers: 0 - 2 wraps to 2
    [InlineData(-3.4f, 3)]
    [InlineData(-3.5f, 0)] // four values up from 0 wraps round to 0
    public void ASafeDigit_MovesBySwipeStepsRoundedToEven_DownRaising(float dy, int expected)
    {
        using var t = new TestWorld();
        // Both digits need 3 and the second stays at 0, so no case can solve the lock and block it
        // midway.
        var puzzle = Safe(new[] { 0, 0 }, new[] { 3, 3 });
        t.Frame();

        Swipe(t, 0, new Vector2(0f, dy));

        var d = puzzle.digits[0];
        Assert.Equal(expected, d.currValue);
        // Exactly one object may be active: for expected = 2 the pattern is false, false, true,
        // false.
        Assert.Equal(Enumerable.Range(0, 4).Select(v => v == expected), d.valueObjects.Select(g => g!.ActiveSelf));
    }

    [Fact]
    public void TheSafe_ShowsItsStartBeforeTheFirstFrame_AndOpensOnceForGood()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        // Digit 0 is already right and digit 1 is one step short, so a single downward swipe from
        // 2 to 3 solves the lock.
        var puzzle = Safe(new[] { 1, 2 }, new[] { 1, 3 });
        t.Frame();
        Assert.Equal(new[] { false, true, false, false }, puzzle.digits[0].valueObjects.Select(g => g!.ActiveSelf));
        // Sounds may already have started during setup, so the swipe is judged by growth beyond
        // this count.
        int ticksAtStart = output.Started.Count;
        var opened = Fired.On(puzzle.onSuccess);

        Swipe(t, 1, new Vector2(0f, -1f));
        Assert.True(output.Started.Count > ticksAtStart);
        Assert.All(output.Started, v => Assert.Equal("tick", v.ClipName));
        // Blocking takes effect as soon as the combination is right, whereas the event comes
        // later: not within 0.4 s, but by 0.6 s.
        Assert.True(puzzle.isBlocked);
        t.Run(0.4f);
        Assert.Equal(0, opened.Count);
        t.Run(0.2f);
        Assert.Equal(1, opened.Count);

        Swipe(t, 0, new Vector2(0f, -1f)); // blocked for good
        Assert.Equal(1, puzzle.digits[0].currValue);
        // Reopening a solved safe must not report success again; the one-second run is longer than
        // the delay seen above. The dropper behaves differently here.
        puzzle.GameObject.SetActive(false);
        puzzle.GameObject.SetActive(true);
        t.Run(1f);
        Assert.Equal(1, opened.Count);
        Assert.Contains(t.Logs.Entries, e => e.Message == "IsTrueCombination()");
    }

    [Fact]
    public void TheDropper_SwipesLeftToRaise_AndReportsAgainAtEveryOpening()
    {
        using var t = new TestWorld();
        var puzzle = Dropper(new[] { 2, 9 });
        // The dropper is still inactive at this point, so its value objects can be put in their
        // starting state before it wakes.
        puzzle.digits.ForEach(d => d.valueObjects[0]!.SetActive(true)); // the scene shows value 0 at first
        puzzle.digits.ForEach(d => d.valueObjects.Skip(1).ToList().ForEach(g => g!.SetActive(false)));
        puzzle.GameObject.SetActive(true);
        t.Frame();
        var opened = Fired.On(puzzle.onSuccess);

        // Two units left raise digit 0 from 0 to 2. Digit 1 is still 0 and not 9, so only the
        // second swipe completes the combination.
        Swipe(t, 0, new Vector2(-2f, 0f));
        Swipe(t, 1, new Vector2(1f, 0f)); // right lowers: 0 wraps to 9
        Assert.Equal((2, 9), (puzzle.digits[0].currValue, puzzle.digits[1].currValue));
        Assert.True(puzzle.digits[1].valueObjects[9]!.ActiveSelf);
        t.Run(0.6f);
        Assert.Equal(1, opened.Count);

        puzzle.GameObject.SetActive(false);
        puzzle.GameObject.SetActive(true);
        // No frame runs between activation and this check, so the digits have to be compared
        // during activation itself. The values survive closing, which is why the event fires a
        // second time.
        Assert.True(puzzle.isBlocked); // still right: blocked again at once
        t.Run(0.6f);
        Assert.Equal(2, opened.Count);
    }

    [Fact]
    public void AnAreaWithoutASceneListener_IsReportedAsDeaf()
    {
        using var t = new TestWorld();
        var puzzle = Safe(new[] { 0 }, new[] { 1 }, wire: false);
        t.Frame();
        Assert.Contains(t.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Digit0'"));

        // A working area would have moved the digit from 0 to 1 and solved the lock; staying at 0
        // shows that the swipe was dropped.
        Swipe(t, 0, new Vector2(0f, -1f));
        Assert.Equal(0, puzzle.digits[0].currValue);
    }
}
