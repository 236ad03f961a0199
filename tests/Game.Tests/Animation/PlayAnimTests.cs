/*
 * Checks the two ways PlayAnim plays a clip: with true it runs in real time and calls back at the
 * end, with false it follows game time. Door assembles the object with its clips, and Rise lifts
 * it from 0 to 1 over the clip, so its height equals the playback progress. EventLog stamps each
 * clip event with that height, which lets one list prove both the order of events and the pose
 * they fired at. Playback lives in playAnimCoroutine, which the tests read to see whether it is
 * running.
 */
using Platform;
using TestKit;

namespace Game.Tests.Animation;

public class PlayAnimTests
{
    /// <summary>
    /// A power of two is exact in a float, so 32 frames make exactly 0.5 s and events placed at 0.5
    /// or 1 fall right on a frame.
    /// </summary>
    private const float Frame = 1f / 64f;

    /// <summary>Collects the clip events that reach the object.</summary>
    private sealed class EventLog : Behaviour
    {
        public readonly List<string> calls = new();
        public void Hit(string what) => calls.Add(what + "@" + Transform.LocalPosition.Y.ToString("0.###"));
    }

    private static AnimationClip Rise(string name = "open", float length = 1f, WrapMode wrap = WrapMode.Once) =>
        new AnimationClip(name) { length = length, wrapMode = wrap }
            .SetCurve("", "Transform", "localPosition.y", AnimationCurve.Linear(0, 0, length, 1));

    private static (PlayAnim player, Platform.Animation anim, EventLog log) Door(params AnimationClip[] clips)
    {
        var go = new GameObject("Door");
        go.SetActive(false);
        var log = go.AddComponent<EventLog>();
        var anim = go.AddComponent<Platform.Animation>();
        // Without this, activation could start a clip before the test calls Play.
        anim.playAutomatically = false;
        anim.clips.AddRange(clips);
        var player = go.AddComponent<PlayAnim>();
        go.SetActive(true);
        return (player, anim, log);
    }

    [Fact]
    public void Unscaled_RunsWhileGameTimeIsStopped_ReachesTheEndPose_ThenCallsBackOnce()
    {
        using var t = new TestWorld();
        // Events at 0 and at the full length sit on the edges of the playback interval, where they
        // are easiest to miss or to fire twice.
        var clip = Rise().AddEvent(0f, "Hit", "start").AddEvent(0.5f, "Hit", "middle").AddEvent(1f, "Hit", "end");
        var (player, _, log) = Door(clip);
        Time.TimeScale = 0f;
        int done = 0;

        player.Play("open", true, () =>
        {
            done++;
            log.calls.Add("done");
        });
        t.Frame(Frame);
        Assert.Equal(new[] { "start@0.016" }, log.calls); // the start event fires on the first sampling frame

        // With the first frame this makes 32, which is half of the one-second clip.
        t.Frames(31, Frame);
        Assert.Equal(0.5f, player.Transform.LocalPosition.Y, 4);
        Assert.Equal(0, done);

        // Frame 64 lands on the end. The log shows the last event firing in the end pose before
        // the callback runs.
        t.Frames(32, Frame);
        Assert.Equal(1f, player.Transform.LocalPosition.Y, 4);
        Assert.Equal(1, done);
        Assert.Null(player.playAnimCoroutine);
        Assert.Equal(new[] { "start@0.016", "middle@0.5", "end@1", "done" }, log.calls);

        // Further frames must not repeat the events or the callback, nor move the object from its
        // end pose.
        t.Frames(30, Frame);
        Assert.Equal(1, done);
        Assert.Equal(4, log.calls.Count);
        Assert.Equal(1f, player.Transform.LocalPosition.Y, 4);
        Assert.Equal(0f, Time.GameTime);
        t.AssertNoErrors();
    }

    [Fact]
    public void Unscaled_ALoopNeverCallsBack_AndFiresItsEventsOnEveryPass()
    {
        using var t = new TestWorld();
        var clip = Rise("sway", 0.5f, WrapMode.Loop).AddEvent(0f, "Hit", "start").AddEvent(0.5f, "Hit", "end");
        var (player, _, log) = Door(clip);
        int done = 0;

        player.Play("sway", true, () => done++);
        // 1.6 s of a 0.5 s loop crosses the end at 0.5, 1.0 and 1.5, giving three end events.
        // Passes begin at 0, 0.5, 1.0 and 1.5, giving four start events.
        t.Run(1.6f, Frame);

        Assert.Equal(0, done);
        Assert.Equal(3, log.calls.Count(c => c.StartsWith("end")));
        Assert.Equal(4, log.calls.Count(c => c.StartsWith("start")));
        Assert.NotNull(player.playAnimCoroutine);
    }

    [Fact]
    public void Unscaled_PlayedTwice_OnlyTheSecondCallsBack()
    {
        using var t = new TestWorld();
        var (player, _, _) = Door(Rise());
        var done = new List<string>();

        player.Play("open", true, () => done.Add("first"));
        t.Frames(10, Frame);
        player.Play("open", true, () => done.Add("second"));
        // Long enough for either playback to finish, so the missing "first" means that the second
        // Play dropped the earlier callback and did not merely delay it.
        t.Run(1.5f, Frame);

        Assert.Equal(new[] { "second" }, done);
    }

    [Fact]
    public void Unscaled_OnAnInactiveObject_DoesNothing_AndDeactivatingEndsItWithoutCallback()
    {
        using var t = new TestWorld();
        var (player, _, log) = Door(Rise().AddEvent(0f, "Hit", "start"));
        int done = 0;

        player.GameObject.SetActive(false);
        // The request is refused, not queued: activating the object afterwards neither fires the
        // start event nor calls back.
        player.Play("open", true, () => done++);
        Assert.Null(player.playAnimCoroutine);
        player.GameObject.SetActive(true);
        t.Run(1.5f, Frame);
        Assert.Equal(0, done);
        // Must be checked before the next Play, which fires the start event itself.
        Assert.Empty(log.calls);

        player.Play("open", true, () => done++);
        t.Frames(10, Frame);
        // Deactivation ends the running playback for good. Showing the object again does not
        // resume it, even with time to spare.
        player.GameObject.SetActive(false);
        player.GameObject.SetActive(true);
        t.Run(1.5f, Frame);
        Assert.Equal(0, done);
    }

    [Fact]
    public void Normal_PlaysInGameTime_AfterAnUnscaledPlaybackLeftTheClipStill()
    {
        using var t = new TestWorld();
        var (player, anim, _) = Door(Rise());

        player.Play("open", true, null);
        t.Run(1.2f, Frame);
        Assert.Equal(1f, player.Transform.LocalPosition.Y, 4);

        // The earlier playback left the object at height 1, so reaching 0.5 shows that normal
        // playback began again from the first pose.
        player.Play("open", false, null);
        t.Frames(33, Frame); // the start frame shows the first pose, then 32 frames of half a second
        Assert.Equal(0.5f, player.Transform.LocalPosition.Y, 4);

        Time.TimeScale = 0f;
        t.Frames(20, Frame);
        Assert.Equal(0.5f, player.Transform.LocalPosition.Y, 4);
        // Stopped game time freezes the pose but does not end the playback.
        Assert.True(anim.IsPlaying("open"));
    }

    [Fact]
    public void ClipName_FallsBackToTheDefaultClip_ThenTheFirstState_AndPlayDefinedClipUsesIt()
    {
        using var t = new TestWorld();
        var (player, anim, _) = Door(Rise("a"), Rise("b"));
        // No default clip is set here, so the name comes from the first of the two clips.
        Assert.Equal("a", player.ClipName);

        var (other, otherAnim, _) = Door(Rise("x"), Rise("y"));
        // A default clip takes precedence over the order of the list: "y" is chosen although "x"
        // comes first.
        otherAnim.clip = otherAnim.clips[1];
        other.PlayDefinedClip();
        Assert.Equal("y", other.ClipName);
        Assert.True(otherAnim.IsPlaying("y"));

        // There is no Animation component on this object. The name is then empty, and playing logs
        // a warning with the object's name instead of throwing.
        var bare = new GameObject("Bare").AddComponent<PlayAnim>();
        Assert.Equal("", bare.ClipName);
        bare.PlayDefinedClip();
        Assert.Contains(t.Logs.OfLevel(LogLevel.Warning), l => l.Message.Contains("'Bare'"));
        _ = anim;
    }

    [Fact]
    public void EventsComparer_ComparesByValue()
    {
        var a = new AnimationEvent(0.5f, "Call", "open");
        Assert.True(PlayAnim.EventsComparer.Equals(a, new AnimationEvent(0.5f, "Call", "open")));
        // Case counts, both in the argument here and in the function name below.
        Assert.False(PlayAnim.EventsComparer.Equals(a, new AnimationEvent(0.5f, "Call", "Open")));
        Assert.False(PlayAnim.EventsComparer.Equals(a, new AnimationEvent(0.25f, "Call", "open")));
        Assert.False(PlayAnim.EventsComparer.Equals(a, new AnimationEvent(0.5f, "call", "open")));
        // Unequal events may share a hash. These differ in time and function and still do, so a
        // hashed collection depends on Equals to separate them.
        Assert.Equal(PlayAnim.EventsComparer.GetHashCode(a), PlayAnim.EventsComparer.GetHashCode(new AnimationEvent(9f, "Other")));
    }
}
