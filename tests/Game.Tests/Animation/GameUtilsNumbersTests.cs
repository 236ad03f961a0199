/*
 * Checks the pure number helpers of GameUtils with tables of inputs and results; no TestWorld is
 * needed. The rows concentrate on the ends of each range, on empty or reversed ranges and on
 * values far outside, where wrapping and clamping are easiest to get wrong.
 */
using System.Numerics;

namespace Game.Tests.Animation;

public class GameUtilsNumbersTests
{
    /// <summary>
    /// Both ends belong to the range, so its length is max - min + 1: 25 in 3..7 is 22 past the
    /// start, 22 mod 5 is 2, and the result is 5. A reversed range gives min. In the last row that
    /// length is 2^32, which does not fit an int.
    /// </summary>
    [Theory]
    [InlineData(11, 0, 10, 0)]
    [InlineData(-1, 0, 10, 10)]
    [InlineData(10, 0, 10, 10)]
    [InlineData(0, 0, 10, 0)]
    [InlineData(-12, 0, 10, 10)]
    [InlineData(25, 3, 7, 5)]
    [InlineData(2, 3, 7, 7)]
    [InlineData(9, 5, 5, 5)]
    [InlineData(4, 6, 2, 6)]
    [InlineData(int.MaxValue, int.MinValue, int.MaxValue, int.MaxValue)]
    public void RollValueI_WrapsIntoTheRangeWithBothEnds(int val, int min, int max, int expected) =>
        Assert.Equal(expected, GameUtils.RollValueI(val, min, max));

    /// <summary>
    /// Here max itself wraps to min, so the length is max - min: 3 in 5..10 is 2 below the start
    /// and comes out at 8. An empty range gives min.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 0f, 1f, 0.25f)]
    [InlineData(-0.25f, 0f, 1f, 0.75f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(370f, 0f, 360f, 10f)]
    [InlineData(-1e-8f, 0f, 1f, 0f)] // rounding would give 1, outside the half-open range
    [InlineData(7.5f, 5f, 10f, 7.5f)]
    [InlineData(3f, 5f, 10f, 8f)]
    [InlineData(4f, 2f, 2f, 2f)]
    public void RollValueF_WrapsIntoTheHalfOpenRange(float val, float min, float max, float expected)
    {
        float r = GameUtils.RollValueF(val, min, max);
        Assert.Equal(expected, r, 5);
        // InRange accepts its upper bound, so for a max of 1 the margin is what makes a result of
        // exactly 1 fail.
        if (max > min) Assert.InRange(r, min, max - 1e-6f);
    }

    /// <summary>
    /// The bounds may run downwards: 2 between 10 and 0 is (2 - 10) / (0 - 10) = 0.8. Equal bounds
    /// give 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0.5f)]
    [InlineData(15f, 0f, 10f, 1.5f)]
    [InlineData(-5f, 0f, 10f, -0.5f)]
    [InlineData(2f, 10f, 0f, 0.8f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void ValuePosition_IsNotClamped(float v, float a, float b, float expected) =>
        Assert.Equal(expected, GameUtils.ValuePosition(v, a, b), 5);

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, true)]
    [InlineData(0.5f, true)]
    [InlineData(-0.001f, false)]
    [InlineData(1.001f, false)]
    public void IsValueInRange_IncludesBothBounds(float v, bool expected) =>
        Assert.Equal(expected, GameUtils.IsValueInRange(v, 0f, 1f));

    /// <summary>
    /// The expected u is 3t² - 2t³ with t clamped to 0..1: for 0.25 it is 0.1875 - 0.03125 =
    /// 0.15625.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void SmoothLerp_EasesEachComponent(float t, float u)
    {
        var a = new Vector3(0, 10, -2);
        var b = new Vector3(4, 20, 2);
        var r = GameUtils.SmoothLerp(a, b, t);
        Assert.Equal(a.X + (b.X - a.X) * u, r.X, 5);
        Assert.Equal(a.Y + (b.Y - a.Y) * u, r.Y, 5);
        Assert.Equal(a.Z + (b.Z - a.Z) * u, r.Z, 5);
    }
}
