/*
 * Checks that StaticResets.ResetAll drops the static state of the hint system, the solve buttons
 * and the inventory animation controller while the objects that filled it still exist.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Interaction;

public class PlayStaticsTests
{
    [Fact]
    public void ResetAll_ClearsTheStaticsOfTheHintsAndTheBar_EvenWithTheirObjectsStillAlive()
    {
        using var t = new TestWorld();
        new GameObject("Hint").AddComponent<Hint>();
        var button = new GameObject("Solve").AddComponent<SolvePuzzleButton>();
        button.hintToCall = new GameObject("Other").AddComponent<Hint>();
        var controller = new GameObject("Buttons").AddComponent<InventoryAnimationController>();
        var system = HintSystem.inst;
        Assert.NotNull(system.currHint);
        Assert.Same(controller, InventoryAnimationController.Instance);

        StaticResets.ResetAll();

        // The old system is kept in a local for this comparison. The next line reads through inst,
        // so a null there would fail the test too.
        Assert.NotSame(system, HintSystem.inst);
        Assert.Null(HintSystem.inst.currHint);
        Assert.Empty(SolvePuzzleButton.ActiveButtons);
        Assert.Null(InventoryAnimationController.Instance);
    }
}
