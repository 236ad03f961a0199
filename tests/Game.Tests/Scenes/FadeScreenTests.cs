/*
 * Checks the black cover that hides a scene change: it darkens while the loader's delay runs, is
 * full when the scene switches, and lifts in the new scene. The tests start in "Ward", trigger the
 * door's SceneLoadByName and step the world by chosen amounts of time, reading the cover's alpha
 * and the active scene. The delay and both fades run on game time and last half a second by
 * default, which is where the run lengths come from. Variations stop time, disable the screen, set
 * the fade time to zero or hold the new scene's art back.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Scenes;

public class FadeScreenTests
{
    /// <summary>The game in "Ward", whose door leads to "Hall" through the loader with the default delay.</summary>
    private static (TestWorld t, ScreensStage ui, SceneLoadByName door) InWard()
    {
        var (t, ui) = ScreensStage.Game(extra: (scene, _) =>
        {
            if (scene == "Ward") new GameObject("Door").AddComponent<SceneLoadByName>().sceneName = "Hall";
        });
        t.Load("Preloader");
        t.Load("Ward");
        t.Frame();
        return (t, ui, EngineObject.FindObjectOfType<SceneLoadByName>()!);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(165)]
    public void AScenesExit_IsFullyCoveredAtHalfASecondOfGameTime_WhenTheSceneSwitches_ThenUncovered(int fps)
    {
        float frame = 1f / fps;
        var (t, ui, door) = InWard();
        using var _ = t;
        var fade = ui.Fade;

        door.Load();
        float start = Time.GameTime;
        float lastAlpha = -1f;
        // Until the switch the alpha may only rise and must stay below 1, so full cover coincides
        // with the frame that changes the scene.
        while (SceneManager.GetActiveScene().Name == "Ward")
        {
            Assert.True(fade.Enabled);
            Assert.True(fade.color.A >= lastAlpha);
            Assert.True(fade.color.A < 1f);
            lastAlpha = fade.color.A;
            t.Frame(frame);
        }

        // The switch falls on the first frame at or after 0.5 s, so it may be late by up to one
        // frame: at 60 fps, between 0.5 and about 0.517 s. The small allowance below 0.5 absorbs
        // float rounding.
        Assert.InRange(Time.GameTime - start, 0.5f - 1e-4f, 0.5f + frame);
        Assert.Equal(1f, fade.color.A);
        Assert.Equal(0f, fade.color.R);

        // Uncovering also takes half a second: after 0.25 s the alpha is near 0.5, and after 0.52
        // s in total the image is switched off.
        t.Run(0.25f, frame);
        Assert.InRange(fade.color.A, 0.45f, 0.55f);
        t.Run(0.27f, frame);
        Assert.False(fade.Enabled);
        Assert.Equal(0f, fade.color.A);
        t.AssertNoErrors();
    }

    [Fact]
    public void WhileTheOptionsWindowHoldsTimeStill_TheFadeWaits_AndSoDoesTheSwitch()
    {
        var (t, ui, door) = InWard();
        using var _ = t;
        door.Load();
        t.Run(0.2f);
        ui.Window.Show();
        float alpha = ui.Fade.color.A;

        t.Run(2f);

        Assert.Equal(alpha, ui.Fade.color.A);
        Assert.Equal("Ward", SceneManager.GetActiveScene().Name);
        ui.Window.Hide();
        // 0.2 s had passed before time stopped, and the 2 s spent in the window add nothing. These
        // 0.35 s bring the total to 0.55 s, just past the delay.
        t.Run(0.35f);
        Assert.Equal("Hall", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void AFadeScreenDisabledWhenTheLoadEnds_SkipsTheFadeOut_AndStaysAsItWas()
    {
        var (t, ui, door) = InWard();
        using var _ = t;
        var screen = ui.Fade.GetComponent<FadeScreen>()!;
        door.Load();
        t.Run(0.2f);
        screen.Enabled = false;
        t.Run(0.5f);
        Assert.Equal("Hall", SceneManager.GetActiveScene().Name);
        float alpha = ui.Fade.color.A;

        t.Run(1f);

        Assert.True(ui.Fade.Enabled);
        Assert.Equal(alpha, ui.Fade.color.A);
        // Disabled at 0.2 s, when the alpha is about 0.4. The range accepts a cover that stopped
        // there as well as one that went on to full; what matters is that it no longer changes.
        Assert.InRange(alpha, 0.3f, 1f);
    }

    [Fact]
    public void LoadsStraightThroughThePlatform_DoNotFade()
    {
        var (t, ui, _) = InWard();
        using var __ = t;

        // This load and the menu's own load do not pass through the door's loader, so nothing
        // starts the cover.
        t.Load("MainMenuVale");
        t.Frames(3);
        ScreensStage.CurrentMenu.OnClick_LoadGame();
        t.Frame();

        Assert.Equal("Ward", SceneManager.GetActiveScene().Name);
        Assert.False(ui.Fade.Enabled);
        Assert.Equal(0f, ui.Fade.color.A);
    }

    [Fact]
    public void AFadeOfNoTime_CoversAndUncoversAtOnce_AndReportsItselfFinished()
    {
        var (t, ui, door) = InWard();
        using var _ = t;
        var screen = ui.Fade.GetComponent<FadeScreen>()!;
        screen.fadeTime = 0f;

        door.Load();
        // With no fade time the cover is complete before Load returns, with no frame run and no
        // coroutine left behind. The loader's half-second delay still applies, hence the 0.6 s run
        // below.
        Assert.Null(screen.currentCoroutine);
        Assert.True(ui.Fade.Enabled);
        Assert.Equal(1f, ui.Fade.color.A);

        t.Run(0.6f);

        Assert.Equal("Hall", SceneManager.GetActiveScene().Name);
        Assert.Null(screen.currentCoroutine);
        Assert.False(ui.Fade.Enabled);
    }

    private sealed class SlowArt : IArtPreparer
    {
        /// <summary>
        /// Set by the test to hold the cover in place or release it; PrepareArt does nothing, so
        /// the flag is the whole signal.
        /// </summary>
        public bool ArtPending { get; set; }

        public void PrepareArt(IReadOnlyCollection<string> contentPaths) { }
    }

    [Fact]
    public void WhileTheNewScenesArtIsBeingMade_TheCoverStays_ThenLiftsInFull()
    {
        var (t, ui, door) = InWard();
        using var _ = t;
        var art = new SlowArt { ArtPending = true };
        t.World.SetService<IArtPreparer>(art);

        door.Load();
        t.Run(0.6f);
        Assert.Equal("Hall", SceneManager.GetActiveScene().Name);
        // Twice the time a normal uncovering needs, so a cover that is still full can only be
        // waiting for the art.
        t.Run(1f);
        Assert.True(ui.Fade.Enabled);
        Assert.Equal(1f, ui.Fade.color.A);

        art.ArtPending = false;
        t.Run(0.25f);
        Assert.InRange(ui.Fade.color.A, 0.45f, 0.6f);
        t.Run(0.3f);
        Assert.False(ui.Fade.Enabled);
    }
}
