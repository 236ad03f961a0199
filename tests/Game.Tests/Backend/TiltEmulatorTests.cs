/*
 * Checks the emulated tilt sensor, which turns held keys or the pointer's position into a tilt
 * that moves gradually and an acceleration vector. Tests advance it in simulated frames, so no
 * real time passes.
 */
using System.Numerics;
using Platform.Backend;

namespace Game.Tests.Backend;

public class TiltEmulatorTests
{
    private static void Hold(TiltEmulator t, Vector2 keys, float seconds, float mouse = 0.5f)
    {
        // Steps at 60 frames a second. The small margin keeps float rounding from adding a frame,
        // so 0.2 seconds gives 12 updates.
        for (float s = 0; s < seconds - 1e-4f; s += 1f / 60) t.Update(1f / 60, keys, mouse);
    }

    [Fact]
    public void HoldingAKey_BuildsTiltGradually_UpToFull()
    {
        var t = new TiltEmulator();
        Hold(t, new Vector2(1, 0), 0.2f);
        Assert.InRange(t.Tilt.X, 0.2f, 0.4f);
        Hold(t, new Vector2(1, 0), 2f);
        Assert.Equal(1f, t.Tilt.X, 3);
        // Full tilt puts the whole unit of acceleration on X; at level it lies on negative Z.
        Assert.Equal(new Vector3(1, 0, 0), t.Acceleration);
    }

    [Fact]
    public void Releasing_SettlesBackToLevel()
    {
        var t = new TiltEmulator();
        Hold(t, new Vector2(-1, 1), 2f);
        Assert.True(t.Tilt.X < -0.99f && t.Tilt.Y > 0.99f);
        Hold(t, Vector2.Zero, 0.1f);
        Assert.InRange(t.Tilt.X, -0.8f, -0.3f); // on its way, not snapped
        Hold(t, Vector2.Zero, 2f);
        // The comparison is exact, so the tilt has to arrive at zero and not just come near it.
        Assert.Equal(Vector2.Zero, t.Tilt);
        Assert.Equal(new Vector3(0, 0, -1), t.Acceleration);
    }

    [Fact]
    public void Reversing_PassesThroughLevel_AndAHugeStallDoesNotJump()
    {
        var t = new TiltEmulator();
        Hold(t, new Vector2(1, 0), 2f);
        Hold(t, new Vector2(-1, 0), 0.5f);
        Assert.True(t.Tilt.X < 0);
        var u = new TiltEmulator();
        u.Update(30f, new Vector2(1, 0));
        Assert.True(u.Tilt.X < 0.5f, "a stall counts as a quarter second at most");
    }

    [Fact]
    public void FollowMouse_TiltsTowardsThePointersSide_UnlessAKeyIsHeld()
    {
        var t = new TiltEmulator { FollowMouse = true };
        Hold(t, Vector2.Zero, 2f, mouse: 0f);
        Assert.Equal(-1f, t.Tilt.X, 2);
        Hold(t, Vector2.Zero, 2f, mouse: 0.75f);
        // The pointer runs from 0 to 1 with 0.5 as level, so 0.75 gives 0.75 * 2 - 1 = 0.5.
        Assert.Equal(0.5f, t.Tilt.X, 2);
        // The pointer pulls fully left here, yet the held key decides.
        Hold(t, new Vector2(1, 0), 2f, mouse: 0f);
        Assert.Equal(1f, t.Tilt.X, 2);
    }
}
