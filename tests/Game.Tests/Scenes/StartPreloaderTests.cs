/*
 * Checks the preloader that loads the menu in the background while showing its progress. The first
 * tests call its static helpers for rounding and for the translated label. The others run it in a
 * scene, with SteppedSource dictating the fractions the load reports, one per frame, so that the
 * label and bar can be compared exactly.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Scenes;

public class StartPreloaderTests
{
    /// <summary>
    /// The halves go to the even neighbour: 50.5 becomes 50 and 51.5 becomes 52. So 99.9 already
    /// shows as 100 before the load is complete.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.42f, 42)]
    [InlineData(0.505f, 50)]
    [InlineData(0.515f, 52)]
    [InlineData(0.999f, 100)]
    [InlineData(1f, 100)]
    public void TheLabel_ShowsWholePercents_HalvesRoundedToEven(float fraction, int percent)
    {
        Assert.Equal(percent, StartPreloader.Percent(fraction));
    }

    /// <summary>
    /// Installs a localization service with the label in two languages; the percent number replaces
    /// the placeholder in braces. It must run before anything asks for the label.
    /// </summary>
    private static void UseLabelTexts(TestWorld t)
    {
        var tables = new LocalizationTables();
        tables.AddFromYaml("en", "preloader:\n  loaded: \"Loaded... {percent}%\"\n");
        tables.AddFromYaml("ru", "preloader:\n  loaded: \"Загружено... {percent}%\"\n");
        t.World.SetService(new Localization(tables, t.Prefs));
    }

    [Theory]
    [InlineData("en", "Loaded... 97%")]
    [InlineData("ru", "Загружено... 97%")]
    public void TheLabel_ComesFromTheLanguageFiles(string language, string label)
    {
        using var t = new TestWorld();
        UseLabelTexts(t);
        Localization.Current.SetLanguage(language);

        Assert.Equal(label, StartPreloader.LoadedText("preloader.loaded", 97));
    }

    /// <summary>Serves the code scenes, with a background preparation of the menu in the given steps.</summary>
    private sealed class SteppedSource : ISceneSource
    {
        private readonly ISceneSource _inner;
        private readonly float[] _steps;

        public SteppedSource(ISceneSource inner, params float[] steps)
        {
            _inner = inner;
            _steps = steps;
        }

        public bool Contains(string sceneName) => _inner.Contains(sceneName);

        /// <summary>
        /// Only the menu is given the steps; other scenes keep the preparation of the wrapped
        /// source.
        /// </summary>
        public IEnumerable<float> Prepare(string sceneName) => sceneName == "MainMenuVale" ? _steps : _inner.Prepare(sceneName);

        public void Build(string sceneName, Scene scene) => _inner.Build(sceneName, scene);
    }

    [Fact]
    public void TheBarAndLabel_FollowTheBackgroundLoad_ThenTheMenuReplacesThePreloader()
    {
        using var t = new TestWorld();
        UseLabelTexts(t);
        // Assigned by the scene builder, so it stays null until the preloader scene is loaded.
        StartPreloader? preloader = null;
        t.AddScene("Preloader", _ =>
        {
            var canvas = UiBuilder.Canvas();
            preloader = canvas.GameObject.AddComponent<StartPreloader>();
            preloader.txt = UiBuilder.Text("Label", canvas, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 40), "");
            preloader.bar = UiBuilder.Image("Bar", canvas, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 20));
            preloader.bar.type = Image.Type.Filled;
            preloader.bar.fillAmount = 0f;
        });
        t.AddScene("MainMenuVale", _ => new GameObject("Menu"));
        // Wraps the source already in place, so the scenes added above remain reachable.
        t.World.Scenes.Source = new SteppedSource(t.World.Scenes.Source, 0.25f, 0.505f, 0.75f);
        t.Load("Preloader");
        var label = preloader!.txt!;
        var bar = preloader.bar!;
        var shown = new List<string>();

        // Ends at the switch to the menu; the limit of ten frames keeps a load that never finishes
        // from hanging the test.
        for (int i = 0; i < 10 && SceneManager.GetActiveScene().Name == "Preloader"; i++)
        {
            t.Frame();
            // Frames before the preloader has written its first text are left out.
            if (label.text.Length > 0) shown.Add($"{label.text} {bar.fillAmount:0.###}");
        }

        // At 0.505 the two differ: the label rounds to 50% while the bar keeps the exact fraction.
        Assert.Equal(new[] { "Loaded... 0% 0", "Loaded... 25% 0.25", "Loaded... 50% 0.505", "Loaded... 75% 0.75" }, shown);
        Assert.Equal("MainMenuVale", SceneManager.GetActiveScene().Name);
        t.AssertNoErrors();
    }

    [Fact]
    public void ALoadThatReportsNinetyPercent_ShowsAHundred()
    {
        using var t = new TestWorld();
        UseLabelTexts(t);
        t.AddScene("Preloader", _ => { });
        t.AddScene("MainMenuVale", _ => { });
        t.Load("Preloader");
        var go = new GameObject("Preloader");
        var preloader = go.AddComponent<StartPreloader>();
        preloader.txt = go.AddComponent<Text>();
        // Replaced before any frame runs after the preloader is created. The second full step adds
        // one more frame of preparation, so the finished progress can be seen before the menu
        // takes over.
        t.World.Scenes.Source = new SteppedSource(t.World.Scenes.Source, 0.5f, 1f, 1f);

        t.Frames(4);

        Assert.Equal("Loaded... 100%", preloader.txt.text);
        // The operation itself stands at 0.9 while the label reads 100%, so the label has to treat
        // 0.9 as fully loaded. Showing the raw progress would stop at 90%.
        Assert.Equal(0.9f, preloader.op!.Progress, 4);
    }

    [Fact]
    public void TheMenuSceneFile_IsReadInTheBackground_AndLoadsWithoutErrors()
    {
        using var t = new TestWorld();
        // The label and bar are left unassigned; the preloader has to load the menu without them.
        t.AddScene("Preloader", _ => new GameObject("Preloader").AddComponent<StartPreloader>());
        t.AddYamlScene("MainMenuVale", """
            scene: MainMenuVale
            objects:
              - name: CanvasForUi
                components: [ RectTransform, Canvas ]
                children:
                  - name: MainMenu
                    components:
                      - RectTransform
                      - UiMainMenu: { menuGroupPlay: Play, menuGroupContinue: Continue, dialogStartNewGame: Dialog }
                    children:
                      - { name: Play, components: [ RectTransform ] }
                      - { name: Continue, components: [ RectTransform ] }
                      - { name: Dialog, components: [ RectTransform ] }
            """);
        t.Load("Preloader");

        t.Frames(10);

        Assert.Equal("MainMenuVale", SceneManager.GetActiveScene().Name);
        // Gives the new menu frames to choose its groups. The dialog is active in the scene data,
        // so finding it hidden shows that the menu itself closed it.
        t.Frames(3);
        var menu = EngineObject.FindObjectOfType<UiMainMenu>()!;
        Assert.True(menu.menuGroupPlay!.ActiveSelf);
        Assert.False(menu.dialogStartNewGame!.ActiveSelf);
        t.AssertNoErrors();
    }
}
