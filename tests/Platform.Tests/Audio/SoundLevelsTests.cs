using Platform;

namespace Platform.Tests.Audio;

public class SoundLevelsTests
{
    private const int Rate = SoundRecipe.SampleRate;

    private static float[] Sine(float seconds, float hz, float amplitude = 1f, float offset = 0f) =>
        Enumerable.Range(0, (int)(seconds * Rate)).Select(i => offset + amplitude * MathF.Sin(2 * MathF.PI * hz * i / Rate)).ToArray();

    [Fact]
    public void AHeldSine_MeasuresItsPeakRmsAndLoudness_WithoutOffsetOrClipping()
    {
        var l = SoundLevels.Measure(Sine(1f, 441f, 0.5f), Rate, loop: false);

        Assert.Equal(-6.02f, l.PeakDb, 1);
        Assert.Equal(-9.03f, l.RmsDb, 1);
        Assert.Equal(-9.03f, l.LoudnessDb, 1);
        Assert.Equal(0f, l.DcOffset, 4);
        Assert.Equal(0, l.ClippedSamples);
        Assert.Equal(1f, l.Seconds, 3);
    }

    [Fact]
    public void OffsetClippingAndEdges_AreCounted()
    {
        var s = Sine(0.5f, 100f, 0.8f, offset: 0.1f);
        Array.Fill(s, 1f, 100, 10);
        var l = SoundLevels.Measure(s, Rate, loop: false);

        Assert.Equal(0.1f, l.DcOffset, 2);
        Assert.Equal(10, l.ClippedSamples);
        Assert.Equal(0.1f, l.EdgeLevel, 3);
    }

    [Fact]
    public void AShortBlip_CountsAsItselfFollowedBySilence()
    {
        // 30 ms of a tone held a tenth of the window: 10 dB under the same tone held.
        var blip = SoundLevels.Measure(Sine(0.03f, 1000f, 0.5f), Rate, loop: false);
        var held = SoundLevels.Measure(Sine(1f, 1000f, 0.5f), Rate, loop: false);

        Assert.Equal(held.LoudnessDb - 10f, blip.LoudnessDb, 0);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]           // starts at once
    [InlineData(0.05f, 0f, 50f)]       // 50 ms of silence first
    [InlineData(0.05f, 0.005f, 50f)]   // a lead-in at -46 dBFS is not heard as the start
    [InlineData(0.05f, 0.063f, 0f)]    // a scrape at -24 dBFS before the full-scale hit is
    public void Onset_IsWhenTheSoundIsPlainlyHeard(float leadSeconds, float leadAmplitude, float expectedMs)
    {
        var l = SoundLevels.Measure([.. Sine(leadSeconds, 1000f, leadAmplitude), .. Sine(0.2f, 200f, 1f)], Rate, loop: false);

        Assert.InRange(l.OnsetMs, expectedMs, expectedMs + 0.5f);
    }

    [Theory]
    [InlineData(441f, false)]   // whole periods: the wrap continues the wave
    [InlineData(447.25f, true)] // cut a quarter period on: the wrap jumps
    public void LoopSeam_IsJudgedAgainstTheSoundsOwnSteps(float hz, bool clicks)
    {
        var l = SoundLevels.Measure(Sine(1f, hz, 0.5f), Rate, loop: true);

        Assert.Equal(clicks, l.SeamRatio > 1f);
        if (!clicks) Assert.True(l.BendRatio <= 1f, $"bend ratio {l.BendRatio}");
    }

    [Fact]
    public void ALoopThatMeetsAtTheSameValueButTurnsACorner_HasABendOverOne()
    {
        // One arch: the wrap lands on the same value, but the slope flips.
        int n = Rate / 2;
        var s = Enumerable.Range(0, n).Select(i => 0.5f * MathF.Sin(MathF.PI * i / (n - 1))).ToArray();
        var l = SoundLevels.Measure(s, Rate, loop: true);

        Assert.True(l.SeamRatio <= 1f, $"seam ratio {l.SeamRatio}");
        Assert.True(l.BendRatio > 1f, $"bend ratio {l.BendRatio}");
    }
}
