/*
 * Runs MonkeyPlayer on a scene with one lamp and checks what it reports. Room registers and loads
 * Ward with a lamp carrying the given behaviour: FragileLamp logs an error, Stall makes one frame
 * slow. The tests then play a number of events or seconds from a fixed seed and read the
 * MonkeyResult.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Monkey;

/// <summary>The monkey player on a tiny room whose one lamp breaks in a known way.</summary>
public class MonkeyPlayerTests
{
    /// <summary>Logs an error on its third click.</summary>
    private sealed class FragileLamp : Behaviour, IPointerClickHandler
    {
        private int _clicks;

        public void OnPointerClick(PointerEventData eventData)
        {
            // Testing for equality logs the error once however many clicks follow, which the
            // assertion of a single failure relies on.
            if (++_clicks == 3) Log.Error("Lamp 'Ward/Lamp' burst");
        }
    }

    /// <summary>Stalls one frame, a while after it started.</summary>
    private sealed class Stall : Behaviour
    {
        private int _updates;

        protected override void Update()
        {
            // The sleep takes real time, 50 ms beyond the limit, and happens on the 40th update
            // alone.
            if (++_updates == 40) Thread.Sleep((int)MonkeyPlayer.FrameLimitMs + 50);
        }
    }

    private static TestWorld Room<T>() where T : Behaviour, new()
    {
        var t = new TestWorld();
        t.AddScene("Ward", _ =>
        {
            PlayStage.Camera();
            var lamp = PlayStage.Box("Lamp", Vector2.Zero);
            lamp.Transform.LocalScale = new Vector3(30, 30, 1); // covers the screen: every touch finds it
            lamp.AddComponent<T>();
        });
        t.Load("Ward");
        return t;
    }

    [Fact]
    public void AnErrorLine_FailsTheRun_NamingSeedSceneAndEvent_AndTheSameSeedReplaysIt()
    {
        // A new room and player are made per call, so the lamp's click count starts at zero and
        // the seed is what the two runs have in common.
        MonkeyResult Play()
        {
            using var t = Room<FragileLamp>();
            var output = new StringWriter();
            using var monkey = new MonkeyPlayer(t.World, 5, output);
            var result = monkey.RunEvents(60);
            Assert.Contains("replay with seed 5", output.ToString());
            return result;
        }

        var first = Play();
        var failure = Assert.Single(first.Failures);
        Assert.Equal((5, "Ward"), (failure.Seed, failure.Scene));
        Assert.Equal("error line: Lamp 'Ward/Lamp' burst", failure.What);
        Assert.False(first.Passed);
        Assert.Equal(1, first.ExitCode);

        var again = Play();
        // The failure must come at the same event and frame, and the whole run must have the same
        // length, for the seed to count as a replay.
        Assert.Equal((failure.EventIndex, failure.Frame, first.Frames), (again.Failures[0].EventIndex, again.Failures[0].Frame, again.Frames));
    }

    [Fact]
    public void ASlowFrame_FailsTheRun()
    {
        // The 20 events have to last for at least 40 updates, or the lamp would not reach its
        // stall.
        using var t = Room<Stall>();
        using var monkey = new MonkeyPlayer(t.World, 1);

        var result = monkey.RunEvents(20);

        Assert.Contains(result.Failures, f => f.What.StartsWith("a frame took ", StringComparison.Ordinal));
        Assert.True(result.SlowestFrameMs >= MonkeyPlayer.FrameLimitMs);
    }

    [Fact]
    public void ARunForSeconds_PlaysThatMuchOfTheClock_AndCountsWhatItDid()
    {
        using var t = Room<Stall>();
        using var monkey = new MonkeyPlayer(t.World, 2);

        var result = monkey.RunFor(30);

        // The run may go up to ten seconds over. The lamp stalls in this run too, so the test
        // asserts the clock and the counts but not a pass.
        Assert.InRange(result.Seconds, 30, 40);
        Assert.Equal("Ward", Assert.Single(result.EventsPerScene).scene);
        Assert.Equal(result.Events, result.EventsPerScene[0].events);
        Assert.True(result.Frames >= 30 * 60);
    }
}
