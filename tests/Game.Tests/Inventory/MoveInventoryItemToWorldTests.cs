/*
 * Checks the hint pointer that travels on screen from an item's slot to a world object, waits
 * there and begins again. The tests advance simulated time and compare positions along the way.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Inventory;

public class MoveInventoryItemToWorldTests
{
    [Fact]
    public void Pointer_RunsFromTheItemsSlotToTheTargetOnScreen_PausesThere_AndStartsOver()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, new[] { Item("Key") });
        s.Own("Key");
        var target = new GameObject("Lock");
        target.Transform.Position = new Vector3(0, 0, 0); // screen (500, 500)
        var go = new GameObject("Pointer");
        go.Transform.Position = new Vector3(0, 0, 7);
        // Kept inactive until its fields are set, so that activation starts the run with a valid
        // key and target.
        go.SetActive(false);
        var pointer = go.AddComponent<MoveInventoryItemToWorld>();
        pointer.itemKey = "Key";
        pointer.worldTarget = target.Transform;
        pointer.speed = 1000f;
        pointer.pauseAtTarget = 0.5f;
        // Both ends keep the pointer's own depth of 7; only x and y come from the slot and the
        // target.
        var start = new Vector3(BarStage.SlotScreen(0), 7);
        var end = new Vector3(500, 500, 7);

        go.SetActive(true);
        t.Frames(2);
        var first = go.Transform.Position;
        // At speed 1000, a distance of 40 is 0.04 seconds of travel.
        Assert.True(Vector3.Distance(first, start) < 40f, $"starts at the slot: {first}");
        // Long enough to arrive, but still within the half-second pause, so the position is
        // exactly the end.
        t.Run(0.6f);
        Assert.Equal(end, go.Transform.Position);
        t.Run(0.5f);
        Assert.True(Vector3.Distance(go.Transform.Position, start) < Vector3.Distance(go.Transform.Position, end), "it started over");

        pointer.Enabled = false;
        var stopped = go.Transform.Position;
        t.Run(0.3f);
        Assert.Equal(stopped, go.Transform.Position);
    }

    [Fact]
    public void Pointer_ForAnItemNotInTheBar_EndsSilently()
    {
        using var t = new TestWorld();
        // The key is in the catalogue but never granted, so no slot exists to start from and the
        // pointer stays at the origin.
        new BarStage(t, new[] { Item("Key") });
        var go = new GameObject("Pointer");
        var pointer = go.AddComponent<MoveInventoryItemToWorld>();
        pointer.itemKey = "Key";
        pointer.worldTarget = new GameObject("Lock").Transform;

        t.Run(0.5f);

        Assert.Equal(Vector3.Zero, go.Transform.Position);
        t.AssertNoErrors();
    }
}
