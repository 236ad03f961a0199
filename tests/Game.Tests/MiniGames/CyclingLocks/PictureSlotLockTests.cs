/*
 * Drives two picture locks, ImageCodeLock and DoorSymbolsLock, in a simulated world: a tap on a
 * slot's collider moves that slot to its next value, and the tests check the values, the pictures
 * in transit and the events. ImgLock and DoorLock build a puzzle on an inactive root with the help
 * of Slots and activate it once its fields are filled. A test creates its TestWorld first, builds
 * the lock, gets past the click guard and then taps. SlotAt gives the builder and the taps the
 * same positions, and the checks fall between timed runs to catch a chosen moment of an animation.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.CyclingLocks;

/// <summary>The scrolling picture lock and the cross-fading door lock, tapped through their slot colliders.</summary>
public class PictureSlotLockTests
{
    private const string Flag = "SawTheMothDrawing";

    /// <summary>
    /// Centres lie 1.5 apart from x = -1.5, so slots 0, 1 and 2 stand at -1.5, 0 and 1.5. The boxes
    /// built in Slots are 1.2 wide, which leaves a gap of 0.3, so a tap on a centre hits a single
    /// slot.
    /// </summary>
    private static Vector2 SlotAt(int i) => new(-1.5f + 1.5f * i, 0f);

    /// <summary>
    /// Makes each slot a box under root whose tap calls the named method on the puzzle with the
    /// slot's index. Picture order is value order: variants[v] is what the slot shows at value v.
    /// </summary>
    private static List<ImageCodeLock.SlotVariants> Slots<T>(T puzzle, Transform root, int slots, int pictures, string method) where T : Behaviour
    {
        var list = new List<ImageCodeLock.SlotVariants>();
        for (int i = 0; i < slots; i++)
        {
            var slot = PuzzleStage.Box("Slot" + i, root, SlotAt(i), new Vector2(1.2f, 1.6f));
            PuzzleStage.TapTarget(slot, puzzle, method, i);
            // ToList creates the pictures once, here; a lazy sequence would add new children each
            // time it was read.
            var variants = Enumerable.Range(0, pictures).Select(v =>
            {
                var p = PuzzleStage.Child($"Picture{v}", slot.Transform);
                p.AddComponent<SpriteRenderer>();
                return (GameObject?)p;
            }).ToList();
            list.Add(new ImageCodeLock.SlotVariants { variants = variants });
        }
        return list;
    }

    /// <summary>
    /// Expects one value from 0 to 4 per slot, as five pictures are made for each. The root stays
    /// inactive until the fields are set because opening already uses them: a lock that opens
    /// solved starts its report at once.
    /// </summary>
    private static ImageCodeLock ImgLock(int[] start, int[] truth, string flag = "")
    {
        PuzzleStage.Camera();
        var root = new GameObject("ImgLock");
        root.SetActive(false);
        var puzzle = root.AddComponent<ImageCodeLock>();
        puzzle.slots = Slots(puzzle, root.Transform, start.Length, 5, nameof(ImageCodeLock.OnClick_FigureSlot));
        puzzle.currCombination = start.ToList();
        puzzle.trueCombination = truth.ToList();
        puzzle.possibilityFlag = flag;
        root.SetActive(true);
        return puzzle;
    }

    /// <summary>
    /// Four pictures per slot allow values 0 to 3. The current and the default combination are
    /// separate copies of start: taps change the first, while the second keeps the values that the
    /// next opening returns to. A shared list would lose them.
    /// </summary>
    private static DoorSymbolsLock DoorLock(int[] start, int[] truth)
    {
        PuzzleStage.Camera();
        var root = new GameObject("DoorLock");
        root.SetActive(false);
        var puzzle = root.AddComponent<DoorSymbolsLock>();
        // The two locks have their own SlotVariants types, so each entry is rewrapped around the
        // same picture list.
        puzzle.slots = Slots(puzzle, root.Transform, start.Length, 4, nameof(DoorSymbolsLock.OnClick_FigureSlot))
            .Select(s => new DoorSymbolsLock.SlotVariants { variants = s.variants }).ToList();
        puzzle.currCombination = start.ToList();
        puzzle.defCombination = start.ToList();
        puzzle.trueCombination = truth.ToList();
        root.SetActive(true);
        return puzzle;
    }

    /// <summary>
    /// Waits until the slot is at rest again, because a tap during the change is refused and the
    /// next TapSlot would be lost.
    /// </summary>
    private static void TapSlot(TestWorld t, int slot)
    {
        t.TapWorld(SlotAt(slot));
        t.Run(0.6f); // the change animation
    }

    [Fact]
    public void AnImpossibleValue_IsSkipped_UntilItsCheckpointIsSet()
    {
        using var t = new TestWorld();
        var puzzle = ImgLock(new[] { 1, 0 }, new[] { 2, 0 }, Flag);
        // Value 2 is also slot 0's target, so the lock cannot be solved while the checkpoint is
        // unset: a tap at 1 goes past 2 to 3.
        puzzle.slots[0].removeForImpossible = new List<int> { 2 };
        t.PastTheClickGuard();

        TapSlot(t, 0);
        Assert.Equal(3, puzzle.currCombination[0]);
        TapSlot(t, 0);
        TapSlot(t, 0);
        TapSlot(t, 0); // 4, 0, then 1: the wrap goes round without 2
        Assert.Equal(1, puzzle.currCombination[0]);

        SimpleQuest.Instance.Checkpoints.SetLocalSceneCheckpoint(Flag, true);
        // Listening starts just before the solving tap, so the count covers that tap alone.
        var finished = Fired.On(puzzle.onFinish);
        TapSlot(t, 0);
        Assert.Equal(2, puzzle.currCombination[0]);
        Assert.True(puzzle.slots[0].variants[2]!.ActiveSelf);
        Assert.Equal(0, finished.Count); // half a second after the scroll
        t.Run(0.5f);
        Assert.Equal(1, finished.Count);
    }

    [Fact]
    public void AnEmptyFlag_NeverRestricts()
    {
        using var t = new TestWorld();
        var puzzle = ImgLock(new[] { 1 }, new[] { 4 });
        // Value 2 is listed here too, but no flag was passed to ImgLock, so the list has no effect
        // and 1 moves to 2. A restricted slot would go to 3.
        puzzle.slots[0].removeForImpossible = new List<int> { 2 };
        t.PastTheClickGuard();
        TapSlot(t, 0);
        Assert.Equal(2, puzzle.currCombination[0]);
    }

    [Fact]
    public void AScroll_CarriesTheOldPictureUpAndTheNewOneInFromBelow_AndRefusesTaps()
    {
        using var t = new TestWorld();
        var puzzle = ImgLock(new[] { 0, 0 }, new[] { 3, 3 });
        t.PastTheClickGuard();
        var oldPic = puzzle.slots[0].variants[0]!;
        var newPic = puzzle.slots[0].variants[1]!;

        t.TapWorld(SlotAt(0));
        // The runs add up to 0.15 s, 0.35 s and 0.75 s: first the old picture is rising, then the
        // new one has replaced it below its resting place, and at last both are back at zero.
        t.Run(0.15f);
        Assert.True(oldPic.ActiveSelf);
        Assert.False(newPic.ActiveSelf);
        Assert.InRange(oldPic.Transform.LocalPosition.Y, 0.3f, 1.9f);

        t.TapWorld(SlotAt(0)); // refused mid-scroll
        t.TapWorld(SlotAt(1)); // the whole lock is blocked
        t.Run(0.2f);
        Assert.False(oldPic.ActiveSelf);
        Assert.True(newPic.ActiveSelf);
        Assert.InRange(newPic.Transform.LocalPosition.Y, -1.9f, 0f);

        t.Run(0.4f);
        // One step in slot 0 and none in slot 1 show that the two later taps were dropped, not
        // queued.
        Assert.Equal(new[] { 1, 0 }, puzzle.currCombination);
        Assert.Equal(Vector3.Zero, oldPic.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, newPic.Transform.LocalPosition);
        Assert.False(puzzle.isBlocked);
    }

    [Fact]
    public void ASolvedLock_ReportsAgainAtEveryOpening_HalfASecondAfterIt()
    {
        using var t = new TestWorld();
        // Slot 1 already holds its target 3, so a single tap on slot 0 solves the lock.
        var puzzle = ImgLock(new[] { 1, 3 }, new[] { 2, 3 });
        var finished = Fired.On(puzzle.onFinish);
        t.PastTheClickGuard();
        TapSlot(t, 0);
        t.Run(0.5f);
        Assert.Equal(1, finished.Count);
        Assert.True(puzzle.isBlocked);

        puzzle.GameObject.SetActive(false);
        puzzle.GameObject.SetActive(true);
        // The checks at 0.4 s and 0.6 s after the opening enclose the half-second delay.
        t.Run(0.4f);
        Assert.Equal(1, finished.Count);
        t.Run(0.2f);
        Assert.Equal(2, finished.Count);
    }

    [Fact]
    public void TheDoorLock_CrossFades_AndStartsOverAtEveryOpening()
    {
        using var t = new TestWorld();
        var puzzle = DoorLock(new[] { 0, 2 }, new[] { 1, 2 });
        var finished = Fired.On(puzzle.onFinish);
        t.PastTheClickGuard();
        var oldSr = puzzle.slots[0].variants[0]!.GetComponent<SpriteRenderer>()!;
        var newSr = puzzle.slots[0].variants[1]!.GetComponent<SpriteRenderer>()!;

        t.TapWorld(SlotAt(0));
        // The two fades follow each other: at 0.15 s the old picture is half gone and the new one
        // still inactive, and at 0.35 s they have changed places.
        t.Run(0.15f);
        Assert.InRange(oldSr.color.A, 0.1f, 0.9f);
        Assert.False(newSr.GameObject.ActiveSelf);
        t.Run(0.2f);
        Assert.InRange(newSr.color.A, 0.1f, 0.9f);
        Assert.False(oldSr.GameObject.ActiveSelf);
        t.Run(0.9f);
        Assert.Equal(1f, newSr.color.A);
        Assert.Equal(1, finished.Count);
        Assert.Contains(t.Logs.Entries, e => e.Message == "isTrueComb True");

        puzzle.GameObject.SetActive(false);
        puzzle.GameObject.SetActive(true);
        t.Run(1f);
        // The door lock is back on its default 0, 2, which is not the solution, so the count stays
        // at 1. An ImageCodeLock keeps its solved combination and reports again.
        Assert.Equal(new[] { 0, 2 }, puzzle.currCombination);
        Assert.True(puzzle.slots[0].variants[0]!.ActiveSelf);
        Assert.Equal(1, finished.Count);
    }

    [Fact]
    public void TheDoorLock_SaysWrong_OnlyOnceEverySlotIsTurned_AndNotWhenItOpens()
    {
        using var t = new TestWorld();
        // Three taps lead from 0, 0 to the target 2, 1, passing first a state with one slot still
        // on its start value and then one with both slots moved but wrong.
        var puzzle = DoorLock(new[] { 0, 0 }, new[] { 2, 1 });
        var wrong = Fired.On(puzzle.onWrongCombination);
        var finished = Fired.On(puzzle.onFinish);
        t.PastTheClickGuard();

        TapSlot(t, 0); // 1, 0: one slot still on its start
        Assert.Equal(0, wrong.Count);
        TapSlot(t, 1); // 1, 1: both turned, wrong
        Assert.Equal(1, wrong.Count);
        TapSlot(t, 0); // 2, 1: right
        t.Run(0.6f);
        Assert.Equal(1, wrong.Count);
        Assert.Equal(1, finished.Count);

        puzzle.GameObject.SetActive(false);
        puzzle.GameObject.SetActive(true); // an opening starts over without a word
        // The lock stands at 0, 0 again, which is wrong but untouched, so nothing is reported.
        t.Run(0.5f);
        Assert.Equal(1, wrong.Count);
    }
}
