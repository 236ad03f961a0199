/*
 * Checks the GameUtils setters that act and call back only on a real change, and the helpers for
 * angles and bearings. The setter tests count callbacks in a TestWorld, and a null target must be
 * ignored without a callback. The angle tests work in degrees on plain numbers and vectors.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Animation;

public class GameUtilsTests
{
    [Fact]
    public void SetActive_ChangesOnlyWhenTheOwnFlagDiffers_AndThenCallsBack()
    {
        using var t = new TestWorld();
        var parent = new GameObject("Cupboard");
        var leaf = new GameObject("Leaf");
        leaf.Transform.SetParent(parent.Transform);
        int calls = 0;

        GameUtils.SetActive(leaf, true, () => calls++);
        Assert.Equal(0, calls);

        // With the parent off, the leaf is inactive in the scene although its own flag is still
        // set. A setter that looked at the effective state would call back here.
        parent.SetActive(false);
        GameUtils.SetActive(leaf, true, () => calls++);
        Assert.Equal(0, calls); // its own flag is already set, whatever its parents say

        leaf.SetActive(false);
        GameUtils.SetActive(leaf, true, () => calls++);
        Assert.Equal(1, calls);
        Assert.True(leaf.ActiveSelf);

        GameUtils.SetActive(null, true, () => calls++);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void SetEnabled_ChangesOnlyWhenDifferent()
    {
        using var t = new TestWorld();
        var slow = new GameObject("Slow").AddComponent<TimeScaleWhileActive>();
        int calls = 0;

        GameUtils.SetEnabled(slow, true, () => calls++);
        GameUtils.SetEnabled(slow, false, () => calls++);
        // The cast gives the null a type, so the compiler can choose which SetEnabled to call.
        GameUtils.SetEnabled((Behaviour?)null, false, () => calls++);

        Assert.Equal(1, calls);
        Assert.False(slow.Enabled);
    }

    [Fact]
    public void SetAnimatorBool_ChangesOnlyWhenDifferent()
    {
        using var t = new TestWorld();
        var controller = new AnimatorController("lid");
        controller.AddParameter("Open", AnimatorControllerParameterType.Bool);
        controller.AddState("Idle");
        var go = new GameObject("Lid");
        // The object stays inactive until the controller is assigned, so the animator first
        // becomes active with its parameters in place.
        go.SetActive(false);
        var anim = go.AddComponent<Animator>();
        anim.controller = controller;
        go.SetActive(true);
        int calls = 0;

        GameUtils.SetAnimatorBool(anim, "Open", false, () => calls++);
        GameUtils.SetAnimatorBool(anim, "Open", true, () => calls++);
        GameUtils.SetAnimatorBool(anim, "Open", true, () => calls++);
        GameUtils.SetAnimatorBool(null, "Open", false, () => calls++);

        Assert.Equal(1, calls);
        Assert.True(anim.GetBool("Open"));
    }

    /// <summary>
    /// Whole turns are taken off or added: -725 + 3 × 360 = 355. Exactly 360 stays 360 while -360
    /// becomes 0, so callers can meet both ends.
    /// </summary>
    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(725f, 5f)]
    [InlineData(360f, 360f)]
    [InlineData(-360f, 0f)]
    [InlineData(-725f, 355f)]
    [InlineData(90f, 90f)]
    public void AnglePositive(float a, float expected) =>
        Assert.Equal(expected, GameUtils.AnglePositive(a), 3);

    /// <summary>
    /// The range is the full width of the arc, half to each side of the centre: with 40, 111 is 21
    /// away from 90 and falls outside. Distance is taken the short way round, so 5 is 15 from 350.
    /// A width over 360 takes in every angle.
    /// </summary>
    [Theory]
    [InlineData(350f, 0f, 40f, true)]
    [InlineData(10f, 0f, 40f, true)]
    [InlineData(30f, 0f, 40f, false)]
    [InlineData(-10f, 360f, 40f, true)]
    [InlineData(100f, 90f, 40f, true)]
    [InlineData(111f, 90f, 40f, false)]
    [InlineData(5f, 350f, 40f, true)]
    [InlineData(200f, 0f, 400f, true)]
    public void AngleInRage_IncludesArcsThatCrossNorth(float angle, float center, float range, bool expected) =>
        Assert.Equal(expected, GameUtils.AngleInRange(angle, center, range));

    /// <summary>
    /// Bearings run clockwise from +Z, with +X at 90. The target is off the origin and the point 5
    /// higher, so the result must use the difference and ignore height.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(1f, 1f, 45f)]
    public void Azimuth_IsTheCompassBearingFromTheTarget(float dx, float dz, float expected)
    {
        var target = new Vector3(3, 7, -2);
        Assert.Equal(expected, GameUtils.AzimuthOfPointByTarget(target + new Vector3(dx, 5, dz), target), 3);
    }

    /// <summary>
    /// The limit here is the angle to one side, not a full width: (0.5, 0, 1) is about 26.6° off
    /// +Z, inside 30 but outside 20. A point straight ahead passes even a limit of 0. (0, 3, 1) is
    /// about 71.6° up, yet passes the XZ form, which drops the height.
    /// </summary>
    [Fact]
    public void PointInAngle_ComparesTheAngleToTheLookDirection()
    {
        var eye = Vector3.Zero;
        Assert.True(GameUtils.PointInAngle(eye, Vector3.UnitZ, 30f, new Vector3(0.5f, 0, 1)));
        Assert.False(GameUtils.PointInAngle(eye, Vector3.UnitZ, 20f, new Vector3(0.5f, 0, 1)));
        Assert.True(GameUtils.PointInAngle(eye, Vector3.UnitZ, 0f, new Vector3(0, 0, 4)));
        Assert.False(GameUtils.PointInAngle(eye, Vector3.UnitZ, 10f, new Vector3(0, 3, 1)));
        Assert.True(GameUtils.PointInAngle_XZ(eye, Vector3.UnitZ, 10f, new Vector3(0, 3, 1)));
        Assert.Equal(new Vector3(0, 0, 1), GameUtils.NorthDir());
    }
}
