/*
 * Plays three content prefabs in a simulated world: a reagent lock, a hand pump and a generator.
 * Stage loads a prefab and waits until taps count; the helpers then pour items, pull the lever or
 * tap an object by name. Results are read from the puzzle's fields, from scene checkpoints and
 * from which objects are active, so the tests depend on the names and the wiring inside the
 * prefabs.
 */
using System.Numerics;
using Game;
using static Game.Tests.MiniGames.YamlPuzzleStage;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.Fluid;

/// <summary>The shipped reagent lock, pump and generator, played through their taps and item reactions.</summary>
public class FluidPrefabTests
{
    private static TestWorld Stage(string prefab)
    {
        var t = TestWorld.ForContent(RepoContent.Folder);
        t.LoadPrefabStage(prefab, prefab);
        t.Run(1.05f); // taps count from the first second of play on
        return t;
    }

    /// <summary>
    /// The pause after each reagent lets the pour finish before the next. The reaction must accept
    /// the item each time, even when the tube is already full.
    /// </summary>
    private static void Pour(TestWorld t, int tube, string item, int times)
    {
        var reaction = Get<OnReactWithItemCallback>($"Tube{tube}");
        for (int i = 0; i < times; i++)
        {
            Assert.True(reaction.ReactWithItem(item));
            t.Run(0.6f);
        }
    }

    [Fact]
    public void ReagentLock_ASeventhReagent_LeavesTheTubeAtSix_AndTheRightLevelsOpenIt()
    {
        using var t = Stage("ReagentLock");
        var lockPuzzle = Get<ReagentLock>("ReagentLock");
        Assert.False(Get<OnReactWithItemCallback>("Tube1").ReactWithItem("ReagentBruise")); // a tube takes its own reagent only
        var glug = Get<AudioSource>("PourSnd");
        Assert.False(glug.isPlaying);
        Assert.True(Get<OnReactWithItemCallback>("Tube1").ReactWithItem("ReagentRust"));
        Assert.True(glug.isPlaying);
        // Removes the trial pour, so that the count below starts from an empty tube.
        lockPuzzle.OnClick_Clear();
        t.Run(0.6f);

        Pour(t, 1, "ReagentRust", 7);
        // The seventh pour was accepted as an item but did not raise the level. Six units are a
        // full tube, hence a fluid scale of 1.
        Assert.Equal(6, lockPuzzle.currComb[1]);
        Assert.Equal(1f, Obj("Tube1").Transform.Find("Fluid")!.LocalScale.Y, 3);

        t.TapWorld(Obj("Drain").Transform.Position.XY());
        t.Run(0.6f);
        Assert.Equal(0f, Obj("Tube1").Transform.Find("Fluid")!.LocalScale.Y, 3);

        // The solution is 2, 5 and 3 units in tubes 0, 1 and 2. The last pour includes 0.6 s of
        // waiting, after which the lock is still shut, so the opening comes with a delay.
        Pour(t, 0, "ReagentVerdigris", 2);
        Pour(t, 1, "ReagentRust", 5);
        Pour(t, 2, "ReagentBruise", 3);
        Assert.False(Obj("Opened").ActiveSelf);
        t.Run(3f);
        Assert.True(Obj("Opened").ActiveSelf);
        t.AssertNoErrors();
    }

    private static void PullLever(TestWorld t) => t.TapWorld(new Vector2(7.2f, 2.0f)); // the handle, at rest

    [Theory]
    [InlineData(24, false)] // 0.4 s after the last pull
    [InlineData(30, true)]  // 0.5 s
    public void HandPump_APullTooSoonIsIgnored(int framesLater, bool accepted)
    {
        using var t = Stage("HandPump");
        var pump = Get<HandPumpPuzzle>("HandPump");
        PullLever(t);
        float first = pump.startOfPullTime;
        Assert.True(first > 0);
        // Two frames are left out for the tapping itself, so that the second pull comes the given
        // number of frames after the first.
        t.Frames(framesLater - 2);

        PullLever(t);

        // The start time changes only when a pull is accepted, so it tells whether the second one
        // counted.
        Assert.Equal(accepted, pump.startOfPullTime != first);
    }

    [Fact]
    public void HandPump_EightPullsInARow_UncoverTheValve_ForAMoment()
    {
        using var t = Stage("HandPump");
        var valve = Obj("Valve").Transform.Position.XY();
        // The same tap is tried before and after pumping, which shows that the water, not the tap
        // position, kept the valve out of reach.
        t.TapWorld(valve);
        Assert.True(Obj("Valve").ActiveSelf); // under the water

        for (int i = 0; i < 8; i++)
        {
            PullLever(t);
            // With the frames of the tap this comes to about half a second, the shortest interval
            // shown to be accepted above. The valve is tapped right after the last pull because it
            // is uncovered only briefly.
            t.Frames(28);
        }
        t.TapWorld(valve);

        Assert.False(Obj("Valve").ActiveSelf);
        Assert.True(Obj("Taken").ActiveSelf);
    }

    private static bool Check(string key) => SimpleQuest.Instance.Checkpoints.GetLocalSceneCheckPoint(key);

    /// <summary>
    /// The lever is tapped 1.6 below its position; the other objects are tapped at their centres.
    /// </summary>
    private static void Tap(TestWorld t, string name) => t.TapWorld(Obj(name).Transform.Position.XY() + (name == "Lever" ? new Vector2(0, -1.6f) : Vector2.Zero));

    [Fact]
    public void Generator_StartsOnlyWithFuel_LightsTheBulbWhenPlugged_AndDiesDry()
    {
        using var t = Stage("Generator");
        Tap(t, "Lever");
        t.Run(1.2f);
        Assert.False(Check("GenEngine")); // no fuel: a false start

        Tap(t, "Jerrycan");
        Assert.True(Check("GenFuel"));
        // Together with the 1.2 s above, this puts the second pull more than two seconds after the
        // first; a pull that comes too soon is ignored.
        t.Run(1.0f);
        Tap(t, "Lever");
        t.Run(2f); // the start clip runs to its end, which reports the engine running
        Assert.True(Check("GenEngine"));
        Assert.False(Obj("Lit").ActiveSelf);
        Assert.True(Obj("EngineHum").ActiveSelf);

        Tap(t, "PlugOut");
        t.Frames(3);
        // Power needs both the running engine and the plug, so the bulb was still dark before this
        // tap.
        Assert.True(Check("GenPower"));
        Assert.True(Obj("Lit").ActiveSelf);

        Tap(t, "DrainCock");
        t.Run(1.6f);
        Assert.False(Check("GenEngine"));
        // The plug was not touched again: power ends because the engine has run dry.
        Assert.False(Check("GenPower"));
        Assert.False(Obj("Lit").ActiveSelf);
        Assert.False(Obj("EngineHum").ActiveSelf);
        t.AssertNoErrors();
    }
}
