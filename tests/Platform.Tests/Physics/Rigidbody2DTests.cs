/*
 * Checks how 2D bodies move under the fixed step: by velocity, under gravity and against walls.
 * Body builds a moving object with its collider on itself or on a child, Wall builds a tall
 * collider without a body, and t.Run advances the world by a time and a step length. Positions are
 * then compared with sums worked out by hand over those steps.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Platform.Tests.Physics;

public class Rigidbody2DTests
{
    private static Rigidbody2D Body(Vector2 at, RigidbodyType2D type, Vector2 velocity, bool colliderOnChild = false)
    {
        var go = new GameObject("body");
        go.Transform.Position = new Vector3(at, 1);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        rb.velocity = velocity;
        var holder = go;
        if (colliderOnChild)
        {
            holder = new GameObject("part");
            holder.Transform.SetParent(go.Transform, false);
        }
        holder.AddComponent<BoxCollider2D>();
        return rb;
    }

    private static BoxCollider2D Wall(float x)
    {
        var go = new GameObject("wall");
        go.Transform.Position = new Vector3(x, 0, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1, 10);
        return box;
    }

    [Fact]
    public void Velocity_MovesTheBodyAtTheFixedStep_AndStaysStillAtTimeScaleZero()
    {
        using var t = new TestWorld();
        var rb = Body(Vector2.Zero, RigidbodyType2D.Kinematic, new Vector2(2, -1));
        t.Run(0.5f, 0.02f);
        // 25 steps of 0.02 s at 2 units per second add up to 1 in x and -0.5 in y; z must stay 1.
        Assert.Equal(new Vector3(1, -0.5f, 1), Round(rb.Transform.Position));

        Time.TimeScale = 0;
        t.Run(0.5f, 0.02f);
        Assert.Equal(new Vector3(1, -0.5f, 1), Round(rb.Transform.Position));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADynamicBody_StopsAgainstASolidCollider_WithItsCollider(bool colliderOnChild)
    {
        using var t = new TestWorld();
        var rb = Body(Vector2.Zero, RigidbodyType2D.Dynamic, new Vector2(12, 0), colliderOnChild);
        Wall(3);

        // Each step covers 0.24, so the contact at x = 2 falls inside the ninth step (8 * 0.24 =
        // 1.92), and the body has to end at the contact, not at a whole step.
        t.Run(1f, 0.02f);

        Assert.Equal(2f, rb.Transform.Position.X, 3); // touching the wall's face at x = 2.5
        Assert.Equal(0f, rb.velocity.X, 3);
    }

    [Fact]
    public void KinematicBodiesAndTriggers_DoNotBlock_AndGravityPullsByItsScale()
    {
        using var t = new TestWorld();
        Wall(3);
        Wall(-3).isTrigger = true;
        var ghost = Body(new Vector2(0, -2), RigidbodyType2D.Kinematic, new Vector2(12, 0));
        var diver = Body(new Vector2(0, 2), RigidbodyType2D.Dynamic, new Vector2(-12, 0));
        // No gravityScale is set here, and the body is expected to hang still at y = 20.
        var floater = Body(new Vector2(0, 20), RigidbodyType2D.Dynamic, Vector2.Zero);
        var faller = Body(new Vector2(5, 20), RigidbodyType2D.Dynamic, Vector2.Zero);
        faller.gravityScale = 1;

        t.Run(1f, 0.02f);

        Assert.Equal(12f, ghost.Transform.Position.X, 3);
        Assert.Equal(-12f, diver.Transform.Position.X, 3);
        Assert.Equal(20f, floater.Transform.Position.Y, 3);
        // v = g t after 50 steps of semi-implicit Euler: y = 20 - 9.81 * 0.02^2 * (1 + ... + 50)
        Assert.Equal(20f - 9.81f * 0.0004f * 1275f, faller.Transform.Position.Y, 2);
    }

    /// <summary>
    /// Vector3 equality is exact, so the small drift from summing float steps is rounded off before
    /// comparing.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
