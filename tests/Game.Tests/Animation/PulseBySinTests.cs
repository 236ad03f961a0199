/*
 * Checks PulseBySin, which swings an object's local scale between start and target along a sine
 * wave, in real or in game time. The wave begins at its midpoint and rises, and its phase is kept
 * within one turn.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.Animation;

public class PulseBySinTests
{
    [Theory]
    [InlineData(true, 1f, 1f)]   // real time: a quarter second of a 1 Hz wave reaches the top
    [InlineData(false, 1f, 1f)]
    [InlineData(true, 0f, 1f)]   // a stopped game does not stop a real-time pulse
    [InlineData(false, 0f, 0.5f)] // a game-time pulse stays half-way
    public void PulsesFromHalfWay_RisingToTheTopAfterAQuarterCycle(bool unscaled, float timeScale, float expectedWeight)
    {
        using var t = new TestWorld();
        var go = new GameObject("Glow");
        var pulse = go.AddComponent<PulseBySin>();
        pulse.start = new Vector3(1, 1, 1);
        pulse.target = new Vector3(3, 5, 1);
        pulse.time = 1f;
        pulse.useUnscaledTime = unscaled;
        Time.TimeScale = timeScale;

        // 16 frames of 1/64 s make 0.25 s, where the sine is 1 and the scale reaches (3, 5, 1).
        // With its clock stopped the pulse stays at (2, 3, 1).
        t.Frames(16, 1f / 64f);

        var expected = pulse.start + (pulse.target - pulse.start) * expectedWeight;
        Assert.Equal(expected.X, go.Transform.LocalScale.X, 3);
        Assert.Equal(expected.Y, go.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void Phase_StaysInOneTurn()
    {
        using var t = new TestWorld();
        var pulse = new GameObject("Glow").AddComponent<PulseBySin>();
        pulse.time = 3.3f;

        // 10 s at a period of 3.3 s takes the phase through three wraps.
        for (int i = 0; i < 200; i++)
        {
            t.Frame(0.05f);
            Assert.InRange(pulse.a, 0f, MathF.PI * 2f);
            // InRange accepts its upper bound, so this excludes a full turn itself.
            Assert.True(pulse.a < MathF.PI * 2f);
        }
    }
}
