/*
 * Follows option values from Options.inst through the listener to the mixer, where they appear as
 * decibels. Each test registers a scene whose builder creates the listener, loads it and runs
 * frames before it judges the mixer, because the listener writes nothing until its start has run
 * in a frame. Both the options and the listener are reached through static instances, so a test
 * changes one and reads the result from the other.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Audio;

public class MixerOptionsListenerTests
{
    [Fact]
    public void FreshInstall_WritesTheMixerOneFrameAfterStart_MusicQuietSoundsFullNotMuted()
    {
        using var t = new TestWorld();
        t.AddScene("Menu", _ => AudioFixture.OptionsListener());
        t.Load("Menu");
        var listener = MixerOptionsListener.inst!;
        var mixer = listener.soundsMixer!;
        // A marker above the 0 dB of full volume: it survives the load and is gone after one
        // frame, which places the first write in that frame.
        mixer.SetFloat("VolMus", 5f);

        Assert.False(listener.isMixerStarted);
        Assert.Equal(5f, mixer.Db("VolMus"));

        t.Frame();
        Assert.True(listener.isMixerStarted);
        // 20·log10(0.2) = -13.979, compared to two decimals.
        Assert.Equal(-13.98f, mixer.Db("VolMus"), 2);
        Assert.Equal(0f, mixer.Db("VolSnd"));
        Assert.Equal(0f, mixer.Db("VolAll"));
        Assert.Equal(
            new[] { "OnMusicVolumeChanged(0.2)", "OnSoundsVolumeChanged(1)", "OnMuteChanged(0)" },
            t.Logs.OfLevel(LogLevel.Info).Select(e => e.Message).Where(m => m.StartsWith("On", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(1f, -80f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0f)] // only exactly 1 mutes
    [InlineData(2f, 0f)]
    public void Mute_IsMinusEightyDecibelsOnlyWhenItIsExactlyOne(float mute, float db)
    {
        using var t = new TestWorld();
        t.AddScene("Menu", _ => AudioFixture.OptionsListener());
        t.Load("Menu");
        t.Frames(2);

        // The start has already applied an unmuted 0, so the 0 row changes nothing and only
        // confirms that state, while 1, 0.5 and 2 are real changes.
        Options.inst.mute.value = mute;

        Assert.Equal(db, MixerOptionsListener.inst!.soundsMixer!.Db("VolAll"));
    }

    [Fact]
    public void VolumeChanges_AreWrittenAsTheyHappen_ZeroIsMinusEightyNeverMinusInfinity()
    {
        using var t = new TestWorld();
        t.AddScene("Menu", _ => AudioFixture.OptionsListener());
        t.Load("Menu");
        t.Frames(2);
        var mixer = MixerOptionsListener.inst!.soundsMixer!;

        // The logarithm of 0 is minus infinity, so silence is written as the floor of -80 dB; 0.5
        // gives 20·log10(0.5) = -6.02.
        Options.inst.soundsVolume.value = 0f;
        Options.inst.musicVolume.value = 0.5f;

        Assert.Equal(-80f, mixer.Db("VolSnd"));
        Assert.Equal(-6.02f, mixer.Db("VolMus"), 2);
        Assert.True(t.Logs.Contains("OnSoundsVolumeChanged(0)", LogLevel.Info));
        Assert.True(t.Logs.Contains("OnMusicVolumeChanged(0.5)", LogLevel.Info));
    }

    [Fact]
    public void StoredOptions_ReachTheMixer_AndChangesBeforeTheStartAreAppliedAtTheStart()
    {
        using var t = new TestWorld();
        // Stored before anything reads Options.inst, because the options load their values once,
        // on first use.
        t.Prefs.SetFloat("OptionsMuteValue", 1f);
        t.Prefs.SetFloat("OptionsSoundsVol", 0.1f);
        t.AddScene("Menu", _ => AudioFixture.OptionsListener());
        t.Load("Menu");

        // Changed between the load and the first frame: no handler logs it yet, but the start
        // reads the current value, so music ends at 0 dB and not at the initial -13.98.
        Options.inst.musicVolume.value = 1f;
        Assert.DoesNotContain(t.Logs.Entries, e => e.Message.StartsWith("OnMusicVolumeChanged", StringComparison.Ordinal));
        t.Frames(2);

        var mixer = MixerOptionsListener.inst!.soundsMixer!;
        Assert.Equal(-80f, mixer.Db("VolAll"));
        Assert.Equal(-20f, mixer.Db("VolSnd"), 3);
        Assert.Equal(0f, mixer.Db("VolMus"));
    }

    [Fact]
    public void ACopyInTheNextScene_IsDestroyed_AndTheFirstListenerKeepsFollowingTheOptions()
    {
        using var t = new TestWorld();
        t.AddScene("Menu", _ => AudioFixture.OptionsListener());
        t.AddScene("S1", _ => AudioFixture.OptionsListener());
        t.Load("Menu");
        t.Frames(2);
        var first = MixerOptionsListener.inst!;

        t.Load("S1");
        t.Frames(2);
        // Music was at 0.2 until now, so the log line for 1 can only come from this change, and
        // finding it once shows the copy is not listening as well.
        Options.inst.musicVolume.value = 1f;

        Assert.Same(first, MixerOptionsListener.inst);
        Assert.Single(EngineObject.FindObjectsOfType<MixerOptionsListener>(includeInactive: true));
        Assert.Equal(0f, first.soundsMixer!.Db("VolMus"));
        Assert.Single(t.Logs.Entries, e => e.Message == "OnMusicVolumeChanged(1)");
    }

    [Fact]
    public void DestroyedListener_NoLongerHearsTheOptions()
    {
        using var t = new TestWorld();
        t.AddScene("Menu", _ => AudioFixture.OptionsListener());
        t.Load("Menu");
        t.Frames(2);
        var listener = MixerOptionsListener.inst!;

        EngineObject.Destroy(listener.GameObject);
        t.Frame();
        // Half volume would move the mixer to -6.02 dB; it stays at the 0 dB written at the start.
        // The static instance still points to the destroyed listener.
        Options.inst.soundsVolume.value = 0.5f;

        Assert.Equal(0f, listener.soundsMixer!.Db("VolSnd"));
        Assert.Same(listener, MixerOptionsListener.inst);
    }

    [Fact]
    public void WithoutAMixerAsset_TheWorldsMixerIsDriven()
    {
        using var t = new TestWorld();
        // The fixture replaces a null argument with a default mixer, so the field has to be
        // cleared afterwards, while the scene is built and before the start looks at it.
        t.AddScene("Menu", _ => AudioFixture.OptionsListener().soundsMixer = null);
        t.Load("Menu");
        t.Frames(2);

        Options.inst.soundsVolume.value = 0.5f;

        Assert.Equal(-6.02f, AudioSystem.Current.Mixer.Db("VolSnd"), 2);
        Assert.Same(AudioSystem.Current.Mixer.FindGroup("snd"), MixerOptionsListener.GetSndGroup());
    }
}
