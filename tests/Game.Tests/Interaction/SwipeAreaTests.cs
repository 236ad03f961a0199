/*
 * Checks the three events of SwipeArea: begin with the press point, drag with the scaled vector
 * from the pointer back to the press point, and end with the release point, all in world units.
 * Area builds a 4 x 4 wheel and, unless told otherwise, wires the events to a SwipeJournal.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.Interaction;

public class SwipeAreaTests
{
    private static (SwipeArea area, SwipeJournal journal) Area(float sens = 1f, bool wire = true)
    {
        WorldStage.Camera();
        var go = WorldStage.Box("Wheel", Vector2.Zero, new Vector2(4, 4));
        var journal = go.AddComponent<SwipeJournal>();
        var area = go.AddComponent<SwipeArea>();
        area.sens = sens;
        if (wire)
        {
            area.onSwipeBegin.AddPersistentListener(journal, nameof(SwipeJournal.Begin));
            area.onSwipeDrag.AddPersistentListener(journal, nameof(SwipeJournal.Drag));
            area.onSwipeEnd.AddPersistentListener(journal, nameof(SwipeJournal.End));
        }
        return (area, journal);
    }

    [Fact]
    public void ASwipe_ReportsThePressPoint_TheVectorBackToIt_AndTheReleasePoint()
    {
        using var t = new TestWorld();
        var (area, journal) = Area(sens: 2f);

        t.DragWorld(new[] { new Vector2(1, 0), Vector2.Zero }, frames: 4);

        // Four frames move the pointer 0.25 to the left each, and drag is (press - pointer) *
        // sens: (1 - 0.75) * 2 = 0.5, up to (1 - 0) * 2 = 2.
        Assert.Equal(new[] { "begin (1, 0)", "drag (0.5, 0)", "drag (1, 0)", "drag (1.5, 0)", "drag (2, 0)", "end (0, 0)" }, journal.calls);
        Assert.False(area.isPressed);

        journal.calls.Clear();
        t.DragWorld(new[] { Vector2.Zero, new Vector2(0, -0.5f) }, frames: 1);
        Assert.Equal("drag (0, 1)", journal.calls[1]); // down gives a positive y
    }

    [Fact]
    public void AFingerSlippingOffTheArea_KeepsItsRealPoint()
    {
        using var t = new TestWorld();
        var (_, journal) = Area();

        t.DragWorld(new[] { new Vector2(1, 0), new Vector2(4, 3) }, frames: 1);

        // The wheel ends at 2 on both axes, so (4, 3) is outside it. The point is not clamped: 1 -
        // 4 = -3 and 0 - 3 = -3.
        Assert.Equal(new[] { "begin (1, 0)", "drag (-3, -3)", "end (4, 3)" }, journal.calls);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 4)]
    public void RunTimeListeners_RunOnlyAlongAListenerFromSceneData(bool sceneListener, int expectedCalls)
    {
        using var t = new TestWorld();
        var (area, journal) = Area(wire: false);
        int heard = 0;
        area.onSwipeDrag.AddListener(_ => heard++);
        // This listener records nothing; its mere presence lets the run-time listener be heard,
        // once per frame of the drag.
        if (sceneListener) area.onSwipeDrag.AddPersistentListener(journal, nameof(SwipeJournal.NothingWith));

        t.DragWorld(new[] { Vector2.Zero, new Vector2(1, 0) }, frames: 4);

        Assert.Equal(expectedCalls, heard);
    }
}
