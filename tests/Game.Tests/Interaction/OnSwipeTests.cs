/*
 * Checks how OnSwipe turns a press and a release into one swipe, reported through two events: one
 * plain, one with the vector from press to release. Handle builds the lever and wires both events
 * to a SwipeJournal; tests then drive it with simulated drags and taps, or by calling its methods
 * directly.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.Interaction;

public class OnSwipeTests
{
    private static (OnSwipe swipe, SwipeJournal journal) Handle(bool withDirection)
    {
        WorldStage.Camera();
        var go = WorldStage.Box("Lever", Vector2.Zero, new Vector2(4, 4));
        var journal = go.AddComponent<SwipeJournal>();
        var swipe = go.AddComponent<OnSwipe>();
        swipe.Swiped = new SceneEvent();
        swipe.Swiped.AddPersistentListener(journal, nameof(SwipeJournal.Swiped));
        swipe.SwipedV2 = new SceneEvent<Vector2>();
        swipe.SwipedV2.AddPersistentListener(journal, nameof(SwipeJournal.SwipedBy));
        if (withDirection)
        {
            var target = new GameObject("Right");
            // Seen from the lever at the origin, the direction is +x. The depth of 5 must not
            // count: with it, a swipe straight along x would be about 59 degrees off and rejected.
            target.Transform.Position = new Vector3(3, 0, 5);
            swipe.directionTransform = target.Transform;
        }
        return (swipe, journal);
    }

    [Fact]
    public void ThroughPointerEvents_PressToReleaseIsOneSwipe_InScreenPixels()
    {
        using var t = new TestWorld();
        var (_, journal) = Handle(withDirection: true);

        t.DragScreen(new[] { new Vector2(500, 500), new Vector2(300, 510) }, frames: 3);

        // 300 - 500 = -200 and 510 - 500 = 10. The swipe runs against the direction and still
        // counts, so biDirectional is on unless a test turns it off.
        Assert.Equal(new[] { "swiped", "swiped by (-200, 10)" }, journal.calls);
    }

    [Theory]
    [InlineData(0f, true, true)]
    [InlineData(180f, true, true)]
    [InlineData(180f, false, false)]
    [InlineData(25f, true, true)]
    [InlineData(30f, true, false)]
    [InlineData(-30f, true, false)]
    [InlineData(90f, true, false)]
    public void AlongTheDirection_WithinAbout26Degrees(float degrees, bool biDirectional, bool counts)
    {
        using var t = new TestWorld();
        var (swipe, journal) = Handle(withDirection: true);
        swipe.biDirectional = biDirectional;
        float r = degrees * MathF.PI / 180f;

        // A 50 pixel swipe at the given angle to +x. The limit lies between 25 degrees (cosine
        // 0.906) and 30 degrees (0.866).
        swipe.Swipe(new Vector2(10, 10), new Vector2(10 + 50 * MathF.Cos(r), 10 + 50 * MathF.Sin(r)));

        // A swipe that counts makes two journal entries, one per event.
        Assert.Equal(counts ? 2 : 0, journal.calls.Count);
    }

    [Fact]
    public void ATapWithoutDirection_IsASwipeOfNothing_AndMissingEventsAreSkipped()
    {
        using var t = new TestWorld();
        var (swipe, journal) = Handle(withDirection: false);

        t.TapScreen(new Vector2(500, 500));
        Assert.Equal(new[] { "swiped", "swiped by (0, 0)" }, journal.calls);

        swipe.Swiped = null;
        swipe.SwipedV2 = null;
        t.TapScreen(new Vector2(500, 500));
        t.AssertNoErrors();
    }

    [Fact]
    public void ManualEntryPoints_NeedADownBeforeTheUp()
    {
        using var t = new TestWorld();
        var (swipe, journal) = Handle(withDirection: false);

        swipe.OnPointerUp(new Vector2(5, 5));
        Assert.Empty(journal.calls);

        swipe.OnPointerDown(new Vector2(1, 1));
        swipe.OnPointerUp(new Vector2(4, 5));
        // The release before this one cleared the stored press point, so this second release
        // reports nothing.
        swipe.OnPointerUp(new Vector2(9, 9));
        Assert.Equal(new[] { "swiped", "swiped by (3, 4)" }, journal.calls);
        Assert.Null(swipe._pointerDownPosition);
    }
}
