/*
 * Checks how volumes in decibels become the gain of a source: the conversion itself, the mixer's
 * group tree, its exposed parameters and the YAML file that describes both. Parameters set the
 * volume of a group, and a source's gain is its own volume times the gain of its group and the
 * groups above that. Tests that need AudioSystem.Current or the logs create a world first, while
 * AudioMixerFile.Parse is also called without one.
 */
using Platform;
using TestKit;

namespace Platform.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// The gain is 10^(dB/20), so -20 gives 0.1 and +6 gives 1.995. Above +20 dB it stays at 10,
    /// which is why 40 does not give 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(6f, 1.995f)]
    [InlineData(40f, 10f)] // clamped at +20 dB
    public void Decibels_BecomeLinearGain(float db, float gain)
    {
        Assert.Equal(gain, Decibels.ToLinear(db), 3);
    }

    /// <summary>
    /// With both groups at -6 dB the gain is 0.5 × 0.501 × 0.501 = 0.1256; with only one of them
    /// lowered it is 0.2506.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f)]
    [InlineData(-6f, 0f, 0f, 0.2506f)]
    [InlineData(0f, -6f, 0f, 0.2506f)]
    [InlineData(-6f, -6f, 0f, 0.1256f)]
    [InlineData(0f, -80f, 0f, 0f)]
    [InlineData(0f, 0f, -80f, 0.5f)] // the music group does not reach a sound effect
    public void SourceGain_IsVolumeTimesEveryGroupAboveIt(float volSnd, float volAll, float volMus, float expected)
    {
        using var t = new TestWorld();
        var mixer = AudioSystem.Current.Mixer;
        var source = new GameObject("Sound").AddComponent<AudioSource>();
        source.volume = 0.5f;
        source.outputAudioMixerGroup = mixer.FindMatchingGroups("snd")[0];
        Assert.True(mixer.SetFloat("VolSnd", volSnd));
        Assert.True(mixer.SetFloat("VolAll", volAll));
        Assert.True(mixer.SetFloat("VolMus", volMus));
        Assert.Equal(expected, source.EffectiveGain, 3);
    }

    [Fact]
    public void SourceWithoutGroup_IgnoresTheMixer_AndMuteSilences()
    {
        using var t = new TestWorld();
        // With Master at -80 dB a routed source would be silent, so an unchanged 0.7 shows that no
        // group takes part.
        AudioSystem.Current.Mixer.SetFloat("VolAll", -80);
        var source = new GameObject("Sound").AddComponent<AudioSource>();
        source.volume = 0.7f;
        Assert.Equal(0.7f, source.EffectiveGain);
        source.mute = true;
        Assert.Equal(0f, source.EffectiveGain);
    }

    [Fact]
    public void Parameters_ReadBack_ClampAndClear_AndUnknownOnesAreRefused()
    {
        using var t = new TestWorld();
        var mixer = AudioMixer.CreateDefault();
        Assert.True(mixer.SetFloat("VolMus", -13.98f));
        Assert.True(mixer.GetFloat("VolMus", out var db));
        Assert.Equal(-13.98f, db, 3);
        // The value is clamped when it is set or read, so -500 comes back as -80.
        mixer.SetFloat("VolMus", -500);
        mixer.GetFloat("VolMus", out db);
        Assert.Equal(-80f, db);
        // Clearing brings back the group's 0 dB, not the -13.98 set earlier.
        Assert.True(mixer.ClearFloat("VolMus"));
        mixer.GetFloat("VolMus", out db);
        Assert.Equal(0f, db);

        Assert.False(mixer.SetFloat("VolNothing", 0));
        Assert.False(mixer.GetFloat("VolNothing", out _));
        // Both calls are refused, yet Single() allows only one warning between them.
        Assert.Contains("'VolNothing'", t.Logs.OfLevel(LogLevel.Warning).Single().Message);
        Assert.Equal(new[] { "Master/snd" }, mixer.FindMatchingGroups("snd").Select(g => g.path));
    }

    [Fact]
    public void MixerFile_BuildsTheTree_AndTheShippedOneIsTheWorldsMixer()
    {
        var mixer = AudioMixerFile.Parse("""
            groups:
              - { name: snd }
              - { name: voice, parent: snd, volume: -3 }
              - { name: music }
            exposed: { VolAll: Master, VolVoice: voice }
            """, "audio/test.yaml");
        // Master is not listed in the file: groups without a parent hang under it.
        Assert.Equal(new[] { "Master", "Master/snd", "Master/snd/voice", "Master/music" }, mixer.groups.Select(g => g.path));
        // snd and Master stand at 0 dB, so only voice's own -3 dB counts, a gain of about 0.708.
        Assert.Equal(Decibels.ToLinear(-3), mixer.FindGroup("voice")!.EffectiveGain, 4);

        using var w = new ContentTestWorld(RepoContent.Folder);
        var shipped = AudioSystem.Current.Mixer;
        // It must be the same instance, so that a change to the loaded asset is a change to the
        // mixer the world plays through.
        Assert.Same(Assets.Load<AudioMixer>(AudioMixer.DefaultPath), shipped);
        Assert.Equal(new[] { "VolAll", "VolMus", "VolSnd" }, shipped.exposedParameters.Order());
        Assert.NotNull(shipped.FindGroup("snd"));
        Assert.NotNull(shipped.FindGroup("music"));
    }

    /// <summary>
    /// The number after the path is the line of the faulty entry, counted from 1. In the last row A
    /// has already exposed snd, so B on the same line is refused: a group's volume takes one
    /// parameter.
    /// </summary>
    [Theory]
    [InlineData("groups:\n  - { name: snd, parent: Nowhere }", "audio/m.yaml:2: no group 'Nowhere'")]
    [InlineData("exposed: { VolAll: Nope }", "audio/m.yaml:1: parameter 'VolAll' names no group 'Nope'")]
    [InlineData("groups:\n  - { name: snd, volum: 3 }", "audio/m.yaml:2: unknown field 'volum' in a group")]
    [InlineData("groups:\n  - { name: snd }\nexposed: { A: snd, B: snd }", "audio/m.yaml:3: the volume of 'Master/snd' is exposed already")]
    public void BadMixerFile_IsAnErrorNamingFileAndLine(string text, string expected)
    {
        var e = Assert.Throws<ContentFormatException>(() => AudioMixerFile.Parse(text, "audio/m.yaml"));
        Assert.StartsWith(expected, e.Message);
    }
}
