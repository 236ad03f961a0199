/*
 * Checks how a box collider is scaled and moved to fit the horizontal span of a visible area. A
 * test opens a TestWorld, lets FittingStage.Build set up the camera and the area, and then wakes a
 * zone through FittingStage.Zone. Build has to come first, because the zone fits itself against
 * the area it finds on waking. The fit is complete when Zone returns, so most results are read
 * without running a frame.
 */
using System.Numerics;
using Platform;
using TestKit;
using Strategy = Game.FittingBoxActivator.FittingStrategy;

namespace Game.Tests.Layout;

public class FittingBoxActivatorTests
{
    /// <summary>
    /// Measures the collider rather than the object, so position, scale and the collider's centre
    /// offset all count. thisBox has to be set by then, which waking the zone does.
    /// </summary>
    private static float Left(FittingBoxActivator f) => GameUtils.GetBoxEdge_inWorld(f.thisBox!, -Vector3.UnitX).X;

    private static float Right(FittingBoxActivator f) => GameUtils.GetBoxEdge_inWorld(f.thisBox!, Vector3.UnitX).X;

    /// <summary>
    /// With visibleX 240 the area runs from canvas -480 to 960, world -4.444 to 8.889. A box 20
    /// wide then needs the ratio 13.333 / 20 = 0.667; a centre offset changes where the zone must
    /// stand, not the ratio.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(240f, 0f)]
    [InlineData(240f, 5f)]
    [InlineData(-300f, -3f)]
    public void AZoneWiderThanTheView_IsShrunkToItsWidth_AndMeetsBothSides(float visibleX, float centreX)
    {
        using var t = new TestWorld();
        FittingStage.Build(visibleWidth: 1440f, visibleX: visibleX);
        var zone = FittingStage.Zone(new Vector3(20, 4, 1), new Vector3(centreX, 0, 0), new Vector3(1, 2, 3));

        float l = FittingStage.CanvasXToWorld(visibleX - 720f), r = FittingStage.CanvasXToWorld(visibleX + 720f);
        float ratio = (r - l) / 20f;
        Assert.Equal(new Vector3(ratio, ratio, 1f), zone.Transform.LocalScale);
        Assert.Equal(l, Left(zone), 3);
        Assert.Equal(r, Right(zone), 3);
        // The zone started at Y 2, so the default strategy moves it vertically too.
        Assert.Equal(0f, zone.Transform.Position.Y);
    }

    [Fact]
    public void AZoneInsideTheView_IsOnlyReCentred()
    {
        using var t = new TestWorld();
        FittingStage.Build(visibleX: 240f);
        var zone = FittingStage.Zone(new Vector3(4, 4, 1), new Vector3(1, 0, 0), new Vector3(3, 2, 1));

        // The object's origin goes to the middle of the area, not the box: with its centre offset
        // of 1 the box then spans 1.222 to 5.222.
        Assert.Equal(new Vector3(FittingStage.CanvasXToWorld(240f), 0f, 0f), zone.Transform.Position);
        Assert.Equal(Vector3.One, zone.Transform.LocalScale);
    }

    [Theory]
    [InlineData(7f)]   // straddles the right side
    [InlineData(12f)]  // wholly beyond it
    [InlineData(-7f)]  // straddles the left side
    public void ANarrowZoneStickingOut_IsPulledBackIn(float centreX)
    {
        using var t = new TestWorld();
        FittingStage.Build();
        var zone = FittingStage.Zone(new Vector3(4, 2, 1), new Vector3(centreX, 0, 0), Vector3.Zero);

        Assert.Equal(Vector3.One, zone.Transform.LocalScale);
        // A centre of 7 puts the box at 5 to 9, past the side at 6.667, so the zone moves left
        // only until the edges meet.
        if (centreX > 0) Assert.Equal(6.6667f, Right(zone), 3);
        else Assert.Equal(-6.6667f, Left(zone), 3);
        Assert.InRange(Left(zone), -6.6668f, 6.6668f);
        Assert.InRange(Right(zone), -6.6668f, 6.6668f);
    }

    [Fact]
    public void AlwaysCentering_CentresTheBoxAlongX_AndLeavesItsHeightAndDepth()
    {
        using var t = new TestWorld();
        FittingStage.Build(visibleX: 240f);
        var zone = FittingStage.Zone(new Vector3(20, 2, 1), new Vector3(2, 1, 0), new Vector3(-5, 3, 4), Strategy.AlwaysCentering);
        float cx = FittingStage.CanvasXToWorld(240f);

        // The offset of 2 shrinks with the box to 1.333, so the origin has to stand at 2.222 -
        // 1.333 = 0.889.
        float ratio = 2f * 6.6667f / 20f;
        Assert.Equal(ratio, zone.Transform.LocalScale.X, 3);
        Assert.Equal(cx, zone.thisBox!.Transform.TransformPoint(zone.thisBox.center).X, 3);
        Assert.Equal(3f, zone.Transform.Position.Y);
        Assert.Equal(4f, zone.Transform.Position.Z);

        // A repeated fit must land in the same place; scale and offset must not add up.
        zone.FitSelf();
        Assert.Equal(3f, zone.Transform.Position.Y);
        Assert.Equal(cx, zone.thisBox.Transform.TransformPoint(zone.thisBox.center).X, 3);
    }

    [Fact]
    public void RefitsEveryHalfSecondOfRealTimeAtPhysicsTicks()
    {
        using var t = new TestWorld();
        var info = FittingStage.Build();
        var zone = FittingStage.Zone(new Vector3(4, 2, 1), Vector3.Zero, Vector3.Zero);
        t.Frames(30, 0.02f); // 0.6 s: the first refit came at the first tick past 0.5 s
        Assert.Equal(0.52f, zone.lastFit, 4);

        // Moving the area does nothing by itself. The zone follows at its next refit, the first
        // tick more than 0.5 s after 0.52 s, which is 1.04 s.
        info.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(480, 0);
        t.Frames(21, 0.02f); // 1.02 s: not yet past the half second since the last refit
        Assert.Equal(0f, zone.Transform.Position.X);
        t.Frame(0.02f);
        Assert.Equal(FittingStage.CanvasXToWorld(480f), zone.Transform.Position.X, 3);
    }

    [Fact]
    public void WithoutAVisibleArea_DoesNothing()
    {
        using var t = new TestWorld();
        // The box is wider than the default area and 0.8 s passes a refit time, so a fit would
        // show in the scale.
        var zone = FittingStage.Zone(new Vector3(40, 2, 1), Vector3.Zero, new Vector3(1, 2, 3));
        t.Frames(40, 0.02f);

        Assert.Equal(new Vector3(1, 2, 3), zone.Transform.Position);
        Assert.Equal(Vector3.One, zone.Transform.LocalScale);
    }
}
