/*
 * Checks 3D ray queries against box colliders: what a ray hits, how far away, and which colliders
 * it passes over. Each test opens a TestWorld before it creates objects, places boxes with Block
 * and casts rays through the static Physics class. Hit reduces a cast to the collider it found, so
 * the trigger modes can be compared in one line each.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Platform.Tests.Physics;

using Physics = Platform.Physics;

public class Physics3DTests
{
    private static BoxCollider Block(string name, Vector3 at, Vector3? size = null, float roll = 0f, Vector3? scale = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.Transform.Rotation = EulerMath.FromZ(roll);
        go.Transform.LocalScale = scale ?? Vector3.One;
        var box = go.AddComponent<BoxCollider>();
        // Size sits on the collider and scale on the transform, so the two multiply into the world
        // extents.
        box.size = size ?? Vector3.One;
        return box;
    }

    [Fact]
    public void ARayFromInsideABox_DoesNotHitIt_ButHitsTheNeighbour()
    {
        using var t = new TestWorld();
        var self = Block("self", new Vector3(0, 0, 5));
        var neighbour = Block("neighbour", new Vector3(1.3f, 0, 5));

        Assert.True(Physics.Raycast(self.WorldCenter, Vector3.UnitX, out var hit));
        Assert.Same(neighbour, hit.Collider);
        Assert.Equal(0.8f, hit.Distance, 4); // leaves 0.3 of free room beyond the block's own half width
        Assert.True(Vector3.Distance(new Vector3(0.8f, 0, 5), hit.Point) < 1e-5f);
        Assert.Equal(-Vector3.UnitX, hit.Normal);

        Assert.False(Physics.Raycast(self.WorldCenter, -Vector3.UnitX, out _));
        // The near face is 1.3 - 0.5 = 0.8 away, so a limit of 0.79 falls just short of it.
        Assert.False(Physics.Raycast(self.WorldCenter, Vector3.UnitX, 0.79f));
        Assert.Single(Physics.RaycastAll(self.WorldCenter, Vector3.UnitX));
    }

    [Fact]
    public void Rays_SeeRotatedAndScaledBoxes_AndSkipTriggersUnlessAsked()
    {
        using var t = new TestWorld();
        // A 1 x 1 box scaled to 2 x 4 and turned 90 degrees: 4 wide along x, 2 high along y.
        var turned = Block("turned", new Vector3(10, 0, 0), roll: 90, scale: new Vector3(2, 4, 1));
        Assert.True(Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitX, out var hit));
        Assert.Same(turned, hit.Collider);
        Assert.Equal(8f, hit.Distance, 3);
        // Half the turned height is 1: y = 1.1 passes over the box, while y = 0.9 meets its front
        // face at z = -0.5, 4.5 from the start.
        Assert.False(Physics.Raycast(new Vector3(10, 1.1f, -5), Vector3.UnitZ, out _));
        Assert.True(Physics.Raycast(new Vector3(10, 0.9f, -5), Vector3.UnitZ, out hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        var zone = Block("zone", new Vector3(4, 0, 0));
        zone.isTrigger = true;
        Assert.Same(turned, Hit(new Vector3(0, 0, 0), Vector3.UnitX, QueryTriggerInteraction.UseGlobal));
        Assert.Same(zone, Hit(new Vector3(0, 0, 0), Vector3.UnitX, QueryTriggerInteraction.Collide));
        // From here UseGlobal follows this switch, while an explicit Ignore still passes over the
        // zone, though its face at x = 3.5 is the nearer one.
        Physics.QueriesHitTriggers = true;
        Assert.Same(zone, Hit(new Vector3(0, 0, 0), Vector3.UnitX, QueryTriggerInteraction.UseGlobal));
        Assert.Same(turned, Hit(new Vector3(0, 0, 0), Vector3.UnitX, QueryTriggerInteraction.Ignore));

        // With the zone solid again, only its inactive object can explain the miss; the other box
        // is out through its own Enabled flag.
        turned.Enabled = false;
        zone.isTrigger = false;
        zone.GameObject.SetActive(false);
        Assert.False(Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitX, out _));
    }

    private static Collider? Hit(Vector3 origin, Vector3 dir, QueryTriggerInteraction q) =>
        Physics.Raycast(origin, dir, out var hit, float.PositiveInfinity, q) ? hit.Collider : null;
}
