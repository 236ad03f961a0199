/*
 * Tests FlickeringLight through the alpha of its dark overlay: a higher alpha means a dimmer
 * light. Light builds the lamp with or without the switch-on cycle and activates it, after which
 * the tests step frames and sample the alpha. The theory checks the brightness curve on its own.
 */
using Platform;
using TestKit;

namespace Game.Tests.MiniGames;

public class FlickeringLightTests
{
    private static (FlickeringLight light, SpriteRenderer overlay) Light(bool enableAnimation)
    {
        var go = new GameObject("Lamp");
        go.SetActive(false);
        var overlay = go.AddComponent<SpriteRenderer>();
        overlay.color = new Color(0, 0, 0, 0);
        var light = go.AddComponent<FlickeringLight>();
        light.overlay = overlay;
        light.makeEnableAnimation = enableAnimation;
        go.SetActive(true);
        return (light, overlay);
    }

    [Fact]
    public void WithoutSwitchOnCycle_StartsWithSmallFlickersRightAway()
    {
        using var t = new TestWorld();
        var (_, overlay) = Light(enableAnimation: false);

        t.Frame();
        // Alpha is still at its starting 0 here, outside the flicker range, so this frame is kept
        // out of the samples.
        Assert.Equal(0f, overlay.color.A); // the first frame only waits
        var alphas = new List<float>();
        for (int i = 0; i < 200; i++) // 20 small flickers last at least 4 s
        {
            t.Frame();
            alphas.Add(overlay.color.A);
            Assert.Equal(0f, overlay.color.R);
        }

        // The margin of 1e-4 absorbs float rounding at the limits. The spread check below is
        // needed because a constant alpha would pass this one.
        Assert.All(alphas, a => Assert.InRange(a, 0.15f - 1e-4f, 0.35f + 1e-4f));
        Assert.True(alphas.Max() - alphas.Min() > 0.1f);
    }

    [Fact]
    public void WithSwitchOnCycle_DipsDeepFirst_AndStandsStillWhileGameTimeDoes()
    {
        using var t = new TestWorld();
        var (_, overlay) = Light(enableAnimation: true);

        t.Run(1f);
        Assert.InRange(overlay.color.A, 0.8f, 0.85f + 1e-4f);

        Time.TimeScale = 0f;
        float held = overlay.color.A;
        // Frames go on while the time scale is 0, so an animation driven by real time would move
        // on here.
        t.Run(1f);
        Assert.Equal(held, overlay.color.A);
    }

    /// <summary>
    /// The cycle runs from full brightness to the low value at x = 0.5 and back. A quarter of the
    /// way it is halfway between the two: (1 + 0.15) / 2 = 0.575.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.575f)]
    [InlineData(0.5f, 0.15f)]
    [InlineData(1f, 1f)]
    public void ACycleGoesDownAndBackUpSmoothly(float x, float brightness) =>
        Assert.Equal(brightness, FlickeringLight.Brightness(x, 1f, 0.15f), 4);
}
