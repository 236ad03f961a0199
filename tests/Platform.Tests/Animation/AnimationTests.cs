/*
 * Checks playback by the Animation component: event timing, wrap modes, choice of clip, update
 * modes and curves on child objects. Animated builds an object with its clips and an EventLog that
 * receives their events, and RiseClip makes height show how far a pass has come. Some tests drive
 * the clip by hand, with speed 0, a time and then Sample; others let the frames of the TestWorld
 * advance it. Both ways must fire an event once per pass.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Platform.Tests.Animation;

public class AnimationTests
{
    /// <summary>Collects the animation events that reach the object.</summary>
    private sealed class EventLog : Behaviour
    {
        public readonly List<string> calls = new();
        public void Hit(string what) => calls.Add(what);
        public void Ping() => calls.Add("ping");
        /// <summary>
        /// Stops the animation from inside one of its own events, while the sample that fired it is
        /// still being worked through.
        /// </summary>
        public void Halt() => GetComponent<Platform.Animation>()!.Stop();
    }

    /// <summary>
    /// Height runs from 0 to 1 over the clip's length, so y reads directly as the fraction of the
    /// pass that is done.
    /// </summary>
    private static AnimationClip RiseClip(string name = "rise", float length = 1f, WrapMode wrap = WrapMode.Default) =>
        new AnimationClip(name) { length = length, wrapMode = wrap }
            .SetCurve("", "Transform", "localPosition.y", AnimationCurve.Linear(0, 0, length, 1));

    /// <summary>
    /// Needs at least one clip, since the first becomes the default that Play without a name
    /// starts. The object stays inactive during the setup, so the component is enabled only once
    /// its clips are in place and playAutomatically is off.
    /// </summary>
    private static (GameObject go, Platform.Animation anim, EventLog log) Animated(params AnimationClip[] clips)
    {
        var go = new GameObject("Door");
        go.SetActive(false);
        var log = go.AddComponent<EventLog>();
        var anim = go.AddComponent<Platform.Animation>();
        anim.playAutomatically = false;
        anim.clip = clips[0];
        anim.clips.AddRange(clips);
        go.SetActive(true);
        return (go, anim, log);
    }

    [Theory]
    [InlineData(WrapMode.Once)]
    [InlineData(WrapMode.Loop)]
    public void ManualSampling_FiresEventsAtStartAndAtExactEnd_OnceEach(WrapMode wrap)
    {
        using var t = new TestWorld();
        var clip = RiseClip(wrap: wrap).AddEvent(0f, "Hit", "start").AddEvent(0.5f, "Hit", "middle").AddEvent(1f, "Hit", "end");
        var (_, anim, log) = Animated(clip);

        // The way a real-time player drives a clip by hand: speed 0, rewind, play, then set time and sample.
        anim["rise"]!.speed = 0;
        anim.Rewind();
        anim.Play("rise");
        // The end is sampled twice and must fire only once. For the loop, time 1 has to count as
        // the end of this pass and not as the start of the next, or "start" would appear again.
        foreach (var time in new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 1f })
        {
            anim["rise"]!.time = time;
            anim.Sample();
            t.Frame(); // the animation stage must not fire them a second time
        }
        Assert.Equal(new[] { "start", "middle", "end" }, log.calls);
        t.AssertNoErrors();
    }

    [Fact]
    public void ManualSampling_OfALoop_StartsANewPassWhenTimeStepsBack()
    {
        using var t = new TestWorld();
        var clip = RiseClip(wrap: WrapMode.Loop).AddEvent(0f, "Hit", "start").AddEvent(1f, "Hit", "end");
        var (_, anim, log) = Animated(clip);
        anim["rise"]!.speed = 0;
        anim.Play("rise");
        // The first sample, at 0.5, still fires the event at 0 that it has passed. Going back from
        // 1 to 0.02 counts as a new pass, which fires "start" again but does not repeat "end".
        foreach (var time in new[] { 0.5f, 1f, 0.02f, 0.5f })
        {
            anim["rise"]!.time = time;
            anim.Sample();
        }
        Assert.Equal(new[] { "start", "end", "start" }, log.calls);
    }

    [Fact]
    public void LoopPlayback_FiresStartAndEndEventsOnEveryPass_AlsoWhenAFrameLandsOnTheSeam()
    {
        using var t = new TestWorld();
        var clip = RiseClip(length: 0.5f, wrap: WrapMode.Loop).AddEvent(0f, "Hit", "start").AddEvent(0.5f, "Hit", "end");
        var (_, anim, log) = Animated(clip);
        anim.Play();
        t.Frames(11, 0.125f); // time 0, then steps of 0.125 that land exactly on 0.5 and 1.0, ending at 1.25
        // Landing on the seam fires the end of one pass and then the start of the next: start at
        // 0, end and start at 0.5, end and start at 1.0. The last steps up to 1.25 reach no event.
        Assert.Equal(new[] { "start", "end", "start", "end", "start" }, log.calls);
    }

    [Fact]
    public void Playback_FiresEachEventOnce_IncludingOneAtExactlyTheEnd_ThenStops()
    {
        using var t = new TestWorld();
        var clip = RiseClip(length: 0.5f).AddEvent(0f, "Hit", "start").AddEvent(0.5f, "Hit", "end");
        var (go, anim, log) = Animated(clip);
        anim.Play();
        // Twice the clip's length, so an end event that fired again after the stop would be
        // caught.
        t.Run(1f);
        Assert.Equal(new[] { "start", "end" }, log.calls);
        Assert.False(anim.isPlaying);
        Assert.Equal(1f, go.Transform.LocalPosition.Y, 4); // the last pose stays
    }

    [Fact]
    public void PlayByName_StopsAndRewindsTheOthers_AndPlayingAgainDoesNotRestart()
    {
        using var t = new TestWorld();
        var (_, anim, _) = Animated(RiseClip("a"), RiseClip("b"));
        anim.Play("a");
        t.Run(0.3f);
        Assert.True(anim.IsPlaying("a"));

        Assert.True(anim.Play("b"));
        Assert.False(anim.IsPlaying("a"));
        Assert.True(anim.IsPlaying("b"));
        // The clip that was stopped is back at 0 and does not keep the 0.3 seconds it had played.
        Assert.Equal(0f, anim["a"]!.time);

        t.Run(0.2f);
        float before = anim["b"]!.time;
        // Asking for the clip that is already playing must leave its time alone.
        anim.Play("b");
        Assert.Equal(before, anim["b"]!.time);

        // An unknown name is reported by the return value and a warning, not by an exception.
        Assert.False(anim.Play("missing"));
        Assert.Contains(t.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'missing'"));
    }

    /// <summary>
    /// All rows look at a clip of 1 second after 1.5 seconds. Once has stopped on its last pose,
    /// Loop is at 1.5 - 1 = 0.5, PingPong is on its way back at 2 - 1.5 = 0.5, and ClampForever
    /// holds the end pose but still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, false, 1f)]
    [InlineData(WrapMode.Loop, true, 0.5f)]
    [InlineData(WrapMode.PingPong, true, 0.5f)]
    [InlineData(WrapMode.ClampForever, true, 1f)]
    public void WrapMode_DecidesWhatHappensAfterTheEnd(WrapMode wrap, bool stillPlaying, float y)
    {
        using var t = new TestWorld();
        var (go, anim, _) = Animated(RiseClip(wrap: wrap));
        anim.Play();
        t.Frame(0.1f); // the first animation stage shows time 0
        t.Run(1.5f, 0.05f);
        Assert.Equal(stillPlaying, anim.isPlaying);
        Assert.Equal(y, go.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void ComponentWrapMode_OverridesTheClips_AndNormalizedTimeGrowsInALoop()
    {
        using var t = new TestWorld();
        var (_, anim, _) = Animated(RiseClip(wrap: WrapMode.Once));
        anim.wrapMode = WrapMode.Loop;
        // The clip is taken out and added again so that it comes in while the component's wrapMode
        // is already set. The clip itself stays Once and would have stopped after 1 second.
        anim.RemoveClip("rise");
        anim.AddClip(RiseClip(wrap: WrapMode.Once));
        anim.Play("rise");
        t.Frame();
        t.Run(2.5f, 0.05f);
        Assert.True(anim.isPlaying);
        // Normalized time counts whole passes as well: after 2.5 passes it is 2.5, not 0.5.
        Assert.Equal(2.5f, anim["rise"]!.normalizedTime, 1);
    }

    [Fact]
    public void Curves_DriveChildPositionSmoothly_EulerZAlone_AndTheActiveFlag()
    {
        using var t = new TestWorld();
        // Paths are relative to the object that holds the Animation, with a slash between child
        // names.
        var clip = new AnimationClip("open") { length = 1 }
            .SetCurve("Lid", "Transform", "localPosition.y", new AnimationCurve(new Keyframe(0, 0, TangentMode.Smooth), new Keyframe(1, 2, TangentMode.Smooth)))
            .SetCurve("Lid", "Transform", "localEulerAngles.z", AnimationCurve.Linear(0, 0, 1, 90))
            .SetCurve("Lid/Glow", "GameObject", "m_IsActive", new AnimationCurve(new Keyframe(0, 0, TangentMode.Constant), new Keyframe(0.5f, 1, TangentMode.Constant)));
        var box = new GameObject("Box");
        var lid = new GameObject("Lid");
        lid.Transform.SetParent(box.Transform);
        // The clip has a curve for z only; the 10 degrees on x are there to show whether writing z
        // disturbs the other angles.
        lid.Transform.LocalEulerAngles = new Vector3(10, 0, 0);
        var glow = new GameObject("Glow");
        glow.Transform.SetParent(lid.Transform);
        var anim = box.AddComponent<Platform.Animation>();
        anim.clip = clip;
        anim.playAutomatically = false;
        anim.Play();

        anim["open"]!.speed = 0;
        anim["open"]!.time = 0.25f;
        // A straight line from 0 to 2 would be at 0.5 here, while a cubic with flat ends is at
        // about 0.31. The constant curve on Glow still holds its first key, 0.
        anim.Sample();
        // Flat ends: a smooth curve starts slower than a straight line would.
        Assert.InRange(lid.Transform.LocalPosition.Y, 0.2f, 0.45f);
        Assert.False(glow.ActiveSelf);

        // Halfway, the smooth curve is back at the midpoint by symmetry, z is half of 90, and the
        // constant curve has just reached its second key, which already applies at its own time.
        anim["open"]!.time = 0.5f;
        anim.Sample();
        Assert.Equal(1f, lid.Transform.LocalPosition.Y, 3);
        Assert.Equal(45f, lid.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(10f, lid.Transform.LocalEulerAngles.X, 2);
        Assert.True(glow.ActiveSelf);
        t.AssertNoErrors();
    }

    [Fact]
    public void UnscaledMode_RunsWhileGameTimeStands_NormalModeWaits()
    {
        using var t = new TestWorld();
        var (uiGo, ui, _) = Animated(RiseClip("ui"));
        // Set before playing; the second object keeps the default mode, so the two differ only in
        // which clock they follow.
        ui.updateMode = AnimationUpdateMode.UnscaledTime;
        var (worldGo, world, _) = Animated(RiseClip("world"));
        Time.TimeScale = 0;
        ui.Play();
        world.Play();
        t.Run(0.5f);
        // The range leaves room for a frame more or less, because the first animation stage shows
        // time 0.
        Assert.InRange(uiGo.Transform.LocalPosition.Y, 0.45f, 0.55f);
        Assert.Equal(0f, worldGo.Transform.LocalPosition.Y);
        // That makes about 1.2 seconds for a clip of 1 second, so the unscaled one has ended. The
        // other has not moved from time 0 and so is still playing.
        t.Run(0.7f);
        Assert.False(ui.isPlaying);
        Assert.True(world.isPlaying);
    }

    [Fact]
    public void PlayAutomatically_PlaysTheDefaultClipWhenEnabled()
    {
        using var t = new TestWorld();
        var go = new GameObject("Rat");
        go.SetActive(false);
        var anim = go.AddComponent<Platform.Animation>();
        anim.clip = RiseClip();
        // Nothing starts while the object is inactive; SetActive below is what triggers the
        // automatic play.
        Assert.False(anim.isPlaying);
        go.SetActive(true);
        Assert.True(anim.isPlaying);
        // Only the clip property was set, yet the default clip is counted among the component's
        // clips.
        Assert.Equal(1, anim.GetClipCount());
    }

    /// <summary>
    /// A missing receiver is reported only when the event asks for one; in both rows the animation
    /// runs on without an exception.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void EventWithoutReceiver_IsAnErrorOnlyWhenAReceiverIsRequired(bool required, int errors)
    {
        using var t = new TestWorld();
        var clip = RiseClip(length: 0.1f).AddEvent(0.05f, "NobodyHasThis", "", required);
        var (_, anim, log) = Animated(clip);
        anim.Play();
        t.Run(0.2f);
        Assert.Equal(errors, t.Errors.Count());
        if (required) Assert.Contains("'NobodyHasThis'", t.Errors.Single().Message);
        Assert.Empty(log.calls);
    }

    [Fact]
    public void EventThatStopsTheAnimation_EndsTheEventsOfThatSample()
    {
        using var t = new TestWorld();
        // Both events are at time 0 and Halt was added first. Stopping must drop Ping although it
        // is due in the same sample.
        var clip = RiseClip(length: 0.1f).AddEvent(0f, "Halt").AddEvent(0f, "Ping");
        var (_, anim, log) = Animated(clip);
        anim.Play();
        t.Frame();
        Assert.False(anim.isPlaying);
        Assert.Empty(log.calls);
    }
}
