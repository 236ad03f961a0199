/*
 * Checks a combination lock made of digit wheels that are turned by taps or by dragging. Build
 * makes the window with its wheels, and the tests act through simulated pointer input, then
 * compare the wheel's number, the window's combination and the picture shown. A tap tests the
 * combination only when it changes a digit, whereas the release of a drag tests it even when the
 * digit stays. A right combination blocks the wheels at once and raises its event half a second
 * later; a wrong one is reported only after each wheel has been turned since the opening.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.CodeLocks;

public class LockDigitsWindowTests
{
    // Three wheels 2 units apart, each 1.6 x 3.6 units: the tap bands lie above 0.6 and below -0.6.
    private sealed class Lock
    {
        public LockDigitsWindow Window = null!;
        public List<LockDigitRoller> Wheels = new();
        public GameObject Blocker = null!;
        public Fired Opened = null!;

        /// <summary>
        /// The wheel's own number and the picture are read separately, so a test can catch one
        /// changing without the other.
        /// </summary>
        public int Digit(int wheel) => Wheels[wheel].curNumber;

        public string Shown(int wheel) => Wheels[wheel].spriteRenderer!.sprite!.Name;

        public static Vector2 At(int wheel, float y) => new(-2f + 2f * wheel, y);
    }

    private static Lock Build(int[] start, int[] truth, bool withSounds = false)
    {
        PuzzleStage.Camera();
        var root = new GameObject("DigitLock");
        // Kept inactive until wheels, digits and combinations are linked, because activation puts
        // the starting combination on the wheels.
        root.SetActive(false);
        var l = new Lock { Window = root.AddComponent<LockDigitsWindow>() };
        l.Window.defCombination = start.ToList();
        l.Window.trueCombination = truth.ToList();
        // The position in the list is the digit, and the name repeats it, so a shown picture can
        // be checked by name.
        l.Window.digits = Enumerable.Range(0, 10).Select(i => (Sprite?)Sprite.Create(100, 150, name: "digit" + i)).ToList();
        l.Blocker = PuzzleStage.Child("Blocker", root.Transform);
        l.Blocker.SetActive(false);
        l.Window.uiBlocker = l.Blocker;
        if (withSounds)
        {
            l.Window.snd = PuzzleStage.Player(PuzzleStage.Child("Sounds", root.Transform), "tick");
            l.Window.winSnd = PuzzleStage.Source(PuzzleStage.Child("Win", root.Transform), "win");
        }
        for (int i = 0; i < start.Length; i++)
        {
            var wheel = PuzzleStage.Box("Wheel" + i, root.Transform, Lock.At(i, 0), new Vector2(1.6f, 3.6f));
            // Each wheel's picture is on a child, so it can slide and fade during a drag while the
            // box that takes the pointer stays in place.
            PuzzleStage.Child("Digit", wheel.Transform).AddComponent<SpriteRenderer>();
            var roller = wheel.AddComponent<LockDigitRoller>();
            roller.rollerNum = i;
            l.Wheels.Add(roller);
        }
        l.Window.rollers = l.Wheels.Select(w => (LockDigitRoller?)w).ToList();
        // The listener is attached before activation, so an event raised by the opening itself
        // would be counted too.
        l.Opened = Fired.On(l.Window.OnTrueCombination);
        root.SetActive(true);
        return l;
    }

    /// <summary>
    /// The wheel is 3.6 high, so its thirds meet at 0.6 and -0.6. Press and release lie in the same
    /// third in each row; the combination 7 7 7 keeps the lock from opening meanwhile.
    /// </summary>
    [Theory]
    [InlineData(4, 1.2f, 1.2f, 5)]   // upper third raises
    [InlineData(9, 1.5f, 1.0f, 0)]   // 9 wraps to 0
    [InlineData(4, -1.2f, -1.2f, 3)] // lower third lowers
    [InlineData(0, -1.5f, -1.0f, 9)] // 0 wraps to 9
    [InlineData(4, 0f, 0f, 4)]       // the middle third changes nothing
    [InlineData(4, 0.5f, 0.5f, 4)]   // just inside the middle band
    public void ATap_StepsTheDigitByTheThirdItLandsIn(int start, float pressY, float releaseY, int expected)
    {
        using var t = new TestWorld();
        var l = Build(new[] { start, 0, 0 }, new[] { 7, 7, 7 });
        t.Frame();

        // Press and release without moving far enough to count as a drag.
        t.PressWorld(Lock.At(0, pressY));
        t.ReleaseScreen(t.ToScreen(Lock.At(0, releaseY)));

        Assert.Equal(expected, l.Digit(0));
        Assert.Equal(expected, l.Window.combination[0]);
        Assert.Equal("digit" + expected, l.Shown(0));
    }

    [Fact]
    public void ATapThatStartsInTheUpperThirdAndEndsInTheLower_ChangesNothing()
    {
        using var t = new TestWorld();
        var l = Build(new[] { 4, 0, 0 }, new[] { 7, 7, 7 });
        t.Frame();
        // A press that slides down through the band; dragging is off (a high threshold), so it stays a tap.
        EventSystem.Current.DragThreshold = 10000f;

        t.PressWorld(Lock.At(0, 1.2f));
        t.MoveWorld(Lock.At(0, -1.2f));
        t.Release();

        // The press asked for a raise and the release for a lowering, so neither happens.
        Assert.Equal(4, l.Digit(0));
    }

    /// <summary>
    /// A distance of 3.5 gives one step for passing 1 unit and one more for the next 2, with the
    /// remaining 0.5 ignored: 5 - 2 = 3 upwards, 5 + 2 = 7 downwards.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 5)]  // up to 1 unit: no step
    [InlineData(-0.9f, 5)]
    [InlineData(1.5f, 4)]  // up lowers by one
    [InlineData(3.5f, 3)]  // 1 + 2 more units: two steps
    [InlineData(-1.5f, 6)] // down raises
    [InlineData(-3.5f, 7)]
    public void ADrag_MovesOneDigitPastOneUnit_AndOneMoreEveryTwoUnits(float dy, int expected)
    {
        using var t = new TestWorld();
        var l = Build(new[] { 5, 0, 0 }, new[] { 9, 9, 9 });
        t.Frame();

        // A path may end at 3.5, well outside the box that stops at 1.8, so the drag has to stay
        // with the wheel it began on.
        t.DragWorld(new[] { Lock.At(0, 0f), Lock.At(0, dy) }, frames: 10);

        Assert.Equal(expected, l.Digit(0));
        Assert.Equal("digit" + expected, l.Shown(0));
        var picture = l.Wheels[0].spriteRenderer!;
        // During the drag the picture is shifted and faded, so the release has to put it back in
        // the middle at full colour.
        Assert.Equal(Vector3.Zero, picture.Transform.LocalPosition);
        Assert.Equal(Color.White, picture.color);
    }

    [Fact]
    public void WhileDragging_ThePictureFollowsWrapsAndFades_AndTicksAtEachNewDigit()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var l = Build(new[] { 5, 0, 0 }, new[] { 9, 9, 9 }, withSounds: true);
        t.Frame();

        t.DragWorld(new[] { Lock.At(0, 0f), Lock.At(0, -0.5f) }, frames: 5, release: false);
        var picture = l.Wheels[0].spriteRenderer!;
        // Shift and fade follow the same distance: half a unit down leaves an alpha of 0.5. No
        // digit has been passed yet, so there is no tick.
        Assert.Equal(-0.5f, picture.Transform.LocalPosition.Y, 3);
        Assert.Equal(0.5f, picture.color.A, 3);
        Assert.Equal("digit5", picture.sprite!.Name);
        Assert.Empty(output.Started);

        t.MoveWorld(Lock.At(0, -1.25f)); // past 1 unit: the next digit shows, and the picture has wrapped
        Assert.Equal("digit6", picture.sprite!.Name);
        // Each step moves the picture back by 2 units, so the new digit enters from the other
        // side: -1.25 + 2 = 0.75.
        Assert.Equal(0.75f, picture.Transform.LocalPosition.Y, 3);
        t.MoveWorld(Lock.At(0, -3.25f));
        Assert.Equal("digit7", picture.sprite!.Name);
        Assert.Equal(new[] { "tick", "tick" }, output.Started.Select(v => v.ClipName));

        t.Release();
        Assert.Equal(7, l.Digit(0));
        Assert.Equal(2, output.Started.Count); // settling plays nothing more

        t.TapWorld(Lock.At(0, 1.2f)); // a tap steps the digit silently
        Assert.Equal(8, l.Digit(0));
        Assert.Equal(2, output.Started.Count);
    }

    [Fact]
    public void TheRightCombination_BlocksTheWheels_AndOpensHalfASecondLater()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var l = Build(new[] { 1, 2, 2 }, new[] { 1, 2, 3 }, withSounds: true);
        t.Frame();

        // Raising the last wheel from 2 to 3 completes 1 2 3.
        t.TapWorld(Lock.At(2, 1.2f));
        Assert.True(l.Blocker.ActiveSelf);
        Assert.All(l.Wheels, w => Assert.True(w.isBlocked));
        t.TapWorld(Lock.At(0, 1.2f)); // refused while blocked
        Assert.Equal(1, l.Digit(0));

        // Nothing has opened by 0.4 s, and by 0.6 s the lock has.
        t.Run(0.4f);
        Assert.Equal(0, l.Opened.Count);
        t.Run(0.2f);
        Assert.Equal(1, l.Opened.Count);
        Assert.Contains(output.Started, v => v.ClipName == "win");

        // The event comes once, and the blocker stays up until the window is opened again.
        t.Run(2f);
        Assert.Equal(1, l.Opened.Count);
        Assert.True(l.Blocker.ActiveSelf);
    }

    [Fact]
    public void OpeningInTheTrueCombination_DoesNotOpen_UntilTheFirstReleaseAfterADrag()
    {
        using var t = new TestWorld();
        var l = Build(new[] { 3, 1, 4 }, new[] { 3, 1, 4 });
        t.Run(2f);
        Assert.Equal(0, l.Opened.Count);

        t.TapWorld(Lock.At(1, 0f)); // a tap in the middle band changes nothing and tests nothing
        t.Run(1f);
        Assert.Equal(0, l.Opened.Count);

        // 0.6 is under the 1 unit needed for a step, so the combination stays 3 1 4, but the
        // release of a drag tests it all the same.
        t.DragWorld(new[] { Lock.At(1, 0f), Lock.At(1, 0.6f) }, frames: 4); // a drag that keeps the digit
        t.Run(1f);
        Assert.Equal(1, l.Opened.Count);
    }

    [Fact]
    public void EveryOpening_ShowsTheStartingCombinationAndUnblocks()
    {
        using var t = new TestWorld();
        var l = Build(new[] { 0, 0, 8 }, new[] { 0, 0, 9 });
        t.Frame();
        t.TapWorld(Lock.At(2, 1.2f));
        t.Run(1f);
        Assert.Equal(1, l.Opened.Count);

        // Closing and opening again undoes the solved state: the last wheel goes from 9 back to 8
        // and the blocker is lowered.
        l.Window.GameObject.SetActive(false);
        l.Window.GameObject.SetActive(true);
        t.Frame();

        Assert.Equal(new[] { 0, 0, 8 }, l.Window.combination);
        Assert.Equal(8, l.Digit(2));
        Assert.False(l.Blocker.ActiveSelf);
        Assert.All(l.Wheels, w => Assert.False(w.isBlocked));
        // The tap shows that the wheel really responds again, beyond its flag being cleared.
        t.TapWorld(Lock.At(0, 1.2f));
        Assert.Equal(1, l.Digit(0));
    }

    [Fact]
    public void AWrongNumber_IsReportedAtEachRelease_OnlyOnceEveryWheelHasBeenTurnedSinceTheOpening()
    {
        using var t = new TestWorld();
        var l = Build(new[] { 0, 0, 0 }, new[] { 1, 2, 3 });
        var wrong = Fired.On(l.Window.OnWrongCombination);
        t.Frame();
        // 1 0 0 and 1 1 0 are both wrong, but the last wheel has not been turned, so nothing is
        // reported.
        t.TapWorld(Lock.At(0, 1.2f));
        t.TapWorld(Lock.At(1, 1.2f));
        t.DragWorld(new[] { Lock.At(2, 0f), Lock.At(2, 0.6f) }, frames: 4); // a drag that keeps its digit turns nothing
        Assert.Equal(0, wrong.Count);
        t.TapWorld(Lock.At(2, 1.2f)); // 1 1 1: all three turned, wrong
        Assert.Equal(1, wrong.Count);
        t.TapWorld(Lock.At(1, 1.2f)); // 1 2 1
        Assert.Equal(2, wrong.Count);

        // The listener keeps its count of 2 across the reopening, while the wheels go back to 0 0
        // 0 and have to be turned again.
        l.Window.GameObject.SetActive(false); // a new opening forgets the turns
        l.Window.GameObject.SetActive(true);
        t.Frame();
        t.TapWorld(Lock.At(0, 1.2f));
        Assert.Equal(2, wrong.Count);
        t.TapWorld(Lock.At(1, 1.2f));
        t.TapWorld(Lock.At(1, 1.2f));
        Assert.Equal(2, wrong.Count); // 1 2 0: the last wheel not turned yet
        t.TapWorld(Lock.At(2, 1.2f));
        t.TapWorld(Lock.At(2, 1.2f));
        Assert.Equal(4, wrong.Count); // 1 2 1 and 1 2 2...
        t.TapWorld(Lock.At(2, 1.2f)); // ...and 1 2 3 is the number: no wrong report
        t.Run(1f);
        Assert.Equal(4, wrong.Count);
        Assert.Equal(1, l.Opened.Count);
    }

    [Fact]
    public void ClosingDuringTheHalfSecond_CancelsTheOpening()
    {
        using var t = new TestWorld();
        var l = Build(new[] { 0, 0, 8 }, new[] { 0, 0, 9 });
        t.Frame();
        // This completes 0 0 9 and starts the half second; deactivating the window before it ends
        // must stop the event for good.
        t.TapWorld(Lock.At(2, 1.2f));
        l.Window.GameObject.SetActive(false);
        t.Run(1f);
        Assert.Equal(0, l.Opened.Count);
    }

    /// <summary>
    /// A positive drag lowers the digit and a negative one raises it. For 5.2 the steps come at 1,
    /// 3 and 5 units, so 1 - 3 = -2 wraps to 8; -2.9 gives one step and -3.01 two.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3, 3)]
    [InlineData(1.01f, 3, 2)]
    [InlineData(-2.9f, 3, 4)]
    [InlineData(-3.01f, 3, 5)]
    [InlineData(5.2f, 1, 8)]   // three steps down from 1 wraps round 0..9
    [InlineData(-1.5f, 9, 0)]
    public void CalcDigitByDrag_CountsStepsAndWraps(float h, int current, int expected)
    {
        using var t = new TestWorld();
        // The wheel has no window or picture here, so the result has to come from the two
        // arguments alone.
        var roller = new GameObject("Wheel").AddComponent<LockDigitRoller>();
        Assert.Equal(expected, roller.CalcDigitByDrag(h, current));
    }
}
