/*
 * Tests sounds that play from a game object of their own or on a game event: the one-shot carrier,
 * the process that plays a list of clips, the sound on a press and the sounds after an automatic
 * animation. Each test builds a TestWorld with a fake audio output, moves simulated time on by
 * frames or seconds, and compares what the output has started with the state of the objects. The
 * scene's options listener has to exist before a sound is played, because the expected "snd" mixer
 * group is looked up through it.
 */
using Game;
using Platform;
using TestKit;
using static Game.Tests.Audio.AudioFixture;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Audio;

public class SoundCarrierTests
{
    /// <summary>
    /// The build callback runs inside S1's own builder, after the listener is made, so its objects
    /// belong to the scene and start with it. S2 is empty, for tests that need S1 unloaded. One
    /// frame has already run when the world is returned, and the caller disposes it.
    /// </summary>
    private static TestWorld Room(out FakeAudioOutput output, Action? build = null)
    {
        var t = new TestWorld();
        output = t.UseFakeAudio();
        t.AddScene("S1", _ =>
        {
            OptionsListener();
            build?.Invoke();
        });
        t.AddScene("S2", _ => { });
        t.Load("S1");
        t.Frame();
        return t;
    }

    [Fact]
    public void OneShot_ForAFiveSecondClip_IsDestroyedAfterThreeSecondsOfGameTime_CuttingIt()
    {
        using var t = Room(out var output);

        var channel = OneShotSoundCarrier.Play(Clip("groan", 5f), 0.7f)!;
        var carrier = channel.GameObject;
        Assert.Equal("Sound", carrier.Name);
        Assert.Same(MixerOptionsListener.inst!.soundsMixer!.FindGroup("snd"), channel.outputAudioMixerGroup);
        Assert.Equal(0.7f, channel.volume);

        // 2.9 s is just short of the three-second life and 3.05 s just past it. The clip would
        // still have almost 2 s to go, so the silence below comes from the carrier's destruction
        // and not from the clip's end.
        t.Seconds(2.9f);
        Assert.True(output.IsSounding("groan"));
        t.Seconds(0.15f);
        Assert.True(carrier.IsDestroyed);
        Assert.False(output.IsSounding("groan"));
    }

    [Fact]
    public void OneShot_CountdownStandsStillWhileTimeIsStopped_AndTheCarrierDiesWithItsScene()
    {
        using var t = Room(out _);
        var carrier = OneShotSoundCarrier.Play(Clip("groan", 5f), 1f)!.GameObject;
        var window = new GameObject("OptionsWindow");

        SimpleQuest.AddTimeStopper(window);
        // Longer than the whole three-second life, so a countdown in real time would have
        // destroyed the carrier here.
        t.Seconds(4f);
        Assert.False(carrier.IsDestroyed);
        SimpleQuest.RemoveTimeStopper(window);
        t.Seconds(3.1f);
        Assert.True(carrier.IsDestroyed);

        // No time passes between this call and the scene change, so the countdown cannot be what
        // destroys the second carrier.
        var second = OneShotSoundCarrier.Play(Clip("groan", 5f), 1f)!.GameObject;
        t.Load("S2");
        Assert.True(second.IsDestroyed);
        Assert.Null(OneShotSoundCarrier.Play(null, 1f));
    }

    [Fact]
    public void SoundProcess_PlaysTheListInOrder_WaitingInGameTime_ThenRemovesItsObject()
    {
        using var t = Room(out var output);
        // The null entry is passed over: "two" still follows "one" in the started list.
        var clips = new List<AudioClip?> { Clip("one", 0.5f), null, Clip("two", 0.5f) };

        var process = SoundProcess.Spawn(clips);
        clips.Add(Clip("three", 0.5f)); // the list is shared, not copied

        Assert.Same(MixerOptionsListener.inst!.soundsMixer!.FindGroup("snd"), process.source!.outputAudioMixerGroup);
        t.Seconds(0.3f);
        var window = new GameObject("OptionsWindow");
        SimpleQuest.AddTimeStopper(window);
        // Four times the length of "one", yet "two" must not start, because the wait between clips
        // counts game time only.
        t.Seconds(2f);
        Assert.Equal(new[] { "one" }, output.Started.Select(v => v.ClipName));
        SimpleQuest.RemoveTimeStopper(window);
        // Game time is now about 1.3 s: "one" and "two" have filled the first second and "three"
        // runs until about 1.5 s, so the process is still there. The last 0.3 s takes it past that
        // end.
        t.Seconds(1.0f);

        Assert.Equal(new[] { "one", "two", "three" }, output.Started.Select(v => v.ClipName));
        Assert.False(process.IsDestroyed);
        t.Seconds(0.3f);
        Assert.True(process.IsDestroyed);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void SoundProcess_WithAnEmptyList_EndsAtOnce_UnlessDestroyingIsBlocked(bool blockDestroying, bool destroyed)
    {
        using var t = Room(out _);
        var go = new GameObject("Radio");
        var process = go.AddComponent<SoundProcess>();
        process.source = go.AddComponent<AudioSource>();
        // Set before the process starts, since an empty list is finished within the single frame
        // that follows.
        process.blockDestroying = blockDestroying;

        process.StartSoundProcess();
        t.Frame();

        Assert.Equal(destroyed, go.IsDestroyed);
    }

    [Fact]
    public void ClickSound_PlaysOnEveryPress_OrOnlyOnTheFirstEverWithPlayOnce()
    {
        // Both sessions share this store while each builds a new world, which imitates closing and
        // reopening the game. The bell sounds once in three presses, then not at all in the second
        // session, because the store remembers it.
        var store = new MemoryPreferenceStore();
        void Session(int taps, int expectPlays)
        {
            using var t = new TestWorld(store);
            var output = t.UseFakeAudio();
            t.AddScene("S1", _ =>
            {
                OptionsListener();
                var radio = new GameObject("Radio");
                radio.AddComponent<OnClickSoundPlay>().sound = Clip("static", 0.1f);
                var bell = new GameObject("Bell");
                var once = bell.AddComponent<OnClickSoundPlay>();
                once.sound = Clip("ding", 0.1f);
                once.playOnce = true;
            });
            t.Load("S1");
            for (int i = 0; i < taps; i++)
            {
                Find("Radio").GetComponent<OnClickSoundPlay>()!.OnPointerDown(null!);
                Find("Bell").GetComponent<OnClickSoundPlay>()!.OnPointerDown(null!);
                t.Frame();
            }
            Assert.Equal(taps, output.Started.Count(v => v.ClipName == "static"));
            Assert.Equal(expectPlays, output.Started.Count(v => v.ClipName == "ding"));
        }

        Session(taps: 3, expectPlays: 1);
        // The key is the scene name followed by the object name, "S1" + "Bell".
        Assert.Equal(1, store.GetInt("S1Bell"));
        Session(taps: 2, expectPlays: 0);
    }

    [Fact]
    public void AfterAutoAnimation_PlaysItsSoundsOnceTheAutomaticClipHasRunItsLength()
    {
        using var t = Room(out var output, () =>
        {
            var fan = new GameObject("Fan");
            var anim = fan.AddComponent<Platform.Animation>();
            anim.clip = new AnimationClip("spin") { length = 1f };
            fan.AddComponent<AfterAutoAnimationSoundPlay>().sounds.AddRange(new[] { Clip("whirr", 0.2f), Clip("click", 0.2f) });

            // The counterpart: its animation does not play by itself, so its sound must stay
            // silent even though far more than the clip's 0.5 s goes by.
            var still = new GameObject("Still");
            var stillAnim = still.AddComponent<Platform.Animation>();
            stillAnim.playAutomatically = false;
            stillAnim.clip = new AnimationClip("idle") { length = 0.5f };
            still.AddComponent<AfterAutoAnimationSoundPlay>().sounds.Add(Clip("never", 0.2f));
        });

        t.Seconds(0.9f);
        Assert.Empty(output.Started);
        // At about 1.1 s "whirr" is still sounding, so the SoundProcess can be found before it
        // removes itself. "click" follows at about 1.2 s, inside the next 0.3 s.
        t.Seconds(0.2f);
        // Routed to "snd" like every effect: the sound volume reaches it.
        Assert.Same(MixerOptionsListener.inst!.soundsMixer!.FindGroup("snd"),
            EngineObject.FindObjectOfType<SoundProcess>()?.source?.outputAudioMixerGroup);
        t.Seconds(0.3f);
        Assert.Equal(new[] { "whirr", "click" }, output.Started.Select(v => v.ClipName));
        t.Seconds(1f);
        Assert.DoesNotContain(output.Started, v => v.ClipName == "never");
    }
}
