/*
 * Checks which clips sound when items are combined, picked up or accepted by a world object. Each
 * test puts in the fake audio output before building its BarStage, acts through slots or taps,
 * then asks the output for clips by name. Started collects the sounds begun, which also shows when
 * nothing or only one clip was played.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Inventory;

/// <summary>The sounds of the item paths: combining, picking up, and an accepted item reaction.</summary>
public class ItemSoundTests
{
    /// <summary>
    /// 2000 samples in one channel at 1000 a second make a clip of two seconds.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[2000], 1, 1000);

    private static readonly Vector2 AltarAt = new(0, 1);

    [Theory]
    [InlineData(true, "chime")]  // the target's own sound
    [InlineData(false, "click")] // else the manager's combining sound
    public void Combining_PlaysTheTargetsSound_OrTheCombiningSound(bool targetHasSound, string expected)
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var s = new BarStage(t, new[] { Item("Battery", combine: "Torch", result: "LitTorch"), Item("Torch"), Item("LitTorch") },
            configure: m =>
            {
                m.combineSound = Clip("click");
                // Battery in slot 0 is dragged onto Torch in slot 1, so the torch is the target
                // whose sound counts.
                if (targetHasSound) m.GetItemByKey("Torch")!.customSoundCombine = Clip("chime");
            });
        s.Own("Battery", "Torch");

        s.DragSlotTo(0, BarStage.SlotScreen(1));

        Assert.True(output.IsSounding(expected));
        // The target's sound replaces the manager's one and is not played on top of it.
        Assert.Single(output.Started);
    }

    [Fact]
    public void PickUp_SoundsTheDefaultPickUpSound_WhenTheItemIsStored()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var s = new BarStage(t, new[] { Item("Coin") }, _ =>
        {
            var coin = PlayStage.Box("Coin", AltarAt);
            var pick = coin.AddComponent<OnColliderClickInventoryChange>();
            // Without the flight the item is stored on the tap, so the sound can be checked
            // straight after it.
            pick.ignoreItemPickAnimation = true;
            coin.AddComponent<InventoryChangeObject>().key = "Coin";
        }, configure: m => m.defaultPickupSound = Clip("pickup"));
        s.PastTheFirstSecond();

        t.TapWorld(AltarAt);

        Assert.True(s.Owns("Coin"));
        Assert.True(output.IsSounding("pickup"));
    }

    [Fact]
    public void AcceptedItem_PlaysTheReactionsSoundsOneAfterAnother()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var s = new BarStage(t, new[] { Item("Candle") }, _ =>
        {
            var altar = PlayStage.Box("Altar", AltarAt);
            altar.AddComponent<OnReactWithItemCheckpointChange>().itemKey = "Candle";
            var sounds = altar.AddComponent<OnItemReactSoundPlay>();
            sounds.sounds.Add(Clip("flare"));
            sounds.sounds.Add(Clip("hum"));
        });
        s.Own("Candle");

        s.DragSlotToWorld(0, new Vector2(-3, 2)); // nothing there: no sound
        Assert.Empty(output.Started);
        s.DragSlotToWorld(0, AltarAt);
        Assert.True(output.IsSounding("flare"));
        // Just longer than the two seconds of "flare", so the second clip has had its turn to
        // start.
        t.Run(2.1f);
        Assert.True(output.IsSounding("hum"));
    }
}
