using Game;
using Platform;
using TestKit;

namespace Game.Tests.Scenes;

public class DisableInScenesTests
{
    private static AudioClip Song(string name) => new(name, new float[44100 * 4], 1, 44100);

    /// <summary>A persistent music player hidden in the menu and the comic, switching songs by story checkpoints.</summary>
    private static (TestWorld t, DisableInScenes music, FakeAudioOutput audio) Game()
    {
        var t = new TestWorld();
        var audio = t.UseFakeAudio();
        DisableInScenes? music = null;
        t.AddScene("MainMenuVale", _ =>
        {
            var go = new GameObject("Music");
            go.AddComponent<PersistGameObject>();
            var source = go.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.loop = true;
            music = go.AddComponent<DisableInScenes>();
            music.scenes = new[] { "MainMenuVale", "Intro" };
            music.audioSource = source;
            music.switchable = true;
            music.globalKeyForSongTwo = "Act2";
            music.globalKeyForSongThree = "Act3";
            music.songOne = Song("one");
            music.songTwo = Song("two");
            music.songThree = Song("three");
        });
        foreach (var name in new[] { "Intro", "Ward", "Hall" }) t.AddScene(name, _ => { });
        t.Load("MainMenuVale");
        t.Frame();
        return (t, music!, audio);
    }

    private static void Enter(TestWorld t, string scene)
    {
        t.Load(scene);
        t.Frame();
    }

    [Fact]
    public void TheObject_IsHiddenInTheListedScenes_AndShownElsewhere()
    {
        var (t, music, _) = Game();
        using var __ = t;
        Assert.False(music.GameObject.ActiveSelf);
        Assert.True(music.IsActiveSceneInList());

        Enter(t, "Ward");
        Assert.True(music.GameObject.ActiveSelf);
        Assert.False(music.IsSceneInList("Hall"));

        Enter(t, "Intro");
        Assert.False(music.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheSongFollowsTheStory_AndTheSameSongPlaysOnAcrossScenesWithoutRestarting()
    {
        var (t, music, audio) = Game();
        using var __ = t;
        Enter(t, "Ward");
        Assert.True(audio.IsSounding("one"));
        int started = audio.Started.Count;

        Enter(t, "Hall");
        Assert.Equal(started, audio.Started.Count);

        // The story moving on inside the room changes the song there and then.
        SimpleQuest.Instance.Checkpoints.SetGlobalCheckpoint("Act2", true);
        t.Frame();
        Assert.True(audio.IsSounding("two"));
        Assert.False(audio.IsSounding("one"));
        started = audio.Started.Count;
        Enter(t, "Ward");
        Assert.Equal(started, audio.Started.Count);

        SimpleQuest.Instance.Checkpoints.SetGlobalCheckpoint("Act3", true);
        Enter(t, "Hall");
        Assert.True(audio.IsSounding("three"));
    }

    [Fact]
    public void BackFromAListedScene_TheSongStartsAgain()
    {
        var (t, _, audio) = Game();
        using var __ = t;
        Enter(t, "Ward");
        Enter(t, "MainMenuVale");
        Assert.False(audio.IsSounding("one"));

        Enter(t, "Hall");

        Assert.True(audio.IsSounding("one"));
        t.AssertNoErrors();
    }

    [Theory]
    [InlineData("", "start")]
    [InlineData("Act2", "two")]
    [InlineData("Act4", "four")]          // a later row wins even when an earlier one was skipped
    [InlineData("Act2,Act3,Act4", "four")]
    [InlineData("Act3", "three")]
    public void TheStoryTable_PlaysTheLastRowWhoseCheckpointIsSet(string setKeys, string expected)
    {
        var (t, music, audio) = Game();
        using var __ = t;
        music.songOne = music.songTwo = music.songThree = null;
        music.songsByCheckpoint = new List<StorySong>
        {
            new() { globalKey = "", song = Song("start") },
            new() { globalKey = "Act2", song = Song("two") },
            new() { globalKey = "Act3", song = Song("three") },
            new() { globalKey = "Act4", song = Song("four") },
        };
        Enter(t, "Ward");
        Assert.True(audio.IsSounding("start"));

        // Set inside the room: the song follows at once.
        foreach (var key in setKeys.Split(',', StringSplitOptions.RemoveEmptyEntries))
            SimpleQuest.Instance.Checkpoints.SetGlobalCheckpoint(key, true);
        t.Frame();

        Assert.True(audio.IsSounding(expected));
        Assert.Equal(expected, music.ChosenSong()!.name);
        t.AssertNoErrors();
    }
}
