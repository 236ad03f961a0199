/*
 * Pins how a player finds a sound set by name, draws a clip and chooses the source to play it on:
 * the set's own source, pooled copies of that source, or the player's source. Player and Channel
 * build the objects in code, while the last test loads them from scene data. Some tests read the
 * clip and state of a source directly; others count what reached the fake audio output, which they
 * inspect after running frames. Players also enter a static registry by idName when they
 * initialise.
 */
using Game;
using Platform;
using TestKit;
using static Game.Tests.Audio.AudioFixture;

namespace Game.Tests.Audio;

public class PlaySoundTests
{
    /// <summary>
    /// Puts the player on the source's own object, so objectName matters only when the source is
    /// null. Fields are set after the component is added, which works because initialisation waits
    /// for the first frame or the first use.
    /// </summary>
    private static PlaySound Player(string objectName, AudioSource? source, params PlaySound.RandClipInfo[] sets)
    {
        var go = source?.GameObject ?? new GameObject(objectName);
        var p = go.AddComponent<PlaySound>();
        p.source = source;
        p.randSounds = sets;
        return p;
    }

    private static AudioSource Channel(string name)
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        // Keeps the source silent until a player starts it, so every sound seen in a test has a
        // known cause.
        s.playOnAwake = false;
        return s;
    }

    [Fact]
    public void RollByZero_NeverPlaysAClipTwiceInARow_AndTheFirstDrawSkipsTheFirstClip()
    {
        using var t = new TestWorld();
        var channel = Channel("Lock");
        var clips = new[] { Clip("a"), Clip("b"), Clip("c") };
        var player = Player("Lock", channel, new PlaySound.RandClipInfo { name = "tick", rollByZero = true, clips = clips.ToArray() });

        var played = new List<string>();
        // After the first draw each pick is between the two clips not just played, so 200 rounds
        // make it practically certain that all three appear.
        for (int i = 0; i < 200; i++)
        {
            player.PlayRand("tick");
            played.Add(channel.clip!.name);
        }

        Assert.NotEqual("a", played[0]);
        // Pairs each clip with its successor, which checks all 199 neighbours.
        Assert.All(played.Zip(played.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(new[] { "a", "b", "c" }, played.Distinct().Order());
        Assert.True(channel.isPlaying);
    }

    [Fact]
    public void PlainSet_DrawsFromEveryClip()
    {
        using var t = new TestWorld();
        var channel = Channel("Lock");
        var player = Player("Lock", channel, new PlaySound.RandClipInfo { name = "tick", clips = new[] { Clip("a"), Clip("b") } });

        // With even odds, the chance that 50 draws miss one of two clips is 2·0.5^50, about 2 in
        // 10^15.
        var played = Enumerable.Range(0, 50).Select(_ =>
        {
            player.PlayRand("tick");
            return channel.clip!.name;
        }).ToList();

        Assert.Equal(new[] { "a", "b" }, played.Distinct().Order());
    }

    [Fact]
    public void RollByZero_WithASingleClip_PlaysThatClipEveryTime()
    {
        using var t = new TestWorld();
        var channel = Channel("Lock");
        var player = Player("Lock", channel, new PlaySound.RandClipInfo { name = "tick", rollByZero = true, clips = new[] { Clip("only") } });

        // Leaving out the last clip would leave nothing to draw, so a lone clip is exempt from the
        // no-repeat rule.
        player.PlayRand("tick");
        t.Frame();
        player.PlayRand("tick");

        Assert.Equal("only", channel.clip!.name);
        Assert.True(channel.isPlaying);
    }

    [Fact]
    public void EmptySet_IsAWarning_UnknownNameAndMissingChannelAreSilent()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var channel = Channel("Lock");
        var player = Player("Lock", channel,
            new PlaySound.RandClipInfo { name = "empty", rollByZero = true },
            new PlaySound.RandClipInfo { name = "tick", clips = new[] { Clip("a") } });
        var mute = Player("Mute", null, new PlaySound.RandClipInfo { name = "tick", clips = new[] { Clip("b") } });

        player.PlayRand("empty");
        // Differs from "tick" only in case and still finds no set, so names are case-sensitive.
        // Neither this call nor the one on the player without a source may add a warning to the
        // exact list below.
        player.PlayRand("Tick");
        mute.PlayRand("tick");
        t.Frame();

        Assert.Empty(output.Started);
        Assert.Equal(new[] { "PlaySound set 'empty' on 'Lock' has no clips" }, t.Logs.OfLevel(LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void PooledSet_OverlapsOnItsCopies_AndTheFourthCallRestartsTheFirstCopy()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var own = Channel("Gears");
        own.volume = 0.4f;
        own.pitch = 1.5f;
        own.outputAudioMixerGroup = AudioSystem.Current.Mixer.FindGroup("snd");
        // The player has no source of its own, so everything heard here must go through the set's
        // source and its pool.
        var player = Player("Puzzle", null, new PlaySound.RandClipInfo { name = "changePos", source = own, pullSize = 3, clips = new[] { Clip("move", 2f) } });
        // Lets the player initialise, which creates the pool. The copies sit on the same object as
        // the set's source and take over its volume, pitch and mixer group; the source itself
        // stays out of the pool.
        t.Frame();

        var set = player.randSounds[0]!;
        Assert.Equal(3, set.sourcePull.Count);
        Assert.DoesNotContain(own, set.sourcePull);
        Assert.All(set.sourcePull, c =>
        {
            Assert.Same(own.GameObject, c.GameObject);
            Assert.Equal(0.4f, c.volume);
            Assert.Equal(1.5f, c.pitch);
            Assert.Same(own.outputAudioMixerGroup, c.outputAudioMixerGroup);
        });

        // The copies start at 0, 0.1 and 0.2 s. Even at pitch 1.5 a 2 s clip lasts about 1.33 s,
        // so all three still sound at 0.3 s.
        for (int i = 0; i < 3; i++)
        {
            player.PlayRand("changePos");
            t.Seconds(0.1f);
        }
        Assert.All(set.sourcePull, c => Assert.True(c.isPlaying));
        Assert.False(own.isPlaying);
        Assert.Equal(3, output.Active.Count);

        // The pool is used in turn, so the fourth call wraps round to copy 0 and restarts it,
        // while copy 1 has been running for 0.2 s and is left alone.
        player.PlayRand("changePos");
        Assert.Equal(0f, set.sourcePull[0].time, 3);
        Assert.True(set.sourcePull[1].time > 0.1f);
    }

    [Fact]
    public void PoolSizeWithoutAnOwnSource_PlaysOnThePlayersSourceUnpooled()
    {
        using var t = new TestWorld();
        var channel = Channel("Lock");
        // A pool is made from the set's own source; with none given, pullSize has no effect and no
        // extra sources are added to the channel.
        var player = Player("Lock", channel, new PlaySound.RandClipInfo { name = "tick", pullSize = 3, clips = new[] { Clip("a") } });

        player.PlayRand("tick");

        Assert.True(channel.isPlaying);
        Assert.Empty(player.randSounds[0]!.sourcePull);
        Assert.Single(channel.GameObject.GetComponents<AudioSource>());
    }

    [Fact]
    public void Stop_StopsThePlayersOwnSourceOnly()
    {
        using var t = new TestWorld();
        var channel = Channel("Lock");
        var own = Channel("Bell");
        var player = Player("Lock", channel,
            new PlaySound.RandClipInfo { name = "tick", clips = new[] { Clip("a", 2f) } },
            new PlaySound.RandClipInfo { name = "bell", source = own, clips = new[] { Clip("b", 2f) } });
        player.PlayRand("tick");
        player.PlayRand("bell");

        // Sounds on a set's own source are outside the reach of Stop and play on.
        player.Stop();

        Assert.False(channel.isPlaying);
        Assert.True(own.isPlaying);
    }

    [Fact]
    public void Registry_KeepsTheFirstPlayerOfAName_AndDestroyingTheDuplicateLeavesIt()
    {
        using var t = new TestWorld();
        t.AddScene("S1", _ =>
        {
            // Both claim the same name: the first to register keeps it and the second only causes
            // a warning.
            Player("First", Channel("First")).idName = "lock";
            Player("Second", Channel("Second")).idName = "lock";
        });
        t.Load("S1");
        t.Frame();

        Assert.Equal("First", PlaySound.GetById("lock")!.Name);
        Assert.True(t.Logs.Contains("PlaySound with name 'lock' is now registrated!", LogLevel.Warning));

        // Removing the duplicate must not take the name with it, since the entry belongs to the
        // first player; only destroying that one empties the registry.
        EngineObject.Destroy(QuestFixture.Find("Second"));
        t.Frame();
        Assert.Equal("First", PlaySound.GetById("lock")!.Name);

        EngineObject.Destroy(QuestFixture.Find("First"));
        t.Frame();
        Assert.Null(PlaySound.GetById("lock"));
        Assert.Empty(PlaySound.all);
    }

    [Fact]
    public void UsedBeforeItsFirstFrame_APlayerInitialisesItself_Once()
    {
        using var t = new TestWorld();
        var own = Channel("Bell");
        var player = Player("Lock", Channel("Lock"), new PlaySound.RandClipInfo { name = "bell", source = own, pullSize = 2, clips = new[] { Clip("b") } });
        player.idName = "lock";

        // No frame has run yet, so this call has to initialise the player. The following frame and
        // the explicit Init must then do nothing: three sources are the original and two copies,
        // and a repeated setup would add more copies.
        player.PlayRand("bell");
        t.Frame();
        player.Init();

        Assert.True(player.isInited);
        Assert.Same(player, PlaySound.GetById("lock"));
        Assert.Equal(3, own.GameObject.GetComponents<AudioSource>().Length);
        Assert.Empty(t.Logs.OfLevel(LogLevel.Warning));
    }

    [Fact]
    public void UnregisteringANameThatIsNotThere_IsAWarning()
    {
        using var t = new TestWorld();
        var player = Player("Lock", Channel("Lock"));
        player.idName = "ghost";

        // No frame has run and nothing was played, so the name was never registered.
        player.UnRegMe();

        Assert.True(t.Logs.Contains("PlaySound with name 'ghost' is not registered now!", LogLevel.Warning));
    }

    [Fact]
    public void RandomEffect_PlaysOnTheFirstFrame_ThenAtMostOnceEveryDelay()
    {
        using var t = new TestWorld();
        var output = t.UseFakeAudio();
        var channel = Channel("Ambience");
        var player = Player("Ambience", channel, new PlaySound.RandClipInfo { name = "snd", clips = new[] { Clip("drip", 0.1f) } });
        channel.GameObject.AddComponent<SpacedRandomSound>().snd = player;

        // One sound by 0.02 s, still one at 2.92 s and a second by 3.12 s, which puts the delay at
        // about 3 s.
        t.Seconds(0.02f);
        Assert.Single(output.Started);
        t.Seconds(2.9f);
        Assert.Single(output.Started);
        t.Seconds(0.2f);
        Assert.Equal(2, output.Started.Count);

        // The 10 s that follow would fit three more sounds, but a time stopper holds the effect
        // back.
        SimpleQuest.AddTimeStopper(channel);
        t.Seconds(10f);
        Assert.Equal(2, output.Started.Count);
    }

    [Fact]
    public void PlayerFromSceneData_RegistersItsName_AndPlaysItsSetsOnTheirChannels()
    {
        using var t = TestWorld.ForContent(RepoContent.Folder);
        var output = t.UseFakeAudio();
        // In this data "." names the source on the player's own object and "Bell" the one on the
        // child, as the list of started sources confirms.
        t.LoadYamlScene("S1", """
            scene: S1
            objects:
              - name: Lock
                components:
                  - AudioSource: { playOnAwake: false }
                  - PlaySound:
                      idName: lock
                      source: .
                      randSounds:
                        - { name: tick, rollByZero: true, clips: [sounds/tick.yaml, sounds/ui_click.yaml, sounds/creak.yaml] }
                        - { name: success, source: Bell, pullSize: 2, clips: [sounds/heartbeat.yaml] }
                children:
                  - name: Bell
                    components:
                      - AudioSource: { playOnAwake: false, volume: 0.5 }
            """);
        t.AssertNoErrors();
        t.Frame();

        var player = PlaySound.GetById("lock")!;
        player.PlayRand("tick");
        player.PlayRand("success");
        player.PlayRand("success");
        t.Frame();

        Assert.Equal(new[] { "Lock", "Bell", "Bell" }, output.Started.Select(v => v.Source));
        // The first draw skips the first clip of the set for players from scene data too.
        Assert.NotEqual("tick", output.Started[0].ClipName);
        // One tick and two overlapping bells: the second success call goes to the other copy, and
        // both copies carry the 0.5 volume of Bell.
        Assert.Equal(3, output.Active.Count);
        Assert.All(output.Started.Skip(1), v => Assert.Equal(0.5f, v.Gain, 3));
    }
}
