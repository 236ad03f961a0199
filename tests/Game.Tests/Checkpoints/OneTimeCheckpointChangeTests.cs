/*
 * Checks that OneTimeCheckpointChange sets its checkpoint and raises FirstTime on the first call,
 * and raises AlreadyDone on later ones, for global and local checkpoints alike. Both events call
 * the same probe with different arguments, which are read back from Signals.
 */
using Game;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.Checkpoints;

public class OneTimeCheckpointChangeTests
{
    /// <summary>
    /// With $$ only double braces interpolate, so the single ones stay YAML. The bool is spelled
    /// out because C# would print "True".
    /// </summary>
    private static void Reliquary(TestWorld t, bool local) => t.LoadStage("Chapel", $$"""
          - name: Reliquary
            components:
              - OneTimeCheckpointChange:
                  key: ReliquaryOpen
                  isLocalSceneCheckpoint: {{(local ? "true" : "false")}}
                  FirstTime: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: first } ]
                  AlreadyDone: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: again } ]
        """);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASuccessReportedAgain_WritesAndPlaysOnlyTheFirstTime_EvenAfterTheRoomIsLoadedAgain(bool local)
    {
        using var t = new TestWorld();
        Reliquary(t, local);
        var changer = Get<OneTimeCheckpointChange>("Reliquary");

        changer.ChangeCheckpoint();
        changer.ChangeCheckpoint();
        var checkpoints = SimpleQuest.Instance.Checkpoints;
        Assert.True(local ? checkpoints.GetLocalSceneCheckPoint("ReliquaryOpen") : checkpoints.GetGlobalCheckPoint("ReliquaryOpen"));
        Assert.Equal(["first", "again"], Signals);

        // The lock reports its win again on the next visit: still silent.
        Reliquary(t, local);
        Get<OneTimeCheckpointChange>("Reliquary").ChangeCheckpoint();
        // Signals starts empty after the reload, so this entry comes from the new component, which
        // found the checkpoint already set.
        Assert.Equal(["again"], Signals);
        t.AssertNoErrors();
    }
}
