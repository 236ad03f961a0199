/*
 * Checks key, text, pointer and accelerometer input as game code reads it, and which object gets a
 * tap when 3D boxes and 2D boxes overlap. Each test opens its own TestWorld, feeds it device
 * events, then reads the static Input members or a journal filled by probes. Press, release, typed
 * text and movement last for one frame, so the order of pushes and Frame calls decides each
 * expected value. In the tap tests Build supplies the camera, and 3D boxes take part once a
 * Physics3DRaycaster is added to it.
 */
using System.Numerics;
using Platform;
using TestKit;
using static Platform.Tests.Input.PointerStage;

namespace Platform.Tests.Input;

using Input = Platform.Input;

public class InputSystemTests
{
    /// <summary>Reads the devices in Update, as game code does.</summary>
    private sealed class KeyWatcher : Behaviour
    {
        /// <summary>
        /// Filled in the order of the checks in Update, so "down" comes before "held" within the
        /// same frame.
        /// </summary>
        public readonly List<string> seen = new();

        protected internal override void Update()
        {
            if (Input.GetKeyDown(Key.Escape)) seen.Add("escape down");
            if (Input.GetKey(Key.Escape)) seen.Add("escape held");
            if (Input.GetKeyUp(Key.Escape)) seen.Add("escape up");
            if (Input.InputString.Length > 0) seen.Add("typed " + Input.InputString);
        }
    }

    [Fact]
    public void Keys_AreDownForOneFrame_HeldUntilReleased_AndTypedTextArrivesAsCharacters()
    {
        using var t = new TestWorld();
        var w = new GameObject("w").AddComponent<KeyWatcher>();
        t.Frame();

        t.Input().PushKeyDown(Key.Escape);
        t.Input().PushKeyDown(Key.Escape); // a repeat is not a second press
        // The first frame adds "escape down" and "escape held", the second only "escape held". The
        // frame after the key goes up adds "escape up" alone, so GetKey is already false there.
        t.Frames(2);
        t.Input().PushKeyUp(Key.Escape);
        t.Frame();
        t.Input().PushText("ab\u0007c");
        t.Frame();
        t.Frame();

        Assert.Equal(new[] { "escape down", "escape held", "escape held", "escape up", "typed abc" }, w.seen);
    }

    [Fact]
    public void LosingFocus_ReleasesHeldKeys()
    {
        using var t = new TestWorld();
        t.Input().PushKeyDown(Key.D);
        t.Frame();
        Assert.True(Input.GetKey(Key.D));
        t.World.SetFocus(false);
        // No frame runs after the focus is lost, so the key must be released at once.
        Assert.False(Input.GetKey(Key.D));
    }

    [Fact]
    public void Pointer_StateAndMovementAreReadable_AndTheAccelerometerIsSetByTheHarness()
    {
        using var t = new TestWorld();
        t.SetAcceleration(new Vector3(0.2f, -0.5f, -0.8f));
        Assert.Equal(new Vector3(0.2f, -0.5f, -0.8f), Input.Acceleration);

        t.PressScreen(new Vector2(100, 100));
        Assert.True(Input.PointerHeld && Input.PointerPressedThisFrame);
        t.MoveScreen(new Vector2(130, 90));
        // From (100, 100) to (130, 90) is (30, -10), and MouseAxis gives a tenth of that.
        Assert.Equal(new Vector2(30, -10), Input.PointerDelta);
        Assert.Equal(new Vector2(3, -1), Input.MouseAxis);
        Assert.False(Input.PointerPressedThisFrame);
        t.Frame();
        Assert.Equal(Vector2.Zero, Input.PointerDelta);
        t.Release();
        Assert.True(Input.PointerReleasedThisFrame && !Input.PointerHeld);
        Assert.Equal(new Vector2(130, 90), Input.PointerPosition);
    }

    [Fact]
    public void BoxColliders3D_TakePointerEvents_OnlyWithThe3DRaycaster_AndBelowThe2DWorld()
    {
        using var t = new TestWorld();
        var cam = Build();
        var journal = new List<string>();
        var block = new GameObject("block");
        block.Transform.Position = new Vector3(2, 0, 5);
        block.AddComponent<BoxCollider>();
        var probe = block.Probe(journal);
        Box("flat", new Vector2(2, 0.5f), new Vector2(1, 0.2f)).Probe(journal);

        t.TapWorld(new Vector2(2, 0));
        Assert.DoesNotContain("block.Down", journal);

        cam.GameObject.AddComponent<Physics3DRaycaster>();
        t.TapWorld(new Vector2(2, 0));
        Assert.True(Vector3.Distance(new Vector3(2, 0, 4.5f), probe.last.Current.WorldPosition) < 1e-4f); // its front face
        // "flat" spans y 0.4 to 0.6, so the taps at y 0 miss it and this one hits. It takes the
        // tap alone: no second "block.Down" appears.
        t.TapWorld(new Vector2(2, 0.5f));

        Assert.Equal(new[] { "block.Down", "flat.Down" }, journal.Where(e => e.EndsWith(".Down")));
    }
    [Theory]
    [InlineData(false, 120, "dim")]   // asked after the world: the dim swallows the tap
    [InlineData(true, 120, "block")]  // drawn over the dim, the box takes it
    [InlineData(true, 90, "dim")]     // drawn under the dim, it does not
    [InlineData(true, 120, "veil")]   // a veil drawn over the box (at 130) still catches it
    public void BoxColliders3D_RankedByDrawOrder_CompeteWithThe2DWorld(bool ranked, int blockOrder, string expected)
    {
        using var t = new TestWorld();
        var cam = Build();
        var journal = new List<string>();
        var block = new GameObject("block");
        block.Transform.Position = new Vector3(2, 0, 5);
        block.AddComponent<BoxCollider>();
        block.AddComponent<SpriteRenderer>().sortingOrder = blockOrder;
        block.Probe(journal);
        Box("dim", Vector2.Zero, new Vector2(19, 10), sortingOrder: 100).Probe(journal);
        // The expected name also builds the scene: the veil exists only in the row that expects
        // it.
        if (expected == "veil") Box("veil", new Vector2(2, 0), new Vector2(2, 2), sortingOrder: 130).Probe(journal);
        cam.GameObject.AddComponent<Physics3DRaycaster>().rankByDrawOrder = ranked;

        t.TapWorld(new Vector2(2, 0));

        // The whole list is compared, so the winner must be the only one to get the tap. With
        // ranking off, a block at 120 still loses to the dim at 100.
        Assert.Equal(new[] { expected + ".Down" }, journal.Where(e => e.EndsWith(".Down")));
    }
}
