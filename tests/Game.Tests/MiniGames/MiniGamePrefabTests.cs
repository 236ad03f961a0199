/*
 * Solves each mini-game prefab with taps and drags at positions read from its own parts.
 * PrefabStage.Open loads the prefab, a frame or the click guard is waited out, and the helpers
 * Taps and Arc then play the moves. The move counts and distances are relative to the prefab's
 * starting state, so changing that state or the true combination breaks the matching test. Success
 * is read from the lamp through Lit, except for the equalizer, whose success event is counted
 * directly.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames;

/// <summary>
/// Each shipped mini-game prefab solved through real pointer events from its starting state, with its own
/// true combination: the data is solvable, and success reaches the prefab's own listeners (its lamp).
/// </summary>
public class MiniGamePrefabTests
{
    /// <summary>
    /// The lamp path is shared by these prefabs, so one without Lamp/Lit fails here on a null and
    /// not on the assertion.
    /// </summary>
    private static bool Lit => PrefabStage.Puzzle.Transform.Find("Lamp/Lit")!.GameObject.ActiveSelf;

    private static Vector2 At(string path) => At(PrefabStage.Part(path).Transform.Position);

    private static Vector2 At(Vector3 world) => new(world.X, world.Y);

    /// <summary>
    /// The wait after each tap has to suit the puzzle: those that animate a step are given 0.35 to
    /// 0.6 s so that the next tap is not made during the movement.
    /// </summary>
    private static void Taps(TestWorld t, Vector2 at, int count, float wait = 0.1f)
    {
        for (int i = 0; i < count; i++)
        {
            t.TapWorld(at);
            t.Run(wait);
        }
    }

    /// <summary>
    /// Drags along a circle in 16 equal steps; angles are in degrees, measured from the positive x
    /// axis, with positive values counterclockwise. From 0 by -140 gives steps of -8.75 degrees and
    /// ends at -140.
    /// </summary>
    private static void Arc(TestWorld t, Vector2 centre, float radius, float from, float by)
    {
        var path = Enumerable.Range(0, 17).Select(i =>
        {
            float a = (from + by * i / 16f) * MathF.PI / 180f;
            return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }).ToArray();
        t.DragWorld(path, frames: 16);
    }

    [Fact]
    public void DigitLock_OpensOn3917()
    {
        using var t = PrefabStage.Open("DigitLock");
        t.Frame();
        Vector2 Up(int w) => At($"Wheels/Wheel{w}") + new Vector2(0, 1.0f);
        Vector2 Down(int w) => At($"Wheels/Wheel{w}") - new Vector2(0, 1.0f);
        Taps(t, Up(0), 3);
        Taps(t, Down(1), 1);
        Taps(t, Up(2), 1);
        // Three wheels are set and the fourth is not, so a lamp lit here would mean that the lock
        // opens on a partial code.
        Assert.False(Lit);
        t.DragWorld(new[] { At("Wheels/Wheel3"), At("Wheels/Wheel3") + new Vector2(0, 5.5f) }, frames: 10); // up three
        t.Run(1f);
        Assert.True(Lit);
    }

    [Fact]
    public void SafeLock_OpensOnEyeKeyMoonHand()
    {
        using var t = PrefabStage.Open("SafeLock");
        t.Frame();
        void Swipe(int slot, float dy) => t.DragWorld(new[] { At($"Slots/Slot{slot}"), At($"Slots/Slot{slot}") + new Vector2(0, dy) }, frames: 8);
        // Slot 2 gets no swipe because it already starts on its true symbol. The sign of dy gives
        // the direction and its size how far the slot turns.
        Swipe(0, -1f);
        Swipe(1, 1f);
        Swipe(3, -2f);
        t.Run(1f);
        Assert.True(Lit);
    }

    [Fact]
    public void Dropper_OpensOn472()
    {
        using var t = PrefabStage.Open("Dropper");
        t.Frame();
        void Swipe(int drum, float dx) => t.DragWorld(new[] { At($"Drums/Drum{drum}"), At($"Drums/Drum{drum}") + new Vector2(dx, 0) }, frames: 8);
        Swipe(0, -5f);
        Swipe(1, 3.75f);
        Swipe(2, -2.5f);
        t.Run(1f);
        Assert.True(Lit);
    }

    [Fact]
    public void Equalizer_SettlesOn528()
    {
        using var t = PrefabStage.Open("Equalizer");
        var puzzle = PrefabStage.Puzzle.GetComponent<EqualizerLock>()!;
        // The listener must be attached before the first tap, or a success raised during the taps
        // would go uncounted. The count of exactly one also rules out a success raised twice.
        var found = Fired.On(puzzle.onSuccess);
        t.PastTheClickGuard();
        Taps(t, At("Keys/Up0"), 4);
        Taps(t, At("Keys/Up1"), 1);
        Taps(t, At("Keys/Down2"), 3);
        Assert.Equal(new[] { 5, 2, 8 }, puzzle.currComb);
        Assert.Equal(1, found.Count);
    }

    [Fact]
    public void FigureCabinet_OpensOnMoonMothSkullEye()
    {
        using var t = PrefabStage.Open("ImgCode");
        t.PastTheClickGuard();
        int[] taps = { 3, 3, 3, 2 };
        for (int s = 0; s < 4; s++) Taps(t, At($"Slots/Slot{s}"), taps[s], 0.6f);
        t.Run(0.6f);
        Assert.True(Lit);
    }

    [Fact]
    public void PortholeDoor_OpensOnHandKeyEye()
    {
        using var t = PrefabStage.Open("DoorSymbols");
        t.PastTheClickGuard();
        int[] taps = { 2, 3, 1 };
        for (int s = 0; s < 3; s++) Taps(t, At($"Portholes/Porthole{s}"), taps[s], 0.6f);
        t.Run(0.6f);
        Assert.True(Lit);
    }

    [Fact]
    public void PegPlate_OpensWithThePegsInTheirHoles()
    {
        using var t = PrefabStage.Open("PinLock");
        t.PastTheClickGuard();
        // Taps needed by each peg from its starting place; the 0 means that peg 1 is already in
        // its hole and must not be touched.
        int[] taps = { 2, 0, 3, 1 };
        for (int p = 0; p < 4; p++)
            for (int k = 0; k < taps[p]; k++)
            {
                // The position is read again for each tap, so the tap follows a peg that has moved
                // since the last one.
                t.TapWorld(At($"Pegs/Peg{p}") + new Vector2(0, 0.5f));
                t.Run(0.35f);
            }
        t.Run(0.6f);
        Assert.True(Lit);
    }

    [Fact]
    public void Valves_OpenWithTheLeversSet()
    {
        using var t = PrefabStage.Open("Valves");
        t.PastTheClickGuard();
        int[] taps = { 2, 3, 4, 2 };
        for (int v = 0; v < 4; v++) Taps(t, At($"Valve{v}"), taps[v], 0.35f);
        t.Run(0.6f);
        Assert.True(Lit);
    }

    [Fact]
    public void PushButtons_OpenWithButtons023()
    {
        using var t = PrefabStage.Open("RadialButtons");
        t.PastTheClickGuard();
        foreach (int b in new[] { 0, 2, 3 }) Taps(t, At($"Buttons/Button{b}"), 1, 0.35f);
        t.Run(1.1f);
        Assert.True(Lit);
    }

    [Fact]
    public void GearTrain_TurnsInTheTrueOrder()
    {
        using var t = PrefabStage.Open("Gears");
        t.Frame();
        t.DragWorld(new[] { At("Slots/Slot2"), At("Slots/Slot1"), At("Slots/Slot0") }, frames: 12);
        t.DragWorld(new[] { At("Slots/Slot5"), At("Slots/Slot4") }, frames: 6);
        t.Run(1.2f);
        Assert.True(Lit);
        // The lamp shows that the order was accepted; this shows that the same order was also
        // stored in the preferences.
        Assert.Equal("5 0 3 1 6 4 2", t.Prefs.GetString(GearsPuzzle.prefCurrOrder));
    }

    [Fact]
    public void RingDoor_OpensOnAnAcceptedOrder()
    {
        using var t = PrefabStage.Open("RingLock");
        t.Frame();
        var puzzle = PrefabStage.Puzzle.GetComponent<RingLock>()!;
        var target = puzzle.trueSymbolsOrderD;
        // Sector 0 is at the top and the numbers run counterclockwise by 45 degrees, so sector 2
        // lies at 180 degrees, or (-2.9, 0).
        Vector2 Sector(int s) => new Vector2(MathF.Cos((90f + 45f * s) * MathF.PI / 180f), MathF.Sin((90f + 45f * s) * MathF.PI / 180f)) * 2.9f;
        // Adjacent drags swap two segments: sort the ring into the order one drag at a time.
        for (int i = 0; i < 8 && !puzzle.isBlocked; i++)
        {
            // The search starts at i so that segments already placed are not picked again, even if
            // a symbol repeats. A symbol found at 3 and wanted at 0 takes the drags 3 to 2, 2 to 1
            // and 1 to 0. Both loops stop once the puzzle is blocked, since it may accept an order
            // before the whole target is reached.
            int j = puzzle.curr.FindIndex(i, p => p.sym == target[i]);
            for (; j > i && !puzzle.isBlocked; j--) t.DragWorld(new[] { Sector(j), Sector(j - 1) }, frames: 4);
        }
        t.Run(0.7f);
        Assert.True(Lit);
    }

    [Fact]
    public void TilePicture_CompletesWhenEveryTileIsUpright()
    {
        using var t = PrefabStage.Open("TilePicture");
        t.Frame();
        var game = PrefabStage.Puzzle.GetComponent<TilePicturePuzzle>()!;
        foreach (var tile in game.parts)
        {
            // The state counts quarter turns from upright and each tap adds one: state 1 needs
            // three taps, and state 0 needs none because of the final % 4.
            int taps = (4 - (int)tile.GetCurrState()) % 4;
            Taps(t, At(tile.Transform.Position), taps, 0.55f);
        }
        t.Run(0.2f);
        Assert.True(Lit);
    }

    [Fact]
    public void SigilRings_OpenWhenTheSigilIsWhole()
    {
        using var t = PrefabStage.Open("SigilRings");
        t.Frame();
        Arc(t, Vector2.Zero, 3.6f, 0f, -140f);
        Arc(t, Vector2.Zero, 2.4f, 0f, 110f);
        Arc(t, Vector2.Zero, 1.0f, 0f, -57f); // within the ten degrees is enough
        t.Run(2f);
        Assert.True(Lit);
    }

    [Fact]
    public void TorqueWrench_SolvedWithEveryBoltAtItsTorque()
    {
        using var t = PrefabStage.Open("TorqueWrench");
        var puzzle = PrefabStage.Puzzle.GetComponent<TorqueWrenchPuzzle>()!;
        t.PastTheClickGuard();
        var pivot = At("WrenchZero");
        for (int b = 0; b < 3; b++)
        {
            t.TapWorld(At($"Bolts/Bolt{b}"));
            t.Run(0.6f);
            Assert.True(PrefabStage.Part($"Bolts/Bolt{b}/Chosen").ActiveSelf);
            var bolt = puzzle.bolts[b];
            // The arc starts at the bolt's present angle and covers the difference to the true
            // one. Both are read before the drag begins, since currDisp changes while the wrench
            // turns.
            Arc(t, pivot, 6f, bolt.currDisp, bolt.trueDisp - bolt.currDisp);
            // With zero decimals the values are compared as whole numbers, which allows for the
            // small error of a drag made in steps.
            Assert.Equal(bolt.trueDisp, bolt.currDisp, 0);
        }
        Assert.True(Lit);
    }
}
