/*
 * Checks when the post effect can be left out and how the flicker factor behaves over time.
 * Strengths too small to alter a pixel must count as none, and at strength one the flicker must
 * wander within eight percent of full brightness.
 */
using Platform.Backend;

namespace Game.Tests.Backend;

public class PostEffectSettingsTests
{
    public static TheoryData<string, float, float, float, bool> Cases => new()
    {
        { "all off", 0f, 0f, 0f, true },
        { "each too faint to move a colour by half a step", 0.002f, 0.02f, 0.02f, true },
        { "a faint vignette still darkens the corners", 0.01f, 0f, 0f, false },
        { "grain that shows", 0f, 0.05f, 0f, false },
        { "flicker that shows", 0f, 0f, 0.05f, false },
        { "a room's usual strengths", 0.6f, 0.3f, 0.15f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnEffectIsSkippedOnlyWhenItWouldChangeNoPixel(string because, float vignette, float grain, float flicker, bool none)
    {
        Assert.True(new PostEffectSettings(vignette, grain, flicker).IsNone == none, because);
    }

    [Fact]
    public void TheFlickerStaysWithinItsStrength_AndMoves()
    {
        var seen = new HashSet<float>();
        for (int i = 0; i < 2000; i++)
        {
            float time = i * 0.037f;
            Assert.Equal(1f, PostEffectShader.FlickerFactor(time, 0f));
            float f = PostEffectShader.FlickerFactor(time, 1f);
            Assert.InRange(f, 1f - 0.08f, 1f + 0.08f);
            // Rounding to three places leaves 161 possible values between 0.92 and 1.08, so
            // passing 50 takes real movement and not just float noise.
            seen.Add(MathF.Round(f, 3));
        }
        Assert.True(seen.Count > 50, "the light should drift, not hold still");
    }
}
