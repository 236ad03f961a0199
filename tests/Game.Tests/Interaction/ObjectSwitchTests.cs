/*
 * Drives the switching components by their triggers and checks the resulting active flags, journal
 * entries, animator bool and log. Each test builds its own TestWorld before it creates objects.
 * The tap tests then call Camera() from PlayStage, which fixes how world points map to the screen,
 * and use Box to give TapWorld a collider to hit. The enable and disable tests work through
 * SetActive or Enabled instead, and the zoom and transfer tests call the component's methods
 * directly.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.PlayStage;

namespace Game.Tests.Interaction;

/// <summary>The handlers that switch objects: on taps, on enabling and disabling, and the close-up zoom.</summary>
public class ObjectSwitchTests
{
    [Fact]
    public void TappedSwitch_ShowsThenHides_OnEveryTap_EvenInTheFirstSecond()
    {
        using var t = new TestWorld();
        Camera();
        var lamp = new GameObject("Lamp");
        lamp.SetActive(false);
        var shade = new GameObject("Shade");
        var both = new GameObject("Both");
        both.SetActive(false);
        var sw = Box("Switch", Vector2.Zero).AddComponent<OnClickSetActiveObjects>();
        sw.onClickActivateObjects.AddRange(new[] { lamp, both });
        sw.onClickDeactivateObjects.AddRange(new[] { shade, both });
        int presses = 0;
        sw.OnPress += () => presses++;

        t.TapWorld(Vector2.Zero);

        // Guards the premise of the test: the tap above was handled while game time was still
        // under one second.
        Assert.True(Time.GameTime < 1f);
        Assert.Equal(1, presses);
        Assert.True(lamp.ActiveSelf);
        Assert.False(shade.ActiveSelf);
        Assert.False(both.ActiveSelf); // named in both lists: ends up hidden

        // Hiding the lamp by hand gives the second tap something to change. The lamp comes back
        // on, so a tap applies the same lists again and does not toggle them.
        lamp.SetActive(false);
        t.TapWorld(Vector2.Zero);
        Assert.Equal(2, presses);
        Assert.True(lamp.ActiveSelf);
    }

    [Fact]
    public void TappedSwitch_WithAnEmptyEntry_ReportsIt_AndAppliesTheRest()
    {
        using var t = new TestWorld();
        Camera();
        var lamp = new GameObject("Lamp");
        lamp.SetActive(false);
        var sw = Box("Switch", Vector2.Zero).AddComponent<OnClickSetActiveObjects>();
        // The empty entry stands before the lamp, so the lamp lights only if the loop carries on
        // after reporting it.
        sw.onClickActivateObjects.AddRange(new[] { null!, lamp });

        t.TapWorld(Vector2.Zero);

        Assert.True(lamp.ActiveSelf);
        Assert.True(t.Logs.ContainsPart("'Switch' has an empty entry", LogLevel.Error));
    }

    [Fact]
    public void EnableDisableSwitch_AppliesItsListsInOrder_AndSkipsEmptyEntries()
    {
        using var t = new TestWorld();
        var a = new GameObject("A");
        var b = new GameObject("B");
        var holder = new GameObject("Panel");
        // The holder is inactive while the component is added and its lists are filled, so the
        // first enable happens at SetActive(true) below with the lists complete.
        holder.SetActive(false);
        var sw = holder.AddComponent<OnEnableDisableSetActiveObjects>();
        a.SetActive(false);
        sw.onEnableActivateObjects.AddRange(new[] { a, null!, b });
        sw.onEnableDeactivateObjects.Add(b);
        sw.onDisableActivateObjects.Add(b);
        sw.onDisableDeactivateObjects.Add(a);

        // Enabling shows a, skips the empty entry, shows b and then hides b again through the
        // deactivate list, which gives (true, false). With the two lists applied the other way
        // round, b would stay visible.
        holder.SetActive(true);
        Assert.Equal((true, false), (a.ActiveSelf, b.ActiveSelf));

        holder.SetActive(false);
        Assert.Equal((false, true), (a.ActiveSelf, b.ActiveSelf));
        // Unlike the tapped switch, this component passes over an empty entry without logging an
        // error.
        t.AssertNoErrors();
    }

    [Fact]
    public void ActivationEvents_RunAtEveryEnableAndDisable()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var go = new GameObject("Candle");
        go.SetActive(false);
        var events = go.AddComponent<OnActivationEvents>();
        events.onEnable.AddListener(() => journal.Add("on"));
        events.onDisable.AddListener(() => journal.Add("off"));

        go.SetActive(true);
        // Switching only the component off and on, with its object still active, must raise the
        // same events as switching the object. The four changes give on, off, on, off.
        events.Enabled = false;
        events.Enabled = true;
        go.SetActive(false);

        Assert.Equal(new[] { "on", "off", "on", "off" }, journal);
    }

    [Fact]
    public void BlockRaycast_TakesTheTap_SoTheParentsHandlerNeverSeesIt()
    {
        using var t = new TestWorld();
        Camera();
        var room = new GameObject("Room");
        var lamp = new GameObject("Lamp");
        lamp.SetActive(false);
        // The room has no collider of its own, so its handler can only hear taps that land on its
        // child boxes.
        var sw = room.AddComponent<OnClickSetActiveObjects>();
        sw.onClickActivateObjects.Add(lamp);
        Box("Curtain", new Vector2(2, 0), room.Transform).AddComponent<BlockRaycast>();
        Box("Wall", new Vector2(-2, 0), room.Transform);

        // The 1 x 1 boxes lie at x = 2 and x = -2 and do not overlap, so each tap hits one of
        // them. The later tap on the wall shows that the room's handler works, so the lamp staying
        // dark here is due to BlockRaycast.
        t.TapWorld(new Vector2(2, 0));
        Assert.False(lamp.ActiveSelf);

        t.TapWorld(new Vector2(-2, 0)); // nothing of its own: the room takes it
        Assert.True(lamp.ActiveSelf);
    }

    [Fact]
    public void DoorZoom_TogglesZoom_AndTheBackButtonOnlyWhenItDiffers()
    {
        using var t = new TestWorld();
        var door = new GameObject("Door");
        var zoom = door.AddComponent<DoorZoom>();
        zoom.anim = Animator(door, new[] { DoorZoom.ZoomParameter });
        zoom.btnBack = new GameObject("Back");

        zoom.ZoomIn();
        // The parameter was created from DoorZoom.ZoomParameter but is read by its literal name,
        // so this also pins the constant to the name an animator controller must use.
        Assert.True(zoom.anim.GetBool("Zoom"));
        Assert.False(zoom.btnBack.ActiveSelf);

        zoom.ZoomOut();
        Assert.False(zoom.anim.GetBool("Zoom"));
        Assert.True(zoom.btnBack.ActiveSelf);

        zoom.btnBack = null;
        zoom.anim = null;
        zoom.ZoomIn(); // a close-up without its pieces does nothing
        t.AssertNoErrors();
    }

    [Fact]
    public void TransferTo_DefaultsToItsOwnObject()
    {
        using var t = new TestWorld();
        var lid = new GameObject("Lid");
        var box = new GameObject("Box");
        var own = lid.AddComponent<TransferTo>();
        var other = new GameObject("Chest").AddComponent<TransferTo>();
        other.transferTo = box;

        Assert.Same(lid, own.GetTransferObject());
        // After the call the field itself holds the lid, so the default is stored and not only
        // returned.
        Assert.Same(lid, own.transferTo);
        Assert.Same(box, other.GetTransferObject());
    }
}
