/*
 * Checks that WorldCameraAnchor pins an object to a corner, edge middle or centre of an
 * orthographic camera's view. Pinned builds a camera with the anchored object as its child, and
 * the tests then run frames, because the anchor places itself during the frame update. Positions
 * are compared in the camera's local space, so the camera's own offset does not enter into them.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.Layout;

public class WorldCameraAnchorTests
{
    /// <summary>
    /// Gives a view of known size: orthographicSize 5 is half the height, and the 2000 x 1000
    /// screen makes half the width 5 * 2 = 10. The caller must run a frame before reading the
    /// position.
    /// </summary>
    private static (WorldCameraAnchor anchor, Camera cam) Pinned(AnchorId id)
    {
        Screen.SetSize(2000, 1000);
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(4, 1, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = 5f;
        var go = new GameObject("Button");
        go.Transform.SetParent(camGo.Transform, false);
        // Local Z 10 under a camera at Z -10 puts the object at world Z 0, which pinning must
        // preserve.
        go.Transform.LocalPosition = new Vector3(0, 0, 10);
        var anchor = go.AddComponent<WorldCameraAnchor>();
        anchor._camera = cam;
        anchor._anchorId = id;
        return (anchor, cam);
    }

    [Theory]
    [InlineData(AnchorId.TopLeft, -10f, 5f)]
    [InlineData(AnchorId.TopCenter, 0f, 5f)]
    [InlineData(AnchorId.TopRight, 10f, 5f)]
    [InlineData(AnchorId.MiddleLeft, -10f, 0f)]
    [InlineData(AnchorId.MiddleCenter, 0f, 0f)]
    [InlineData(AnchorId.MiddleRight, 10f, 0f)]
    [InlineData(AnchorId.BottomLeft, -10f, -5f)]
    [InlineData(AnchorId.BottomCenter, 0f, -5f)]
    [InlineData(AnchorId.BottomRight, 10f, -5f)]
    public void PinsToOneOfNinePointsOfTheView_KeepingItsDepth(AnchorId id, float x, float y)
    {
        using var t = new TestWorld();
        var (anchor, _) = Pinned(id);

        t.Frame();

        Assert.Equal(new Vector3(x, y, 10f), anchor.Transform.LocalPosition);
        // Further frames must not let the depth drift.
        t.Frames(3);
        Assert.Equal(0f, anchor.Transform.Position.Z, 4);
    }

    [Fact]
    public void RebuildsOnlyWhenTheShapeChangesEnoughOrTheAnchorChanges()
    {
        using var t = new TestWorld();
        var (anchor, _) = Pinned(AnchorId.TopRight);
        t.Frame();

        anchor.Transform.LocalPosition = new Vector3(1, 1, 10); // a stray move shows whether it rebuilt
        Screen.SetSize(2001, 1000); // ratio moves by 0.0005
        t.Frame();
        Assert.Equal(new Vector3(1, 1, 10), anchor.Transform.LocalPosition);

        // The ratio becomes 2.4, so half the width is 5 * 2.4 = 12 and the stray position is
        // replaced.
        Screen.SetSize(2400, 1000);
        t.Frame();
        Assert.Equal(new Vector3(12, 5, 10), anchor.Transform.LocalPosition);

        // The screen stays as it is here, so only the changed id can cause this rebuild.
        anchor._anchorId = AnchorId.BottomLeft;
        t.Frame();
        Assert.Equal(new Vector3(-12, -5, 10), anchor.Transform.LocalPosition);
        Assert.Equal(AnchorId.BottomLeft, anchor._lastAnchorId);
        Assert.Equal(2.4f, anchor._lastScreenRatio, 5);
    }
}
