/*
 * Checks how AudioSource plays, pauses, seeks and stops, and what the audio output hears of it. A
 * test calls the source, steps the world with Frame or Run, then compares the source's state with
 * the voices recorded by the fake output from UseFakeAudio. The source's own state can be read
 * right after a call, but the output is checked after a frame has passed the change on. The last
 * class checks that scene data can route a source to a mixer group.
 */
using Platform;
using TestKit;

namespace Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At 1000 mono samples a second one sample is one millisecond, so 0.5 s is 500 samples. The
    /// samples are all zero; voices are told apart by clip name.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    private static AudioSource Source(AudioClip? clip, bool playOnAwake = false)
    {
        var go = new GameObject("Speaker");
        // The object stays inactive until the clip and playOnAwake are set. Added to an active
        // object, the source would be enabled before it had either, and playOnAwake could not
        // start the clip.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.playOnAwake = playOnAwake;
        go.SetActive(true);
        return s;
    }

    [Fact]
    public void NonLoopingSource_StopsAtTheClipsEnd_AndTheOutputHearsItStop()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var s = Source(Clip("knock", 0.5f));
        s.Play();
        t.Frame();
        Assert.True(output.IsSounding("knock"));
        // Just short of the clip's 0.5 s; the next 0.1 s carries it past the end.
        t.Run(0.45f);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0.4f, 0.5f);
        t.Run(0.1f);
        Assert.False(s.isPlaying);
        Assert.False(output.IsSounding("knock"));
        Assert.True(output.Started.Single().Stopped);
        // A finished source goes back to the start instead of resting at 0.5.
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void LoopingSource_GoesOnAndWrapsItsTime()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var s = Source(Clip("drone", 0.5f));
        s.loop = true;
        s.Play();
        // 1.25 s is two rounds of the 0.5 s clip plus 0.25 s, hence the range below.
        t.Run(1.25f);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0.2f, 0.3f);
        Assert.True(output.Find("drone")!.Loop);
    }

    [Fact]
    public void PauseHoldsTheTime_UnPauseGoesOnFromThere()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var s = Source(Clip("music", 1f));
        s.Play();
        t.Run(0.3f);
        s.Pause();
        t.Frame();
        float held = s.time;
        Assert.False(s.isPlaying);
        Assert.True(s.isPaused);
        Assert.True(output.Find("music")!.Paused);
        // Longer than the whole clip, so a clock that ran on during the pause would show.
        t.Run(2f);
        Assert.Equal(held, s.time);

        s.UnPause();
        t.Run(0.3f);
        Assert.True(s.isPlaying);
        Assert.False(output.Find("music")!.Paused);
        Assert.InRange(s.time, held + 0.25f, held + 0.35f);
        // Resuming keeps the paused voice; a second entry here would mean the clip was started
        // anew.
        Assert.Single(output.Started);
    }

    [Fact]
    public void Playback_RunsOnRealTime_SoAStoppedGameClockDoesNotHoldIt()
    {
        using var t = new TestWorld();
        t.UseFakeAudio();
        var s = Source(Clip("tick", 0.2f));
        // Game time stands still from here, yet the 0.2 s clip must end within the 0.3 s run.
        Time.TimeScale = 0;
        s.Play();
        t.Run(0.3f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void GainChanges_ReachTheOutputInTheSameFrame()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var s = Source(Clip("snd", 2f));
        s.outputAudioMixerGroup = AudioSystem.Current.Mixer.FindGroup("snd");
        s.volume = 0.8f;
        s.Play();
        t.Frame();
        Assert.Equal(0.8f, output.Find("snd")!.Gain, 4);
        // -80 dB is the mixer's floor and counts as full silence, so the gain is compared with an
        // exact 0.
        AudioSystem.Current.Mixer.SetFloat("VolSnd", -80);
        t.Frame();
        Assert.Equal(0f, output.Find("snd")!.Gain);
        Assert.False(s.isPlaying && output.Find("snd")!.Gain > 0);
        Assert.True(s.isPlaying); // silenced by the mixer, still playing in the model
    }

    [Fact]
    public void OneShots_PlayBesideTheClip_AtTheirScale_AndStopEndsAll()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var s = Source(Clip("bed", 5f));
        s.volume = 0.5f;
        s.Play();
        // A one-shot's gain is the source's volume times its scale: 0.5 × 0.5 = 0.25 and 0.5 × 1 =
        // 0.5. Each call gets its own voice, even for the same clip name, so with the bed there
        // are three.
        s.PlayOneShot(Clip("hit", 0.2f), 0.5f);
        s.PlayOneShot(Clip("hit", 0.2f), 1f);
        t.Frame();
        Assert.Equal(3, output.Active.Count);
        Assert.Equal(new[] { 0.25f, 0.5f }, output.Active.Where(v => v.ClipName == "hit").Select(v => v.Gain).Order());
        // Both 0.2 s hits have run out by now, which leaves the bed alone.
        t.Run(0.3f);
        Assert.Single(output.Active);
        s.Stop();
        t.Frame();
        Assert.Empty(output.Active);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void DisablingOrDestroying_Stops_AndPlayOnAwakeStartsWhenEnabled()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var s = Source(Clip("loop", 5f), playOnAwake: true);
        Assert.True(s.isPlaying);
        t.Frame();
        // Disabling stops the source rather than pausing it, so enabling it again starts a second
        // voice. That makes the two starts counted at the end.
        s.GameObject.SetActive(false);
        Assert.False(s.isPlaying);
        t.Frame();
        Assert.Empty(output.Active);

        s.GameObject.SetActive(true);
        Assert.True(s.isPlaying);
        t.Frame();
        EngineObject.Destroy(s.GameObject);
        t.Frame();
        t.Frame();
        Assert.Empty(output.Active);
        Assert.Equal(2, output.Started.Count);
    }

    [Fact]
    public void PlayDelayed_CountsAsPlaying_AndStartsLater()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var s = Source(Clip("door", 0.5f));
        // The voice is handed to the output straight away but held paused until the delay is over.
        // After 0.5 s in all, 0.2 s of the clip has played.
        s.PlayDelayed(0.3f);
        t.Run(0.2f);
        Assert.True(s.isPlaying);
        Assert.True(output.Find("door")!.Paused);
        Assert.Equal(0f, s.time);
        t.Run(0.3f);
        Assert.False(output.Find("door")!.Paused);
        Assert.InRange(s.time, 0.15f, 0.25f);
    }

    [Fact]
    public void SettingTheTime_SeeksWhilePlaying_AndIsTheStartOfTheNextPlay()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var s = Source(Clip("voice", 2f));
        // Set before Play, the time is a starting offset and does not count as a seek. Set during
        // playback, it is the one seek counted below, and 0.25 s becomes sample 250 plus what the
        // frame has played.
        s.time = 1.5f;
        s.Play();
        t.Frame();
        Assert.InRange(s.time, 1.5f, 1.52f);
        s.time = 0.25f;
        t.Frame();
        Assert.Equal(1, output.Find("voice")!.Seeks);
        Assert.InRange(output.Find("voice")!.PositionSamples, 250, 270);
    }

    [Fact]
    public void PlayingWithoutAClipOrOnAnInactiveObject_IsAWarningAndNothingPlays()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var s = Source(null);
        s.Play();
        s.clip = Clip("x", 1);
        s.GameObject.SetActive(false);
        // The first Play lacked a clip; this one has a clip but an inactive object. Each gives one
        // warning.
        s.Play();
        t.Frame();
        Assert.Empty(output.Started);
        Assert.Equal(2, t.Logs.OfLevel(LogLevel.Warning).Count());
    }

    /// <summary>
    /// Creates an object and starts a source while the frame's animation stage is running. The
    /// animation event finds Knock by its name as a string, so renaming the method breaks the test
    /// without a compile error.
    /// </summary>
    private sealed class Knocker : Behaviour
    {
        public AudioClip? knock;

        // Called from an animation event, in the animation stage of the frame.
        public void Knock()
        {
            var source = new GameObject("Sound").AddComponent<AudioSource>();
            source.clip = knock;
            source.Play();
        }
    }

    [Fact]
    public void FirstSoundOfAWorld_CanStartInsideTheAnimationStage()
    {
        using var t = new TestWorld();
        var go = new GameObject("Door");
        go.SetActive(false);
        var knocker = go.AddComponent<Knocker>();
        knocker.knock = Clip("knock", 0.5f);
        var anim = go.AddComponent<Platform.Animation>();
        anim.clip = new AnimationClip("open") { length = 0.2f }.AddEvent(0.1f, "Knock");
        go.SetActive(true);
        // Nothing has touched audio before the event at 0.1 s, so the knock is the first use of it
        // in this world. The fake output is attached only afterwards and must still pick up the
        // 0.5 s clip, which is then about 0.05 s in.
        t.Run(0.15f);
        var output = t.UseFakeAudio();
        t.Frame();
        Assert.True(output.IsSounding("knock"));
        t.AssertNoErrors();
    }
}

public class AudioSourceSceneDataTests
{
    [Fact]
    public void OutputGroup_NamedInSceneData_RoutesTheSourceThroughTheMixer()
    {
        using var t = new TestKit.TestWorld();
        t.LoadYamlScene("Room", """
            objects:
              - name: Tone
                components:
                  - AudioSource: { outputGroup: snd, playOnAwake: false }
              - name: Lost
                components:
                  - AudioSource: { outputGroup: nowhere, playOnAwake: false }
            """);
        var tone = GameObject.Find("Tone")!.GetComponent<AudioSource>()!;
        Assert.Equal("snd", tone.outputAudioMixerGroup?.name);
        // Silencing the snd group proves that the name in the scene data became a working route
        // and not just a label.
        AudioSystem.Current.Mixer.SetFloat("VolSnd", -80f);
        Assert.Equal(0f, tone.EffectiveGain);
        Assert.True(t.Logs.Contains("Mixer group 'nowhere' does not exist", LogLevel.Warning));
    }
}
