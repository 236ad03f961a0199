using Game;
using Platform;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.MiniGames.TakingApart;

public class BoneHeapPuzzleTests
{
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
        Assert.Equal(1, t.Prefs.GetInt("MiniGameDropBoneSkull"));
        Assert.False(Get<BoxCollider2D>("Key").Enabled);
    }

    [Fact]
    public void TwoOfThreeRemovedBeforeARestart_OnlyTheThirdIsThereAfterwards()
    {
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
            Assert.False(Get<BoxCollider2D>("Key").Enabled);
            Assert.True(Obj("Hint1").ActiveSelf);
        }
    }

    [Fact]
    public void LastBoneRemoved_FreesTheKey_AndSwapsTheHints()
    {
        using var t = new TestWorld();
        t.LoadStage("Bones", Heap);
        foreach (var b in new[] { "Rib", "Skull", "Jaw" }) Get<BoneHeapBone>(b).DropBone();

        Assert.True(Get<BoxCollider2D>("Key").Enabled);
        Assert.False(Obj("Hint1").ActiveSelf);
        Assert.True(Obj("Hint2").ActiveSelf);
    }
}
