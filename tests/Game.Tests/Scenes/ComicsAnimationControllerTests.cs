/*
 * Drives a comic through its panels on small fixed time steps and checks fades, reading time, taps
 * and the final scene change. Intro builds a world whose first scene holds the comic, and hands
 * both back; each test disposes of the world itself. Progress is read from outside, through the
 * panels' alpha and active state, while Until turns a wait for such a state into a measured
 * duration in game seconds.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Scenes;

public class ComicsAnimationControllerTests
{
    /// <summary>An intro scene with a comic of <paramref name="panels"/> panels that leads to "Ward".</summary>
    private static (TestWorld t, ComicsAnimationController comic) Intro(int panels = 3)
    {
        var t = new TestWorld();
        ComicsAnimationController? comic = null;
        t.AddScene("Intro", _ =>
        {
            var go = new GameObject("Comic");
            // The panel and caption lists are filled while the object is hidden; it is shown only
            // once they are complete.
            go.SetActive(false);
            comic = go.AddComponent<ComicsAnimationController>();
            comic.NextLoadSceneName = "Ward";
            for (int i = 0; i < panels; i++)
            {
                var panel = new GameObject("Panel" + i);
                panel.AddComponent<CanvasGroup>();
                comic.panels.Add(panel);
                comic.texts.Add(new GameObject("Caption" + i));
            }
            go.SetActive(true);
        });
        t.AddScene("Ward", _ => { });
        t.Load("Intro");
        t.Frame(0.01f);
        return (t, comic!);
    }

    private static float Alpha(int panel) => QuestFixture.Find("Panel" + panel).GetComponent<CanvasGroup>()!.alpha;

    private static string Visible(ComicsAnimationController comic) =>
        string.Join(",", comic.panels.Where(p => p.ActiveSelf).Select(p => p.Name));

    /// <summary>
    /// Calls the handler directly, so the pointer's position and hit testing play no part.
    /// </summary>
    private static void Tap(ComicsAnimationController comic) => comic.OnPointerDown(UiBuilder.Pointer(System.Numerics.Vector2.Zero));

    /// <summary>Frames of 1/100 s until <paramref name="condition"/> holds; returns the game seconds it took.</summary>
    private static float Until(TestWorld t, Func<bool> condition, float limit = 30f)
    {
        float start = Time.GameTime;
        while (!condition())
        {
            // The limit is counted in game seconds, so this helper needs game time to be running;
            // a stopped clock would never reach it.
            Assert.True(Time.GameTime - start < limit, "timed out");
            t.Frame(0.01f);
        }
        return Time.GameTime - start;
    }

    [Fact]
    public void ThreePanels_FadeInOneAfterAnother_WithTheirCaptions_ThenTheNextSceneLoads()
    {
        var (t, comic) = Intro();
        using var _ = t;
        var seen = new List<string>();

        // Records a state only when it differs from the last one. The expected list shows that the
        // caption changes first, while the old panel is still leaving, and the next panel follows.
        while (SceneManager.GetActiveScene().Name == "Intro")
        {
            // Captions may be gone with their scene, hence the Alive check before ActiveSelf is
            // read.
            var now = Visible(comic) + "|" + string.Join(",", comic.texts.Where(c => c.Alive() && c.ActiveSelf).Select(c => c.Name));
            if (seen.Count == 0 || seen[^1] != now) seen.Add(now);
            Assert.True(Time.GameTime < 30f, "the comic never ended");
            t.Frame(0.05f);
        }

        Assert.Equal(new[]
        {
            "Panel0|Caption0",
            "Panel0|Caption1",
            "Panel1|Caption1",
            "Panel1|Caption2",
            "Panel2|Caption2",
        }, seen);
        t.AssertNoErrors();
    }

    [Fact]
    public void APanelFadesInOverAboutOneAndAQuarterSeconds_ThenReadsForThreeSeconds()
    {
        var (t, comic) = Intro();
        using var _ = t;

        float fade = Until(t, () => Alpha(0) >= 1f);
        // Reading ends at the first frame in which alpha drops below 1, which is where the panel
        // starts to leave.
        float reading = Until(t, () => Alpha(0) < 1f);

        Assert.InRange(fade, 1.2f, 1.3f);
        Assert.InRange(reading, 2.95f, 3.05f);
    }

    [Fact]
    public void ATapDuringTheFade_CompletesIt_AndATapWhileReading_MovesOnAtOnce()
    {
        var (t, comic) = Intro();
        using var _ = t;
        // Half a second into a fade of about 1.25 s, so the panel is surely still incomplete when
        // tapped.
        t.Run(0.5f, 0.01f);
        Assert.True(Alpha(0) < 1f);

        Tap(comic);
        t.Frame(0.01f);
        Assert.Equal(1f, Alpha(0));

        t.Run(0.2f, 0.01f);
        Tap(comic);
        t.Frames(2, 0.01f);
        Assert.True(Alpha(0) < 1f);
    }

    [Fact]
    public void ATapWhileAPanelLeaves_BringsTheNextOneAtOnce_WhoseFadeTheSameTapDoesNotSkip()
    {
        var (t, comic) = Intro();
        using var _ = t;
        Until(t, () => Alpha(0) >= 1f);
        Tap(comic);
        t.Run(0.2f, 0.01f); // leaving
        // Makes sure the next panel has not come by itself yet; otherwise the short wait below
        // would prove nothing.
        Assert.False(QuestFixture.Find("Panel1").ActiveSelf);

        Tap(comic);
        float wait = Until(t, () => QuestFixture.Find("Panel1").ActiveSelf);
        Assert.True(wait < 0.05f, $"the next panel came {wait:0.00} s later");

        Tap(comic); // right after it starts: the twin of the tap that brought it
        float fade = Until(t, () => Alpha(1) >= 1f);
        // A full-length fade shows that the early tap was ignored rather than completing the
        // panel.
        Assert.InRange(fade, 1.2f, 1.3f);
    }

    [Fact]
    public void EveryPanel_TakesATap_NoLaterThanHalfASecondAfterItStarts()
    {
        var (t, comic) = Intro();
        using var _ = t;
        for (int panel = 0; panel < 3; panel++)
        {
            Until(t, () => QuestFixture.Find("Panel" + panel).ActiveSelf);
            // The 0.02 s on top puts the tap just past the threshold, whatever rounding the 0.01 s
            // steps bring.
            t.Run(ComicsAnimationController.ReadableAfter + 0.02f, 0.01f);
            Tap(comic);
            t.Frame(0.01f);
            Assert.Equal(1f, Alpha(panel));
            Tap(comic); // read: on to the next
        }
        // The last panel's second tap must lead out of the scene, well before the 3 s limit.
        Until(t, () => SceneManager.GetActiveScene().Name == "Ward", 3f);
    }

    [Fact]
    public void WhileGameTimeStands_TheComicWaits()
    {
        var (t, comic) = Intro();
        using var _ = t;
        t.Run(0.5f, 0.01f);
        float alpha = Alpha(0);

        SimpleQuest.AddTimeStopper(comic);
        t.Run(5f, 0.01f);

        // Exact equality is meant: the fade was caught halfway, and not one step may be added
        // while time stands.
        Assert.Equal(alpha, Alpha(0));
    }
}
