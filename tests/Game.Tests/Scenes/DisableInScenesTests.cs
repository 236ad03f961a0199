/*
 * Checks a music object that survives scene loads, hides in listed scenes and picks its song from
 * global story checkpoints, set either as three fixed songs or as a table of rows. Game builds
 * that object in the menu scene and Enter moves between otherwise empty scenes. A fake audio
 * output tells which clip is sounding and how many were started, so a restart shows up as a higher
 * count. The last class repeats the table with songs rendered from files on worker threads.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Scenes;

/// <summary>
/// These tests use clips built in memory, so a song is ready the moment it is chosen and one frame
/// after a change is enough to hear it.
/// </summary>
public class DisableInScenesTests
{
    /// <summary>
    /// Four seconds of silent mono sound; the name is what the tests recognise it by.
    /// </summary>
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
            // Needed for the object to live on after the menu scene is replaced; the other scenes
            // create no music of their own.
            go.AddComponent<PersistGameObject>();
            var source = go.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.loop = true;
            music = go.AddComponent<DisableInScenes>();
            // The object starts out in a listed scene, so right after Game returns it is hidden
            // and nothing has played yet.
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
        // The frame after the load lets the change of scene take effect before anything is
        // checked.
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
        // Asks by name only: Hall is not the active scene here.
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
        // The clip loops and stays the same, so only the count of starts can tell playing on from
        // starting over.
        int started = audio.Started.Count;

        Enter(t, "Hall");
        Assert.Equal(started, audio.Started.Count);

        // The story moving on inside the room changes the song there and then.
        SimpleQuest.Instance.Checkpoints.SetGlobalCheckpoint("Act2", true);
        t.Frame();
        Assert.True(audio.IsSounding("two"));
        Assert.False(audio.IsSounding("one"));
        // Counted afresh, since the switch to the second song was itself a start.
        started = audio.Started.Count;
        Enter(t, "Ward");
        Assert.Equal(started, audio.Started.Count);

        // Act2 is still set, so this also shows that the third song wins over the second.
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
        // Entering a listed scene hides the object, and its song falls silent with it.
        Enter(t, "MainMenuVale");
        Assert.False(audio.IsSounding("one"));

        // The chosen song is the same as before the menu, yet it must be started again because
        // hiding had stopped it.
        Enter(t, "Hall");

        Assert.True(audio.IsSounding("one"));
        t.AssertNoErrors();
    }

    /// <summary>
    /// The row with an empty key always applies and serves as the start. With only Act4 set, rows
    /// two and three fail but the fourth still wins; with no keys at all, "start" plays on.
    /// </summary>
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
        // Clears the three fixed songs, so whatever sounds can only have come from the table.
        music.songOne = music.songTwo = music.songThree = null;
        var loads = new List<string>();
        music.songsByCheckpoint = new[] { ("", "start"), ("Act2", "two"), ("Act3", "three"), ("Act4", "four") }
            .Select(row => new StorySong { globalKey = row.Item1, song = $"sounds/{row.Item2}.yaml" }).ToList();
        foreach (var name in new[] { "start", "two", "three", "four" })
            t.ProvideAsset($"sounds/{name}.yaml", Song(name));
        Enter(t, "Ward");
        Assert.True(audio.IsSounding("start"));

        // Set inside the room: the song follows at once.
        foreach (var key in setKeys.Split(',', StringSplitOptions.RemoveEmptyEntries))
            SimpleQuest.Instance.Checkpoints.SetGlobalCheckpoint(key, true);
        // With several keys they are all set before this one frame, so the choice is made from the
        // final state.
        t.Frame();

        Assert.True(audio.IsSounding(expected));
        Assert.Equal(expected, music.ChosenSong()!.name);
        t.AssertNoErrors();
    }

    [Fact]
    public void TheStoryTable_LoadsOnlyTheSongThatPlays_AndNotAgainWhileItPlaysOn()
    {
        var (t, music, audio) = Game();
        using var __ = t;
        music.songOne = music.songTwo = music.songThree = null;
        music.songsByCheckpoint =
        [
            new() { globalKey = "", song = "sounds/start.yaml" },
            new() { globalKey = "Act2", song = "sounds/two.yaml" },
        ];
        // Only the first song is provided. The second has nothing behind its path, so an attempt
        // to load it early would end as an error.
        t.ProvideAsset("sounds/start.yaml", Song("start"));
        Enter(t, "Ward");
        Assert.True(audio.IsSounding("start"));
        Assert.False(Assets.IsLoaded(typeof(AudioClip), "sounds/two.yaml"));

        // The rooms let long sounds go from the cache at every load; the song playing on is not loaded again
        // (with no file behind it, a second load would fail with an error).
        var playing = music.audioSource!.clip;
        t.ForgetAsset<AudioClip>("sounds/start.yaml");
        Enter(t, "Hall");
        // The same clip instance, not merely one of the same name, proves that the song was kept
        // and not fetched again.
        Assert.Same(playing, music.audioSource.clip);
        Assert.True(audio.IsSounding("start"));
        t.AssertNoErrors();
    }
}

/// <summary>
/// Here songs are real recipe files that take time to render, which brings out what happens between
/// choosing a song and having it ready: frames go on, and the old song is kept until the new one
/// can replace it.
/// </summary>
public class DisableInScenesSongsAheadTests
{
    // Long enough that rendering one takes a good part of a frame or more on any machine; each its own file.
    private static string LongRecipe(int seconds) => $"duration: {seconds}\nlayers:\n  - {{ wave: pink, gain: 0.5 }}\n";

    [Fact]
    public void TheNextSong_IsRenderedAhead_AndOnTheRealClockASongNotReady_IsNotWaitedFor()
    {
        using var folder = new TempFolder("wychmoor-songs-");
        Directory.CreateDirectory(Path.Combine(folder.Path, "sounds"));
        // Three different lengths make three different recipes, so no song can profit from the
        // rendering of another.
        foreach (var (name, seconds) in new[] { ("start", 30), ("two", 31), ("three", 32) })
            File.WriteAllText(Path.Combine(folder.Path, "sounds", name + ".yaml"), LongRecipe(seconds));
        using var t = TestWorld.ForContent(folder.Path);
        var audio = t.UseFakeAudio();
        t.AddScene("Ward", _ =>
        {
            var go = new GameObject("Music");
            go.AddComponent<PersistGameObject>();
            var source = go.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.loop = true;
            var music = go.AddComponent<DisableInScenes>();
            music.audioSource = source;
            music.switchable = true;
            music.songsByCheckpoint =
            [
                new() { globalKey = "", song = "sounds/start.yaml" },
                new() { globalKey = "Act2", song = "sounds/two.yaml" },
                new() { globalKey = "Act3", song = "sounds/three.yaml" },
            ];
        });
        // Set before the scene loads, so that even the first song is left to a worker instead of
        // holding up the frame.
        ContentLibrary.Current.OnRealClock = true;
        t.Load("Ward");
        t.Frame();
        // The first song is still being rendered on a worker: the frame does not wait for it.
        Assert.False(audio.IsSounding("start"));
        FramesUntil(t, () => audio.IsSounding("start"));
        // Only the playing song and the next row are kept ready; the third is not prepared while
        // the story is at its start.
        Assert.Equal(["sounds/start.yaml", "sounds/two.yaml"], ContentLibrary.Current.SoundsKeptReady);

        // The next song was rendered ahead: reaching it switches in the same frame.
        Assert.True(((IAsyncResult)AudioAssets.RenderAhead(["sounds/two.yaml"])).AsyncWaitHandle.WaitOne(30_000));
        SimpleQuest.Instance.Checkpoints.SetGlobalCheckpoint("Act2", true);
        t.Frame();
        Assert.True(audio.IsSounding("two"));

        // The story moves on again at once: the old song plays on until the new one is rendered.
        SimpleQuest.Instance.Checkpoints.SetGlobalCheckpoint("Act3", true);
        t.Frame();
        // Relies on a 32 s recipe taking longer to render than the frame or two since it came next
        // in line.
        Assert.True(audio.IsSounding("two"));
        Assert.False(audio.IsSounding("three"));
        FramesUntil(t, () => audio.IsSounding("three"));
        t.AssertNoErrors();
    }

    private static void FramesUntil(TestWorld t, Func<bool> done)
    {
        // Measured on the wall clock, because the workers run in real time whatever the game time
        // of the frames is.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!done() && DateTime.UtcNow < deadline)
        {
            // Gives the workers time between frames instead of spinning.
            Thread.Sleep(5);
            t.Frame();
        }
        // Running out of time ends the loop quietly, so the condition is checked once more to turn
        // that into a failure.
        Assert.True(done());
    }
}
