/*
 * Changes display, text, subtitle and flashing options and checks their effect on the screen, the
 * labels and the preference store. Most tests build a world, open the options window from the menu
 * or load a room, change an option by a tap or through Options.inst, and let a frame or more pass
 * before measuring. Options.inst and Screen are shared statics, so they are used only while a
 * world exists. Persistence is tested by building a second world on the same store file, and
 * effects over time by sampling many frames. The last test runs no world and compares scene text
 * with the launcher's constants.
 */
using Game;
using Platform;
using TestKit;

namespace Content.Tests.Flow;

/// <summary>The screen and reading options of the options window, set by taps and kept in the store.</summary>
public class SettingsTests
{
    /// <summary>
    /// Root of the option rows: a row's button is at Panel/row/Choice and its text at Choice/Label.
    /// </summary>
    private const string Panel = "/UI/Windows/OptionsWindow/Panel";

    /// <summary>
    /// Enters through the preloader as a player does, and works with or without a save. It returns
    /// only once the window is confirmed open, so callers can tap its rows at once.
    /// </summary>
    private static void OpenOptionsFromTheMenu(TestWorld t)
    {
        t.Load("Preloader");
        t.RunUntil("MainMenuVale");
        t.Frames(3);
        var play = GameObject.Find("/CanvasForUi/MainMenu/Play");
        // Both menu groups have an Options button. The pattern is false for a missing Play group
        // as well as for an inactive one, and then the Continue group's button is used.
        t.TapUi(play is { ActiveInHierarchy: true } ? "/CanvasForUi/MainMenu/Play/Options" : "/CanvasForUi/MainMenu/Continue/Options");
        Assert.True(OptionsWindow.inst!.IsShown);
    }

    // The row, how often its button is tapped, the key it is stored under and the value stored, what the button
    // then says in English and in Russian.
    public static TheoryData<string, int, string, float, string, string> Choices() => new()
    {
        { "Display", 1, "OptionsFullScreen", 1f, "Full screen", "Во весь экран" },
        { "WindowSize", 1, "OptionsWindowWidth", 1600f, "1600 × 900", "1600 × 900" },
        { "TextSize", 2, "OptionsTextSize", 2f, "Largest", "Очень крупный" },
        { "SubtitleTime", 1, "OptionsSubtitleTime", 1f, "Longer", "Дольше" },
        { "Flashing", 1, "OptionsReducedFlashing", 1f, "On", "Вкл." },
        { "TextSize", 3, "OptionsTextSize", 0f, "Normal", "Обычный" },
    };

    /// <summary>
    /// The two TextSize rows show that the choices go round: two taps store 2, and a third returns
    /// to 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void EachOption_IsSetByTappingItsButton_AndIsThereAfterARestart_InBothLanguages(
        string row, int taps, string key, float stored, string english, string russian)
    {
        // Declared before both worlds, so the folder is deleted only after they have been
        // disposed.
        using var data = new TempFolder("wychmoor-settings-");
        string store = Path.Combine(data, "store.db");
        string choice = $"{Panel}/{row}/Choice";
        // The block ends the first world before the second is built on the same file, which is
        // what makes this a restart.
        using (var t = FlowStage.Game(new SqlitePreferenceStore(store)))
        {
            OpenOptionsFromTheMenu(t);
            for (int i = 0; i < taps; i++) t.TapUi(choice);
            Assert.Equal(english, FlowStage.TextOf(choice + "/Label"));
            // Switching language must relabel the row at once, while the window stays open.
            t.TapUi($"{Panel}/Language/Choice");
            Assert.Equal(russian, FlowStage.TextOf(choice + "/Label"));
            t.AssertNoErrors();
        }

        using (var t = FlowStage.Game(new SqlitePreferenceStore(store)))
        {
            // Read before the window is opened, so the value comes from the file. The fallback of
            // -1 occurs in no row, so a missing key fails even where 0 is expected.
            Assert.Equal(stored, t.Prefs.GetFloat(key, -1f));
            OpenOptionsFromTheMenu(t);
            // The label is Russian without another switch, so the language has survived the
            // restart as well.
            Assert.Equal(russian, FlowStage.TextOf(choice + "/Label"));
            t.TapUi($"{Panel}/Language/Choice");
            Assert.Equal(english, FlowStage.TextOf(choice + "/Label"));
        }
    }

    [Fact]
    public void TheOptions_SurviveANewGame_AsTheVolumesDo()
    {
        var store = new MemoryPreferenceStore();
        // A save makes the menu show its Continue group, where a new game asks for confirmation
        // first.
        store.SetString(SavedScene.PrefName, "S02_Corridor");
        using var t = FlowStage.Game(store);
        OpenOptionsFromTheMenu(t);
        // One tap moves each row off its default, so a value reset by the new game would show in
        // the list below.
        foreach (var row in new[] { "Display", "WindowSize", "TextSize", "SubtitleTime", "Flashing" }) t.TapUi($"{Panel}/{row}/Choice");
        // The window is closed first, so that the next taps go to the menu.
        t.PressKey(Key.Escape);

        t.TapUi("/CanvasForUi/MainMenu/Continue/NewGame");
        t.TapUi("/CanvasForUi/MainMenu/Dialog/Panel/Yes");

        Assert.False(store.HasKey(SavedScene.PrefName));
        // Five taps give six entries because the window size is stored as width and height. The
        // order counts in this comparison, and the filter drops the music and sound keys, which
        // this test does not set.
        Assert.Equal(
            new[] { "OptionsFullScreen=1f", "OptionsReducedFlashing=1f", "OptionsSubtitleTime=1f", "OptionsTextSize=1f", "OptionsWindowHeight=900f", "OptionsWindowWidth=1600f" },
            store.Snapshot().Select(v => v.ToString()).Where(v => v.StartsWith("Options", StringComparison.Ordinal)
                && !v.StartsWith("OptionsMu", StringComparison.Ordinal) && !v.StartsWith("OptionsSo", StringComparison.Ordinal)));
        // The running options must keep the value too, not just the store.
        Assert.True(Options.inst.IsFlashingReduced);
    }

    [Fact]
    public void ReducedFlashing_HoldsTheMenusLightAndTitleSteady_AndTakesTheFlickerAndMostGrainOffTheScreen()
    {
        using var t = FlowStage.Game();
        OpenOptionsFromTheMenu(t);
        var light = EngineObject.FindObjectOfType<MainMenuSceneLighting>()!.overlay!;
        var logo = FlowStage.Find("/CanvasForUi/Title/Logo").GetComponent<Image>()!;
        // Reached through its parent, since the ghost may be inactive at this moment.
        var ghost = FlowStage.Find("/CanvasForUi/Title").Transform.Find("Ghost")!.GameObject;
        var effects = PostEffects.Current!;
        // Without flicker at the start, the later check for 0 would prove nothing.
        Assert.True(effects.EffectiveFlicker > 0f);

        // Collects the distinct brightness values of the light; a steady light would leave just
        // one in the set.
        var seen = new HashSet<float>();
        for (int i = 0; i < 600; i++)
        {
            t.Frame();
            seen.Add(light.color.R);
        }
        Assert.True(seen.Count > 10, "the menu's light flickers by default");

        t.TapUi($"{Panel}/Flashing/Choice");
        // Gives the light, the title and the effects time to take up the option before the
        // frame-by-frame checks begin.
        t.Frames(2);
        for (int i = 0; i < 600; i++)
        {
            t.Frame();
            // Checked inside the loop, so a single frame off the steady value fails.
            Assert.Equal(MainMenuSceneLighting.SteadyBrightness, light.color.R);
            Assert.Equal(HeaderBlinking.SteadyBrightness, logo.color.R);
            Assert.False(ghost.ActiveSelf);
        }
        Assert.True(Screen.ReducedFlashing);
        Assert.Equal(0f, effects.EffectiveFlicker);
        // Grain is scaled down by ReducedGrain, whereas flicker goes to 0.
        Assert.Equal(effects.grain * PostEffects.ReducedGrain, effects.EffectiveGrain);

        t.TapUi($"{Panel}/Flashing/Choice");
        // Without clearing, the values from the first round would satisfy the count by themselves.
        seen.Clear();
        for (int i = 0; i < 600; i++)
        {
            t.Frame();
            seen.Add(light.color.R);
        }
        Assert.True(seen.Count > 10, "the light flickers again once the option is off");
        t.AssertNoErrors();
    }

    [Fact]
    public void ReducedFlashing_HoldsTheCorridorsFailingLampSteadyAndDim()
    {
        using var t = FlowStage.Game();
        t.Load("S02_Corridor");
        t.Frames(2);
        var glow = FlowStage.Find("/CeilingLamp/Flickering/Glow").GetComponent<SpriteRenderer>()!;
        var seen = new HashSet<float>();
        for (int i = 0; i < 360; i++)
        {
            t.Frame();
            seen.Add(glow.color.A);
        }
        // More than two values are required, so a lamp that merely switched between on and off
        // would not pass.
        Assert.True(seen.Count > 2, "the lamp flickers by default");

        // Set directly on the option, as this test is about the lamp and not about the window; the
        // next frame lets the lamp take it up.
        Options.inst.reducedFlashing.value = 1f;
        t.Frame();
        for (int i = 0; i < 360; i++)
        {
            t.Frame();
            Assert.Equal(0.55f, glow.color.A);
        }
        t.AssertNoErrors();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 450)]   // an 800 x 1000 window: the picture's 16:9 band
    [InlineData(1920, 1080)] // a 2560 x 1080 window, likewise
    public void AtEveryTextSize_TheSubtitleStaysOnScreen_AboveTheBar_AndGrowsWithItsText_AndTheTutorialsTextKeepsClearOfTheCornerButtons(int width, int height)
    {
        using var t = FlowStage.Game();
        t.Load("S01_Ward");
        // Must come after FlowStage.Game, which sets 1280 x 720 itself.
        Screen.SetSize(width, height);
        t.Run(1.5f);
        // Looked up through the canvas because the subtitle is hidden until something is said.
        var subtitle = FlowStage.Find("/UI/Canvas").Transform.Find("Subtitle")!.GameObject;
        var bar = FlowStage.Find("/UI/Canvas/Inventory").GetComponent<RectTransform>()!;
        var tutorText = FlowStage.Find("/UI/Canvas").Transform.Find("TutorText")!.GameObject;
        tutorText.SetActive(true); // as a tutorial step shows it
        float? lastHeight = null;
        // Goes through the text scales in index order within one world, so each step can be
        // compared with the one before.
        for (int step = 0; step < Options.TextScales.Count; step++)
        {
            Options.inst.textSize.value = step;
            // Said again after the size has changed, and followed by a frame, so that the panel is
            // measured with the new text size.
            SimpleQuest.Instance.Dialogs.Say("The door does not move.");
            t.Frame();
            var panel = subtitle.GetComponent<RectTransform>()!.ScreenRect;
            var message = subtitle.Transform.Find("Message")!.GameObject;
            Assert.True(panel.XMin >= 0 && panel.XMax <= width && panel.YMax <= height, $"step {step}: the subtitle at {panel} leaves the {width}x{height} screen");
            // Screen y grows upwards, so the panel's lower edge must not be below the bar's upper
            // edge; half a pixel is allowed for rounding.
            Assert.True(panel.YMin >= bar.ScreenRect.YMax - 0.5f, $"step {step}: the subtitle at {panel} covers the bar at {bar.ScreenRect}");
            // The base size is 32, so a scale of 1.25, for example, would give a font size of 40.
            Assert.Equal((int)MathF.Round(32 * Options.TextScales[step]), message.GetComponent<Text>()!.fontSize);
            var text = message.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(text.XMin >= panel.XMin && text.XMax <= panel.XMax && text.YMin >= panel.YMin && text.YMax <= panel.YMax, $"step {step}: the text at {text} spills out of its panel at {panel}");
            var tutor = tutorText.GetComponent<RectTransform>()!.ScreenRect;
            foreach (var corner in new[] { "/UI/Canvas/OptionsBar", "/UI/Canvas/HintButton" })
            {
                // Cuts the 11 characters of "/UI/Canvas/" off the path, leaving "OptionsBar" or
                // "HintButton" to look up under the canvas.
                var button = FlowStage.Find("/UI/Canvas").Transform.Find(corner["/UI/Canvas/".Length..])!.GetComponent<RectTransform>()!.ScreenRect;
                // Only the horizontal extent counts: the text must end left of the button or begin
                // right of it, whatever their heights.
                Assert.True(tutor.XMax <= button.XMin || tutor.XMin >= button.XMax, $"step {step}: the tutorial's text at {tutor} runs under '{corner}' at {button}");
            }
            // The first step has nothing to compare with; from then on the panel must be strictly
            // taller than at the step before.
            if (lastHeight is { } h) Assert.True(panel.Height > h);
            lastHeight = panel.Height;
        }
        t.AssertNoErrors();
    }

    [Fact]
    public void LongerSubtitles_StayLonger()
    {
        using var t = FlowStage.Game();
        t.Load("S01_Ward");
        t.Run(1.5f);
        // Inactive objects are included because the dialog is hidden before its first line.
        var dialog = EngineObject.FindObjectOfType<UIDialog>(includeInactive: true)!;
        SimpleQuest.Instance.Dialogs.Say("The door does not move.");
        // Establishes the normal duration first: 0.2 s after showTime the line must be gone.
        t.Run(dialog.showTime + 0.2f);
        Assert.False(dialog.IsShowing);

        Options.inst.subtitleTime.value = 1f;
        SimpleQuest.Instance.Dialogs.Say("The door does not move.");
        // Index 1 matches the option value set above. The two checks lie 0.2 s either side of the
        // scaled end: with a showTime of 3 s and a scale of 1.5, at 4.3 s and 4.7 s.
        t.Run(dialog.showTime * Options.SubtitleTimeScales[1] - 0.2f);
        Assert.True(dialog.IsShowing);
        t.Run(0.4f);
        Assert.False(dialog.IsShowing);
    }

    [Fact]
    public void TheScreen_FollowsTheOption_AndAKeyOrADraggedWindowIsStored()
    {
        var store = new MemoryPreferenceStore();
        using var t = FlowStage.Game(store);
        OpenOptionsFromTheMenu(t);

        t.TapUi($"{Panel}/Display/Choice");
        t.Frame();
        // This half goes from option to screen; the rest of the test goes from screen to option.
        Assert.True(Screen.FullScreen);
        t.TapUi($"{Panel}/WindowSize/Choice");
        t.Frame();
        Assert.Equal((1600, 900), Screen.WindowSize);

        // F11 back to a window, then the player drags the window's edge through a few sizes.
        Screen.FullScreen = false;
        t.Frame();
        // A change made outside the window must reach the store; the fallback of -1 tells a stored
        // 0 from a missing key.
        Assert.Equal(0f, store.GetFloat("OptionsFullScreen", -1f));
        // The size is written to the screen state itself, as a dragged window would change it,
        // without touching the option.
        var screen = t.World.ScreenState;
        foreach (var w in new[] { 1500, 1400, 1300 })
        {
            (screen.WindowWidth, screen.WindowHeight) = (w, 700);
            t.Frames(3);
        }
        // While the size keeps changing the store must still hold the 1600 chosen by tap, so the
        // steps of a drag are not saved.
        Assert.Equal(1600f, store.GetFloat("OptionsWindowWidth", -1f));
        // Once the size has stood still for SettleFrames frames the last one is stored, and the
        // open window's label follows it.
        t.Frames(DisplayModeSync.SettleFrames);
        Assert.Equal((1300f, 700f), (store.GetFloat("OptionsWindowWidth", -1f), store.GetFloat("OptionsWindowHeight", -1f)));
        Assert.Equal("1300 × 700", FlowStage.TextOf($"{Panel}/WindowSize/Choice/Label"));
    }

    [Fact]
    public void TheWindowsFirstPicture_IsThePreloadersBackdrop_InItsLight()
    {
        // The scene is read as plain text, so the launcher's splash constants and the preloader's
        // values must be changed together.
        var scene = File.ReadAllText(Path.Combine(RepoContent.Folder, "scenes", "Preloader.yaml"));
        Assert.Contains($"sprite: {Game.App.GameLauncher.SplashArt}", scene);
        // Invariant formatting writes a decimal point under any system language. The match is
        // literal, so spacing, key order and the way a number is written in the scene count as
        // well.
        Assert.Contains(FormattableString.Invariant($"PostEffects: {{ vignette: {Game.App.GameLauncher.SplashVignette}, grain: {Game.App.GameLauncher.SplashGrain} }}"), scene);
    }
}
