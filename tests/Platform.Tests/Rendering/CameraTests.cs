/*
 * Checks the camera's conversions between world, screen and viewport points, and which camera
 * counts as the main one. MakeCamera builds an orthographic camera with a place, size and roll;
 * the conversion tests set the screen's pixel size first, since the results depend on it. In
 * screen and viewport points z holds the distance from the camera, and AssertNear compares points
 * within a small tolerance.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Platform.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(Vector3 position, float size, float rollDegrees = 0f, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("Camera") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.Rotation = EulerMath.FromZ(rollDegrees);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        return cam;
    }

    [Fact]
    public void ScreenOrigin_IsBottomLeft_AndWidthFollowsAspect()
    {
        using var t = new TestWorld();
        Screen.SetSize(1600, 800);
        var cam = MakeCamera(new Vector3(2, 1, -10), 5f);

        Assert.Equal(2f, cam.Aspect);
        // Size 5 is half the height; with aspect 2 half the width is 10, so the view spans x from
        // -8 to 12 and y from -4 to 6. Screen z 10 is added to the camera's z of -10.
        AssertNear(new Vector3(-8, -4, 0), cam.ScreenToWorldPoint(new Vector3(0, 0, 10)));
        AssertNear(new Vector3(12, 6, 0), cam.ScreenToWorldPoint(new Vector3(1600, 800, 10)));
        // A Vector2 carries no depth, so the result lies on the camera's own plane, z = -10.
        AssertNear(new Vector3(2, 1, -10), cam.ScreenToWorldPoint(new Vector2(800, 400)));
        AssertNear(new Vector3(0.5f, 0.5f, 10), cam.WorldToViewportPoint(new Vector3(2, 1, 0)));
        AssertNear(new Vector3(0.25f, 0.75f, 3), cam.ScreenToViewportPoint(new Vector3(400, 600, 3)));
    }

    public static TheoryData<float, float, float, int, int, float, float, float> RoundTripCases => new()
    {
        // camera x, y, roll, screen w, h, rect x, rect width, orthographic size
        { 0, 0, 0, 1280, 720, 0, 1, 5 },
        { -3.5f, 7, 0, 800, 1200, 0, 1, 2.5f },
        { 10, -4, 30, 1920, 1080, 0, 1, 7 },
        { 1, 2, 0, 1000, 500, 0.25f, 0.5f, 3 },
    };

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void Conversions_RoundTrip(float cx, float cy, float roll, int w, int h, float rectX, float rectW, float size)
    {
        using var t = new TestWorld();
        Screen.SetSize(w, h);
        var cam = MakeCamera(new Vector3(cx, cy, -10), size, roll);
        cam.rect = new Rect(rectX, 0, rectW, 1);

        // The points lie at depths 10, 14 and 8, and the last is outside the view in each case, so
        // a conversion that clamped would not come back to it.
        foreach (var world in new[] { new Vector3(0, 0, 0), new Vector3(3.25f, -1.5f, 4), new Vector3(-20, 11, -2) })
        {
            var screen = cam.WorldToScreenPoint(world);
            AssertNear(world, cam.ScreenToWorldPoint(screen));
            var viewport = cam.WorldToViewportPoint(world);
            AssertNear(world, cam.ViewportToWorldPoint(viewport));
            AssertNear(viewport, cam.ScreenToViewportPoint(screen));
            AssertNear(screen, cam.ViewportToScreenPoint(viewport));
        }
        // The camera's own position is the centre of its pixel rectangle.
        var centre = cam.WorldToScreenPoint(new Vector3(cx, cy, 0));
        Assert.Equal(cam.PixelRect.Center.X, centre.X, 3);
        Assert.Equal(cam.PixelRect.Center.Y, centre.Y, 3);
    }

    [Fact]
    public void Main_PrefersTheTaggedCamera_AndFollowsEnabling()
    {
        using var t = new TestWorld();
        Assert.Null(Camera.Main);
        var plain = MakeCamera(Vector3.Zero, 5, tag: "Untagged");
        Assert.Same(plain, Camera.Main);
        var main = MakeCamera(Vector3.Zero, 5);
        Assert.Same(main, Camera.Main);

        main.Enabled = false;
        Assert.Same(plain, Camera.Main);
        main.Enabled = true;
        plain.GameObject.SetActive(false);
        Assert.Same(main, Camera.Main);
        // With the other camera inactive the tagged one is the only choice; destroying it leaves
        // none, and at once, as DestroyImmediate is not followed by a frame here.
        EngineObject.DestroyImmediate(main.GameObject);
        Assert.Null(Camera.Main);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
