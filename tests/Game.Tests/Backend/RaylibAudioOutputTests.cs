/*
 * Drives the audio output with its device disabled, so the bookkeeping of voices and clips can be
 * checked without sound hardware. Voices are started, updated and stopped by id, and the two
 * counts show what the output still follows. Long clips are held only while a voice plays them,
 * and short ones stay held after their voice stops.
 */
using Platform;
using Platform.Backend;
using TestKit;

namespace Game.Tests.Backend;

public class RaylibAudioOutputTests
{
    private static AudioVoiceState Voice(int id, AudioClip clip, bool paused = false) =>
        new(id, clip, Loop: true, PositionSamples: 0, Gain: 1, Pitch: 1, Pan: 0, Paused: paused, Seek: false, Source: "Room Tone");

    [Fact]
    public void WithoutADevice_VoicesAreFollowedAndForgotten_AndNothingThrows()
    {
        using var t = new TestWorld();
        using var device = new RaylibAudioDevice(enabled: false);
        var output = new RaylibAudioOutput(device);
        var clip = new AudioClip("tone", new float[441], 1, 44100);
        var silent = new AudioClip("empty", Array.Empty<float>(), 1, 44100);

        output.StartVoice(Voice(1, clip));
        output.StartVoice(Voice(1, clip));         // the model restarting a voice replaces it
        output.StartVoice(Voice(2, clip, paused: true));
        output.StartVoice(Voice(3, silent));        // nothing to play: not followed
        Assert.Equal(2, output.VoiceCount);

        // One update resumes the paused voice, seeks to sample 300 of 441 and sets the pitch to
        // zero; with no device behind it this must not throw.
        output.UpdateVoice(Voice(2, clip) with { Seek = true, PositionSamples = 300, Pitch = 0 });
        output.UpdateVoice(Voice(9, clip));         // unknown voices are ignored
        output.StopVoice(1);
        output.StopVoice(2);
        // Stopping an id that has already gone must do nothing.
        output.StopVoice(2);
        Assert.Equal(0, output.VoiceCount);
        Assert.False(device.IsReady);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void LongClipsNoVoicePlays_AreLetGo_WhilePlayingAndShortOnesStay()
    {
        using var t = new TestWorld();
        using var device = new RaylibAudioDevice(enabled: false);
        var output = new RaylibAudioOutput(device);
        // Twice KeptSamples makes this clip and the music long ones, which are let go with their
        // last voice.
        var ambience = new AudioClip("ambience", new float[AudioAssets.KeptSamples * 2], 1, 44100);
        var music = new AudioClip("music", new float[AudioAssets.KeptSamples * 2], 1, 44100);
        var click = new AudioClip("click", new float[441], 1, 44100);

        output.StartVoice(Voice(1, ambience));
        output.StartVoice(Voice(2, music));
        output.StartVoice(Voice(5, music));
        output.StartVoice(Voice(3, click));
        output.StopVoice(1);
        output.StopVoice(3);
        output.StopVoice(5);
        // Let go as its voice stops, with no sweep: the music plays on in its other voice; the click is kept.
        Assert.Equal(2, output.ClipCount);
        output.ForgetIdle();
        Assert.Equal(2, output.ClipCount);
        // The ambience was let go when voice 1 stopped, so playing it takes it in again beside the
        // music and the click.
        output.StartVoice(Voice(4, ambience));
        Assert.Equal(3, output.ClipCount);
        // Voice 2 was the last one on the music, so only the click and the ambience remain.
        output.StopVoice(2);
        Assert.Equal(2, output.ClipCount);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void AShortClip_IsMadeReadyWhenLoaded_ALongOneWhenItPlays()
    {
        using var t = new TestWorld();
        using var device = new RaylibAudioDevice(enabled: false);
        var output = new RaylibAudioOutput(device);

        output.PrepareClip(new AudioClip("click", new float[441], 1, 44100));
        // Preparing a long clip holds nothing yet, so only the click is counted below.
        output.PrepareClip(new AudioClip("ambience", new float[AudioAssets.KeptSamples * 2], 1, 44100));

        Assert.Equal(1, output.ClipCount);
    }
}
