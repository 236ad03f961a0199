using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Overlays;

/// <summary>The playthroughs' overlay check on a small fixture: a subtitle strip at the bottom with nowhere else to go.</summary>
public class OverlayCheckTests
{
    private static OverlayPlacement Subtitle()
    {
        PlayStage.Camera();
        var canvas = UiBuilder.Canvas();
        var image = UiBuilder.Image("Subtitle", canvas, new Vector2(0, -400), new Vector2(800, 100));
        var panel = image.GameObject.AddComponent<OverlayPlacement>();
        panel.places.Add(new OverlayPlacement.Place { position = new Vector2(0, 50) }); // its foot at screen y 50
        return panel;
    }

    private static (OverlayCheck Check, string Report) Measure(TestWorld t, int frames)
    {
        var check = new OverlayCheck();
        for (int i = 0; i < frames; i++)
        {
            t.Frame();
            check.Sample();
        }
        check.EndState("step 1");
        var report = new StringWriter();
        check.Report(report);
        return (check, report.ToString());
    }

    [Fact]
    public void AClueUnderTheSubtitleLine_FailsTheCheck_NamingItAndTheArea()
    {
        using var t = new TestWorld();
        Subtitle();
        var code = PlayStage.Box("ScratchedCode", new Vector2(0, -4));
        code.AddComponent<Clue>();

        var (check, report) = Measure(t, 2);

        Assert.False(check.Passed);
        var f = Assert.Single(check.Findings);
        Assert.Equal(("step 1", "Subtitle", "/ScratchedCode", true), (f.State, f.Overlay, f.Thing, f.IsClue));
        Assert.Equal(10000, f.CoveredArea, 0); // the whole 100 x 100 px clue
        Assert.Contains("'Subtitle' covers clue '/ScratchedCode'", report);
        Assert.Contains("step 1: Subtitle 10000 px²", report);
    }

    [Theory]
    [InlineData(-2.0f, true)]   // above the strip
    [InlineData(-2.97f, true)]  // its lower edge grazes the strip (3 px): under the share allowed
    [InlineData(-3.8f, false)]  // a third of it under the strip
    public void TheCheck_AllowsAGraze_ButNotAThirdOfAClue(float y, bool passes)
    {
        using var t = new TestWorld();
        Subtitle();
        PlayStage.Box("Card", new Vector2(0, y)).AddComponent<Clue>();

        var (check, _) = Measure(t, 2);

        Assert.Equal(passes, check.Passed);
    }

    [Fact]
    public void APanelThatMovesAwayTheNextFrame_IsNotAFinding()
    {
        using var t = new TestWorld();
        Subtitle();
        PlayStage.Box("Key", new Vector2(0, -4)).AddComponent<Clue>();

        var (check, _) = Measure(t, 1);

        Assert.True(check.Passed);
    }

    // The photo panel keeps its place beside the bar: a door left under it is a finding, and only while it shows.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AFixedPanel_IsMeasuredToo_WhileItShows(bool shown, bool passes)
    {
        using var t = new TestWorld();
        PlayStage.Camera();
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Image("PhotoPanel", canvas, new Vector2(400, -300), new Vector2(150, 300));
        panel.GameObject.AddComponent<FixedOverlay>();
        panel.GameObject.SetActive(shown);
        PlayStage.Box("Door", new Vector2(4, -3)).AddComponent<Clue>();

        var (check, report) = Measure(t, 2);

        Assert.Equal(passes, check.Passed);
        if (!passes) Assert.Contains("'PhotoPanel' covers clue '/Door'", report);
    }
}
