/*
 * Pins the conversion from linear volume to decibels, 20·log10(linear) held between -80 and 0.
 */
using Game;

namespace Game.Tests.Audio;

public class MixerVolumeTests
{
    /// <summary>
    /// 0.0001 gives 20·(-4) = -80, exactly the floor, so 0.00001, which would be -100, ends there
    /// too.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.2f, -13.9794f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.0001f, -80f)]
    [InlineData(0.00001f, -80f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(2f, 0f)]
    [InlineData(float.NaN, -80f)]
    [InlineData(float.NegativeInfinity, -80f)]
    public void LinearVolume_BecomesDecibels_NeverMinusInfinity(float linear, float db)
    {
        float result = GameUtils.ConvertToMixerVolume(linear);

        Assert.True(float.IsFinite(result));
        Assert.Equal(db, result, 3);
    }
}
