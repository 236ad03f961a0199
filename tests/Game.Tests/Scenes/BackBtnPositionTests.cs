/*
 * Checks where BackBtnPosition puts a back button on the screen, how it keeps its place and size
 * when the window or a parent changes, and which button counts as current. The tests set up a
 * camera through ScreensStage first, then build buttons with the Button helper and compare world
 * positions.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Scenes;

public class BackBtnPositionTests
{
    private static BackBtnPosition Button(BackBtnPosition.BtnPosition side, bool second = false, Transform? parent = null, float? z = null)
    {
        var go = new GameObject("Back");
        // The object stays inactive until its fields are set, so the component sees the chosen
        // side and depth when it is first enabled.
        go.SetActive(false);
        if (parent is not null) go.Transform.SetParent(parent, false);
        // Starts well away from the expected points, so a button that was never placed fails. The
        // depth of 3 is the one that must survive.
        go.Transform.Position = new Vector3(9f, 9f, 3f);
        var b = go.AddComponent<BackBtnPosition>();
        b.btnPostion = side;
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
    /// The x values are screen fractions turned into world units: with a view 10 units wide, the
    /// right side gives (0.77 - 0.5) * 10 = 2.7. An undefined side, here 5, lands at 0, 0 and still
    /// keeps its depth.
    /// </summary>
    [Theory]
    [InlineData(BackBtnPosition.BtnPosition.Left, false, -4.3f, -3.9f)]
    [InlineData(BackBtnPosition.BtnPosition.Right, false, 2.7f, -3.9f)]
    [InlineData(BackBtnPosition.BtnPosition.Left, true, -4.3f, -2f)]
    [InlineData((BackBtnPosition.BtnPosition)5, false, 0f, 0f)]
    public void TheButton_SitsAtItsPointOfTheScreen_KeepingItsDepth(BackBtnPosition.BtnPosition side, bool second, float x, float y)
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
        var b = Button(BackBtnPosition.BtnPosition.Left, parent: closeUp.Transform, z: -100f);
        Assert.Equal(-100f, b.Transform.Position.Z, 4);
        Assert.Equal(Vector3.One, b.Transform.LossyScale);

        // To keep a world scale of 1 under this parent, the button's local scale has to become 0.5
        // by 0.25.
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
        var b = Button(BackBtnPosition.BtnPosition.Right);
        // With game time stopped, only a refresh driven by real time can move the button.
        SimpleQuest.AddTimeStopper(b);

        Screen.SetSize(2000, 1000);
        t.Run(0.55f);

        // At twice the width for the same height, the view is 20 units wide, so x becomes 0.27 *
        // 20 = 5.4.
        Assert.Equal((0.77f - 0.5f) * 2f * 10f, b.Transform.Position.X, 3);
    }

    [Fact]
    public void TheBackButtonShownLast_IsTheOneEscapeUses()
    {
        using var t = new TestWorld();
        ScreensStage.Camera();
        var first = Button(BackBtnPosition.BtnPosition.Left);
        var second = Button(BackBtnPosition.BtnPosition.Right);
        Assert.Same(second, BackBtnPosition.Current);

        // Hiding the latest button hands Current back to the one shown before it; disabling just
        // the component counts as hiding too.
        second.GameObject.SetActive(false);
        Assert.Same(first, BackBtnPosition.Current);
        first.Enabled = false;
        Assert.Null(BackBtnPosition.Current);
    }
}
