/*
 * Checks that IOSChangePosition moves its RectTransform and scales another transform when isIOS is
 * set, and leaves both as they were otherwise.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.Layout;

public class IOSChangePositionTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AppliesTheAlternativePlacementOnlyWhenFlagged(bool flagged)
    {
        using var t = new TestWorld();
        var scaler = CanvasStage.Canvas(1920, 1080);
        var target = new GameObject("Target");
        var change = CanvasStage.Child<IOSChangePosition>(scaler, "Hint", c =>
        {
            c.rt = c.GetComponent<RectTransform>();
            // The anchored position has only x and y, so the 99 given as z does not show in the
            // result.
            c.newRtPos = new Vector3(15, -25, 99);
            c.t = target.Transform;
            c.newTscale = new Vector3(2, 2, 1);
            c.isIOS = flagged;
        });
        t.Frame();

        Assert.Equal(flagged ? new Vector2(15, -25) : Vector2.Zero, change.rt!.anchoredPosition);
        Assert.Equal(flagged ? new Vector3(2, 2, 1) : Vector3.One, target.Transform.LocalScale);
    }
}
