/*
 * Tests when LocalSceneCheckpointReactCustom runs the event set in its scene data: while it
 * initialises, and after a write to its key. The tests start SimpleQuest, load the YAML from Room
 * with one reaction mode and read ReactCallCounter, whose Hit the event calls. The reactor sits on
 * an inactive object, so the counts also show that it is reached without being enabled.
 */
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Checkpoints;

/// <summary>Counts the calls an event set in scene data makes.</summary>
public sealed class ReactCallCounter : Behaviour
{
    [Platform.NonSerialized] public int calls;

    public void Hit() => calls++;
}

public class LocalSceneCheckpointReactCustomTests
{
    private static string Room(string genReaction) => $$"""
        scene: S07_Cells
        objects:
          - name: Counter
            components:
              - ReactCallCounter
          - name: Bars
            active: false
            components:
              - LocalSceneCheckpointReactCustom:
                  key: BarsCut
                  genReaction: {{genReaction}}
                  genReactionCall:
                    - { target: /Counter, component: ReactCallCounter, method: Hit }
        """;

    private static int Calls => EngineObject.FindObjectOfType<ReactCallCounter>()!.calls;

    [Fact]
    public void CallWhenTrueOrFalse_RunsAtInitialisationAndOnEveryWriteOfItsKey()
    {
        using var t = new TestWorld();
        _ = SimpleQuest.Instance;
        t.LoadYamlScene("S07_Cells", Room("CallWhenTrueOrFalse"));
        t.AssertNoErrors();
        Assert.Equal(1, Calls);

        // Loading gave one call. The true and the false write to BarsCut add one each and the
        // write to Other adds none, so the total is 3.
        Checks.SetLocalSceneCheckpoint("BarsCut", true);
        Checks.SetLocalSceneCheckpoint("BarsCut", false);
        Checks.SetLocalSceneCheckpoint("Other", true);

        Assert.Equal(3, Calls);
        Assert.False(Find("Bars").ActiveSelf); // it never shows or hides its object
    }

    [Theory]
    [InlineData("CallWhenFalse", false, 1)]
    [InlineData("CallWhenFalse", true, 0)]
    [InlineData("CallWhenTrue", true, 1)]
    [InlineData("CallWhenTrue", false, 0)]
    public void AtInitialisation_TheEventRunsWhenTheStoredValueFits(string genReaction, bool stored, int expected)
    {
        using var t = new TestWorld();
        // The record's name is CHECKPOINT_, the scene name and the key joined. It has to be stored
        // before the load, because initialisation reads it.
        t.Prefs.SetInt("CHECKPOINT_S07_CellsBarsCut", stored ? 1 : 0);
        _ = SimpleQuest.Instance;
        t.LoadYamlScene("S07_Cells", Room(genReaction));

        Assert.Equal(expected, Calls);
    }

    [Fact]
    public void TheValueIsReadAfresh_NotTakenFromTheAnnouncement()
    {
        using var t = new TestWorld();
        _ = SimpleQuest.Instance;
        t.LoadYamlScene("S07_Cells", Room("CallWhenTrue"));
        // The search has to include inactive objects, as Bars is built inactive.
        var reactor = EngineObject.FindObjectOfType<LocalSceneCheckpointReactCustom>(includeInactive: true)!;

        reactor.CheckpointChanged("BarsCut", true); // announced true, but the store still says false

        Assert.Equal(0, Calls);
    }
}
