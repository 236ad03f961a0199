/*
 * Drags a box with a rigid body and checks that it moves by velocity, capped for a fast finger and
 * exact for a slow one. Part builds the box and runs one frame before any input; the tests then
 * push pointer moves and choose frame lengths to control how many physics steps follow.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.Interaction;

public class DraggableColliderForMiniGameTests
{
    private static (DraggableColliderForMiniGame drag, Rigidbody2D body) Part(TestWorld t)
    {
        WorldStage.Camera();
        var go = WorldStage.Box("Slider", Vector2.Zero, new Vector2(1, 1));
        var body = go.AddComponent<Rigidbody2D>();
        var drag = go.AddComponent<DraggableColliderForMiniGame>();
        t.Frame(0.02f);
        return (drag, body);
    }

    [Fact]
    public void AFastFinger_GivesTheCappedSpeed_AndTheBodyStopsWhenTheFingerRests()
    {
        using var t = new TestWorld();
        var (drag, body) = Part(t);

        t.PressWorld(Vector2.Zero);
        t.Input().PushPointerMove(t.ToScreen(new Vector2(1, 0)));
        t.Frame(0.02f);

        // The finger covers 1 unit in 0.02 s, or 50 units per second. The body gets only 0.24
        // units in that step, which is 12 per second.
        Assert.Equal(new Vector2(DraggableColliderForMiniGame.speedLimit, 0), body.velocity);
        Assert.Equal(0.24f, drag.Transform.Position.X, 4);

        t.Frame(0.02f);
        // No new pointer move arrives, so the body stops where it is and does not catch up with
        // the finger at 1.
        Assert.Equal(Vector2.Zero, body.velocity);
        Assert.Equal(0.24f, drag.Transform.Position.X, 4);
    }

    [Fact]
    public void ASlowFinger_IsFollowedExactly_AlsoWhenOneFrameHoldsTwoPhysicsSteps()
    {
        using var t = new TestWorld();
        var (drag, body) = Part(t);

        t.PressWorld(Vector2.Zero);
        t.Input().PushPointerMove(t.ToScreen(new Vector2(0.1f, 0.05f)));
        // A speed that covers 0.1 in one step and is kept for both would overshoot to 0.2, so the
        // target must be reached without passing it.
        t.Frame(0.04f); // two physics steps in this frame
        for (int i = 0; i < 5; i++) t.Frame(0.02f);

        Assert.Equal(0.1f, drag.Transform.Position.X, 4);
        Assert.Equal(0.05f, drag.Transform.Position.Y, 4);
        Assert.Equal(Vector2.Zero, body.velocity);

        t.Release();
        t.Frames(3, 0.02f);
        Assert.Equal(0.1f, drag.Transform.Position.X, 4);
    }
}
