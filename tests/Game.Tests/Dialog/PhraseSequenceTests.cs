/*
 * Follows a three-line PhraseSequence by what a player would notice: the subtitle, the sound under
 * it and its end. Wireless builds the scene, loads it and runs one frame; the tests then move game
 * time or tap, and read the outcome through Shown, Finished and the fake audio output.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Dialog;

using Localization = Platform.Localization;

/// <summary>A recording played back through the subtitle window, with static under it.</summary>
public class PhraseSequenceTests
{
    private static (TestWorld t, PhraseSequence seq, FakeAudioOutput audio) Wireless()
    {
        var t = new TestWorld();
        var audio = t.UseFakeAudio();
        var tables = new LocalizationTables();
        tables.AddFromYaml("en", "radio:\n  one: This is the gatehouse.\n  two: Don't open the wing.\n  three: Answer me.\n");
        t.World.SetService(new Localization(tables, t.Prefs));
        // Filled by the scene builder, which runs inside Load, so it may be used only after that
        // call.
        PhraseSequence? seq = null;
        t.AddScene("Lab", _ =>
        {
            var canvas = UiBuilder.Canvas();
            var window = UiBuilder.Button("Subtitle", canvas, new Vector2(0, -400), new Vector2(600, 80));
            var text = UiBuilder.Text("Message", window, Vector2.Zero, new Vector2(600, 80), "");
            var dialog = window.GameObject.AddComponent<UIDialog>();
            dialog.message = text;
            dialog.hideButton = window;

            var radio = new GameObject("Radio");
            var source = radio.AddComponent<AudioSource>();
            source.playOnAwake = false;
            // The clip lasts one second (44100 samples at 44100 Hz) and the lines take 4 + 5 + 2 =
            // 11, so it must loop to last.
            source.loop = true;
            source.clip = new AudioClip("static", new float[44100], 1, 44100);
            seq = radio.AddComponent<PhraseSequence>();
            seq.soundUnder = source;
            seq.onceCheckpointKey = "RadioHeard";
            seq.lines = new List<SequenceLine>
            {
                new() { term = "radio.one", seconds = 4 },
                new() { term = "radio.two", seconds = 5 },
                new() { term = "radio.three", seconds = 2 },
            };
            // Leaves a log line for each finish, which Finished counts.
            seq.OnFinished.AddListener(() => Log.Info("recording over"));
        });
        t.Load("Lab");
        t.Frame();
        return (t, seq!, audio);
    }

    private static string Shown
    {
        get
        {
            var window = Find("Subtitle").GetComponent<UIDialog>()!;
            // A closed window keeps its own marker, so it cannot be mistaken for an open one with
            // empty text.
            return window.GameObject.ActiveSelf ? window.message!.text : "(hidden)";
        }
    }

    private static int Finished(TestWorld t) => t.Logs.Entries.Count(e => e.Message == "recording over");

    [Fact]
    public void TheLinesFollowOneAnother_EachForItsOwnTime_WithTheSoundUnderThem()
    {
        var (t, seq, audio) = Wireless();
        using var __ = t;

        seq.PlayOnce();
        t.Frame();
        Assert.Equal("This is the gatehouse.", Shown);
        Assert.True(audio.IsSounding("static"));
        t.Run(3.5f); // longer than a plain subtitle stays
        Assert.Equal("This is the gatehouse.", Shown);
        t.Run(1f);
        Assert.Equal("Don't open the wing.", Shown);
        // About 4.5 seconds have passed, and line two runs from 4 to 9. Five more reach 9.5,
        // inside line three, which ends at 11; the last 2.1 go past that.
        t.Run(5f);
        Assert.Equal("Answer me.", Shown);
        Assert.Equal(0, Finished(t));
        t.Run(2.1f);

        Assert.Equal("(hidden)", Shown);
        Assert.False(audio.IsSounding("static"));
        Assert.Equal(1, Finished(t));
        Assert.True(SimpleQuest.Instance.Checkpoints.GetGlobalCheckPoint("RadioHeard"));

        // Once per checkpoint: the next report is silent; a replay asked for plays it all again.
        seq.PlayOnce();
        Assert.False(seq.IsPlaying);
        seq.Play();
        Assert.Equal("This is the gatehouse.", Shown);
        t.AssertNoErrors();
    }

    [Fact]
    public void ATap_SkipsToTheNextLine_AndHidingTheSetEndsItSilently()
    {
        var (t, seq, audio) = Wireless();
        using var __ = t;
        seq.Play();
        t.Run(0.5f);

        // Half a second into a line of four, only the tap can bring the next one.
        t.TapScreen(new Vector2(500, 500));
        t.Frame();
        Assert.Equal("Don't open the wing.", Shown);
        t.TapScreen(new Vector2(500, 500));
        t.Frame();
        Assert.Equal("Answer me.", Shown);

        seq.GameObject.SetActive(false);
        t.Frame();
        Assert.Equal("(hidden)", Shown);
        Assert.False(audio.IsSounding("static"));
        // Longer than the two seconds of the last line, so a finish that was merely late would
        // show up in the count.
        t.Run(3f);
        Assert.Equal(0, Finished(t));
    }
}
