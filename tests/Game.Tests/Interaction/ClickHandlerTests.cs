/*
 * Taps a single drawer and checks which checkpoints, subtitles, callbacks and log entries follow.
 * Most tests pass a build callback to Stage, which places the box, lets the callback add phrases,
 * changers and a handler, and waits until taps count. The tap then goes through the simulated
 * pointer, and results are read from the stored preferences, the stage's subtitles and the log.
 * The last two tests need no stage, as they call the components' methods directly.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Interaction;

/// <summary>The tap handlers that fire checkpoint changers and say phrases.</summary>
public class ClickHandlerTests
{
    private static readonly Vector2 At = new(0, 1);

    /// <summary>
    /// "open" and "same" share one text so that matching by text can be told from matching by term.
    /// "empty" has a translation without content, while "drawer.missing" is left out on purpose.
    /// </summary>
    private const string Texts = "drawer:\n  open: It opens.\n  stuck: It is stuck.\n  empty: \"\"\n  same: It opens.\n";

    /// <summary>
    /// The wait matters: taps in the first second after the start are ignored, and a test that
    /// tapped earlier would see no reaction at all.
    /// </summary>
    private static BarStage Stage(TestWorld t, Action<GameObject> build)
    {
        var s = new BarStage(t, new[] { Item("Key") }, _ => build(PlayStage.Box("Drawer", At)), Texts);
        s.PastTheFirstSecond();
        return s;
    }

    private static DialogPhrase Phrase(GameObject go, string term)
    {
        var p = go.AddComponent<DialogPhrase>();
        p.phraseTerm = new LocalizedText(term);
        p.ignoreShowCounter = true;
        return p;
    }

    /// <summary>
    /// The key is stored with a prefix: "DrawerOpen" is read back from the preferences as
    /// "CHECKPOINT_WardDrawerOpen", and true as 1.
    /// </summary>
    private static void Changer(GameObject go, string key)
    {
        var c = go.AddComponent<LocalSceneCheckpointChangeObject>();
        c.key = key;
        c.value = true;
    }

    [Fact]
    public void CheckpointClick_FiresTheChangers_SaysItsPhrase_AndNotifies()
    {
        using var t = new TestWorld();
        int reacted = 0;
        var s = Stage(t, go =>
        {
            // This phrase comes first on the object but must stay unsaid, which shows that the
            // handler picks by its key and not by position.
            Phrase(go, "drawer.stuck");
            Phrase(go, "drawer.open");
            Changer(go, "DrawerOpen");
            Changer(go, "DrawerSeen");
            var click = go.AddComponent<OnColliderClickCheckpointChange>();
            click.showTextOnClick_key = new LocalizedText("drawer.open");
            click.OnReact += () => reacted++;
        });

        t.TapWorld(At);

        Assert.Equal(1, t.Prefs.GetInt("CHECKPOINT_WardDrawerOpen"));
        Assert.Equal(1, t.Prefs.GetInt("CHECKPOINT_WardDrawerSeen"));
        Assert.Equal(new[] { "It opens." }, s.Subtitles);
        Assert.Equal(1, reacted);
        t.AssertNoErrors();
    }

    [Fact]
    public void CheckpointClick_BesideAPickUp_LeavesTheCheckpointsToIt_ButStillSpeaksAndNotifies()
    {
        using var t = new TestWorld();
        int reacted = 0;
        var s = Stage(t, go =>
        {
            Phrase(go, "drawer.open");
            Changer(go, "DrawerOpen");
            var click = go.AddComponent<OnColliderClickCheckpointChange>();
            click.showTextOnClick_key = new LocalizedText("drawer.open");
            click.OnReact += () => reacted++;
            go.AddComponent<OnColliderClickInventoryChange>();
        });

        // Only the press is sent, so the phrase and the notification have to come without waiting
        // for a release.
        t.PressWorld(At);

        // HasKey is asked because GetInt could not tell a checkpoint that was never written from
        // one written as 0.
        Assert.False(t.Prefs.HasKey("CHECKPOINT_WardDrawerOpen"));
        Assert.Equal(new[] { "It opens." }, s.Subtitles);
        Assert.Equal(1, reacted);
    }

    [Theory]
    [InlineData("drawer.missing")] // no translation
    [InlineData("drawer.empty")]   // an empty one
    [InlineData("")]
    public void CheckpointClick_WithoutAText_SaysNothing_AndReportsNothing(string term)
    {
        using var t = new TestWorld();
        var s = Stage(t, go =>
        {
            // A phrase is present so that the silence comes from the term without text and not
            // from a missing component.
            Phrase(go, "drawer.open");
            go.AddComponent<OnColliderClickCheckpointChange>().showTextOnClick_key = new LocalizedText(term);
        });

        t.TapWorld(At);

        Assert.Empty(s.Subtitles);
        t.AssertNoErrors();
    }

    [Fact]
    public void CheckpointClick_WithTwoPhrasesOfItsTerm_SaysOnlyTheFirst()
    {
        using var t = new TestWorld();
        DialogPhrase? second = null;
        var s = Stage(t, go =>
        {
            Phrase(go, "drawer.open");
            second = Phrase(go, "drawer.open");
            go.AddComponent<OnColliderClickCheckpointChange>().showTextOnClick_key = new LocalizedText("drawer.open");
        });

        t.TapWorld(At);

        Assert.Single(s.Subtitles);
        // Both phrases would show the same subtitle, so the text cannot tell which one spoke. The
        // second one's counter, still 0, does.
        Assert.Equal(0, second!.showCounter);
    }

    /// <summary>
    /// The two messages separate an object with no phrase at all from one whose phrases have other
    /// keys. In both cases the changer still runs, so a missing phrase must not cut the handler
    /// short.
    /// </summary>
    [Theory]
    [InlineData(false, "Can't find any DialogPhrase component. Needs DialogPhrase with key 'drawer.open'")]
    [InlineData(true, "Can't find DialogPhrase component with key equals 'drawer.open'.")]
    public void CheckpointClick_WithoutItsPhrase_ReportsIt_AndStillChanges(bool otherPhrase, string error)
    {
        using var t = new TestWorld();
        Stage(t, go =>
        {
            if (otherPhrase) Phrase(go, "drawer.stuck");
            Changer(go, "DrawerOpen");
            go.AddComponent<OnColliderClickCheckpointChange>().showTextOnClick_key = new LocalizedText("drawer.open");
        });

        t.TapWorld(At);

        Assert.True(t.Logs.Contains(error, LogLevel.Error));
        Assert.Equal(1, t.Prefs.GetInt("CHECKPOINT_WardDrawerOpen"));
    }

    /// <summary>
    /// A key that yields no text selects all three phrases, said in component order. "drawer.open"
    /// yields "It opens.", which matches the second and third phrases and leaves out "It is stuck."
    /// </summary>
    [Theory]
    [InlineData("", new[] { "It is stuck.", "It opens.", "It opens." })]
    [InlineData("drawer.missing", new[] { "It is stuck.", "It opens.", "It opens." })]
    [InlineData("drawer.open", new[] { "It opens.", "It opens." })] // matched by text: "drawer.same" reads the same
    public void SayPhraseClick_SaysThePhrasesWhoseTextMatches_OrAllOfThem(string key, string[] said)
    {
        using var t = new TestWorld();
        var s = Stage(t, go =>
        {
            Phrase(go, "drawer.stuck");
            Phrase(go, "drawer.open");
            Phrase(go, "drawer.same");
            go.AddComponent<OnColliderClickSayPhrase>().dialogKey = new LocalizedText(key);
        });

        t.TapWorld(At);

        Assert.Equal(said, s.Subtitles);
    }

    /// <summary>
    /// Each handler type has its own key field, and SetFirstDialogPhrase fills it from the first
    /// DialogPhrase on the same object; the second phrase is there to show that order decides.
    /// </summary>
    [Fact]
    public void EditingAids_TakeTheTermOfTheFirstPhrase()
    {
        using var t = new TestWorld();
        var go = new GameObject("Drawer");
        Phrase(go, "drawer.stuck");
        Phrase(go, "drawer.open");
        var click = go.AddComponent<OnColliderClickCheckpointChange>();
        var say = go.AddComponent<OnColliderClickSayPhrase>();
        var react = go.AddComponent<OnReactWithItemCheckpointChange>();

        click.SetFirstDialogPhrase();
        say.SetFirstDialogPhrase();
        react.SetFirstDialogPhrase();

        Assert.Equal(new[] { "drawer.stuck", "drawer.stuck", "drawer.stuck" },
            new[] { click.showTextOnClick_key.term, say.dialogKey.term, react.dialogAfterUsage_key.term });
    }

    /// <summary>
    /// The object has no collider and no camera is set up, so Invoke has to raise OnClick without
    /// any pointer check. The two log methods put the component's name before the quoted message.
    /// </summary>
    [Fact]
    public void ColliderClick_CanBeInvokedWithoutTheTest_AndLogsForEvents()
    {
        using var t = new TestWorld();
        var click = new GameObject("Bell").AddComponent<OnColliderClick>();
        int rang = 0;
        click.OnClick.AddListener(() => rang++);

        click.Invoke();
        click.LogToConsole("ding");
        click.LogWarningToConsole("dong");

        Assert.Equal(1, rang);
        Assert.True(t.Logs.Contains("OnColliderClick: 'ding'", LogLevel.Info));
        Assert.True(t.Logs.Contains("OnColliderClick: 'dong'", LogLevel.Warning));
    }
}
