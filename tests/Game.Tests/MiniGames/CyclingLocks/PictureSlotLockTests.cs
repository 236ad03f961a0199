/*
 * Taps two picture locks through their slot colliders and checks the combination, the change
 * animation and the finish event. Slots builds the boxes and pictures for both; ImgLock and
 * DoorLock add the start and target combinations under an inactive root and activate it last.
 * Tests then wait out the click guard and change values with TapSlot, which also waits for the
 * animation, or with a bare tap where the animation itself is under test. The locks differ on
 * reopening: the picture lock keeps its combination, the door lock goes back to its default.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.CyclingLocks;

/// <summary>The scrolling picture lock and the cross-fading door lock, tapped through their slot colliders.</summary>
public class PictureSlotLockTests
{
    private const string Flag = "SawTheMothDrawing";

    private static Vector2 SlotAt(int i) => new(-1.5f + 1.5f * i, 0f);

    /// <summary>
    /// A slot's box is wired to call the named method with the slot's index, and its pictures are
    /// listed by value. Passing the method as a name lets both locks share this builder.
    /// </summary>
    private static List<S4ImgCodePuzzle.SlotVariants> Slots<T>(T mg, Transform root, int slots, int pictures, string method) where T : Behaviour
    {
        var list = new List<S4ImgCodePuzzle.SlotVariants>();
        for (int i = 0; i < slots; i++)
        {
            var slot = PuzzleStage.Box("Slot" + i, root, SlotAt(i), new Vector2(1.2f, 1.6f));
            PuzzleStage.TapTarget(slot, mg, method, i);
            var variants = Enumerable.Range(0, pictures).Select(v =>
            {
                var p = PuzzleStage.Child($"Picture{v}", slot.Transform);
                p.AddComponent<SpriteRenderer>();
                return (GameObject?)p;
            }).ToList();
            list.Add(new S4ImgCodePuzzle.SlotVariants { variants = variants });
        }
        return list;
    }

    private static S4ImgCodePuzzle ImgLock(int[] start, int[] truth, string flag = "")
    {
        PuzzleStage.Camera();
        var root = new GameObject("ImgLock");
        root.SetActive(false);
        var mg = root.AddComponent<S4ImgCodePuzzle>();
        mg.slots = Slots(mg, root.Transform, start.Length, 5, nameof(S4ImgCodePuzzle.OnClick_FigureSlot));
        mg.currCombination = start.ToList();
        mg.trueCombination = truth.ToList();
        mg.posibilityFlag = flag;
        root.SetActive(true);
        return mg;
    }

    private static S7DoorLockMg DoorLock(int[] start, int[] truth)
    {
        PuzzleStage.Camera();
        var root = new GameObject("DoorLock");
        root.SetActive(false);
        var mg = root.AddComponent<S7DoorLockMg>();
        // Slots yields the other lock's slot type, so the picture lists are moved into the door
        // lock's own.
        mg.slots = Slots(mg, root.Transform, start.Length, 4, nameof(S7DoorLockMg.OnClick_FigureSlot))
            .Select(s => new S7DoorLockMg.SlotVariants { variants = s.variants }).ToList();
        // These are two separate copies: taps change the current combination, while the default
        // must keep the start values for the reset on reopening.
        mg.currCombination = start.ToList();
        mg.defCombination = start.ToList();
        mg.trueCombination = truth.ToList();
        root.SetActive(true);
        return mg;
    }

    private static void TapSlot(TestWorld t, int slot)
    {
        t.TapWorld(SlotAt(slot));
        // Without this wait a following tap would be refused, because the lock is blocked while a
        // picture changes.
        t.Run(0.6f); // the change animation
    }

    [Fact]
    public void AnImpossibleValue_IsSkipped_UntilItsCheckpointIsSet()
    {
        using var t = new TestWorld();
        var mg = ImgLock(new[] { 1, 0 }, new[] { 2, 0 }, Flag);
        // This is set after opening, so it has to be looked up at tap time. The value after 1
        // would be 2; with 2 ruled out the tap lands on 3.
        mg.slots[0].removeForImopsible = new List<int> { 2 };
        t.PastTheClickGuard();

        TapSlot(t, 0);
        Assert.Equal(3, mg.currCombination[0]);
        TapSlot(t, 0);
        TapSlot(t, 0);
        TapSlot(t, 0); // 4, 0, then 1: the wrap goes round without 2
        Assert.Equal(1, mg.currCombination[0]);

        // With the checkpoint set, 2 can be reached: the next tap goes 1 -> 2 and completes 2, 0.
        SimpleQuest.Instance.Checkpoints.SetLocalSceneCheckpoint(Flag, true);
        var finished = Fired.On(mg.onFinish);
        TapSlot(t, 0);
        Assert.Equal(2, mg.currCombination[0]);
        Assert.True(mg.slots[0].variants[2]!.ActiveSelf);
        Assert.Equal(0, finished.Count); // half a second after the scroll
        t.Run(0.5f);
        Assert.Equal(1, finished.Count);
    }

    [Fact]
    public void AnEmptyFlag_NeverRestricts()
    {
        using var t = new TestWorld();
        var mg = ImgLock(new[] { 1 }, new[] { 4 });
        mg.slots[0].removeForImopsible = new List<int> { 2 };
        t.PastTheClickGuard();
        // 2 is listed as impossible, yet without a flag the tap still goes 1 -> 2. The target 4
        // keeps the lock unsolved.
        TapSlot(t, 0);
        Assert.Equal(2, mg.currCombination[0]);
    }

    [Fact]
    public void AScroll_CarriesTheOldPictureUpAndTheNewOneInFromBelow_AndRefusesTaps()
    {
        using var t = new TestWorld();
        var mg = ImgLock(new[] { 0, 0 }, new[] { 3, 3 });
        t.PastTheClickGuard();
        var oldPic = mg.slots[0].variants[0]!;
        var newPic = mg.slots[0].variants[1]!;

        t.TapWorld(SlotAt(0));
        // The scroll runs in two halves, one after the other: at 0.15 s the old picture is on its
        // way up and the new one still hidden, and 0.2 s later they have changed roles.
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
        // Had a refused tap got through, this would read 2, 0 or 1, 1.
        Assert.Equal(new[] { 1, 0 }, mg.currCombination);
        Assert.Equal(Vector3.Zero, oldPic.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, newPic.Transform.LocalPosition);
        Assert.False(mg.isBlocked);
    }

    [Fact]
    public void ASolvedLock_ReportsAgainAtEveryOpening_HalfASecondAfterIt()
    {
        using var t = new TestWorld();
        var mg = ImgLock(new[] { 1, 3 }, new[] { 2, 3 });
        var finished = Fired.On(mg.onFinish);
        t.PastTheClickGuard();
        TapSlot(t, 0);
        t.Run(0.5f);
        Assert.Equal(1, finished.Count);
        Assert.True(mg.isBlocked);

        // The combination stays at 2, 3 through closing, so opening finds the lock solved and
        // starts the half-second wait anew.
        mg.GameObject.SetActive(false);
        mg.GameObject.SetActive(true);
        t.Run(0.4f);
        Assert.Equal(1, finished.Count);
        t.Run(0.2f);
        Assert.Equal(2, finished.Count);
    }

    [Fact]
    public void TheDoorLock_CrossFades_AndStartsOverAtEveryOpening()
    {
        using var t = new TestWorld();
        var mg = DoorLock(new[] { 0, 2 }, new[] { 1, 2 });
        var finished = Fired.On(mg.onFinish);
        t.PastTheClickGuard();
        var oldSr = mg.slots[0].variants[0]!.GetComponent<SpriteRenderer>()!;
        var newSr = mg.slots[0].variants[1]!.GetComponent<SpriteRenderer>()!;

        // The fade is sequential too: the old picture fades out and is hidden before the new one
        // fades in, so the two are not seen together.
        t.TapWorld(SlotAt(0));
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

        // Reopening restores 0, 2, which is not the solution, so the count stays at one even after
        // a full second.
        mg.GameObject.SetActive(false);
        mg.GameObject.SetActive(true);
        t.Run(1f);
        Assert.Equal(new[] { 0, 2 }, mg.currCombination);
        Assert.True(mg.slots[0].variants[0]!.ActiveSelf);
        Assert.Equal(1, finished.Count);
    }
}
