/*
 * Breaks the game's rules one at a time and checks that the matching monkey check notices, along
 * with legal states that must pass. Inventory tests start from a correct bar and apply one entry
 * of Breakages; time tests feed in scales and stoppers; load tests replay events on a
 * SceneLoadWatch. A null result means no problem, otherwise the text describes it. Theory rows
 * carry only a dictionary key, and the test body looks up the action.
 */
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Monkey;

/// <summary>Each rule the monkey holds the game to, broken on purpose: a check that cannot fail would find nothing.</summary>
public class MonkeyChecksTests
{
    private static ItemInfo[] Catalogue() => new[] { "Key", "Candle", "Rag", "Rope", "Note" }.Select(k => Item(k)).ToArray();

    /// <summary>
    /// The items are given out of order on purpose: the bar must follow the catalogue, so slots 0,
    /// 1 and 2 hold Key, Rag and Note. The breakages rely on these positions.
    /// </summary>
    private static BarStage BarWithThreeItems(TestWorld t)
    {
        var s = new BarStage(t, Catalogue());
        s.Own("Note", "Rag", "Key");
        return s;
    }

    /// <summary>
    /// Each action spoils one thing in a correct bar. Slot 2 is the last owned item's and slot 4
    /// lies past the three owned. The last action writes Rope straight to the preferences, so
    /// ownership changes while the bar is not told.
    /// </summary>
    private static readonly Dictionary<string, Action<BarStage>> Breakages = new()
    {
        ["a slot shows another item"] = s => s.Slot(1).item = s.Slot(0).item,
        ["two slots out of catalogue order"] = s => (s.Slot(0).item, s.Slot(1).item) = (s.Slot(1).item, s.Slot(0).item),
        ["an owned item's slot is hidden"] = s => s.Slot(2).GameObject.SetActive(false),
        ["a slot past the owned items is shown"] = s => s.Slot(4).GameObject.SetActive(true),
        ["an item stored without being announced"] = s => s.T.Prefs.SetInt(InventoryManager.PREFIX_FOR_SERIALIZATION + "Rope", 1),
    };

    public static TheoryData<string> BrokenBars => new(Breakages.Keys);

    [Theory]
    [MemberData(nameof(BrokenBars))]
    public void InventoryBar_ThatDiffersFromWhatIsOwned_IsAProblem(string what)
    {
        using var t = new TestWorld();
        var s = BarWithThreeItems(t);
        // The untouched bar must pass first; otherwise a problem found later would not prove that
        // the breakage caused it.
        Assert.Null(MonkeyChecks.InventoryBar(s.Bar, SimpleQuest.Instance.Inventory));

        Breakages[what](s);

        var problem = MonkeyChecks.InventoryBar(s.Bar, SimpleQuest.Instance.Inventory);
        Assert.True(problem is not null, what);
        // The expected text stops after Rag because the next item varies: Rope in the case that
        // stores it, Note in the others.
        Assert.Contains("the player owns [Key, Rag", problem);
    }

    [Fact]
    public void InventoryBar_IsNotJudged_WhileASlotIsDragged_OrTheBarIsHidden()
    {
        using var t = new TestWorld();
        var s = BarWithThreeItems(t);
        // The bar stays wrong for the whole test, so both null results come from the drag or the
        // hiding, not from a correct bar. Dragging is switched off again before hiding so that
        // each reason is tested alone.
        s.Slot(1).item = s.Slot(0).item;

        s.Slot(0).GetComponent<UIDraggableElement>()!.IsDragging = true;
        Assert.Null(MonkeyChecks.InventoryBar(s.Bar, SimpleQuest.Instance.Inventory));

        s.Slot(0).GetComponent<UIDraggableElement>()!.IsDragging = false;
        s.Bar.GameObject.SetActive(false);
        Assert.Null(MonkeyChecks.InventoryBar(s.Bar, SimpleQuest.Instance.Inventory));
    }

    /// <summary>
    /// The first three rows are legal: stopped with a stopper, and running at base scale 1 or 2
    /// without one. The last three break one part each: running despite a stopper, stopped without
    /// one, and running at 1 when the base is 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 1f, true)]
    [InlineData(1f, 0, 1f, true)]
    [InlineData(2f, 0, 2f, true)]
    [InlineData(1f, 1, 1f, false)]
    [InlineData(0f, 0, 1f, false)]
    [InlineData(1f, 0, 2f, false)]
    public void TimeScale_IsZeroExactlyWhileAStopperIsRegistered_ElseTheBaseScale(float scale, int stoppers, float baseScale, bool holds)
    {
        Assert.Equal(holds, MonkeyChecks.TimeScale(scale, stoppers, baseScale) is null);
    }

    [Fact]
    public void ATimeStopperWhoseObjectIsGone_IsAProblem()
    {
        using var t = new TestWorld();
        var window = new GameObject("Window");
        SimpleQuest.AddTimeStopper(window);
        Assert.Null(MonkeyChecks.DeadTimeStoppers(SimpleQuest.TimeStoppers));

        // The window is destroyed without being removed from the stoppers, and the frame lets the
        // destruction take effect. The check must still be able to name it.
        EngineObject.Destroy(window);
        t.Frame();

        Assert.Contains("'Window'", MonkeyChecks.DeadTimeStoppers(SimpleQuest.TimeStoppers));
    }

    /// <summary>
    /// The loader in the middle of a switch; cases vary single fields of it using "with". EndFrame
    /// takes this state and the number of loads still under way.
    /// </summary>
    private static readonly LoaderState SwitchingToWard = new(Busy: true, SwitchRuns: true, InBackground: false, Target: "Ward");

    /// <summary>Each case plays one or more frames on a fresh watch and returns what the last frame told.</summary>
    private static readonly Dictionary<string, (Func<SceneLoadWatch, string?> play, string? problem)> LoadCases = new()
    {
        ["the loader's own switch"] = (w =>
        {
            w.LoaderStarted("Ward");
            w.EndFrame(SwitchingToWard, 0);
            w.SceneLoaded("Ward");
            return w.EndFrame(LoaderState.Idle, 0);
        }, null),
        ["a direct load"] = (w =>
        {
            w.SceneLoaded("Menu");
            return w.EndFrame(LoaderState.Idle, 0);
        }, null),
        ["the loader's own background load, counted once"] = (w =>
        {
            // InBackground marks the one load under way as the loader's own, so it must not be
            // reported as a stray.
            w.LoaderStarted("Ward");
            return w.EndFrame(SwitchingToWard with { InBackground = true }, 1);
        }, null),
        ["a switch that runs on after another load replaced its scene"] = (w =>
        {
            // Menu arrives although the switch was heading for Ward. Busy is already false in the
            // last frame, so the report has to come from SwitchRuns still being true.
            w.LoaderStarted("Ward");
            w.EndFrame(SwitchingToWard, 0);
            w.SceneLoaded("Menu");
            return w.EndFrame(SwitchingToWard with { Busy = false }, 0);
        }, "the loader's switch to 'Ward' runs on after 'Menu' replaced the scene"),
        ["a second switch while one runs"] = (w =>
        {
            // The last state names only Hall, so the watch must remember Ward from the earlier
            // start to name both in its message.
            w.LoaderStarted("Ward");
            w.EndFrame(SwitchingToWard, 0);
            w.LoaderStarted("Hall");
            return w.EndFrame(SwitchingToWard with { Target = "Hall" }, 0);
        }, "the loader started a switch to 'Hall' while its switch to 'Ward' runs"),
        ["two loads in one frame"] = (w =>
        {
            w.SceneLoaded("Ward");
            w.SceneLoaded("Hall");
            return w.EndFrame(LoaderState.Idle, 0);
        }, "2 scenes were loaded in one frame (the last 'Hall')"),
        ["a background load under way beside the loader's switch"] = (w =>
        {
            // Here the load under way is not the loader's own, yet it is allowed because no scene
            // has been replaced since it was asked for.
            w.LoaderStarted("Ward");
            return w.EndFrame(SwitchingToWard, 1);
        }, null),
        ["a background load that outlived the scene that asked for it"] = (w =>
        {
            // The same count of 1 becomes a problem once Menu has replaced the scene, because the
            // load belongs to the scene before it.
            w.SceneLoaded("Menu");
            return w.EndFrame(LoaderState.Idle, 1);
        }, "1 load(s) asked for before 'Menu' replaced the scene are still under way"),
    };

    public static TheoryData<string> Loads => new(LoadCases.Keys);

    [Theory]
    [MemberData(nameof(Loads))]
    public void SceneLoads_RunOneAtATime(string what)
    {
        // A fresh watch per case keeps remembered switches and loads from leaking between cases.
        // The whole message is compared, not just its start.
        var watch = new SceneLoadWatch();
        var (play, problem) = LoadCases[what];

        Assert.Equal(problem, play(watch));
        Assert.Null(watch.EndFrame(LoaderState.Idle, 0)); // told once
    }
}
