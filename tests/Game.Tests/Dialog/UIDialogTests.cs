/*
 * Takes the subtitle window through its life: shown by a spoken text, counted down in game time,
 * replaced, tapped away, withdrawn and destroyed. Most tests build their scene with Overlay, speak
 * through the shared SimpleQuest.Instance.Dialogs and read the outcome from Shown. Two tests build
 * scenes of their own, because there the phrase comes from components or from YAML data. The world
 * must be created and the scene loaded before anything is said, and time moves only when a test
 * runs frames.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Dialog;

public class UIDialogTests
{
    /// <summary>An overlay with the subtitle window (a button with the message text below it), and a scene.</summary>
    private static TestWorld Overlay(Action<UIDialog>? configure = null, Action<Button>? beforeWake = null)
    {
        var t = new TestWorld();
        t.AddScene("S1", _ =>
        {
            var canvas = UiBuilder.Canvas();
            var window = UiBuilder.Button("Subtitle", canvas, Vector2.Zero, new Vector2(600, 80));
            var text = UiBuilder.Text("Message", window, Vector2.Zero, new Vector2(600, 80), "");
            // Runs before UIDialog is added, so listeners attached here are already on the button
            // when the dialog takes it over.
            beforeWake?.Invoke(window);
            var dialog = window.GameObject.AddComponent<UIDialog>();
            dialog.message = text;
            dialog.hideButton = window;
            configure?.Invoke(dialog);
        });
        t.Load("S1");
        // One frame lets the scene start up, so that a test speaks to a window that has already
        // hidden itself.
        t.Frame();
        return t;
    }

    /// <summary>
    /// Looked up afresh at each use. It has to be found while inactive too, since Shown reports
    /// that state.
    /// </summary>
    private static UIDialog Window => Find("Subtitle").GetComponent<UIDialog>()!;

    /// <summary>
    /// The active state is checked first, so a text left over in a hidden window does not count as
    /// shown.
    /// </summary>
    private static string Shown => Window.GameObject.ActiveSelf ? Window.message!.text : "(hidden)";

    private static void Say(string text) => SimpleQuest.Instance.Dialogs.Say(text);

    /// <summary>
    /// Calls the click handler directly, so the result does not depend on where the button lies on
    /// the screen.
    /// </summary>
    private static void Tap() => Window.hideButton!.OnPointerClick(UiBuilder.Pointer(Vector2.Zero));

    [Fact]
    public void Subtitle_IsHiddenAtStart_ShownWhenSaid_AndHiddenAfterThreeSecondsOfGameTime()
    {
        using var t = Overlay();
        Assert.Equal("(hidden)", Shown);

        Say("The door is locked.");
        Assert.Equal("The door is locked.", Shown);
        t.Run(2.9f);
        Assert.Equal("The door is locked.", Shown);
        // 2.9 s is still inside the three seconds; another 0.2 s makes 3.1 s. The finished
        // countdown must also clear showCoroutine.
        t.Run(0.2f);
        Assert.Equal("(hidden)", Shown);
        Assert.Null(Window.showCoroutine);
    }

    [Fact]
    public void AWithdrawnSubtitle_IsHidden_OnlyWhileItIsTheOneShown()
    {
        using var t = Overlay();
        var dialogs = SimpleQuest.Instance.Dialogs;
        Say("Screwdriver");
        // Hide is given the text to withdraw and acts only when that very text is on screen.
        dialogs.Hide("Screwdriver");
        Assert.Equal("(hidden)", Shown);

        // A reaction said something newer before the name was taken back: the newer line stays.
        Say("Screwdriver");
        Say("The screws are loose.");
        dialogs.Hide("Screwdriver");
        Assert.Equal("The screws are loose.", Shown);
    }

    [Fact]
    public void WhileTimeIsStopped_TheSubtitleStays()
    {
        using var t = Overlay();
        Say("The door is locked.");
        var window = new GameObject("OptionsWindow");

        SimpleQuest.AddTimeStopper(window);
        // Ten seconds of frames would use up the three-second countdown several times over. No
        // game time passed before the stop, so the whole countdown still has to run after the
        // stopper goes, hence 3.1 s.
        t.Run(10f);
        Assert.Equal("The door is locked.", Shown);

        SimpleQuest.RemoveTimeStopper(window);
        t.Run(3.1f);
        Assert.Equal("(hidden)", Shown);
    }

    [Fact]
    public void NewestSubtitle_ReplacesTheCurrentOne_AndRestartsTheCountdown()
    {
        using var t = Overlay();
        Say("First.");
        t.Run(2f);

        Say("Second.");
        // Four seconds after "First." its own countdown would have ended, so "Second." is visible
        // only because the countdown began again. 1.1 s more gives 3.1 s since "Second.".
        t.Run(2f);
        Assert.Equal("Second.", Shown);
        t.Run(1.1f);
        Assert.Equal("(hidden)", Shown);
    }

    [Fact]
    public void WithoutReplacing_ASubtitleArrivingWhileOneIsShownIsDropped_TheNextAfterItShows()
    {
        using var t = Overlay(d => d.allowReplaceNewestMessage = false);
        Say("First.");
        t.Run(1f);
        Say("Second.");
        Assert.Equal("First.", Shown);

        // 1 s plus 2.1 s is 3.1 s since "First.". The dropped text has neither prolonged the
        // countdown nor been queued to show after it.
        t.Run(2.1f);
        Assert.Equal("(hidden)", Shown);
        Say("Third.");
        Assert.Equal("Third.", Shown);
    }

    [Fact]
    public void WithoutReplacing_AWindowHiddenFromOutside_StillTakesTheNextSubtitle()
    {
        using var t = Overlay(d => d.allowReplaceNewestMessage = false);
        Say("First.");
        // The window goes while its countdown is unfinished. If that alone still counted as
        // showing, the next text would be dropped, because replacing is off.
        Window.GameObject.SetActive(false);

        Say("Second.");

        Assert.Equal("Second.", Shown);
    }

    [Theory]
    [InlineData(true, "(hidden)")]
    [InlineData(false, "Hello.")]
    public void TappingTheSubtitle_HidesItAtOnce_OnlyWhenClosingByClickIsAllowed(bool allowCloseByClick, string after)
    {
        using var t = Overlay(d => d.allowCloseByClick = allowCloseByClick);
        Say("Hello.");

        // No frame runs between the text and the check, so only the tap itself can have hidden the
        // window.
        Tap();

        Assert.Equal(after, Shown);
    }

    [Fact]
    public void ListenersAddedToTheButtonAtRunTime_AreReplacedByTheClose_SceneDataListenersStay()
    {
        int stale = 0;
        ClickCounter? counter = null;
        using var t = Overlay(beforeWake: b =>
        {
            // One listener of each kind: the lambda is added at run time and the counter is
            // persistent, as scene data would make it. The dialog clears the first kind and keeps
            // the second.
            b.onClick.AddListener(() => stale++);
            counter = new GameObject("Counter").AddComponent<ClickCounter>();
            b.onClick.AddPersistentListener(counter, nameof(ClickCounter.Count));
        });
        Say("Hello.");

        Tap();

        Assert.Equal(0, stale);
        Assert.Equal(1, counter!.clicks);
        // The one run-time listener left is the dialog's own close, which is why the window is
        // hidden below.
        Assert.Equal(1, Window.hideButton!.onClick.RuntimeListenerCount);
        Assert.Equal("(hidden)", Shown);
    }

    private sealed class ClickCounter : Behaviour
    {
        public int clicks;

        public void Count() => clicks++;
    }

    [Fact]
    public void EmptySubtitle_ShowsNoEmptyBox_AndLeavesTheCurrentOne()
    {
        using var t = Overlay();
        Say("");
        Assert.Equal("(hidden)", Shown);

        Say("Hello.");
        // An empty text is ignored altogether: it neither opens a hidden window nor blanks or
        // closes one that is showing a line.
        Say("");
        Assert.Equal("Hello.", Shown);
    }

    [Fact]
    public void APhraseSaidInTheFirstFrameOfTheScene_ReachesTheWindow()
    {
        using var t = new TestWorld();
        var tables = new LocalizationTables();
        tables.AddFromYaml("en", "s01: { hello: Hello. }");
        t.World.SetService(new Platform.Localization(tables, t.Prefs));
        t.AddScene("S1", _ =>
        {
            // Intro is created ahead of the window, so its phrase must also reach a window that
            // comes later in the scene. No hideButton is set here, so the window has to work
            // without one.
            var intro = new GameObject("Intro");
            intro.AddComponent<DialogPhrase>().phraseTerm = new LocalizedText("s01.hello");
            intro.AddComponent<OnStartSceneSayPhrase>();
            var canvas = UiBuilder.Canvas();
            var window = UiBuilder.Button("Subtitle", canvas, Vector2.Zero, new Vector2(600, 80));
            var dialog = window.GameObject.AddComponent<UIDialog>();
            dialog.message = UiBuilder.Text("Message", window, Vector2.Zero, new Vector2(600, 80), "");
        });

        t.Load("S1");
        t.Frame();

        Assert.Equal("Hello.", Shown);
    }

    [Fact]
    public void DestroyedWindow_NoLongerListens()
    {
        using var t = Overlay();
        var window = Window;
        var go = window.GameObject;
        // Only the component is destroyed. The object and its text stay, so the test can see that
        // nothing wrote to them or switched the object on.
        EngineObject.Destroy(window);
        t.Frame();

        Say("Hello.");

        Assert.False(go.ActiveSelf);
        Assert.Equal("", go.GetComponentInChildren<Text>(includeInactive: true)!.text);
    }

    [Fact]
    public void PhrasesFromSceneData_ReachTheSubtitleWindow_AndABellSaysATermThroughTheGlobalPhrase()
    {
        using var t = new TestWorld();
        var tables = new LocalizationTables();
        tables.AddFromYaml("en", "s01: { hello: Hello., door: { locked: The door is locked., creaks: It creaks. } }");
        t.World.SetService(new Platform.Localization(tables, t.Prefs));
        // The phrase on GlobalScripts has no term of its own; the bell's click passes one as the
        // argument. showTime is 2 here, so the run of 2.1 s further down is enough to hide the
        // window.
        t.AddYamlScene("S1", """
            scene: S1
            objects:
              - name: GlobalScripts
                components:
                  - DialogPhrase: { timeBetweenRepeat: 0.5 }
                  - GlobalSayPhrase
              - name: Intro
                components:
                  - DialogPhrase: { phraseTerm: s01.hello }
                  - OnStartSceneSayPhrase: { showOnce: true }
              - name: Subtitle
                components:
                  - Button
                  - UIDialog: { message: Message, hideButton: ., showTime: 2 }
                children:
                  - name: Message
                    components: [ Text ]
              - name: Bell
                components:
                  - Button:
                      onClick:
                        - { target: /GlobalScripts, component: GlobalSayPhrase, method: SayPhrase, argument: s01.door.creaks }
            """);
        t.AddScene("S2", _ => { });
        t.Load("S1");
        t.AssertNoErrors();
        t.Frame();
        Assert.Equal("Hello.", Shown);

        t.Run(2.1f);
        Assert.Equal("(hidden)", Shown);
        var bell = Find("Bell").GetComponent<Button>()!;
        // Each round waits 0.6 s, longer than the phrase's timeBetweenRepeat of 0.5, so the repeat
        // is not held back. The tap closes the window first, so the next round's text must come
        // from a new press.
        for (int i = 0; i < 3; i++)
        {
            bell.OnPointerClick(UiBuilder.Pointer(Vector2.Zero));
            Assert.Equal("It creaks.", Shown);
            Tap();
            t.Run(0.6f);
        }

        // Leaving and coming back starts the scene again. The showOnce phrase stays silent because
        // its having been shown is kept in the preferences under the term's own key.
        t.Load("S2");
        t.Load("S1");
        t.Frame();
        Assert.Equal("(hidden)", Shown);
        Assert.Equal(1, t.Prefs.GetInt("s01.hello_showed"));
    }

    [Fact]
    public void SwitchingTheLanguage_ChangesTheSubtitleOnScreen_WhenItWasSaidByItsTerm()
    {
        using var t = Overlay();
        var tables = new LocalizationTables();
        tables.AddFromYaml("en", "door:\n  locked: The door is locked.\n");
        tables.AddFromYaml("ru", "door:\n  locked: Дверь заперта.\n");
        t.World.SetService(new Localization(tables, t.Prefs));
        var dialogs = SimpleQuest.Instance.Dialogs;
        // the window listens to the language it found when it was shown
        dialogs.Say("The door is locked.", "door.locked");

        Localization.Current.SetLanguage("ru");
        Assert.Equal("Дверь заперта.", Shown);

        // The plain line must also drop the tie to door.locked; otherwise the change back to
        // English would write the door's text over it.
        dialogs.Say("Mmm.");
        Localization.Current.SetLanguage("en");
        Assert.Equal("Mmm.", Shown); // a plain text has nothing to translate
    }
}
