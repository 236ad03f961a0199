using System.Numerics;
using Platform.Backend;

namespace Game.Tests.Backend;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]     // same shape: no bars
    [InlineData(1920, 1200, 0, 60, 1920, 1080)]  // taller: bars above and below
    [InlineData(2560, 1080, 320, 0, 1920, 1080)] // wider: bars left and right
    [InlineData(1001, 500, 56, 0, 889, 500)]     // odd sizes round to whole pixels, centred
    [InlineData(0, 0, 0, 0, 1, 1)]               // a minimised window never yields an empty area
    public void Fit_CentresTheLargestAreaOfTheContentsShape(int ww, int wh, int x, int y, int w, int h)
    {
        var lb = Letterbox.Fit(ww, wh);
        Assert.Equal((x, y, w, h), (lb.X, lb.Y, lb.Width, lb.Height));
    }

    [Fact]
    public void WindowToScreen_FlipsToBottomLeftOrigin_AndPutsBarsOutsideTheScreen()
    {
        var lb = Letterbox.Fit(1920, 1200); // 60 px bars top and bottom
        Assert.Equal(new Vector2(0, 0), lb.WindowToScreen(new Vector2(0, 1140)));       // bottom-left of the content
        Assert.Equal(new Vector2(1920, 1080), lb.WindowToScreen(new Vector2(1920, 60))); // top-right
        Assert.Equal(new Vector2(100, 1110), lb.WindowToScreen(new Vector2(100, 30)));   // on the top bar
        Assert.False(lb.ContainsScreen(lb.WindowToScreen(new Vector2(100, 30))));
        Assert.True(lb.ContainsScreen(lb.WindowToScreen(new Vector2(100, 600))));
        var p = new Vector2(333, 777);
        Assert.Equal(p, lb.ScreenToWindow(lb.WindowToScreen(p)));
    }
}
