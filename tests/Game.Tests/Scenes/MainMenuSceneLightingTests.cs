/*
 * Checks the main menu's flickering light, first as pure functions of progress and then as a
 * running component. Brightness and SmoothStep are compared with hand-worked values, while the
 * last test watches the overlay's colour over many frames with game time stopped.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Scenes;

public class MainMenuSceneLightingTests
{
    /// <summary>
    /// Halfway through the dip the light is at its minimum, 0.15. At a quarter and at three
    /// quarters it is midway between 1 and 0.15, which is 0.575.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.575f)]
    [InlineData(0.5f, 0.15f)]
    [InlineData(0.75f, 0.575f)]
    [InlineData(1f, 1f)]
    public void ALongDip_GoesSmoothlyDownToItsMinimumAndBack(float p, float brightness)
    {
        Assert.Equal(brightness, MainMenuSceneLighting.Brightness(p, 1f, 0.15f), 4);
    }

    /// <summary>
    /// u is clamped to 0..1 and then eased as 3u² - 2u³. For 0.25 that gives 0.15625, and 2 + 2 *
    /// 0.15625 = 2.3125.
    /// </summary>
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0.25f, 2.3125f)]
    [InlineData(0.5f, 3f)]
    [InlineData(2f, 4f)]
    public void SmoothStep_IsClampedAndEased(float u, float expected)
    {
        Assert.Equal(expected, MainMenuSceneLighting.SmoothStep(2f, 4f, u), 5);
    }

    [Fact]
    public void TheLightFlickers_OnTheRealClock_EvenWhileGameTimeStands()
    {
        using var t = new TestWorld();
        var image = UiBuilder.Image("Light", UiBuilder.Canvas(), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 100));
        image.GameObject.AddComponent<MainMenuSceneLighting>().overlay = image;
        // Holds game time at 0 throughout, so any change of colour must come from the real clock.
        SimpleQuest.AddTimeStopper(image);

        var seen = new HashSet<float>();
        float min = 1f;
        for (int i = 0; i < 60 * 40; i++)
        {
            t.Frame();
            Assert.Equal(image.color.R, image.color.G);
            Assert.Equal(1f, image.color.A);
            seen.Add(image.color.R);
            min = Math.Min(min, image.color.R);
        }

        Assert.True(seen.Count > 100);
        Assert.InRange(min, 0.149f, 0.2f);
        Assert.Equal(0f, Time.GameTime);
    }
}
