/*
 * Tests the bone heap that covers a key: which bones are gone, when the key's collider is enabled,
 * which hint shows and what survives a restart. Bones are removed by calling their methods
 * directly, and the results are read from the scene objects and the stored preferences. One heap
 * has bones without colliders, where the key waits for the last bone; the other has real shapes,
 * where only the bones lying over the key hold it back.
 */
using Game;
using Platform;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.MiniGames.TakingApart;

public class BoneHeapPuzzleTests
{
    /// <summary>
    /// These bones have no collider, so there is no shape to compare with the key's, and every
    /// remaining bone counts as covering it.
    /// </summary>
    private const string Heap = """
          - name: Heap
            components:
              - BoneHeapPuzzle: { Bones: [Rib, Skull, Jaw], keyCollider: Key, BackButton: Back, Hint: Hint1, Hint2: Hint2 }
            children:
              - { name: Rib, components: [ { BoneHeapBone: { manager: /Heap } } ] }
              - { name: Skull, components: [ { BoneHeapBone: { manager: /Heap } } ] }
              - { name: Jaw, components: [ { BoneHeapBone: { manager: /Heap } } ] }
              - { name: Key, components: [ { BoxCollider2D: { Enabled: false } } ] }
              - { name: Back, active: false }
              - { name: Hint1 }
              - { name: Hint2, active: false }
        """;

    [Fact]
    public void RemovedBone_IsStored_AndShowsTheBackButton()
    {
        using var t = new TestWorld();
        t.LoadStage("Bones", Heap);

        Get<BoneHeapBone>("Skull").DropBone();

        Assert.False(Obj("Skull").ActiveSelf);
        Assert.True(Obj("Back").ActiveSelf);
        // The stored entry is a fixed prefix followed by the bone's object name, so renaming a
        // bone object would lose the progress saved for it.
        Assert.Equal(1, t.Prefs.GetInt("MiniGameDropBoneSkull"));
        Assert.False(Get<BoxCollider2D>("Key").Enabled);
    }

    [Fact]
    public void TwoOfThreeRemovedBeforeARestart_OnlyTheThirdIsThereAfterwards()
    {
        // Both worlds use the same store, which stands for the saved preferences that outlive a
        // restart.
        var store = new MemoryPreferenceStore();
        using (var t = new TestWorld(store))
        {
            t.LoadStage("Bones", Heap);
            Get<BoneHeapBone>("Rib").DropBone();
            Get<BoneHeapBone>("Jaw").DropBone();
        }

        using (var t = new TestWorld(store))
        {
            t.LoadStage("Bones", Heap);
            Assert.False(Obj("Rib").ActiveSelf);
            Assert.False(Obj("Jaw").ActiveSelf);
            Assert.True(Obj("Skull").ActiveSelf);
            // One bone is left, so the restored state must keep the key locked and the first hint
            // showing.
            Assert.False(Get<BoxCollider2D>("Key").Enabled);
            Assert.True(Obj("Hint1").ActiveSelf);
        }
    }

    [Fact]
    public void LastBoneRemoved_FreesTheKey_AndSwapsTheHints()
    {
        using var t = new TestWorld();
        t.LoadStage("Bones", Heap);
        // The order of removal differs from nothing in the list here; the previous test takes Rib
        // and Jaw and leaves the middle one.
        foreach (var b in new[] { "Rib", "Skull", "Jaw" }) Get<BoneHeapBone>(b).DropBone();

        Assert.True(Get<BoxCollider2D>("Key").Enabled);
        Assert.False(Obj("Hint1").ActiveSelf);
        Assert.True(Obj("Hint2").ActiveSelf);
    }

    /// <summary>The rib lies over the key; the skull lies off to the side, clear of it.</summary>
    private const string SpreadHeap = """
          - name: Heap
            components:
              - BoneHeapPuzzle: { Bones: [Rib, Skull], keyCollider: Key, BackButton: Back, Hint: Hint1, Hint2: Hint2 }
            children:
              - { name: Rib, components: [ { BoxCollider2D: { size: [3, 1] } }, { BoneHeapBone: { manager: /Heap } } ] }
              - { name: Skull, position: [4, 0, 0], components: [ { BoxCollider2D: { size: [2, 2] } }, { BoneHeapBone: { manager: /Heap } } ] }
              - { name: Key, components: [ { BoxCollider2D: { size: [2, 1], Enabled: false } } ] }
              - { name: Back, active: false }
              - { name: Hint1 }
              - { name: Hint2, active: false }
        """;

    [Fact]
    public void TheKeyIsFree_AsSoonAsTheLastBoneOverItStartsToLift_WhileBonesClearOfItStayAndCanStillBeTaken()
    {
        using var t = new TestWorld();
        t.LoadStage("Bones", SpreadHeap);
        Assert.False(Get<BoxCollider2D>("Key").Enabled);

        // The rib spans x -1.5 to 1.5 and covers the key at -1 to 1, while the skull spans 3 to 5
        // and touches neither. Starting to lift the rib is therefore enough to free the key with
        // the skull still in place.
        Get<BoneHeapBone>("Rib").BeginLift();

        Assert.True(Get<BoxCollider2D>("Key").Enabled);
        Assert.False(Obj("Hint1").ActiveSelf);
        Assert.True(Obj("Hint2").ActiveSelf);
        Assert.False(Get<BoxCollider2D>("Rib").Enabled); // a tap during its lift reaches the key, not the rib
        // Lifting and removal are separate steps: a restart in the middle of a lift would find the
        // rib not yet recorded as taken.
        Assert.Equal(0, t.Prefs.GetInt("MiniGameDropBoneRib")); // stored only once it is out
        Assert.True(Obj("Skull").ActiveSelf);
        Assert.True(Get<BoxCollider2D>("Skull").Enabled);
    }
}
