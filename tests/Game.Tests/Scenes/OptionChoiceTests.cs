using Game;
using Platform;
using TestKit;

namespace Game.Tests.Scenes;

public class OptionChoiceTests
{
    // The window now, the monitor ((0, 0): not known), the size the button offers next.
    public static TheoryData<(int, int), (int, int), (int, int)> NextSizes() => new()
    {
        { (1280, 720), (1920, 1080), (1600, 900) },
        { (1600, 900), (1920, 1080), (1920, 1080) },
        { (1920, 1080), (1920, 1080), (960, 540) },   // nothing larger fits: back to the smallest
        { (1300, 700), (2560, 1440), (1600, 900) },   // a dragged size leads to the next offered one
        { (1920, 1080), (0, 0), (2560, 1440) },       // headless: every size is offered
        { (2560, 1440), (0, 0), (960, 540) },
    };

    [Theory]
    [MemberData(nameof(NextSizes))]
    public void TheWindowSizeButton_OffersTheNextSizeThatFitsTheMonitor((int, int) now, (int, int) monitor, (int, int) next) =>
        Assert.Equal(next, OptionChoice.NextWindowSize(now, monitor));

    [Theory]
    [InlineData(2f, 2)]
    [InlineData(1.4f, 1)]
    [InlineData(7f, 2)]
    [InlineData(-3f, 0)]
    public void AStoredStep_OutsideTheTable_IsTakenAsTheNearestStep(float stored, int step)
    {
        using var t = new TestWorld();
        t.Prefs.SetFloat(Options.TextSizeKey, stored);

        Assert.Equal(Options.TextScales[step], Options.inst.TextScale);
    }

    [Theory]
    [InlineData(1600f, 900f, 1600, 900)]
    [InlineData(10f, 10f, 1280, 720)]      // no window is that small
    [InlineData(1600f, 0f, 1280, 720)]     // half a size is none
    [InlineData(99999f, 900f, 1280, 720)]
    public void AKeptWindowSize_IsUsedOnlyWhenAWindowCanHaveIt(float width, float height, int w, int h)
    {
        using var t = new TestWorld();
        t.Prefs.SetFloat(Options.WindowWidthKey, width);
        t.Prefs.SetFloat(Options.WindowHeightKey, height);

        Assert.Equal((w, h), Options.inst.WindowSize);
    }
}
