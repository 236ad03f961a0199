/*
 * Checks 2D point queries and raycasts against colliders placed through real transforms. Place
 * builds the objects, and Fixture pairs a collider set-up with points just inside and outside its
 * expected outline. The remaining tests cover which colliders take part in queries, copying, and
 * the order of hits. Each test creates its TestWorld before any object and relies on default
 * shapes: a box one unit wide and high, and a circle of radius 0.5.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Platform.Tests.Physics;

public class Physics2DTests
{
    /// <summary>
    /// Position, roll and scale are local values, so under a parent they combine with its
    /// transform; without one they are world values.
    /// </summary>
    private static GameObject Place(string name, Vector3 position, float rollDegrees = 0f, Vector3? scale = null, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = EulerMath.FromZ(rollDegrees);
        go.Transform.LocalScale = scale ?? Vector3.One;
        return go;
    }

    /// <summary>Builds one collider set-up; the points in <c>inside</c> hit it, those in <c>outside</c> do not.</summary>
    private static (Vector2[] inside, Vector2[] outside) Fixture(string name)
    {
        switch (name)
        {
            case "box rotated 45 degrees":
                Place("c", Vector3.Zero, 45).AddComponent<BoxCollider2D>();
                // The turned unit box reaches 0.707 along each axis, half its diagonal, so 0.69
                // hits and 0.72 misses. The point (0.45, 0.45) would be inside an unrotated box
                // and misses here, which proves that the roll is applied.
                return (new[] { new Vector2(0.69f, 0), new Vector2(0, -0.7f) }, new[] { new Vector2(0.45f, 0.45f), new Vector2(0.72f, 0) });
            case "box under a scaled, rotated parent with an offset":
            {
                var parent = Place("p", new Vector3(10, 0, 0), 90, new Vector3(2, 2, 1));
                var box = Place("c", new Vector3(1, 0, 0), parent: parent.Transform).AddComponent<BoxCollider2D>();
                // Doubled by the parent and turned upright, the box covers x 9.5 to 10.5 and y 2
                // to 4. The point (9.5, 3.95) lies exactly on its side, so edges count as hits.
                box.size = new Vector2(1, 0.5f);
                box.offset = new Vector2(0.5f, 0);
                // local x (3 times 2 along the parent's turned x axis) ends on world +y
                return (new[] { new Vector2(10, 3), new Vector2(10.45f, 2.05f), new Vector2(9.5f, 3.95f) }, new[] { new Vector2(10, 1.9f), new Vector2(10.6f, 3), new Vector2(12, 0) });
            }
            case "circle with a non-uniform scale":
            {
                var circle = Place("c", new Vector3(0, 0, 5), scale: new Vector3(1, 3, 1)).AddComponent<CircleCollider2D>();
                circle.offset = new Vector2(1, 0);
                // The circle stays round and takes the larger scale: radius 0.5 times 3 is 1.5,
                // around (1, 0). That is why (2.45, 0) hits although x is not scaled, and (2.5,
                // 1.5), a corner of the bounding square, misses. The z of 5 plays no part.
                return (new[] { new Vector2(1, 1.45f), new Vector2(2.45f, 0) }, new[] { new Vector2(2.5f, 1.5f), new Vector2(1, 1.6f) });
            }
            case "concave polygon":
            {
                var poly = Place("c", Vector3.Zero).AddComponent<PolygonCollider2D>();
                poly.points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) };
                // The shape is an L. The point (1.5, 1.5) lies in its notch, inside the bounding
                // box but outside the polygon, while the corners (1, 1) and (0, 0) count as hits.
                return (new[] { new Vector2(0.5f, 1.5f), new Vector2(1.5f, 0.5f), new Vector2(1, 1), new Vector2(0, 0) }, new[] { new Vector2(1.5f, 1.5f), new Vector2(-0.01f, 1) });
            }
            case "box seen edge-on":
                // A quarter turn about y leaves the box no width in the xy plane, so even its
                // centre must miss.
                Place("c", Vector3.Zero).AddComponent<BoxCollider2D>().Transform.Rotation = EulerMath.FromEuler(0, 90, 0);
                return (Array.Empty<Vector2>(), new[] { Vector2.Zero });
            default:
                throw new ArgumentException(name);
        }
    }

    [Theory]
    [InlineData("box rotated 45 degrees")]
    [InlineData("box under a scaled, rotated parent with an offset")]
    [InlineData("circle with a non-uniform scale")]
    [InlineData("concave polygon")]
    [InlineData("box seen edge-on")]
    public void OverlapPoint_FollowsTheShapeAndItsTransforms(string fixture)
    {
        using var t = new TestWorld();
        // The world must exist before the fixture is built, since the colliders are found through
        // it.
        var (inside, outside) = Fixture(fixture);
        foreach (var p in inside) Assert.True(Physics2D.OverlapPoint(p) is not null, $"{p} should hit");
        foreach (var p in outside) Assert.True(Physics2D.OverlapPoint(p) is null, $"{p} should miss");
    }

    [Fact]
    public void OnlyLiveColliders_AreFound_AndShapeEditsApplyAtOnce()
    {
        using var t = new TestWorld();
        var parent = new GameObject("parent");
        var box = Place("box", Vector3.Zero, parent: parent.Transform).AddComponent<BoxCollider2D>();
        // Beyond the default half-width of 0.5 but within the 1 that the resized box has, so the
        // same point tests both sizes.
        var at = new Vector2(0.9f, 0);
        Assert.Null(Physics2D.OverlapPoint(at));
        box.size = new Vector2(2, 1);
        Assert.Same(box, Physics2D.OverlapPoint(at));

        box.Enabled = false;
        Assert.Null(Physics2D.OverlapPoint(at));
        box.Enabled = true;
        parent.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(at));
        // The collider's own query follows the same rule as the world's: an inactive parent turns
        // it off.
        Assert.False(box.OverlapPoint(at));
        parent.SetActive(true);
        Assert.Same(box, Physics2D.OverlapPoint(at));

        box.isTrigger = true;
        // This switch is static, so it is set back right after the check.
        Physics2D.QueriesHitTriggers = false;
        Assert.Null(Physics2D.OverlapPoint(at));
        Physics2D.QueriesHitTriggers = true;

        EngineObject.Destroy(parent);
        // The colliders are checked after a frame has been stepped past Destroy; destroying the
        // parent takes the child's collider along.
        t.Frame();
        Assert.Empty(t.World.GetSystem<PhysicsSystem>()!.World2D.Colliders);
    }

    [Fact]
    public void ACopiedObject_BringsItsColliderWithIt()
    {
        using var t = new TestWorld();
        var original = Place("door", Vector3.Zero).AddComponent<BoxCollider2D>();
        original.size = new Vector2(3, 1);
        var copy = EngineObject.Instantiate(original.GameObject, new Vector3(10, 0, 0), Quaternion.Identity);
        // The copy spans x 8.5 to 11.5. With the default size it would end at 10.5, so a hit at
        // 11.4 shows that the edited size was copied too.
        var hit = Physics2D.OverlapPoint(new Vector2(11.4f, 0));
        Assert.NotNull(hit);
        Assert.Same(copy, hit!.GameObject);
    }

    [Fact]
    public void ZeroLengthRaycast_IsAPointQueryForTheTopmost_AndALongRayFindsTheNearest()
    {
        using var t = new TestWorld();
        var back = Place("back", new Vector3(0, 0, 5)).AddComponent<BoxCollider2D>();
        back.size = new Vector2(10, 10);
        var front = Place("front", new Vector3(3, 0, -1)).AddComponent<BoxCollider2D>();
        var circle = Place("circle", new Vector3(-4, 8, 0)).AddComponent<CircleCollider2D>();

        // Either a zero direction or a zero distance makes the ray a point query. Both boxes cover
        // (3, 0), and the front one wins because its z of -1 is nearer the camera side than 5.
        Assert.Same(front, Physics2D.Raycast(new Vector2(3, 0), Vector2.Zero).Collider);
        Assert.Same(front, Physics2D.Raycast(new Vector2(3, 0), Vector2.UnitX, 0f).Collider);
        Assert.Equal(new[] { front, back }, Physics2D.OverlapPointAll(new Vector2(3, 0)));
        Assert.False(Physics2D.Raycast(new Vector2(20, 0), Vector2.Zero).HasHit);

        // From outside everything, heading left: the back box's right face first.
        var hit = Physics2D.Raycast(new Vector2(8, 0.2f), -Vector2.UnitX, 20f);
        // On a real ray distance decides, not depth: the back box's face at x 5 comes before the
        // front box's at 3.5.
        Assert.Same(back, hit.Collider);
        Assert.Equal(3f, hit.Distance, 4);
        Assert.Equal(new Vector2(5, 0.2f), hit.Point);
        Assert.Equal(Vector2.UnitX, hit.Normal);
        // The fraction is the distance over the ray's length: 3 / 20 = 0.15.
        Assert.Equal(0.15f, hit.Fraction, 4);

        // From outside, heading right towards the circle at (-4, 8) with radius 0.5.
        var toCircle = Physics2D.RaycastAll(new Vector2(-9, 8), Vector2.UnitX, 4.6f);
        Assert.Equal(new[] { circle }, toCircle.Select(h => h.Collider));
        // The circle's left edge is at -4.5, which is 4.5 from the start at -9. A ray of 4.6
        // therefore reaches it and one of 4.4 falls short.
        Assert.Equal(4.5f, toCircle[0].Distance, 4);
        Assert.False(Physics2D.Raycast(new Vector2(-9, 8), Vector2.UnitX, 4.4f).HasHit);
        Assert.Equal(-Vector2.UnitX, toCircle[0].Normal);

        // Starting inside a collider hits it at once.
        var inside = Physics2D.Raycast(new Vector2(3, 0), Vector2.UnitY, 1f);
        // The start point lies inside both boxes, so both are at distance 0 and the one in front
        // is returned.
        Assert.Same(front, inside.Collider);
        Assert.Equal(0f, inside.Distance);
    }
}
