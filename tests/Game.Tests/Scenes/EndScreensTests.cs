/*
 * Exercises the screens that end or interrupt play: the winning screen with its store and menu
 * buttons, the death screen, the ending's slides and the pause menu. Each test opens its own
 * TestWorld, builds the objects by hand, calls the click methods directly and then reads active
 * flags, the active scene or the log. Scene changes are asserted only after a frame has run,
 * because the click by itself is not expected to have finished the load. Bad input, such as an
 * unset address or a slide number out of range, is expected to end in a warning and not an
 * exception.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Scenes;

public class EndScreensTests
{
    /// <summary>
    /// Builds the screen on an inactive object and activates it last, so the component's start-up
    /// code meets fields that are already filled. Activating earlier would let it see unset texts
    /// and addresses.
    /// </summary>
    private static WinningScreenMenu Winning()
    {
        var go = new GameObject("Winning");
        go.SetActive(false);
        var w = go.AddComponent<WinningScreenMenu>();
        w.AppStoreText = new GameObject("AppStoreText");
        w.GooglePlayText = new GameObject("GooglePlayText");
        w.GooglePlayText.SetActive(false);
        w.gamePageGooglePlay = "https://store.example/app/wychmoor";
        w.gamePageAppStore = "https://apps.example/wychmoor";
        w.developerPageGooglePlay = "https://store.example/dev/moorgate";
        // The one address that is not a web address. Its button must leave the browser untouched
        // and log the refusal, which is why four clicks give three opened pages.
        w.developerPageAppStore = "javascript:alert(1)";
        go.SetActive(true);
        return w;
    }

    [Fact]
    public void TheStoreButtons_OpenTheAddressesSetInSceneData_AndOnlyWebAddresses()
    {
        using var t = new TestWorld();
        var browser = TestUrlOpener.Install(t);
        var w = Winning();
        t.Frame();
        // The texts start the other way round, App Store active and Google Play inactive, so both
        // have to be switched by the screen for these two checks to pass.
        Assert.False(w.AppStoreText!.ActiveSelf);
        Assert.True(w.GooglePlayText!.ActiveSelf);

        w.OnClick_RateUs_GooglePlay();
        w.OnClick_RateUs_AppStore();
        w.OnClick_MoreGames_GooglePlay();
        w.OnClick_MoreGames_AppStore();

        Assert.Equal(new[] { "https://store.example/app/wychmoor", "https://apps.example/wychmoor", "https://store.example/dev/moorgate" },
            browser.Opened);
        Assert.True(t.Logs.ContainsPart("Refused to open 'javascript:alert(1)'", LogLevel.Warning));
    }

    [Fact]
    public void WithoutABrowser_ThePageButtonsLogAndDoNothing_AndAnUnsetAddressIsNamed()
    {
        using var t = new TestWorld();
        var rate = new GameObject("Rate").AddComponent<RateButton>();
        rate.gamePage = "https://store.example/app/wychmoor";
        // developerPage is left unset here while the rate button has an address. The two clicks
        // therefore reach different warnings: the first gets as far as looking for a browser, and
        // the second stops at the missing address and names the field.
        var more = new GameObject("More").AddComponent<MoreGamesButton>();

        rate.OnClick();
        more.OnClick();

        Assert.True(t.Logs.ContainsPart("there is no browser", LogLevel.Warning));
        Assert.True(t.Logs.Contains("No address is set for 'developerPage'", LogLevel.Warning));
        t.AssertNoErrors();
    }

    [Fact]
    public void TheWinningScreensMenuButton_LoadsTheMenu()
    {
        using var t = new TestWorld();
        t.AddScene("S14", _ => Winning());
        t.AddScene("MainMenuVale", _ => { });
        t.Load("S14");
        t.Frame();

        EngineObject.FindObjectOfType<WinningScreenMenu>()!.OnClick_Menu();
        // The switch to the menu is completed during this frame; the scene registered above must
        // carry the name held in MainMenuSceneName.
        t.Frame();

        Assert.Equal(WinningScreenMenu.MainMenuSceneName, SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void ADeadlyTap_ShowsTheDeathScreen_AndResumingLeavesTheRoomAsItWas()
    {
        using var t = new TestWorld();
        var screen = new GameObject("Death").AddComponent<DeathScreen>();
        var lamp = new GameObject("Lamp");
        var deadly = new GameObject("Wire").AddComponent<DeathOnClick>();
        // The screen is created active. During this frame it has to register itself as
        // DeathScreen.inst and hide, since the tap below reaches it without being handed a
        // reference.
        t.Frame();
        Assert.Same(screen, DeathScreen.inst);
        Assert.False(screen.GameObject.ActiveSelf);

        deadly.OnPointerDown(UiBuilder.Pointer(System.Numerics.Vector2.Zero));
        Assert.True(screen.GameObject.ActiveSelf);

        screen.OnClickResume();
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.True(lamp.ActiveSelf);
    }

    [Fact]
    public void TheEndingsSlides_PlayTheirAnimationsInTurn()
    {
        using var t = new TestWorld();
        var ending = new GameObject("Final").AddComponent<Final>();
        var slides = new GameObject("Slides");
        // Final gets no reference to the slides, so the hierarchy built here is what it has to
        // find them by, and the order of the children gives the slide numbers.
        slides.Transform.SetParent(ending.Transform, false);
        var anims = new List<Platform.Animation>();
        for (int i = 0; i < 2; i++)
        {
            var slide = new GameObject("Slide" + i);
            slide.Transform.SetParent(slides.Transform, false);
            var anim = slide.AddComponent<Platform.Animation>();
            // With automatic play off, a running clip can only come from NextSlide.
            anim.playAutomatically = false;
            var clip = new AnimationClip("show" + i);
            anim.AddClip(clip);
            anim.clip = clip;
            anims.Add(anim);
        }

        ending.NextSlide(1);
        // Slides count from 0, so with two of them 1 is the last and 7 is out of range. That call
        // must only warn: slide 1 is still playing afterwards.
        ending.NextSlide(7);

        Assert.False(anims[0].isPlaying);
        Assert.True(anims[1].IsPlaying("show1"));
        Assert.True(t.Logs.Contains("The ending has no slide '7'", LogLevel.Warning));
    }

    [Fact]
    public void ThePauseMenu_OpensClosesAndLeaves()
    {
        using var t = new TestWorld();
        t.AddScene("Ward", _ => { });
        t.AddScene("MainMenu", _ => { });
        t.Load("Ward");
        var pause = new GameObject("Pause").AddComponent<PauseMenuController>();
        pause.menu = new GameObject("Menu");
        // The menu object is created active, so closing comes first to give OpenMenu something to
        // change.
        pause.CloseMenu();
        Assert.False(pause.menu.ActiveSelf);
        pause.OpenMenu();
        Assert.True(pause.menu.ActiveSelf);

        // No exit scene is set on this controller, so the check below also pins its default,
        // "MainMenu".
        pause.ExitToMenu();
        t.Frame();

        Assert.Equal("MainMenu", SceneManager.GetActiveScene().Name);
    }

    /// <summary>
    /// The two buttons are judged separately, each by its own address. The last row shows that a
    /// script address and a blank string both count as not set, so a button that could open nothing
    /// is hidden.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/app/wychmoor", "", true, false)]
    [InlineData("", "https://store.example/dev/moorgate", false, true)]
    [InlineData("", "", false, false)]
    [InlineData("javascript:alert(1)", "  ", false, false)]
    public void APageButton_ShowsOnlyWhenItsAddressIsSet(string game, string developer, bool rateShown, bool moreShown)
    {
        using var t = new TestWorld();
        var go = new GameObject("Winning");
        go.SetActive(false);
        var w = go.AddComponent<WinningScreenMenu>();
        w.rateButton = new GameObject("Rate");
        w.moreGamesButton = new GameObject("More");
        w.gamePageGooglePlay = game;
        w.developerPageGooglePlay = developer;
        go.SetActive(true);
        t.Frame();

        Assert.Equal((rateShown, moreShown), (w.rateButton.ActiveSelf, w.moreGamesButton.ActiveSelf));
    }
}
