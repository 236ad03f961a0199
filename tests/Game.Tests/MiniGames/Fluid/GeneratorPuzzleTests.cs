/*
 * Tests the GeneratorPuzzle component alone, with scene checkpoints as its inputs and outputs and
 * animator triggers as its visible reactions. Generator loads a stage with the four flags named
 * Fuel, Engine, Cable and Lights, and PullLever turns a pull into the name of the trigger it
 * fired. No start or stop animation reports back here, so the tests call SetEngineValue themselves
 * at the point where one would end. Checkpoint changes take effect over the following frames,
 * which is why a few are run before most checks.
 */
using Game;
using static Game.Tests.MiniGames.YamlPuzzleStage;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.Fluid;

public class GeneratorPuzzleTests
{
    /// <summary>
    /// The number of pulls needed to start goes into the stage text. A store filled beforehand lets
    /// a test begin with saved checkpoints.
    /// </summary>
    private static TestWorld Generator(int attempts = 1, IPreferenceStore? store = null)
    {
        var t = new TestWorld(store);
        t.LoadStage("Shed", $$"""
              - name: Generator
                components:
                  - Animator
                  - GeneratorPuzzle:
                      FlagFuel: Fuel
                      FlagEngineWorks: Engine
                      FlagPower: Cable
                      FlagGeneratorWorks: Lights
                      attemptsForStartGenerator: {{attempts}}
                      leverAnim: .
            """, () => UseController(Controller(
                ("looped", AnimatorControllerParameterType.Trigger), ("stop", AnimatorControllerParameterType.Trigger),
                ("successStart", AnimatorControllerParameterType.Trigger), ("falseStart", AnimatorControllerParameterType.Trigger))));
        return t;
    }

    private static GeneratorPuzzle G => Get<GeneratorPuzzle>("Generator");

    private static Animator Anim => Get<Animator>("Generator");

    private static CheckpointManager Checks => SimpleQuest.Instance.Checkpoints;

    /// <summary>Pulls the lever and tells which trigger it fired (and clears it).</summary>
    private static string PullLever()
    {
        // An empty result means the pull was ignored. The trigger is cleared because it would
        // otherwise stay set and be taken for the answer to the next pull.
        G.OnClick_Lever();
        foreach (var name in new[] { "successStart", "falseStart" })
            if (Anim.IsTriggerSet(name))
            {
                Anim.ResetTrigger(name);
                return name;
            }
        return "";
    }

    [Fact]
    public void TwoPullsWithinTwoSeconds_CountOnce()
    {
        using var t = Generator(attempts: 2);
        Checks.SetLocalSceneCheckpoint("Fuel", true);
        Assert.Equal("falseStart", PullLever()); // the first pull counts even at the start of play
        t.Run(1.5f);
        Assert.Equal("", PullLever());
        Assert.Equal(1, G.attemptsWas);
        // Now 2.1 s have passed since the first pull but only 0.6 s since the ignored one, so an
        // ignored pull does not restart the two-second wait.
        t.Run(0.6f);
        Assert.Equal("successStart", PullLever());
    }

    [Fact]
    public void ThreePullsWithFuel_Start_AndRemovingTheFuelInBetweenStartsTheCountOver()
    {
        using var t = Generator(attempts: 3);
        Checks.SetLocalSceneCheckpoint("Fuel", true);
        Assert.Equal("falseStart", PullLever());
        t.Run(2.1f);
        Assert.Equal("falseStart", PullLever());
        t.Run(2.1f);
        // Two of three attempts are already counted. The dry pull sets the count to 0, so after
        // refuelling two more false starts come before success; a kept count would have succeeded
        // on the first.
        Checks.SetLocalSceneCheckpoint("Fuel", false);
        Assert.Equal("falseStart", PullLever());
        Assert.Equal(0, G.attemptsWas);
        Checks.SetLocalSceneCheckpoint("Fuel", true);
        for (int i = 0; i < 2; i++)
        {
            t.Run(2.1f);
            Assert.Equal("falseStart", PullLever());
        }
        t.Run(2.1f);
        Assert.Equal("successStart", PullLever());
    }

    [Fact]
    public void Running_AndConnected_DeliversPower_UntilTheCableIsPulled()
    {
        using var t = Generator();
        Checks.SetLocalSceneCheckpoint("Fuel", true);
        Checks.SetLocalSceneCheckpoint("Cable", true);
        Assert.Equal("successStart", PullLever());
        t.Frames(3);
        // The successful pull only starts the animation. Until SetEngineValue reports the engine
        // running, no power is delivered, although fuel and cable are both there.
        Assert.False(Checks.GetLocalSceneCheckPoint("Lights"));

        G.SetEngineValue(true); // the start animation has run
        Assert.True(Checks.GetLocalSceneCheckPoint("Engine"));
        t.Frames(3);
        Assert.True(Checks.GetLocalSceneCheckPoint("Lights"));

        Checks.SetLocalSceneCheckpoint("Cable", false);
        t.Frames(2);
        Assert.False(Checks.GetLocalSceneCheckPoint("Lights"));
        // Pulling the cable cuts the power but leaves the engine running.
        Assert.True(G.engine);
        // Waiting past the two seconds makes sure that the next pull is ignored because the engine
        // runs, not because it comes too soon.
        t.Run(3f);
        Assert.Equal("", PullLever()); // a running engine ignores the lever
    }

    [Fact]
    public void RunningDry_TriggersTheStopOnce_AndTheStopAnimationEndsTheEngine()
    {
        using var t = Generator();
        Checks.SetLocalSceneCheckpoint("Fuel", true);
        Checks.SetLocalSceneCheckpoint("Cable", true);
        PullLever();
        G.SetEngineValue(true);
        t.Frames(3);

        Checks.SetLocalSceneCheckpoint("Fuel", false);
        t.Frames(2);
        Assert.True(Anim.IsTriggerSet("stop"));
        // With the trigger cleared by hand, five more frames without fuel would show a second
        // firing.
        Anim.ResetTrigger("stop");
        t.Frames(5);
        Assert.False(Anim.IsTriggerSet("stop"));

        // Stands in for the end of the stop animation, which clears the engine flag and, with it,
        // the power.
        G.SetEngineValue(false);
        t.Frames(2);
        Assert.False(Checks.GetLocalSceneCheckPoint("Engine"));
        Assert.False(Checks.GetLocalSceneCheckPoint("Lights"));
    }

    [Fact]
    public void AnEngineLeftRunning_IsTakenUpAgainWhenTheSceneComesBack()
    {
        var store = new MemoryPreferenceStore();
        // The key is the prefix, the scene name Shed and the flag name. The values must be in the
        // store before the stage loads, because the puzzle reads them when it opens.
        store.SetInt("CHECKPOINT_ShedEngine", 1);
        store.SetInt("CHECKPOINT_ShedFuel", 1);
        using var t = Generator(store: store);
        Assert.True(G.engine);

        var go = Obj("Generator"); // opened again, now that its animator has its states
        go.SetActive(false);
        go.SetActive(true);

        // The engine is shown in its running loop without a new start, and the lever is ignored as
        // with any running engine.
        Assert.True(Anim.IsTriggerSet("looped"));
        Assert.Equal("", PullLever());
    }
}
