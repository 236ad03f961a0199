/*
 * Checks the visible area that FittingScreenInfo reports in canvas units measured from the canvas
 * centre, its conversions to and from world positions, and that its static instance does not
 * outlive the test world.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.Layout;

public class FittingScreenInfoTests
{
    [Fact]
    public void DescribesTheVisibleAreaInCanvasUnits_AndConvertsToTheWorldAndBack()
    {
        using var t = new TestWorld();
        var info = FittingStage.Build(visibleWidth: 1440f, visibleX: 120f);

        Assert.Same(info, FittingScreenInfo.inst);
        Assert.Equal(1920f, info.CanvWid, 3);
        Assert.Equal(1080f, info.CanvHei, 3);
        Assert.Equal(1440f, info.VisWid, 3);
        Assert.Equal(120f, info.VisMiddleX, 3);
        Assert.Equal(-600f, info.VisMinX, 3);
        Assert.Equal(840f, info.VisMaxX, 3);
        Assert.Equal(-540f, info.VisMinY, 3);
        Assert.Equal(540f, info.VisMaxY, 3);

        var cam = Camera.Main!;
        // The z passed in is the distance in front of the camera, which stands at -10, so 10 lands
        // on world z 0. On the way back, world y 1 out of a half-height of 5 is 1 / 5 x 540 = 108.
        var world = info.CanvasToWorld(cam, new Vector3(960f, -540f, 10f));
        Assert.Equal(FittingStage.HalfView, world.X, 3);
        Assert.Equal(-5f, world.Y, 3);
        Assert.Equal(0f, world.Z, 3);

        var back = info.WorldToCanvas(cam, new Vector3(2f, 1f, 0f));
        Assert.Equal(2f, FittingStage.CanvasXToWorld(back.X), 3);
        Assert.Equal(108f, back.Y, 3);
        Assert.Equal(10f, back.Z, 3);
    }

    [Fact]
    public void TheVisibleAreaIsForgottenWithItsWorld()
    {
        // The first world is disposed before the second opens, although its canvas is marked to
        // persist.
        using (var t = new TestWorld()) FittingStage.Build();

        using var fresh = new TestWorld();
        Assert.Null(FittingScreenInfo.inst);
    }
}
