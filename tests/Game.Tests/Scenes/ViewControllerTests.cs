/*
 * Checks how a ViewController keeps one page of a view shown at a time, by recording the order in
 * which page hooks and listeners run. Notebook builds a controller with one view of two pages,
 * each made by Page, and switching its object on lets the controller set itself up. Hooks and
 * listeners write to the static Journal, which the constructor empties; xUnit makes a new instance
 * for each test case, so no case sees another's entries. A test opens a TestWorld first, then
 * builds the notebook, and runs a frame where it needs the default page shown.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Scenes;

public class ViewControllerTests
{
    private static readonly List<string> Journal = new();

    public ViewControllerTests() => Journal.Clear();

    /// <summary>
    /// The dot form, "Map.show", comes from the hook and the spaced form, "Map onShow", from the
    /// listener added in Page, so Journal can tell the two apart.
    /// </summary>
    private sealed class PageHooks : ViewItemBehaviour
    {
        public override void OnReset() => Journal.Add(Name + ".reset");
        public override void OnShow() => Journal.Add(Name + ".show");
        public override void OnHide() => Journal.Add(Name + ".hide");
    }

    /// <summary>A notebook view "Book" with pages "Map" and "Notes" (default "Map").</summary>
    private static ViewController Notebook(string defaultItem = "Map")
    {
        var go = new GameObject("Notebook");
        // Inactive until views is assigned: the SetActive(true) below starts the controller, which
        // must find its pages by then.
        go.SetActive(false);
        var controller = go.AddComponent<ViewController>();
        var view = new View { viewName = "Book", defaultItemName = defaultItem };
        view.items = new[] { Page("Map"), Page("Notes") };
        controller.views = new[] { view };
        go.SetActive(true);
        return controller;
    }

    private static ViewItem Page(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<PageHooks>();
        var item = new ViewItem { name = name, gameObj = go };
        item.events.onShow.AddListener(() => Journal.Add(name + " onShow"));
        item.events.onHide.AddListener(() => Journal.Add(name + " onHide"));
        return item;
    }

    [Fact]
    public void AtCreation_EveryPageIsResetAndHidden_ThenTheDefaultIsShown()
    {
        using var t = new TestWorld();
        var controller = Notebook();
        // The resets have run inside Notebook already; showing the default page waits for the
        // frame below.
        Assert.Equal(new[] { "Map.reset", "Notes.reset" }, Journal);
        Assert.Same(controller.views[0], ViewController.GetById("Book"));

        t.Frame();

        Assert.Equal(new[] { "Map.reset", "Notes.reset", "Map.show", "Map onShow" }, Journal);
        Assert.True(QuestFixture.Find("Map").ActiveSelf);
        Assert.False(QuestFixture.Find("Notes").ActiveSelf);
    }

    [Fact]
    public void ShowingAPage_HidesTheShownOne_AndShowingItAgainRunsNoEvents()
    {
        using var t = new TestWorld();
        var controller = Notebook();
        t.Frame();
        Journal.Clear();

        ViewController.ShowViewItem("Book/Notes");
        // The old page is hidden completely, hook before listener, ahead of the new one being
        // shown.
        Assert.Equal(new[] { "Map.hide", "Map onHide", "Notes.show", "Notes onShow" }, Journal);
        Assert.Equal("Notes", controller.views[0].curr!.name);

        Journal.Clear();
        controller.ShowViewItem2("Book/Notes");
        Assert.Empty(Journal);
        Assert.True(QuestFixture.Find("Notes").ActiveSelf);
    }

    [Theory]
    [InlineData("Book", "Path must contains a 2 parts only! Parts must be separated by '/'")]
    [InlineData("Book/Notes/Extra", "Path must contains a 2 parts only! Parts must be separated by '/'")]
    [InlineData("Diary/Notes", "View with name 'Diary' was not finded!")]
    public void ABadPath_IsAnError(string path, string error)
    {
        using var t = new TestWorld();
        Notebook();

        ViewController.ShowViewItem(path);

        Assert.Equal(new[] { error }, t.ErrorMessages);
    }

    [Fact]
    public void AnUnknownPage_HidesTheOthersAndWarns()
    {
        using var t = new TestWorld();
        Notebook();
        t.Frame();

        // The page that was shown is hidden although nothing takes its place, and the miss is
        // logged as a warning, not an error.
        ViewController.GetById("Book")!.ShowViewItem("Index");

        Assert.False(QuestFixture.Find("Map").ActiveSelf);
        Assert.True(t.Logs.Contains("Have no items with name 'Index'", LogLevel.Warning));
    }

    [Fact]
    public void TheFirstControllerKeepsTheName_AndADestroyedControllerFreesOnlyItsOwnEntry()
    {
        using var t = new TestWorld();
        var first = Notebook();
        var second = Notebook();
        Assert.Same(first.views[0], ViewController.GetById("Book"));

        // Both notebooks name their view "Book", so the second's removal must leave the entry that
        // points to the first.
        EngineObject.Destroy(second.GameObject);
        t.Frame();
        Assert.Same(first.views[0], ViewController.GetById("Book"));

        EngineObject.Destroy(first.GameObject);
        t.Frame();
        Assert.Null(ViewController.GetById("Book"));
    }
}
