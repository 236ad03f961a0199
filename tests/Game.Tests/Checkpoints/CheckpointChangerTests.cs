/*
 * Checks the components that write checkpoints and check-states when something is triggered, such
 * as a chest or a door. ChestRoom builds the scene most tests share; a test then calls
 * ChangeCheckpoint and advances time with Frame or Run to see when the value is stored. The local
 * changer first plays the object's clip and writes once it is over, while the global changer and
 * CheckStateWriter write at once. Results are read through Checks, through the raw preferences,
 * through change events or from the coin that reacts to the chest.
 */
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Checkpoints;

using Animation = Platform.Animation;

public class CheckpointChangerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A chest with a one-second opening clip, its changer, and a coin inside that shows when it is open.</summary>
    private static TestWorld ChestRoom(bool withAnimation = true, bool ignoreAnimation = false)
    {
        // The caller owns the returned world and must dispose it.
        var t = new TestWorld();
        t.AddScene("S1", _ =>
        {
            var chest = new GameObject("Chest");
            if (withAnimation)
            {
                var anim = chest.AddComponent<Animation>();
                // The clip must not start by itself, so that it plays only when the changer starts
                // it.
                anim.playAutomatically = false;
                anim.clip = new AnimationClip("open") { length = 1f };
            }
            var changer = chest.AddComponent<LocalSceneCheckpointChangeObject>();
            changer.key = "ChestOpen";
            changer.value = true;
            changer.ignoreAnimationComponent = ignoreAnimation;
            Reactor<LocalSceneCheckpointReactObject>("Coin", "ChestOpen", active: false);
        });
        // An empty second scene, used to leave the first one.
        t.AddScene("S2", _ => { });
        t.Load("S1");
        t.Frame(Frame);
        return t;
    }

    /// <summary>
    /// Looked up afresh on each read, and found even while the chest is inactive, which some tests
    /// rely on.
    /// </summary>
    private static LocalSceneCheckpointChangeObject Changer => Find("Chest").GetComponent<LocalSceneCheckpointChangeObject>()!;

    private static bool ChestOpen => Checks.GetLocalSceneCheckPoint("ChestOpen");

    [Fact]
    public void WithAnimation_TheCheckpointIsWrittenOnlyOnceTheClipHasStopped()
    {
        using var t = ChestRoom();
        var anim = Find("Chest").GetComponent<Animation>()!;

        Changer.ChangeCheckpoint();

        Assert.True(anim.isPlaying);
        // Starts at -1 so that the first frame seen with the clip stopped counts as 0. The range 0
        // to 1 below therefore lets the write come in that frame or the one after.
        int framesAfterStop = -1;
        // 120 frames are two seconds, twice the clip's length, so a write that never comes ends
        // the loop and fails below.
        for (int i = 0; i < 120 && !ChestOpen; i++)
        {
            Assert.False(Find("Coin").ActiveSelf);
            t.Frame(Frame);
            if (anim.isPlaying) Assert.False(ChestOpen);
            else framesAfterStop++;
        }
        Assert.True(ChestOpen);
        Assert.InRange(framesAfterStop, 0, 1);
        Assert.True(Find("Coin").ActiveSelf);
        // The stored key joins the prefix, the scene name and the checkpoint's key; true is stored
        // as 1.
        Assert.Equal(1, t.Prefs.GetInt("CHECKPOINT_S1ChestOpen"));
    }

    [Theory]
    [InlineData(true, true)]   // the clip player is there but asked to be ignored
    [InlineData(false, false)] // no clip player at all
    public void WithoutAWaitForTheClip_TheCheckpointIsWrittenAtOnce(bool withAnimation, bool ignoreAnimation)
    {
        using var t = ChestRoom(withAnimation, ignoreAnimation);

        Changer.ChangeCheckpoint();

        Assert.True(ChestOpen);
        Assert.True(Find("Coin").ActiveSelf);
        // The second case has no clip player, and a missing one counts as not playing.
        Assert.False(Find("Chest").GetComponent<Animation>()?.isPlaying ?? false);
    }

    [Fact]
    public void AClipThatNeverStopsByItself_CountsAsDoneAfterOnePass()
    {
        using var t = ChestRoom();
        var anim = Find("Chest").GetComponent<Animation>()!;
        // A looping clip never reports that it stopped, so the changer has to go by the clip's
        // length of one second: nothing at 0.9 s, written by 1.1 s, with the clip still running.
        anim.clip!.wrapMode = WrapMode.Loop;

        Changer.ChangeCheckpoint();
        t.Run(0.9f);
        Assert.False(ChestOpen);
        t.Run(0.2f);

        Assert.True(ChestOpen);
        Assert.True(anim.isPlaying);
    }

    /// <summary>
    /// Each case spoils the finished chest in a way that keeps its clip from playing. Waiting for
    /// such a clip would make no sense, so the write has to happen at once.
    /// </summary>
    public static TheoryData<string, Action<GameObject>> UnplayableClipPlayers => new()
    {
        { "disabled clip player", chest => chest.GetComponent<Animation>()!.Enabled = false },
        { "no default clip", chest => chest.GetComponent<Animation>()!.clip = null },
    };

    [Theory]
    [MemberData(nameof(UnplayableClipPlayers))]
    public void AClipPlayerThatCannotPlay_DoesNotHoldTheWriteBack(string _, Action<GameObject> spoil)
    {
        using var t = ChestRoom();
        spoil(Find("Chest"));

        Changer.ChangeCheckpoint();

        Assert.True(ChestOpen);
    }

    [Fact]
    public void FiredOnAnInactiveObject_TheChangerWritesAtOnce()
    {
        using var t = ChestRoom();
        // An inactive object cannot run a coroutine, so the changer must write directly. The last
        // assertion makes sure it did not even try to start one, since that would be logged.
        Find("Chest").SetActive(false);

        Changer.ChangeCheckpoint();

        Assert.True(ChestOpen);
        Assert.DoesNotContain(t.Logs.Entries, e => e.Message.StartsWith("Coroutine couldn't be started", StringComparison.Ordinal));
    }

    [Fact]
    public void ObjectDeactivatedWhileItsClipPlays_WritesNothing_AndFiringItAgainLaterPlaysAndWrites()
    {
        using var t = ChestRoom();
        Changer.ChangeCheckpoint();
        t.Frames(10, Frame);

        // Ten frames are about 0.17 s, well inside the clip. Deactivating the chest ends the wait,
        // and three more seconds show that no late write comes.
        Find("Chest").SetActive(false);
        t.Run(3f);
        Assert.False(ChestOpen);
        Assert.False(t.Prefs.HasKey("CHECKPOINT_S1ChestOpen"));

        Find("Chest").SetActive(true);
        // The abandoned wait must not block a new one: the clip plays again, is unfinished at 0.5
        // s and is written by 1.1 s.
        Changer.ChangeCheckpoint();
        t.Run(0.5f);
        Assert.False(ChestOpen);
        t.Run(0.6f);
        Assert.True(ChestOpen);
    }

    [Fact]
    public void SceneUnloadedWhileTheClipPlays_WritesNothingInTheNextScene()
    {
        using var t = ChestRoom();
        Changer.ChangeCheckpoint();

        t.Load("S2");
        t.Run(2f);

        // The key contains a scene name, so a late write could land under either scene; both must
        // be absent.
        Assert.False(t.Prefs.HasKey("CHECKPOINT_S1ChestOpen"));
        Assert.False(t.Prefs.HasKey("CHECKPOINT_S2ChestOpen"));
    }

    [Fact]
    public void WhileTimeIsStopped_TheClipAndTheWriteWait()
    {
        using var t = ChestRoom();
        Changer.ChangeCheckpoint();
        var window = new GameObject("OptionsWindow");
        // Time stands still as long as this object is registered as a stopper, so the three
        // seconds below do not move the clip.
        SimpleQuest.AddTimeStopper(window);

        t.Run(3f);
        Assert.False(ChestOpen);

        SimpleQuest.RemoveTimeStopper(window);
        // None of the clip had played, so its full second still has to pass.
        t.Run(1.1f);
        Assert.True(ChestOpen);
    }

    [Fact]
    public void EmptyKey_WritesAndAnnouncesNothing()
    {
        using var t = ChestRoom(withAnimation: false);
        var heard = new List<string>();
        Checks.OnLocalSceneCheckpointChanged += (k, _) => heard.Add(k);
        Checks.OnGlobalCheckpointChanged += (k, _) => heard.Add(k);
        var global = new GameObject("Lever").AddComponent<GlobalCheckpointChangeObject>();

        // The chest's changer loses its key and the lever's was never set, so neither has anywhere
        // to write.
        Changer.key = "";
        Changer.ChangeCheckpoint();
        global.ChangeCheckpoint();

        Assert.Empty(heard);
        Assert.DoesNotContain(t.Prefs.Snapshot(), p => p.Key.StartsWith("CHECKPOINT_", StringComparison.Ordinal));
    }

    [Fact]
    public void GlobalChanger_WritesAtOnceEvenWithAClipPlayer_AndFalseIsStoredAsZero()
    {
        // The chest has a clip player on purpose: the global changer must neither play it nor wait
        // for it.
        using var t = ChestRoom();
        var chest = Find("Chest");
        var global = chest.AddComponent<GlobalCheckpointChangeObject>();
        global.key = "Power";
        global.value = false;
        var heard = new List<string>();
        Checks.OnGlobalCheckpointChanged += (k, v) => heard.Add($"{k}={v}");

        global.ChangeCheckpoint();

        Assert.Equal(new[] { "Power=False" }, heard);
        Assert.False(Checks.GetGlobalCheckPoint("Power"));
        Assert.True(t.Prefs.HasKey("CHECKPOINT_Power"));
        // The fallback of -1 tells a stored 0 from a missing entry.
        Assert.Equal(0, t.Prefs.GetInt("CHECKPOINT_Power", -1));
        Assert.False(chest.GetComponent<Animation>()!.isPlaying);

        global.value = true;
        global.ChangeCheckpoint();
        // A global key carries no scene name, so the value is still found after changing scenes.
        t.Load("S2");
        Assert.True(Checks.GetGlobalCheckPoint("Power"));
    }

    [Fact]
    public void ChangeState_WithAnEmptySetAndTwoValidPairs_LogsOneErrorAndWritesBothInOrder()
    {
        using var t = ChestRoom(withAnimation: false);
        var changer = new GameObject("Valves").AddComponent<CheckStateWriter>();
        // Only the list is filled. The single set field is left alone and is what causes the one
        // error.
        changer.sets.Add(new CheckStatePair { stateKey = "Valve", stateVal = "Open" });
        changer.sets.Add(new CheckStatePair { stateKey = "Pump", stateVal = "On", isLocalSceneCheckpoint = true });
        var heard = new List<string>();
        // The handler records both stored values at each announcement. Pump still shows "-" when
        // Valve is announced, which proves that each pair is written and announced before the next
        // is touched.
        Checks.OnLocalSceneCheckstateChanged += k =>
            heard.Add($"{k}: Valve={t.Prefs.GetString("CHECKPOINT_S1Valve", "-")} Pump={t.Prefs.GetString("CHECKPOINT_S1Pump", "-")}");

        changer.ChangeCheckpoint();

        var error = Assert.Single(t.Errors);
        Assert.Equal("Invalid set pair stateKey='' stateVal=''", error.Message);
        Assert.Equal(new[] { "Valve: Valve=Open Pump=-", "Pump: Valve=Open Pump=On" }, heard);
        // The flag of a pair is not consulted: a changer always writes a check-state.
        Assert.Equal("On", Checks.GetLocalSceneCheckstate("Pump"));
        Assert.False(Checks.GetLocalSceneCheckPoint("Pump"));
    }

    [Theory]
    [InlineData("Valve", "", "Invalid set pair stateKey='Valve' stateVal=''")]
    [InlineData("", "Open", "Invalid set pair stateKey='' stateVal='Open'")]
    [InlineData(null, null, "Invalid set pair stateKey='' stateVal=''")]
    public void ChangeState_InvalidPair_IsAnErrorAndTheOthersStillGo(string? key, string? val, string message)
    {
        using var t = ChestRoom(withAnimation: false);
        var changer = new GameObject("Valves").AddComponent<CheckStateWriter>();
        // The single set and the list are both processed, so valid pairs stand before and after
        // the two bad ones.
        changer.set = new CheckStatePair { stateKey = "Lamp", stateVal = "Red" };
        changer.sets.Add(new CheckStatePair { stateKey = key!, stateVal = val! });
        // A null entry is reported just like a pair with empty texts, and a null text is printed
        // as empty.
        changer.sets.Add(null!);
        changer.sets.Add(new CheckStatePair { stateKey = "Door", stateVal = "Ajar" });

        changer.ChangeCheckpoint();

        Assert.Equal(new[] { message, "Invalid set pair stateKey='' stateVal=''" }, t.Errors.Select(e => e.Message));
        Assert.Equal("Red", Checks.GetLocalSceneCheckstate("Lamp"));
        Assert.Equal("Ajar", Checks.GetLocalSceneCheckstate("Door"));
    }

    [Fact]
    public void SoundsAfterTheAnimation_PlayInOrderThroughSnd_OnceTheClipHasStopped()
    {
        using var t = ChestRoom();
        // The fake output records each voice that is started, so order and timing can be checked
        // without a device.
        var output = t.UseFakeAudio();
        var mixer = Platform.AudioMixer.CreateDefault();
        var ui = new GameObject("UI");
        ui.AddComponent<MixerOptionsListener>().soundsMixer = mixer;
        ui.AddComponent<PersistGameObject>();
        // The clip ends at about 1.0 s and thud starts then. At 1.1 s only thud has started, by
        // 1.4 s jingle has followed, and by 1.8 s both are over and the process has removed
        // itself.
        Changer.soundsAfterAnimation = new List<AudioClip?> { Audio.AudioFixture.Clip("thud", 0.3f), Audio.AudioFixture.Clip("jingle", 0.3f) };

        Changer.ChangeCheckpoint();
        t.Run(0.9f);
        Assert.Empty(output.Started);
        t.Run(0.2f);
        Assert.True(ChestOpen);
        Assert.Equal(new[] { "thud" }, output.Started.Select(v => v.ClipName));
        var process = EngineObject.FindObjectOfType<SoundProcess>()!;
        // The sounds must go through the mixer group "snd".
        Assert.Same(mixer.FindGroup("snd"), process.source!.outputAudioMixerGroup);

        t.Run(0.3f);
        Assert.Equal(new[] { "thud", "jingle" }, output.Started.Select(v => v.ClipName));
        t.Run(0.4f);
        Assert.True(process.IsDestroyed);
    }

    [Fact]
    public void AnEmptySoundList_GivesAProcessThatEndsAtOnce()
    {
        using var t = ChestRoom(withAnimation: false);
        Changer.soundsAfterAnimation = new List<AudioClip?>();

        // Called directly, so no checkpoint or clip is involved; with nothing to play, one frame
        // is enough for the process to destroy itself.
        Changer.PlaySoundAfterAnimation();
        var process = EngineObject.FindObjectOfType<SoundProcess>()!;
        t.Frame();

        Assert.True(process.IsDestroyed);
    }

    [Fact]
    public void DoorFromSceneData_OpensOnItsButton_ThenTheCorridorShowsAndTheCreakPlays()
    {
        // Uses the repository's content folder, so the clip, the mixer and the creak named in the
        // scene are loaded from its files.
        using var t = TestWorld.ForContent(RepoContent.Folder);
        var output = t.UseFakeAudio();
        t.LoadYamlScene("S1", """
            scene: S1
            objects:
              - name: UI
                components:
                  - PersistGameObject
                  - MixerOptionsListener: { soundsMixer: audio/mixer.yaml }
              - name: Door
                components:
                  - Animation: { clip: anims/door_open.yaml, playAutomatically: false }
                  - LocalSceneCheckpointChangeObject: { key: DoorOpen, value: true, soundsAfterAnimation: [sounds/creak.yaml] }
                  - CheckStateWriter: { set: { stateKey: DoorState, stateVal: Open } }
                children:
                  - name: Hinge
              - name: Corridor
                active: false
                components:
                  - LocalSceneCheckpointReactObject: { key: DoorOpen }
              - name: DoorButton
                components:
                  - Button:
                      onClick:
                        - { target: /Door, component: LocalSceneCheckpointChangeObject, method: ChangeCheckpoint }
                        - { target: /Door, component: CheckStateWriter, method: ChangeCheckpoint }
            """);
        t.AssertNoErrors();
        t.Frame();

        // One click calls both methods on the door. The check-state is stored right away, while
        // the checkpoint waits for the door's clip.
        Find("DoorButton").GetComponent<Button>()!.OnPointerClick(UiBuilder.Pointer(System.Numerics.Vector2.Zero));
        Assert.Equal("Open", Checks.GetLocalSceneCheckstate("DoorState"));
        // The two runs bracket the end of the clip: still closed and silent at 1.3 s, open with
        // the creak started by 1.5 s.
        t.Run(1.3f);
        Assert.False(Find("Corridor").ActiveSelf);
        Assert.Empty(output.Started);

        t.Run(0.2f);
        Assert.True(Find("Corridor").ActiveSelf);
        Assert.Equal(new[] { "creak" }, output.Started.Select(v => v.ClipName));
        t.AssertNoErrors();
    }
}
