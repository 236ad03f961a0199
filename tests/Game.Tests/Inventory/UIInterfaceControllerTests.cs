/*
 * Drives one UIInterfaceController through its show, hide and move calls and checks which canvases
 * are active and where the inventory bar stands after each step.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Inventory;

public class UIInterfaceControllerTests
{
    [Fact]
    public void Layers_SwitchAsTheButtonsAsk_AndTheBarMovesAwayAndBack()
    {
        using var t = new TestWorld();
        var menu = new GameObject("StartMenu");
        var main = new GameObject("Main");
        var pauseBack = new GameObject("PauseBack");
        var bar = new GameObject("Inventory");
        bar.Transform.Position = new Vector3(0, -4.5f, 0);
        var host = new GameObject("UI");
        // The host stays inactive while its fields are filled, so the controller wakes with them.
        // Nothing hands it the bar's height of -4.5, which it has to take from the bar itself.
        host.SetActive(false);
        var c = host.AddComponent<UIInterfaceController>();
        c.startMenuCanvas = menu; c.mainCanvas = main; c.pauseMenuBack = pauseBack; c.inventory = bar;
        c.inventoryHidePos = new Vector3(0, -8, 0);
        host.SetActive(true);

        c.ShowMenuCanvas();
        Assert.True(menu.ActiveSelf);
        Assert.False(pauseBack.ActiveSelf);
        c.HideMenuCanvas();
        c.HideMainCanvas();
        Assert.False(menu.ActiveSelf || main.ActiveSelf);
        c.ShowMainCanvas();
        Assert.True(main.ActiveSelf);

        // Despite its name, this call moves the bar down here, from -4.5 to the hide position at
        // -8.
        c.MoveInventoryUp();
        Assert.Equal(new Vector3(0, -8, 0), bar.Transform.Position);
        c.MoveInventoryDefault();
        Assert.Equal(new Vector3(0, -4.5f, 0), bar.Transform.Position);
        Assert.Same(c, UIInterfaceController.Instance);
    }
}
