/*
 * Checks a ring of eight segments in which swapping two can complete one of several wanted orders,
 * each with its own event. BuildLock makes the scene, and the single test drags between SectorAt
 * positions, waits out the delay before the event and then loads the scene again. The stored order
 * survives that load, so the second half shows that a lock which starts in a matching order stays
 * quiet.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.Arrangements;

public class RingLockTests
{
    private const string Key = RingLock.prefCurrOrder;

    /// <summary>
    /// Sector 0 is at the top and the rest follow clockwise, 45 degrees apart at radius 2.5. Sector
    /// 1, for example, is at 45 degrees, about (1.77, 1.77).
    /// </summary>
    private static Vector2 SectorAt(int s)
    {
        float a = (90f - 45f * s) * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * 2.5f;
    }

    // Eight sector boxes round a ring; segments carry symbols 1..8.
    private static void BuildLock(Scene scene)
    {
        PuzzleStage.Camera();
        var root = new GameObject("RingLock");
        root.SetActive(false);
        var puzzle = root.AddComponent<RingLock>();
        for (int s = 0; s < 8; s++)
        {
            puzzle.colls.Add(PuzzleStage.Box("Sector" + s, root.Transform, SectorAt(s), new Vector2(1.2f, 1.2f)));
            puzzle.parts.Add(new RingLock.PartInfo { obj = PuzzleStage.Child("Segment" + s, root.Transform), sym = s + 1 });
        }
        puzzle.defaultPartsOrder = Enumerable.Range(0, 8).ToList();
        puzzle.trueSymbolsOrder = new List<int> { 8, 7, 6, 5, 4, 3, 2, 1 };
        // Each symbol from 1 to 8 exists once, so order B cannot be reached. C and D are equal, so
        // a match of both shows which event takes precedence.
        puzzle.trueSymbolsOrderB = new List<int> { 1, 1, 1, 1, 1, 1, 1, 1 };
        puzzle.trueSymbolsOrderC = new List<int> { 2, 1, 3, 4, 5, 6, 7, 8 };
        puzzle.trueSymbolsOrderD = new List<int> { 2, 1, 3, 4, 5, 6, 7, 8 };
        root.SetActive(true);
    }

    [Fact]
    public void AnOrderC_FiresOnlyItsOwnEvent_OnceHalfASecondAfterTheSwap_AndAReloadFiresNothing()
    {
        var prefs = new MemoryPreferenceStore();
        using var t = new TestWorld(prefs);
        t.AddScene("Vault", BuildLock);
        t.Load("Vault");
        t.Frame();
        var puzzle = EngineObject.FindObjectOfType<RingLock>()!;
        var fired = new[] { Fired.On(puzzle.onSuccess), Fired.On(puzzle.onSuccessB), Fired.On(puzzle.onSuccessC), Fired.On(puzzle.onSuccessD) };
        // A segment's rotation follows the sector it is in: 45 degrees in sector 1, then 0 once it
        // has moved to sector 0.
        Assert.Equal(45f, EulerMath.ToEuler(puzzle.parts[1].obj!.Transform.LocalRotation).Z, 2);

        // Swapping the first two segments turns symbols 1 2 3 ... into 2 1 3 ..., which is order
        // C.
        t.DragWorld(new[] { SectorAt(0), SectorAt(1) }, frames: 6);
        Assert.True(puzzle.isBlocked);
        Assert.Equal(0f, EulerMath.ToEuler(puzzle.parts[1].obj!.Transform.LocalRotation).Z, 2);
        // The two runs bracket the delay: nothing has fired by 0.4 s, and one event has by 0.6 s.
        t.Run(0.4f);
        Assert.Equal(new[] { 0, 0, 0, 0 }, fired.Select(f => f.Count));
        t.Run(0.2f);
        Assert.Equal(new[] { 0, 0, 1, 0 }, fired.Select(f => f.Count));
        Assert.Equal("1 0 2 3 4 5 6 7", prefs.GetString(Key));
        Assert.Contains(t.Logs.Entries, e => e.Message == "presed 0");
        Assert.Contains(t.Logs.Entries, e => e.Message == "drag on 1");

        t.Load("Vault");
        t.Run(1f);
        // Loading builds a new lock, so it has to be looked up again and given its own listener.
        var again = EngineObject.FindObjectOfType<RingLock>()!;
        Assert.False(again.isBlocked);
        var firedAgain = Fired.On(again.onSuccessC);
        t.Run(1f);
        Assert.Equal(0, firedAgain.Count);
        Assert.Equal(0f, EulerMath.ToEuler(again.parts[1].obj!.Transform.LocalRotation).Z, 2);
    }
}
