/*
 * Drives DialogPhrase, and the GlobalSayPhrase and OnStartSceneSayPhrase components that speak
 * through it, in loaded scenes and game time. Rooms supplies the texts, Phrase builds a speaking
 * object, and Subtitles collects what Dialogs.OnSpeech announces. A saying can be refused by the
 * show counter, by the repeat time or by a stored record, so a test usually lifts or waits out the
 * others to look at one. Records live in the preference store and outlast scenes, and also worlds
 * that share the store.
 */
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Dialog;

using Localization = Platform.Localization;

public class DialogPhraseTests
{
    /// <summary>
    /// Handing the same store to two worlds imitates a restart, since only the saved preferences
    /// pass from one to the other. The caller disposes the world.
    /// </summary>
    private static TestWorld Rooms(IPreferenceStore? store = null)
    {
        var t = new TestWorld(store);
        var tables = new LocalizationTables();
        // Nested keys are joined with dots, as in "s01.door.locked", and a key may also be written
        // dotted, like "s01.silence". That one is present but empty, which is not the same case as
        // a missing term.
        tables.AddFromYaml("en", """
            s01: { door: { locked: The door is locked., creaks: It creaks. }, hello: Hello. }
            s01.silence: ""
            """);
        t.World.SetService(new Localization(tables, t.Prefs));
        return t;
    }

    private static DialogPhrase Phrase(string objectName, string term, Action<DialogPhrase>? configure = null, bool active = true)
    {
        var go = new GameObject(objectName);
        // The active state is set before the component is added, so with active false the phrase
        // is added to an object that is already off.
        go.SetActive(active);
        var p = go.AddComponent<DialogPhrase>();
        p.phraseTerm = new LocalizedText(term);
        // Runs after the term is set, so configure can still replace it.
        configure?.Invoke(p);
        return p;
    }

    private static List<string> Subtitles()
    {
        var heard = new List<string>();
        // Only sayings after this call are collected. Some tests subscribe before their first Load
        // and still hear later scenes, so this subscription outlives scene changes, unlike those
        // to checkpoint events.
        SimpleQuest.Instance.Dialogs.OnSpeech += heard.Add;
        return heard;
    }

    [Theory]
    [InlineData("Door", false, 2)]          // a plain phrase: the third saying is refused
    [InlineData("Door", true, 3)]           // the counter lifted
    [InlineData("GlobalScripts", false, 3)] // the global object is never counted
    public void ShowCounter_LimitsAPlainPhraseToTwoSayings(string objectName, bool ignoreShowCounter, int shown)
    {
        using var t = Rooms();
        t.AddScene("S1", _ => Phrase(objectName, "s01.door.locked", p => p.ignoreShowCounter = ignoreShowCounter));
        t.Load("S1");
        var heard = Subtitles();
        var phrase = Find(objectName).GetComponent<DialogPhrase>()!;

        for (int i = 0; i < 3; i++)
        {
            phrase.Say();
            // Longer than the repeat block, which ends between 2.9 and 3.1 seconds, so only the
            // counter can refuse the third saying.
            t.Run(3.5f);
        }

        Assert.Equal(Enumerable.Repeat("The door is locked.", shown), heard);
    }

    [Fact]
    public void SecondSayingWithinTheRepeatTime_IsRefused_ThenAllowedAgain()
    {
        using var t = Rooms();
        t.AddScene("S1", _ => Phrase("Door", "s01.door.locked", p => p.ignoreShowCounter = true));
        t.Load("S1");
        var heard = Subtitles();
        var phrase = Find("Door").GetComponent<DialogPhrase>()!;

        phrase.Say();
        // The two runs bracket the block: at 2.9 seconds the phrase is still refused, at 3.1 it is
        // allowed.
        t.Run(2.9f);
        phrase.Say();
        Assert.Single(heard);
        Assert.True(phrase.blockCounter);

        t.Run(0.2f);
        phrase.Say();
        Assert.Equal(2, heard.Count);
        // Say was called three times but the refused call is not counted. Counting goes on even
        // with ignoreShowCounter, which lifts only the limit.
        Assert.Equal(2, phrase.showCounter);
    }

    [Fact]
    public void RepeatBlock_RunsInGameTime_AndAnInactiveObjectGetsNone()
    {
        using var t = Rooms();
        t.AddScene("S1", _ =>
        {
            Phrase("Door", "s01.door.locked", p => p.ignoreShowCounter = true);
            Phrase("Hidden", "s01.hello", p => p.ignoreShowCounter = true, active: false);
        });
        t.Load("S1");
        var heard = Subtitles();
        var door = Find("Door").GetComponent<DialogPhrase>()!;
        var hidden = Find("Hidden").GetComponent<DialogPhrase>()!;

        door.Say();
        // With game time stopped, the five seconds below do not use up the block, so the door's
        // second saying is refused.
        SimpleQuest.AddTimeStopper(door.GameObject);
        t.Run(5f);
        door.Say();
        hidden.Say();
        // No time passes between these two calls, and both are heard because an object that is off
        // gets no repeat block.
        hidden.Say();

        Assert.Equal(new[] { "The door is locked.", "Hello.", "Hello." }, heard);
    }

    [Fact]
    public void OnceOnlyPhrase_IsRefusedOnEveryLaterVisitAndAfterARestart_ButSaidInAnotherScene()
    {
        var store = new MemoryPreferenceStore();
        static void Build(TestWorld t)
        {
            t.AddScene("S1", _ => Phrase("Door", "s01.door.locked", p => p.onlyOneTime = true));
            // Object name and term are the same as in S1, so only the scene name tells the two
            // records apart.
            t.AddScene("S2", _ => Phrase("Door", "s01.door.locked", p => p.onlyOneTime = true));
        }

        using (var t = Rooms(store))
        {
            Build(t);
            t.Load("S1");
            var heard = Subtitles();
            Find("Door").GetComponent<DialogPhrase>()!.Say();
            // The record name is "wasSay_" + scene + "_" + term; the object's name is not part of
            // it.
            Assert.Equal(1, store.GetInt("wasSay_S1_s01.door.locked"));

            // Leaving and returning gives a fresh phrase object, so the refusal that follows comes
            // from the stored record and not from a counter or a running block.
            t.Load("S2");
            t.Load("S1");
            t.Frame();
            Find("Door").GetComponent<DialogPhrase>()!.Say();
            Assert.Single(heard);

            t.Load("S2");
            t.Frame();
            Find("Door").GetComponent<DialogPhrase>()!.Say();
            Assert.Equal(2, heard.Count);
        }

        // A new world on the old store: nothing in memory is left, and the first Say is refused by
        // the record alone.
        using (var t = Rooms(store))
        {
            Build(t);
            t.Load("S1");
            var heard = Subtitles();
            var phrase = Find("Door").GetComponent<DialogPhrase>()!;
            phrase.Say();
            Assert.Empty(heard);
            Assert.True(phrase.alreadySaid);
        }
    }

    [Fact]
    public void EverySaying_RecordsThePhraseAsSaid_EvenWhenItIsNotOnceOnly()
    {
        using var t = Rooms();
        t.AddScene("S1", _ => Phrase("Door", "s01.door.locked"));
        t.Load("S1");
        var phrase = Find("Door").GetComponent<DialogPhrase>()!;
        Assert.False(phrase.alreadySaid);

        phrase.Say();

        Assert.True(phrase.alreadySaid);
        Assert.Equal("wasSay_S1_s01.door.locked", phrase.alreadySaidPrefKey);
        Assert.Equal(1, t.Prefs.GetInt("wasSay_S1_s01.door.locked"));

        // The setter writes through to the store. The default of -1 below tells a stored 0 from a
        // missing key.
        phrase.alreadySaid = false;
        Assert.Equal(0, t.Prefs.GetInt("wasSay_S1_s01.door.locked", -1));
    }

    [Fact]
    public void GlobalSayPhrase_OnAOnceOnlyPhrase_SaysOnlyTheFirstTermEver()
    {
        using var t = Rooms();
        t.AddScene("S1", _ =>
        {
            var go = new GameObject("GlobalScripts");
            go.AddComponent<DialogPhrase>().onlyOneTime = true;
            go.AddComponent<GlobalSayPhrase>();
            // A second GlobalSayPhrase, created later, must not take over Instance.
            new GameObject("Other").AddComponent<GlobalSayPhrase>();
        });
        t.Load("S1");
        var heard = Subtitles();
        var global = GlobalSayPhrase.Instance!;
        Assert.Equal("GlobalScripts", global.Name);

        global.SayPhrase("s01.door.locked");
        // Waits out the repeat block, so the next refusal can only come from the once-only record.
        t.Run(3.5f);
        global.SayPhrase("s01.door.creaks");
        t.Run(3.5f);
        global.SayPhrase("s01.hello");

        // The record name is fixed at first use, so later terms are checked against
        // "wasSay_S1_s01.door.locked" and refused, although they were never said themselves.
        Assert.Equal(new[] { "The door is locked." }, heard);
        // The term is replaced before the phrase decides, so it changes even when nothing is said.
        Assert.Equal("s01.hello", Find("GlobalScripts").GetComponent<DialogPhrase>()!.phraseTerm.term);
    }

    [Fact]
    public void GlobalSayPhrase_SaysEveryTermItIsGiven()
    {
        using var t = Rooms();
        t.AddScene("S1", _ =>
        {
            // The name matters: three sayings go through one phrase, and under any other name the
            // counter would stop the third.
            var go = new GameObject("GlobalScripts");
            go.AddComponent<DialogPhrase>();
            go.AddComponent<GlobalSayPhrase>();
        });
        t.Load("S1");
        var heard = Subtitles();

        foreach (var term in new[] { "s01.door.locked", "s01.door.creaks", "s01.hello" })
        {
            GlobalSayPhrase.Instance!.SayPhrase(term);
            t.Run(3.5f);
        }

        Assert.Equal(new[] { "The door is locked.", "It creaks.", "Hello." }, heard);
    }

    [Fact]
    public void GlobalSayPhrase_WithoutAPhraseNextToIt_WarnsAndSaysNothing()
    {
        using var t = Rooms();
        t.AddScene("S1", _ => new GameObject("GlobalScripts").AddComponent<GlobalSayPhrase>());
        t.Load("S1");
        var heard = Subtitles();

        GlobalSayPhrase.Instance!.SayPhrase("s01.hello");

        Assert.Empty(heard);
        Assert.True(t.Logs.Contains("GlobalSayPhrase on 'GlobalScripts' has no DialogPhrase next to it; 's01.hello' is not said", LogLevel.Warning));
    }

    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(false, 3, 0)]
    public void SceneStartPhrase_IsSaidOnTheFirstStartOnly_WithShowOnce(bool showOnce, int shown, int record)
    {
        using var t = Rooms();
        t.AddScene("S1", _ =>
        {
            // The counter is lifted so that it cannot be what limits the sayings.
            var p = Phrase("Intro", "s01.hello", p => p.ignoreShowCounter = true);
            p.GameObject.AddComponent<OnStartSceneSayPhrase>().showOnce = showOnce;
        });
        t.AddScene("S2", _ => { });
        var heard = Subtitles();

        for (int i = 0; i < 3; i++)
        {
            t.Load("S1");
            t.Frame();
            t.Load("S2");
        }

        Assert.Equal(Enumerable.Repeat("Hello.", shown), heard);
        // This record is the term plus "_showed", without a scene name, and is separate from the
        // phrase's own "wasSay_" record.
        Assert.Equal(record, t.Prefs.GetInt("s01.hello_showed"));
    }

    [Fact]
    public void SceneStartPhrase_WithShowOnce_IsRecordedEvenWhenThePhraseRefused()
    {
        using var t = Rooms();
        // Seeds the phrase's own record, so the once-only phrase refuses its very first saying in
        // this world.
        t.Prefs.SetInt("wasSay_S1_s01.hello", 1);
        t.AddScene("S1", _ =>
        {
            var p = Phrase("Intro", "s01.hello", p => p.onlyOneTime = true);
            p.GameObject.AddComponent<OnStartSceneSayPhrase>().showOnce = true;
        });
        var heard = Subtitles();

        t.Load("S1");
        t.Frame();

        Assert.Empty(heard);
        // The record marks that the phrase was asked for, not that it was heard, so a refused
        // saying uses up the one showing.
        Assert.Equal(1, t.Prefs.GetInt("s01.hello_showed"));
    }

    [Fact]
    public void SayOnStartAndOnEnable_SpeakBeforeTheFirstFrameAndAtEveryEnable()
    {
        using var t = Rooms();
        t.AddScene("S1", _ =>
        {
            Phrase("Radio", "s01.hello", p => { p.sayOnEnable = true; p.ignoreShowCounter = true; });
            Phrase("Sign", "s01.door.creaks", p => p.sayOnStart = true);
        });
        var heard = Subtitles();

        t.Load("S1");
        // The sayOnEnable phrase speaks while the scene loads; the sayOnStart one waits for the
        // first frame.
        Assert.Equal(new[] { "Hello." }, heard);
        t.Frame();
        Assert.Equal(new[] { "Hello.", "It creaks." }, heard);

        // Enabling again lifts the repeat block, so the phrase is said at once.
        var radio = Find("Radio");
        radio.SetActive(false);
        radio.SetActive(true);
        Assert.Equal(new[] { "Hello.", "It creaks.", "Hello." }, heard);
    }

    [Fact]
    public void TermWithoutTranslation_GivesAnEmptySubtitleAndAWarning_AnEmptyTranslationIsQuiet()
    {
        using var t = Rooms();
        t.AddScene("S1", _ =>
        {
            Phrase("Missing", "s01.nothing");
            Phrase("Silent", "s01.silence");
        });
        t.Load("S1");
        var heard = Subtitles();

        Find("Missing").GetComponent<DialogPhrase>()!.Say();
        Find("Silent").GetComponent<DialogPhrase>()!.Say();

        // Both phrases still announce a subtitle, with empty text; only the missing term also
        // leaves a warning.
        Assert.Equal(new[] { "", "" }, heard);
        Assert.Single(t.Logs.OfLevel(LogLevel.Warning), e => e.Message == "Phrase 's01.nothing' has no translation");
    }

    [Fact]
    public void RecordName_IsFixedAtFirstUse()
    {
        using var t = Rooms();
        t.AddScene("S1", _ => Phrase("Door", "s01.door.locked"));
        t.Load("S1");
        var phrase = Find("Door").GetComponent<DialogPhrase>()!;
        // Reading the property counts as first use and fixes the name with the term of that
        // moment, so the term set below no longer affects it.
        _ = phrase.alreadySaidPrefKey;

        phrase.phraseTerm = new LocalizedText("s01.hello");
        phrase.Say();

        Assert.Equal(1, t.Prefs.GetInt("wasSay_S1_s01.door.locked"));
        Assert.False(t.Prefs.HasKey("wasSay_S1_s01.hello"));
    }

    [Fact]
    public void VoiceClip_PlaysOnAOneShotCarrierThroughSnd_AtThePhrasesVolume_OnlyWhenAsked()
    {
        using var t = Rooms();
        var output = t.UseFakeAudio();
        t.AddScene("S1", _ =>
        {
            // Provides the MixerOptionsListener.inst whose mixer is compared further down.
            Audio.AudioFixture.OptionsListener();
            Phrase("Door", "s01.door.locked", p => { p.playSound = true; p.clip = Audio.AudioFixture.Clip("voice_locked", 4f); p.volume = 0.6f; });
            // Has a clip but not playSound, so its text is shown and no voice starts;
            // Assert.Single below depends on that.
            Phrase("Quiet", "s01.hello", p => p.clip = Audio.AudioFixture.Clip("voice_hello", 1f));
        });
        t.Load("S1");
        t.Frame();

        Find("Door").GetComponent<DialogPhrase>()!.Say();
        Find("Quiet").GetComponent<DialogPhrase>()!.Say();
        t.Frame();

        var voice = Assert.Single(output.Started);
        Assert.Equal("voice_locked", voice.ClipName);
        // The voice plays on a separate object named "Sound", not on the door, and takes its
        // volume from the phrase.
        var carrier = Find("Sound").GetComponent<AudioSource>()!;
        Assert.Equal(0.6f, carrier.volume);
        Assert.Same(MixerOptionsListener.inst!.soundsMixer!.FindGroup("snd"), carrier.outputAudioMixerGroup);
        t.Run(3.1f);
        Assert.True(carrier.IsDestroyed);
    }
}
