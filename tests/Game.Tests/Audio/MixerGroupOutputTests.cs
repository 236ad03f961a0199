/*
 * Checks that MixerGroupOutput connects an AudioSource to a named mixer group, which lets the
 * music option silence it. Both tests assemble the object while inactive, then activate it and
 * look at the source's group; a name the mixer lacks leaves that group null and logs a warning.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Audio;

public class MixerGroupOutputTests
{
    [Fact]
    public void AMusicSource_IsRoutedToTheMusicGroup_SoTheMusicVolumeReachesIt()
    {
        using var t = new TestWorld();
        t.AddScene("Ward", _ =>
        {
            new GameObject("Mixer").AddComponent<MixerOptListener>().OnPersistInit(null!);
            var music = new GameObject("Music");
            music.SetActive(false);
            music.AddComponent<AudioSource>().volume = 0.5f;
            music.AddComponent<MixerGroupOutput>();
            music.SetActive(true);
        });
        t.Load("Ward");
        t.Frames(2);
        var source = QuestFixture.Find("Music").GetComponent<AudioSource>()!;
        Assert.Same(AudioSystem.Current.Mixer.FindGroup("music"), source.outputAudioMixerGroup);

        Options.inst.musicVolume.value = 0f;
        t.Frame();

        // The source's own volume was set to 0.5, so the zero gain comes from the group.
        Assert.Equal(0f, source.EffectiveGain, 3);
    }

    [Fact]
    public void AGroupTheMixerLacks_LeavesTheDefaultOutput_WithAWarningNamingIt()
    {
        using var t = new TestWorld();
        var go = new GameObject("Radio");
        go.SetActive(false);
        go.AddComponent<AudioSource>();
        // Set before activation, since the name is looked up then.
        go.AddComponent<MixerGroupOutput>().groupName = "voices";
        go.SetActive(true);

        Assert.Null(go.GetComponent<AudioSource>()!.outputAudioMixerGroup);
        Assert.Contains(t.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'voices'"));
    }
}
