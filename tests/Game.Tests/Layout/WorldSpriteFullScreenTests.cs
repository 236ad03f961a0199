/*
 * Checks that WorldSpriteFullScreen scales X and Y by one common factor that follows the screen
 * ratio, and keeps the Z of _scale.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.Layout;

public class WorldSpriteFullScreenTests
{
    [Theory]
    [InlineData(1920, 1080, 1.7777778f)]
    [InlineData(1000, 1000, 1f)]
    public void SpansTheViewWidth(int w, int h, float ratio)
    {
        using var t = new TestWorld();
        Screen.SetSize(w, h);
        var full = new GameObject("Backdrop").AddComponent<WorldSpriteFullScreen>();
        full._spriteSize = new Vector2(1300, 800);
        full._scale = new Vector3(1, 1, 0.5f);

        t.Frame();

        // As 6.5 * 2 * 100 is 1300, the sprite width cancels out and the expected scale equals the
        // ratio: 1.7778 at 1920 x 1080, 1 on a square screen.
        float s = ratio * 6.5f * 2f * 100f / 1300f;
        Assert.Equal(s, full.Transform.LocalScale.X, 4);
        Assert.Equal(s, full.Transform.LocalScale.Y, 4);
        Assert.Equal(0.5f, full.Transform.LocalScale.Z);
    }
}
