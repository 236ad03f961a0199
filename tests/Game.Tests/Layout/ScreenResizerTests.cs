/*
 * Checks that ScreenResizer scales its object by the screen's width divided by its height, and
 * that loading the scene leaves its name in the SavedScene preference.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.Layout;

public class ScreenResizerTests
{
    /// <summary>
    /// The steps do not rise steadily: a ratio of 1.18 gives 1, 1.3 drops to 0.85, and the scale
    /// then climbs to 1.2 at 1.9 and stays there at 2.4.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 1f)]
    [InlineData(1180, 1000, 1f)]
    [InlineData(1300, 1000, 0.85f)]
    [InlineData(1400, 1000, 0.85f)]
    [InlineData(1600, 1000, 0.95f)]
    [InlineData(1800, 1000, 1.1f)]
    [InlineData(1850, 1000, 1.1f)]
    [InlineData(1900, 1000, 1.2f)]
    [InlineData(2400, 1000, 1.2f)]
    public void ScalesInStepsByAspectRatio_AndRecordsTheScene(int w, int h, float scale)
    {
        using var t = new TestWorld();
        Screen.SetSize(w, h);
        t.AddScene("S03_Kitchen", _ =>
        {
            new GameObject("Frame").AddComponent<ScreenResizer>();
            new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        });
        t.Load("S03_Kitchen");
        t.Frame();

        Assert.Equal(new Vector3(scale, scale, 1f), QuestFixture.Find("Frame").Transform.LocalScale);
        Assert.Equal("S03_Kitchen", t.Prefs.GetString("SavedScene", ""));
        t.AssertNoErrors();
    }
}
