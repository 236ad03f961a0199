using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Overlays;

/// <summary>
/// A panel that places itself over the play stage's 1000 x 1000 screen (world (x, y) is screen
/// ((x + 5) * 100, (y + 5) * 100)): an 800 x 100 strip preferring the bottom (screen y 50..150, world y -4.5..-3.5)
/// over the top (screen y 850..950).
/// </summary>
public class OverlayPlacementTests
{
    // Places are edges from the screen's bottom (a foot in the lower half, a top in the upper); the panel's
    // anchored position follows from them.
    private static readonly Vector2 AtFoot = new(0, 50), AtTop = new(0, 950);
    private static readonly Vector2 Bottom = new(0, -400), Top = new(0, 400);

    private sealed class Stage
    {
        public readonly OverlayPlacement Panel;
        public readonly GameObject Window;

        public Stage(TestWorld t, bool hideWhenNothingIsClear = false, bool withTop = true)
        {
            PlayStage.Camera();
            var canvas = UiBuilder.Canvas();
            var image = UiBuilder.Image("Subtitle", canvas, Bottom, new Vector2(800, 100));
            image.raycastTarget = false;
            image.GameObject.SetActive(false);
            Panel = image.GameObject.AddComponent<OverlayPlacement>();
            Panel.places.Add(new OverlayPlacement.Place { position = AtFoot });
            if (withTop) Panel.places.Add(new OverlayPlacement.Place { position = AtTop });
            Panel.hideWhenNothingIsClear = hideWhenNothingIsClear;

            var windows = UiBuilder.Canvas("Windows", 10);
            Window = UiBuilder.Image("Options", windows, Vector2.Zero, new Vector2(400, 400)).GameObject;
            Window.SetActive(false);
            Panel.hideWhileShown.Add(windows.GameObject);
            t.Frame();
        }

        public Vector2 Position => Panel.GetComponent<RectTransform>()!.anchoredPosition;

        public float Alpha => Panel.GetComponent<CanvasGroup>()!.alpha;

        public void Show(TestWorld t)
        {
            Panel.GameObject.SetActive(true);
            t.Frame();
        }
    }

    private static GameObject Clue(string name, Vector2 world, Vector2? size = null)
    {
        var go = PlayStage.Box(name, world);
        if (size is { } s) go.GetComponent<BoxCollider2D>()!.size = s;
        go.AddComponent<Clue>();
        return go;
    }

    private static GameObject Tappable(string name, Vector2 world, Vector2? size = null)
    {
        var go = PlayStage.Box(name, world);
        if (size is { } s) go.GetComponent<BoxCollider2D>()!.size = s;
        go.AddComponent<OnColliderClick>();
        return go;
    }

    [Fact]
    public void WithNothingUnderIt_ThePanelStaysInItsPreferredPlace()
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        Tappable("Door", new Vector2(0, 1));

        s.Show(t);

        Assert.Equal(Bottom, s.Position);
        Assert.Equal(1, s.Alpha);
    }

    [Theory]
    [InlineData("a clue")]
    [InlineData("a tappable thing")]
    public void WhatItWouldHide_SendsThePanelToTheNextPlace_AndBackWhenItGoes(string what)
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        var thing = what == "a clue" ? Clue("Code", new Vector2(1, -4)) : Tappable("Drain", new Vector2(1, -4));

        s.Show(t);
        Assert.Equal(Top, s.Position);

        thing.SetActive(false);
        t.Frame();
        Assert.Equal(Top, s.Position); // it does not jump about while shown...
        s.Panel.GameObject.SetActive(false);
        s.Show(t);
        Assert.Equal(Bottom, s.Position); // ...but starts from the preferred place when shown again
    }

    [Fact]
    public void AThingAppearingUnderTheShownPanel_MovesItTheNextFrame()
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        s.Show(t);
        var key = Tappable("Key", new Vector2(-2, -4));
        key.SetActive(false);
        t.Frame();
        Assert.Equal(Bottom, s.Position);

        key.SetActive(true);
        t.Frame();

        Assert.Equal(Top, s.Position);
    }

    [Fact]
    public void NoClearPlace_TakesTheLeastCovered_OrHidesWhenAsked()
    {
        using var t = new TestWorld();
        var keep = new Stage(t);
        Clue("Big", new Vector2(0, -4), new Vector2(6, 1));
        Clue("Small", new Vector2(0, 4), new Vector2(1, 1));
        keep.Show(t);
        Assert.Equal(Top, keep.Position);
        Assert.Equal(1, keep.Alpha);

        using var t2 = new TestWorld();
        var hide = new Stage(t2, hideWhenNothingIsClear: true);
        Clue("Note", Vector2.Zero, new Vector2(9, 9)); // a note read full screen
        hide.Show(t2);
        Assert.True(hide.Panel.IsHidden);
        Assert.Equal(0, hide.Alpha);
    }

    [Fact]
    public void OverThingsToTapEverywhere_ThePanelStillShows_WhereItCoversLeast()
    {
        using var t = new TestWorld();
        var s = new Stage(t, hideWhenNothingIsClear: true);
        Tappable("Bench", new Vector2(0, -4), new Vector2(6, 1));
        Tappable("Shelf", new Vector2(0, 4), new Vector2(2, 1));

        s.Show(t);

        Assert.False(s.Panel.IsHidden);
        Assert.Equal(Top, s.Position);
    }

    [Fact]
    public void AWindowOnScreen_HidesThePanel_UntilItCloses()
    {
        using var t = new TestWorld();
        var s = new Stage(t);
        s.Show(t);

        s.Window.SetActive(true);
        t.Frame();
        Assert.Equal(0, s.Alpha);

        s.Window.SetActive(false);
        t.Frame();
        Assert.Equal(1, s.Alpha);
    }

    [Fact]
    public void ABackdropThatFillsTheScreen_AndThingsUnderACloseUp_DoNotCount()
    {
        using var t = new TestWorld();
        var s = new Stage(t, withTop: false);
        Tappable("TapAnywhere", Vector2.Zero, new Vector2(10, 10));
        var room = Tappable("Chair", new Vector2(0, -4));
        room.AddComponent<SpriteRenderer>().sortingOrder = 10;
        var dim = PlayStage.Box("Dim", new Vector2(0, -3));
        dim.GetComponent<BoxCollider2D>()!.size = new Vector2(10, 4); // under half the screen: not a backdrop
        dim.AddComponent<SpriteRenderer>().sortingOrder = 100;
        s.Show(t);

        var things = new List<CoveredThing>();
        OverlayCover.Collect(things);

        Assert.DoesNotContain(things, x => x.Name == "TapAnywhere");
        var chair = Assert.Single(things, x => x.Name == "Chair");
        Assert.Equal(0, OverlayCover.Covered(chair, s.Panel.GetComponent<RectTransform>()!.ScreenRect));
    }
}
