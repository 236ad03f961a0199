/*
 * Picks up an object with the pointer and checks that it follows, is drawn at the dragging order
 * and returns to its place when let go or switched off. Piece builds the object with a sprite and
 * two probes that write begin and end calls to one shared journal, then runs a frame before the
 * tests press, move and release. Comparing position, sorting order and journal after each step
 * shows when a change happens as well as that it happens.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.Interaction;

public class DraggableColliderTests
{
    private static (DraggableCollider drag, SpriteRenderer sprite, List<string> journal) Piece(TestWorld t)
    {
        WorldStage.Camera();
        var go = WorldStage.Box("Key", new Vector2(1, 1), new Vector2(2, 2));
        var sprite = go.AddComponent<SpriteRenderer>();
        // A value other than the default 0 makes it visible whether the old order is really
        // restored.
        sprite.sortingOrder = 3;
        var drag = go.AddComponent<DraggableCollider>();
        var journal = new List<string>();
        // Two probes on one object show that each hook is called, and in component order.
        foreach (var label in new[] { "first", "second" })
        {
            var probe = go.AddComponent<DragHookProbe>();
            probe.journal = journal;
            probe.label = label;
        }
        t.Frame();
        return (drag, sprite, journal);
    }

    [Fact]
    public void Dragged_FollowsTheFingerOnTopOfEverything_AndSnapsBackWhenReleasedAnywhere()
    {
        using var t = new TestWorld();
        var (drag, sprite, journal) = Piece(t);

        // The press lands 0.5 to the right of the centre, and this offset is kept: a finger at
        // (3.5, 2) puts the object at (3, 2), and one at (-4, -4) puts it at (-4.5, -4).
        t.PressWorld(new Vector2(1.5f, 1f));
        Assert.Equal(DraggableCollider.DraggedSortingOrder, sprite.sortingOrder);
        Assert.Equal(new[] { "first begin", "second begin" }, journal);
        Assert.Equal(new Vector3(1, 1, 0), drag.Transform.Position); // no jump to the finger

        t.MoveWorld(new Vector2(3.5f, 2f));
        AssertNear(new Vector3(3f, 2f, 0f), drag.Transform.Position);
        t.MoveWorld(new Vector2(-4f, -4f)); // far outside its own collider
        AssertNear(new Vector3(-4.5f, -4f, 0f), drag.Transform.Position);

        t.Release();
        Assert.Equal(new Vector3(1, 1, 0), drag.Transform.Position);
        Assert.Equal(3, sprite.sortingOrder);
        Assert.Equal(new[] { "first begin", "second begin", "first end", "second end" }, journal);
    }

    [Fact]
    public void SwitchedOffMidDrag_GoesBack_AndGetsItsOrderBack()
    {
        using var t = new TestWorld();
        var (drag, sprite, journal) = Piece(t);

        t.PressWorld(new Vector2(1f, 1f));
        t.MoveWorld(new Vector2(2f, 3f));
        // Deactivation alone must end the drag: position and order are checked before the pointer
        // is released.
        drag.GameObject.SetActive(false);

        Assert.Equal(new Vector3(1, 1, 0), drag.Transform.Position);
        Assert.Equal(3, sprite.sortingOrder);

        t.Release();
        drag.GameObject.SetActive(true);
        t.Frame();
        Assert.Equal(3, sprite.sortingOrder);
        // One end per probe. The late release and the reactivation must not add a second.
        Assert.Equal(2, journal.Count(j => j.EndsWith(" end")));
    }

    [Fact]
    public void WithoutSprite_StillCarriesAndReturns()
    {
        using var t = new TestWorld();
        WorldStage.Camera();
        var drag = WorldStage.Box("Stone", Vector2.Zero, Vector2.One).AddComponent<DraggableCollider>();
        t.Frame();

        // The pointer is kept down so that the carried position can be read before the release
        // sends the object back.
        t.DragWorld(new[] { Vector2.Zero, new Vector2(2, 0) }, frames: 4, release: false);
        AssertNear(new Vector3(2, 0, 0), drag.Transform.Position);
        t.Release();

        Assert.Equal(Vector3.Zero, drag.Transform.Position);
        t.AssertNoErrors();
    }

    /// <summary>
    /// Carried positions pass through screen coordinates and may be slightly off, hence the
    /// tolerance. Restored positions are compared exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
