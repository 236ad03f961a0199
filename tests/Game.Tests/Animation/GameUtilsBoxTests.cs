/*
 * Checks the GameUtils helpers for box geometry, pivot moves and switching a collider, each inside
 * its own TestWorld. The geometry tests share one box that is off-centre, scaled and turned, so a
 * helper that ignores any of the three gives a wrong point. Near compares positions with a small
 * tolerance because the rotation leaves rounding errors.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Animation;

public class GameUtilsBoxTests
{
    /// <summary>A 2 x 4 x 6 box centred at (1, 0, 0) on an object at (10, 0, 0), scaled 2 and turned 90° about Y.</summary>
    private static BoxCollider TurnedBox()
    {
        // In world space this box spans x 4 to 16, y -4 to 4 and z -4 to 0, with its centre at
        // (10, 0, -2). The expected points in the tests come from these bounds, so changing a
        // number here changes them too.
        var go = new GameObject("Area");
        go.Transform.Position = new Vector3(10, 0, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        go.Transform.Rotation = EulerMath.FromEuler(0, 90, 0);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(1, 0, 0);
        box.size = new Vector3(2, 4, 6);
        return box;
    }

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Only the sign of each direction component counts: (5, 0.1, 0) gives the same edge as (1, 1,
    /// 0), which is centre (1, 0, 0) plus half sizes (1, 2, 0). A zero component stays at the
    /// centre on that axis.
    /// </summary>
    [Fact]
    public void Edges_AreFacesEdgesAndCornersInLocalSpace()
    {
        using var t = new TestWorld();
        var box = TurnedBox();
        Near(new Vector3(2, 0, 0), GameUtils.GetBoxEdge(box, new Vector3(1, 0, 0)));
        Near(new Vector3(2, 2, 0), GameUtils.GetBoxEdge(box, new Vector3(5, 0.1f, 0)));
        Near(new Vector3(0, -2, -3), GameUtils.GetBoxEdge(box, new Vector3(-1, -1, -1)));
        Near(new Vector3(1, 0, 0), GameUtils.GetBoxEdge(box, Vector3.Zero));
    }

    [Fact]
    public void WorldGeometry_IncludesScaleAndRotation()
    {
        using var t = new TestWorld();
        var box = TurnedBox();
        // local +X turned 90° about Y points along world -Z
        Near(new Vector3(10, 0, -4), GameUtils.GetBoxEdge_inWorld(box, Vector3.UnitX));
        Near(new Vector3(4, 8, 12), GameUtils.GetBoxSize_inWorld(box));
        // Box points are measured from the box's centre, not from the object's origin, so the
        // world centre maps to zero.
        Near(new Vector3(0, 0, 0), GameUtils.WorldToBoxPoint(new Vector3(10, 0, -2), box));
    }

    /// <summary>
    /// The second and third points lie exactly on the top face (y 4) and a side face (x 16) and
    /// count as inside; the last two are just past y 4 and z 0.
    /// </summary>
    [Theory]
    [InlineData(10, 0, -2, true)]
    [InlineData(10, 4, -2, true)]
    [InlineData(16, 0, -2, true)]
    [InlineData(10, 4.1f, -2, false)]
    [InlineData(10, 0, 0.5f, false)]
    public void PointInsideBox_CountsTheBounds(float x, float y, float z, bool inside)
    {
        using var t = new TestWorld();
        Assert.Equal(inside, GameUtils.PointInsideBox(new Vector3(x, y, z), TurnedBox()));
    }

    [Fact]
    public void CustomPivot_EndsAtTheWantedPoint()
    {
        using var t = new TestWorld();
        var go = new GameObject("Tile");
        go.Transform.Position = new Vector3(1, 1, 0);
        var corner = go.Transform.Position + new Vector3(0.5f, -0.5f, 0);

        // The corner moves from (1.5, 0.5, 0) to (3, 3, 0), a shift of (1.5, 2.5, 0), and the
        // object's position takes the same shift.
        GameUtils.SetPosByCustomPivot(go.Transform, new Vector3(3, 3, 0), corner);

        Near(new Vector3(2.5f, 3.5f, 0), go.Transform.Position);
    }

    [Fact]
    public void SetEnabled_OnA3DCollider_ChangesOnlyWhenDifferent()
    {
        using var t = new TestWorld();
        var box = TurnedBox();
        int calls = 0;
        // A new collider is already enabled, so this call changes nothing and must not call back.
        GameUtils.SetEnabled(box, true, () => calls++);
        GameUtils.SetEnabled(box, false, () => calls++);
        Assert.Equal(1, calls);
        Assert.False(box.Enabled);
    }
}
