/*
 * Checks how a button reacts to clicks, locks and pointer states, and how a tap is routed between
 * UI and world. The first three tests call the pointer handlers directly and so bypass hit
 * testing; the last one taps the screen and takes the whole route. Colours are read from the draw
 * list, because the tint is applied on top of the image's own colour.
 */
using System.Numerics;
using Platform;
using Platform.Tests.Input;
using TestKit;

namespace Platform.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void Click_CallsEveryListenerInOrder_AndAThrowingOneDoesNotStopTheRest()
    {
        using var t = new TestWorld();
        var button = UiBuilder.Button("Play", UiBuilder.Canvas(), Vector2.Zero, new Vector2(100, 40));
        var calls = new List<string>();
        // A named function, because RemoveListener has to be given an equal delegate; a second
        // lambda with the same body would not match.
        void Second() => calls.Add("second");
        button.onClick.AddListener(() => calls.Add("first"));
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(Second);

        button.OnPointerClick(UiBuilder.Pointer(new Vector2(640, 360)));
        Assert.Equal(new[] { "first", "second" }, calls);
        // The exception does not reach the caller but is recorded as one error.
        Assert.Single(t.Errors);

        button.onClick.RemoveListener(Second);
        button.OnPointerClick(UiBuilder.Pointer(new Vector2(640, 360)));
        Assert.Equal(new[] { "first", "second", "first" }, calls);
        // Three were added and one removed; the throwing listener stays registered and has thrown
        // again on the second click.
        Assert.Equal(2, button.onClick.ListenerCount);
    }

    [Fact]
    public void Click_DoesNothing_WhenNotInteractable_LockedByAGroup_OrDisabled()
    {
        using var t = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var window = UiBuilder.Rect("window", canvas, Vector2.Zero, new Vector2(400, 400));
        var group = window.GameObject.AddComponent<CanvasGroup>();
        var button = UiBuilder.Button("Yes", window, Vector2.Zero, new Vector2(100, 40));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        void Click() => button.OnPointerClick(UiBuilder.Pointer(new Vector2(640, 360)));

        // Each lock is released before the next is set, so each click is stopped by one cause
        // alone.
        button.interactable = false;
        Click();
        button.interactable = true;
        group.interactable = false;
        Click();
        group.interactable = true;
        button.Enabled = false;
        Click();
        Assert.Equal(0, clicks);

        // This last click shows that the zero came from the locks and not from a listener that was
        // never connected.
        button.Enabled = true;
        Click();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Tint_FollowsThePointerAndInteractability()
    {
        using var t = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.Button("Play", canvas, Vector2.Zero, new Vector2(100, 40));
        button.GetComponent<Image>()!.color = new Color(1, 0, 0, 1);
        var p = UiBuilder.Pointer(new Vector2(640, 360));
        Color Drawn() => t.DrawList().Entry("Play").Color;

        Assert.Equal(new Color(1, 0, 0, 1), Drawn());
        button.OnPointerEnter(p);
        Assert.Equal(Selectable.SelectionState.Highlighted, button.CurrentState);
        // The tint multiplies the image colour: red 1 × 0.96 gives 0.96, while green and blue stay
        // 0.
        Assert.Equal(new Color(0.96f, 0, 0, 1), Drawn());
        button.OnPointerDown(p);
        Assert.Equal(new Color(0.78f, 0, 0, 1), Drawn());
        button.OnPointerUp(p);
        button.OnPointerExit(p);
        Assert.Equal(new Color(1, 0, 0, 1), Drawn());

        button.interactable = false;
        // The disabled tint also halves alpha, from 1 to 0.5.
        Assert.Equal(new Color(0.78f, 0, 0, 0.5f), Drawn());
        // Without a transition the plain colour returns, although the button is still not
        // interactable.
        button.transition = Selectable.Transition.None;
        Assert.Equal(new Color(1, 0, 0, 1), Drawn());
    }

    [Fact]
    public void Tap_OnAButtonOverAWorldObject_ClicksTheButtonOnly_EvenThroughItsLabel()
    {
        using var t = new TestWorld();
        PointerStage.Build();
        var journal = new List<string>();
        PointerStage.Box("Door", Vector2.Zero, new Vector2(2, 2)).Probe(journal);
        var button = UiBuilder.Button("Hint", UiBuilder.Canvas(), Vector2.Zero, new Vector2(100, 100));
        // The label covers the button's centre, so the first tap lands on the text and the click
        // has to find its way up to the button.
        UiBuilder.Text("Label", button, Vector2.Zero, new Vector2(100, 30), "?");
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        t.TapScreen(new Vector2(500, 500));
        Assert.Equal(1, clicks);
        Assert.Empty(journal);

        // This is 80 pixels from the first tap, beyond the button's half height of 50 but still
        // over the Door.
        t.TapScreen(new Vector2(500, 580));
        Assert.Equal(1, clicks);
        Assert.Contains("Door.Click", journal);
    }
}
