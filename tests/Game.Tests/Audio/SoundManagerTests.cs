/*
 * Tests the pool that plays clips through AudioSource channels on one persistent object and names
 * each channel by a numeric id, with 0 meaning that nothing was played. Play lends a channel to a
 * clip and lists it in dictSources under that clip; Stop, StopAll and a scene unload move it to
 * the idleSources stack. A channel that has played out can also be lent again straight from
 * dictSources. Frames of the TestWorld advance playback, and they hold or resume the pausable
 * sounds as the time scale reaches or leaves zero.
 */
using Game;
using Platform;
using TestKit;
using static Game.Tests.Audio.AudioFixture;

namespace Game.Tests.Audio;

public class SoundManagerTests
{
    /// <summary>
    /// Runs no frame after loading, so a test that needs one calls Frame itself. Without the
    /// options listener there is no mixer to route channels to.
    /// </summary>
    private static TestWorld Room(out FakeAudioOutput output, bool withOptionsListener = true)
    {
        var t = new TestWorld();
        output = t.UseFakeAudio();
        t.AddScene("S1", _ =>
        {
            if (withOptionsListener) OptionsListener();
        });
        t.AddScene("S2", _ => { });
        t.Load("S1");
        return t;
    }

    /// <summary>
    /// Only for channels that are lent out: once a channel is back on the idle stack,
    /// FindSourceById returns null for its id.
    /// </summary>
    private static SoundManager.Source SourceOf(long id) => SoundManager.Instance.FindSourceById(id)!;

    [Fact]
    public void Instance_IsMadeOnFirstUse_OnItsOwnPersistentObject_AndHandlesStartAtOne()
    {
        using var t = Room(out _);

        var manager = SoundManager.Instance;
        // After the clip come the volume, whether it loops, and whether it is held while the time
        // scale is zero.
        long first = manager.Play(Clip("tick"), 1f, false, false);

        Assert.Equal("SoundManager", manager.Name);
        Assert.Same(t.World.Scenes.Persistent, manager.GameObject.Scene);
        Assert.Equal(1, first);
        t.Load("S2");
        Assert.Same(manager, SoundManager.Instance);
    }

    [Fact]
    public void AManagerPlacedInTheScene_IsTaken_AndASecondOneStaysUnregistered()
    {
        using var t = new TestWorld();
        t.AddScene("S1", _ =>
        {
            // Made first, so this one becomes the instance: it keeps its own limit of 1 and is
            // moved to the persistent scene, while Pool2 stays in S1.
            new GameObject("Pool").AddComponent<SoundManager>().maxSoundDuplicates = 1;
            new GameObject("Pool2").AddComponent<SoundManager>();
        });
        t.Load("S1");

        var manager = SoundManager.Instance;

        Assert.Equal("Pool", manager.Name);
        Assert.Equal(1, manager.maxSoundDuplicates);
        Assert.Same(t.World.Scenes.Persistent, manager.GameObject.Scene);
        Assert.NotSame(t.World.Scenes.Persistent, QuestFixture.Find("Pool2").Scene);
    }

    [Fact]
    public void OneClip_SoundsAtMostThreeTimesAtOnce_AndAFinishedChannelIsReusedWithItsId()
    {
        using var t = Room(out _);
        var manager = SoundManager.Instance;
        var tick = Clip("tick", 0.5f);

        long a = manager.Play(tick, 1f, false, false);
        t.Seconds(0.2f);
        long b = manager.Play(tick, 1f, false, false);
        long c = manager.Play(tick, 1f, false, false);
        long d = manager.Play(tick, 1f, false, false);
        long other = manager.Play(Clip("creak"), 1f, false, false);

        // The fourth "tick" is refused with 0 and uses up no id, so "creak" gets 4. The limit
        // counts per clip and not over the whole pool.
        Assert.Equal(new long[] { 1, 2, 3, 0, 4 }, new[] { a, b, c, d, other });
        Assert.True(SourceOf(a).source.isPlaying);

        // At 0.55 s the first "tick" (0 to 0.5 s) is over, while the two started at 0.2 s last
        // until 0.7 s. Replaying takes the finished channel under its old id, which makes three
        // sounding again, so the next request is refused.
        t.Seconds(0.35f);
        Assert.False(SourceOf(a).source.isPlaying);
        Assert.True(SourceOf(b).source.isPlaying);
        Assert.Equal(a, manager.Play(tick, 1f, false, false));
        Assert.Equal(0, manager.Play(tick, 1f, false, false));
    }

    [Fact]
    public void ChannelsComeFromTheIdleStackLastInFirst_ThenFromAnotherClipsFinishedOnes_ThenNew()
    {
        using var t = Room(out _);
        var manager = SoundManager.Instance;
        var tick = Clip("tick", 0.1f);
        var creak = Clip("creak", 1f);
        var hum = Clip("hum", 1f);

        long t1 = manager.Play(tick, 1f, false, false);
        long t2 = manager.Play(tick, 1f, false, false);
        // Stopping t1 and then t2 leaves t2 on top of the stack, so t2 is lent first.
        manager.Stop(t1);
        manager.Stop(t2);
        Assert.Equal(t2, manager.Play(creak, 1f, false, false));
        Assert.Equal(t1, manager.Play(creak, 1f, false, false));

        // The stack is empty and both channels are busy with "creak" for 1 s, so this makes
        // channel 3. After 0.2 s its 0.1 s clip is over and "hum" takes it; the second "hum" finds
        // nothing free and makes channel 4.
        long t3 = manager.Play(tick, 1f, false, false);
        t.Seconds(0.2f);
        Assert.Equal(t3, manager.Play(hum, 1f, false, false));
        Assert.Equal(4, manager.Play(hum, 1f, false, false));
        Assert.Equal(4, manager.GetComponents<AudioSource>().Length);
    }

    [Fact]
    public void StopById_StopsOnce_AnUnknownIdIsFalse()
    {
        using var t = Room(out var output);
        var manager = SoundManager.Instance;
        long id = manager.Play(Clip("drone"), 1f, true, false);
        t.Frame();
        Assert.True(output.IsSounding("drone"));

        Assert.True(manager.Stop(id));
        // The first Stop took the channel out of the lent ones, so its id is now as unknown as 99.
        Assert.False(manager.Stop(id));
        Assert.False(manager.Stop(99));
        t.Frame();
        Assert.False(output.IsSounding("drone"));
        Assert.Single(manager.idleSources);
        // A channel on the idle stack has its AudioSource switched off.
        Assert.False(SourceOfIdle(manager).source.Enabled);
    }

    /// <summary>
    /// The top of the stack is the end of the list: the channel returned last and the next to be
    /// lent. Throws if the stack is empty.
    /// </summary>
    private static SoundManager.Source SourceOfIdle(SoundManager m) => m.idleSources[^1];

    [Fact]
    public void StopAllOfAClip_LeavesTheOtherClipsPlaying()
    {
        using var t = Room(out _);
        var manager = SoundManager.Instance;
        var drone = Clip("drone");
        long a = manager.Play(drone, 1f, true, false);
        long b = manager.Play(drone, 1f, true, false);
        long c = manager.Play(Clip("hum"), 1f, true, false);

        manager.StopAll(drone);

        // IsPlayed is true for a channel that has stopped or finished, so false means that "hum"
        // is still going.
        Assert.False(SourceOf(c).IsPlayed);
        Assert.Null(manager.FindSourceById(a));
        Assert.Null(manager.FindSourceById(b));
        Assert.Equal(2, manager.idleSources.Count);
        // The clip keeps its entry with an empty list, whereas a scene unload clears the whole
        // dictionary.
        Assert.Empty(manager.dictSources[drone]);
    }

    [Fact]
    public void StopAllSoundsWithoutClearing_KeepsTheChannelsLentAndReusable()
    {
        using var t = Room(out _);
        var manager = SoundManager.Instance;
        var drone = Clip("drone");
        long a = manager.Play(drone, 1f, true, false);

        // With false the sound stops but its channel stays listed under the clip: it can still be
        // found by id, it is not on the idle stack, and the next Play of the clip gets the same
        // id.
        manager.StopAllSounds(false);

        Assert.True(SourceOf(a).IsPlayed);
        Assert.Empty(manager.idleSources);
        Assert.Equal(a, manager.Play(drone, 1f, true, false));
    }

    [Fact]
    public void SceneUnload_StopsLoopedSounds_AndReturnsEveryChannelToTheIdleStack()
    {
        using var t = Room(out var output);
        var manager = SoundManager.Instance;
        // One pausable and one unpausable loop, so the unload is shown to end both kinds.
        manager.Play(Clip("drone"), 1f, true, true);
        manager.Play(Clip("hum"), 1f, true, false);
        t.Seconds(2f);
        Assert.Equal(2, output.Active.Count(v => v.Sounding));

        t.Load("S2");
        t.Frame();

        Assert.Empty(output.Active);
        Assert.Equal(2, manager.idleSources.Count);
        Assert.Empty(manager.dictSources);
    }

    [Fact]
    public void WhileTimeIsStopped_PausableSoundsAreHeld_AndTheOthersGoOn()
    {
        using var t = Room(out var output);
        var manager = SoundManager.Instance;
        long pickUp = manager.Play(Clip("pickup", 1f), 1f, false, true);
        long click = manager.Play(Clip("click", 1f), 1f, false, false);
        // Both clips have played 0.1 s when time stops. In the 2 s that follow, "click" runs
        // through its remaining 0.9 s, while "pickup" must stay at 0.1 s.
        t.Seconds(0.1f);

        var window = new GameObject("OptionsWindow");
        SimpleQuest.AddTimeStopper(window);
        t.Seconds(2f);

        Assert.True(manager.sourcesPausedByTimescale);
        Assert.True(output.Find("pickup")!.Paused);
        Assert.True(SourceOf(pickUp).paused);
        Assert.False(SourceOf(click).source.isPlaying); // played out meanwhile
        Assert.Equal(0.1f, SourceOf(pickUp).source.time, 1);

        SimpleQuest.RemoveTimeStopper(window);
        t.Frame();
        Assert.False(manager.sourcesPausedByTimescale);
        Assert.True(output.Find("pickup")!.Sounding);
        Assert.NotEqual(0, click);
    }

    [Fact]
    public void PlayedWhileTimeIsStopped_APausableSoundStartsHeld_AndResumesOnTheFirstFrameWithTime()
    {
        using var t = Room(out var output);
        var manager = SoundManager.Instance;
        Time.TimeScale = 0f;

        long id = manager.Play(Clip("pickup", 1f), 1f, false, true);
        // As long as the clip itself, so a sound that was not held would be over by now.
        t.Seconds(1f);
        Assert.True(output.Find("pickup")!.Paused);
        Assert.True(SourceOf(id).source.isPaused);

        Time.TimeScale = 1f;
        t.Frame();
        Assert.True(output.Find("pickup")!.Sounding);
    }

    [Fact]
    public void PlayedWhileTimeIsStopped_AndTimeRestartedWithinTheSameFrame_TheSoundStillResumes()
    {
        using var t = Room(out var output);
        var manager = SoundManager.Instance;
        t.Frame();

        // Time stops and restarts between two frames, so no frame ever sees a zero scale. A resume
        // that waited for the change from stopped to running would miss it and leave the sound
        // held for good.
        Time.TimeScale = 0f;
        manager.Play(Clip("pickup", 1f), 1f, false, true);
        Time.TimeScale = 1f;
        t.Frame();

        Assert.True(output.Find("pickup")!.Sounding);
    }

    [Fact]
    public void AChannelHeldForTheTimeScale_IsNotTakenOverByAnotherClip()
    {
        using var t = Room(out var output);
        var manager = SoundManager.Instance;
        long held = manager.Play(Clip("pickup", 1f), 1f, false, true);
        // A held channel is not playing, much like a finished one. Lending it to "ui_click" would
        // lose the rest of "pickup", so the new clip must get another id.
        Time.TimeScale = 0f;
        t.Frame();

        long ui = manager.Play(Clip("ui_click", 0.2f), 1f, false, false);
        Assert.NotEqual(held, ui);

        Time.TimeScale = 1f;
        t.Frame();
        Assert.True(output.Find("pickup")!.Sounding);
    }

    [Fact]
    public void PoolChannels_PlayThroughTheSndGroup_SoTheSoundOptionsReachThem()
    {
        using var t = Room(out var output);
        t.Frame();
        var manager = SoundManager.Instance;
        var mixer = MixerOptionsListener.inst!.soundsMixer!;

        manager.Play(Clip("pickup", 2f), 1f, false, false);
        // Changed after Play, so the gain of 0.5 (clip volume 1 times option 0.5) shows that the
        // option reaches a sound already under way. Mute then brings it to 0 with the volume
        // option still at 0.5.
        Options.inst.soundsVolume.value = 0.5f;
        t.Frame();

        var channel = manager.GetComponent<AudioSource>()!;
        Assert.Same(mixer.FindGroup("snd"), channel.outputAudioMixerGroup);
        Assert.Equal(0.5f, output.Find("pickup")!.Gain, 2);
        Options.inst.mute.value = 1f;
        t.Frame();
        Assert.Equal(0f, output.Find("pickup")!.Gain);
    }

    [Fact]
    public void WithoutAnOptionsListener_ChannelsUseTheDefaultOutput()
    {
        using var t = Room(out _, withOptionsListener: false);

        SoundManager.Instance.Play(Clip("pickup"), 1f, false, false);

        Assert.Null(SoundManager.Instance.GetComponent<AudioSource>()!.outputAudioMixerGroup);
    }

    [Fact]
    public void NoClip_PlaysNothing_AndReturnsZero()
    {
        using var t = Room(out _);

        Assert.Equal(0, SoundManager.Instance.Play(null, 1f, false, false));
        Assert.True(t.Logs.Contains("SoundManager was asked to play no clip", LogLevel.Warning));
        // Nothing to assert: the test fails if a null clip makes this throw.
        SoundManager.Instance.StopAll(null);
    }
}
