/*
 * Checks where a back button lands on the screen, how it reacts when its parent's scale or the
 * window changes, and which button counts as current. Each test opens a TestWorld, sets up the
 * stage camera, then builds its buttons through one helper, so the camera exists before any button
 * is enabled.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Scenes;

public class BackButtonPositionTests
{
    private static BackButtonPosition Button(BackButtonPosition.BtnPosition side, bool second = false, Transform? parent = null, float? z = null)
    {
        var go = new GameObject("Back");
        // Hidden until its fields are set, so that enabling already sees the side and the depth.
        // The start at (9, 9, 3) lies off each expected point, which proves that x and y were
        // moved while z was kept.
        go.SetActive(false);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3(9f, 9f, 3f);
        var b = go.AddComponent<BackButtonPosition>();
        b.buttonPosition = side;
        b.isSecond = second;
        if (z is { } pz)
        {
            b.usePredefinedZ = true;
            b.predefinedZ = pz;
        }
        go.SetActive(true);
        return b;
    }

    /// <summary>
    /// The value 5 names no side, and such a button is expected at (0, 0) rather than left at (9,
    /// 9).
    /// </summary>
    [Theory]
    [InlineData(BackButtonPosition.BtnPosition.Left, false, -4.3f, -3.9f)]
    [InlineData(BackButtonPosition.BtnPosition.Right, false, 2.7f, -3.9f)]
    [InlineData(BackButtonPosition.BtnPosition.Left, true, -4.3f, -2f)]
    [InlineData((BackButtonPosition.BtnPosition)5, false, 0f, 0f)]
    public void TheButton_SitsAtItsPointOfTheScreen_KeepingItsDepth(BackButtonPosition.BtnPosition side, bool second, float x, float y)
    {
        using var t = new TestWorld();
        ScreensStage.Camera();

        var b = Button(side, second);

        Assert.Equal(x, b.Transform.Position.X, 4);
        Assert.Equal(y, b.Transform.Position.Y, 4);
        Assert.Equal(3f, b.Transform.Position.Z, 4);
    }

    [Fact]
    public void APredefinedDepth_IsUsed_AndAScaledParentDoesNotChangeTheButtonsSize()
    {
        using var t = new TestWorld();
        ScreensStage.Camera();
        var closeUp = new GameObject("CloseUp");
        var b = Button(BackButtonPosition.BtnPosition.Left, parent: closeUp.Transform, z: -100f);
        Assert.Equal(-100f, b.Transform.Position.Z, 4);
        Assert.Equal(Vector3.One, b.Transform.LossyScale);

        // To keep a world scale of 1 under a parent scaled 2 by 4, the button's own scale must
        // become 0.5 by 0.25, while origScale stays at one.
        closeUp.Transform.LocalScale = new Vector3(2f, 4f, 1f);
        t.Run(0.6f);

        Assert.Equal(1f, b.Transform.LossyScale.X, 4);
        Assert.Equal(1f, b.Transform.LossyScale.Y, 4);
        Assert.Equal(-4.3f, b.Transform.Position.X, 4);
        Assert.Equal(Vector3.One, b.origScale);
    }

    [Fact]
    public void AResizedWindow_MovesTheButtonWithinHalfASecondOfRealTime_EvenWithGameTimeStopped()
    {
        using var t = new TestWorld();
        ScreensStage.Camera();
        var b = Button(BackButtonPosition.BtnPosition.Right);
        SimpleQuest.AddTimeStopper(b);

        Screen.SetSize(2000, 1000);
        t.Run(0.55f);

        // 0.27 * 2 * 10 gives 5.4, twice the 2.7 expected on the right in the unresized window.
        Assert.Equal((0.77f - 0.5f) * 2f * 10f, b.Transform.Position.X, 3);
    }

    [Fact]
    public void TheBackButtonShownLast_IsTheOneEscapeUses()
    {
        using var t = new TestWorld();
        ScreensStage.Camera();
        var first = Button(BackButtonPosition.BtnPosition.Left);
        var second = Button(BackButtonPosition.BtnPosition.Right);
        Assert.Same(second, BackButtonPosition.Current);

        second.GameObject.SetActive(false);
        Assert.Same(first, BackButtonPosition.Current);
        // Disabling only the component gives up the place just as hiding the object does.
        first.Enabled = false;
        Assert.Null(BackButtonPosition.Current);
    }
}
