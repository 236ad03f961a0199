/*
 * Checks which objects TappableHighlighter rings while Space is held, and where. Room loads a
 * scene of tappable, plain, hidden, blocking and covered boxes and returns the world with the
 * highlighter; a test may add boxes, then presses Space and runs a frame. Shown turns the active
 * rings into sorted positions and sizes in world units, ready to compare with the colliders.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Interaction;

public class TappableHighlighterTests
{
    /// <summary>
    /// A 10 x 10 unit view with: a tappable box (2 x 1 at (-3, 2)), a painted box with no handler, a child box
    /// whose parent takes its taps, a hidden tappable box, a box that only blocks taps, and a tappable box at
    /// (3, -2) covered by a small panel drawn in front of it that takes its taps.
    /// </summary>
    private static (TestWorld t, TappableHighlighter h) Room(bool coverTheLast = true)
    {
        var t = new TestWorld();
        // Stays null until Load runs the scene callback below, so h must not be used before that.
        TappableHighlighter? h = null;
        t.AddScene("Ward", _ =>
        {
            PlayStage.Camera();
            Box("Drawer", new Vector2(-3, 2), new Vector2(2, 1)).AddComponent<OnClickSoundPlay>();
            Box("Painted", new Vector2(0, 2), Vector2.One);
            var locker = new GameObject("Locker");
            locker.AddComponent<OnClickSoundPlay>();
            // The true keeps the door's world position when it moves under the locker, so its ring
            // is expected at (-3, -2).
            Box("Door", new Vector2(-3, -2), new Vector2(1, 3)).Transform.SetParent(locker.Transform, true);
            var hidden = Box("Hidden", new Vector2(0, -2), Vector2.One);
            hidden.AddComponent<OnClickSoundPlay>();
            hidden.SetActive(false);
            Box("Blocker", new Vector2(0, 4), Vector2.One).AddComponent<BlockRaycast>();
            Box("Keypad", new Vector2(3, -2), Vector2.One).AddComponent<OnClickSoundPlay>();
            if (coverTheLast)
            {
                // The 2 x 2 panel covers the whole 1 x 1 keypad, so no part of the keypad can be
                // tapped and it gets no ring.
                var panel = Box("Panel", new Vector2(3, -2), new Vector2(2, 2));
                panel.AddComponent<SpriteRenderer>().sortingOrder = 100;
                panel.AddComponent<BlockRaycast>();
            }
            var ui = new GameObject("UI");
            h = ui.AddComponent<TappableHighlighter>();
            h.ring = Sprite.Create(200, 100);
            h.padding = 0.1f;
        });
        t.Load("Ward");
        t.Frame();
        return (t, h!);
    }

    private static GameObject Box(string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().size = size;
        return go;
    }

    /// <summary>
    /// Rings are stretched by scale, and the 200 x 100 sprite is twice as wide as high, hence X * 2
    /// for the width. Sorting by x, then y, makes the indexes in the tests stable: the door at (-3,
    /// -2) comes before the drawer at (-3, 2).
    /// </summary>
    private static List<(Vector2 at, Vector2 size)> Shown(TappableHighlighter h) =>
        h.Rings.Take(h.ShownCount)
            .Where(r => r.GameObject.ActiveSelf)
            .Select(r => (new Vector2(r.Transform.Position.X, r.Transform.Position.Y), new Vector2(r.Transform.LocalScale.X * 2, r.Transform.LocalScale.Y)))
            .OrderBy(r => r.Item1.X).ThenBy(r => r.Item1.Y)
            .ToList();

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void HoldingSpace_RingsEveryVisibleTappableThing_StretchedToItsCollider_AndLettingGoHidesThem()
    {
        var (t, h) = Room();
        // Room creates the world, so the test has to dispose it.
        using var _ = t;
        Assert.Equal(0, h.ShownCount);

        t.Input().PushKeyDown(Key.Space);
        t.Frame();

        var shown = Shown(h);
        Assert.Equal(2, shown.Count);
        Near(new Vector2(-3, -2), shown[0].at); // the locker's door: its parent takes the taps
        // The door is 1 x 3, and the padding of 0.1 is added on both sides: 1 + 0.2 = 1.2 and 3 +
        // 0.2 = 3.2.
        Near(new Vector2(1.2f, 3.2f), shown[0].size);
        Near(new Vector2(-3, 2), shown[1].at); // the drawer
        Near(new Vector2(2.2f, 1.2f), shown[1].size);
        Assert.All(h.Rings.Take(2), r => Assert.Equal(h.sortingOrder, r.sortingOrder));

        t.Frames(5);
        Assert.Equal(2, Shown(h).Count);

        t.Input().PushKeyUp(Key.Space);
        t.Frame();
        Assert.Equal(0, h.ShownCount);
        // Letting go hides the ring objects, which may stay in Rings; so ShownCount, not the
        // length of Rings, tells how many are in use.
        Assert.All(h.Rings, r => Assert.False(r.GameObject.ActiveSelf));
    }

    [Fact]
    public void ThingsThatAppearWhileSpaceIsHeld_GetTheirRingAtTheNextLook()
    {
        var (t, h) = Room(coverTheLast: false);
        using var _ = t;
        t.Input().PushKeyDown(Key.Space);
        t.Frame();
        // Without the panel the keypad is free, so it joins the drawer and the door.
        Assert.Equal(3, h.ShownCount);

        QuestFixture.Find("Hidden").SetActive(true);
        // The highlighter looks again at intervals, not at once; the extra 0.05 carries the run
        // past the next look.
        t.Run(h.refreshInterval + 0.05f);

        Assert.Equal(4, h.ShownCount);
        t.AssertNoErrors();
    }

    [Fact]
    public void ABackdropCoveringTheView_IsNoThing_AndHidesWhatIsBehindIt()
    {
        var (t, h) = Room();
        using var _ = t;
        // As large as the whole 10 x 10 view and sorted above the panel's 100. It has a tap
        // handler, yet its size keeps it from being ringed.
        var dim = Box("CloseUpDim", Vector2.Zero, new Vector2(10, 10));
        dim.AddComponent<SpriteRenderer>().sortingOrder = 200;
        dim.AddComponent<OnClickSoundPlay>();

        t.Input().PushKeyDown(Key.Space);
        t.Frame();

        Assert.Equal(0, h.ShownCount);
    }

    [Fact]
    public void AThingPartlyCoveredByASmallerOne_KeepsItsRing()
    {
        var (t, h) = Room(coverTheLast: false);
        using var _ = t;
        // The note takes taps at the keypad's centre, but the rest of the 1 x 1 keypad stays free.
        // Testing the centre point alone would lose the keypad's ring.
        var note = Box("Note", new Vector2(3, -2), new Vector2(0.4f, 0.4f)); // on the middle of the keypad
        note.AddComponent<SpriteRenderer>().sortingOrder = 5;
        note.AddComponent<OnClickSoundPlay>();

        t.Input().PushKeyDown(Key.Space);
        t.Frame();

        var shown = Shown(h);
        Assert.Equal(4, shown.Count);
        // Keypad and note share a centre, so two rings lie at the same point.
        Assert.Equal(2, shown.Count(r => Vector2.Distance(r.at, new Vector2(3, -2)) < 1e-3f));
    }
}
