using System.Numerics;
using Platform;
using Platform.Backend;

namespace Game.Tests.Backend;

public class EntryGeometryTests
{
    // A 1920x1080 target; the camera at (2, 1) shows 10.8 units of height: 100 pixels a unit.
    private static readonly EntryGeometry.View Room =
        EntryGeometry.View.Of(new DrawCamera(new Vector3(2, 1, -10), 0, 5.4f, Platform.Color.Black, new Rect(0, 0, 1920, 1080)), 1080);

    private static DrawEntry World(Vector2 position, Vector2 size, Vector2 pivot, float rotation = 0) => new()
    {
        Space = DrawSpace.World, Position = position, Size = size, Pivot = pivot, Rotation = rotation, Uv = new Rect(0, 0, 1, 1),
    };

    [Fact]
    public void AWorldSprite_LandsInTargetPixels_WithItsPivotAsRaylibsOrigin()
    {
        // 1 unit right of and 2 above the camera, 3x2 units, pivot at its bottom-centre.
        var p = EntryGeometry.Place(World(new Vector2(3, 3), new Vector2(3, 2), new Vector2(0.5f, 0)), in Room);
        Assert.Equal(new Vector2(1060, 340), p.Target);   // x 960+100, y flipped: 1080 - (540+200)
        Assert.Equal(new Vector2(300, 200), p.Size);
        Assert.Equal(new Vector2(150, 200), p.Origin);   // bottom-centre, measured from the top-left
        Assert.Equal(0, p.Rotation);
    }

    [Fact]
    public void Rotations_TurnTheOtherWay_BecauseYPointsDown_AndTheCameraTurnsTheWorldBack()
    {
        Assert.Equal(-30, EntryGeometry.Place(World(Vector2.Zero, Vector2.One, new Vector2(0.5f), 30), in Room).Rotation);
        var turned = Room with { CameraRotation = 90 };
        var p = EntryGeometry.Place(World(new Vector2(2, 2), Vector2.One, new Vector2(0.5f), 30), in turned);
        Assert.Equal(-(30 - 90), p.Rotation);
        // A point one unit above the camera appears one unit to its right when the camera is turned 90 degrees.
        var s = EntryGeometry.WorldToScreen(in turned, new Vector2(2, 2));
        Assert.Equal(1060, s.X, 3);
        Assert.Equal(540, s.Y, 3);
    }

    [Fact]
    public void AScreenEntry_IsAlreadyInPixels_OnlyFlipped()
    {
        var e = new DrawEntry { Space = DrawSpace.Screen, Position = new Vector2(100, 50), Size = new Vector2(40, 20), Pivot = new Vector2(0, 1) };
        var p = EntryGeometry.Place(e, EntryGeometry.View.ScreenOnly(720));
        Assert.Equal(new Vector2(100, 670), p.Target);
        Assert.Equal(Vector2.Zero, p.Origin); // top-left pivot
    }

    [Theory]
    [InlineData(0, 0, 1, 1, false, false, 0, 0, 200, 100)]
    [InlineData(0, 0, 0.5f, 1, false, false, 0, 0, 100, 100)]    // a fill from the left shows the left half
    [InlineData(0, 0, 1, 0.25f, false, false, 0, 75, 200, 25)]   // a fill from the bottom shows the bottom rows
    [InlineData(0, 0, 1, 1, true, false, 0, 0, -200, 100)]       // mirrored
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, false, true, 100, 0, 100, -50)]
    public void Source_CutsTheUvOutOfATopDownTexture(float ux, float uy, float uw, float uh, bool fx, bool fy, float x, float y, float w, float h)
    {
        var src = EntryGeometry.Source(new Rect(ux, uy, uw, uh), 200, 100, fx, fy);
        Assert.Equal((x, y, w, h), (src.X, src.Y, src.Width, src.Height));
    }
}
