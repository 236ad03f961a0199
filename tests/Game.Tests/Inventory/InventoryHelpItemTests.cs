/*
 * Tests the help panel together with the two scene components that feed it: MakePhoto, which
 * counts photos, and AddHelpInventory, which refreshes the panel after checkpoints change. Room
 * builds all three inside a scene, loads it and runs one frame, so a test receives a panel that
 * has already read the stored preferences. State passes through the CountPhoto preference, the
 * checkpoints and InventoryHelpItem.Instance. The last test leaves the panel out to see what the
 * camera does alone.
 */
using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Inventory;

public class InventoryHelpItemTests
{
    private sealed class Panel
    {
        /// <summary>
        /// The references are null until the scene builder in Room runs during Load, and a test
        /// gets the Panel only after that.
        /// </summary>
        public InventoryHelpItem Help = null!;
        public MakePhoto Camera = null!;
        public AddHelpInventory Refresh = null!;
        public int ThirdPhotoEvents;
    }

    /// <summary>A room with the help panel (help item "Notebook", hints after "Hint1"/"Hint2") and a camera object.</summary>
    private static (TestWorld t, Panel p) Room(IPreferenceStore? prefs = null)
    {
        // Stored values must be in prefs before this call, because the panel shows them as it
        // starts.
        var t = new TestWorld(prefs);
        var p = new Panel();
        t.AddScene("Ward", _ =>
        {
            var canvas = UiBuilder.Canvas("HelpCanvas");
            var help = canvas.GameObject.AddComponent<InventoryHelpItem>();
            help.key = "Notebook";
            help.keyForHint1 = "Hint1";
            help.keyForHint2 = "Hint2";
            help.PanelItems = UiBuilder.Rect("Items", canvas, Vector2.Zero, new Vector2(100, 100)).GameObject;
            help.ItemObject = UiBuilder.Rect("NotebookView", canvas, Vector2.Zero, new Vector2(600, 600)).GameObject;
            // The view starts hidden, so the first OpenItem call shows it and the second hides it.
            help.ItemObject.SetActive(false);
            help.hint1 = UiBuilder.Rect("Hint1", help.ItemObject.Transform, Vector2.Zero, new Vector2(50, 50)).GameObject;
            help.hint2 = UiBuilder.Rect("Hint2", help.ItemObject.Transform, Vector2.Zero, new Vector2(50, 50)).GameObject;
            help.PanelPhotos = UiBuilder.Rect("Photos", canvas, Vector2.Zero, new Vector2(100, 40)).GameObject;
            help.textCountPhoto = UiBuilder.Text("Count", help.PanelPhotos.Transform, Vector2.Zero, new Vector2(100, 40), "");
            p.Help = help;
            var camera = new GameObject("Camera");
            p.Camera = camera.AddComponent<MakePhoto>();
            // Counts how often the camera's event runs, so that a test can tell one run from
            // several.
            p.Camera.Event.AddListener(() => p.ThirdPhotoEvents++);
            p.Refresh = camera.AddComponent<AddHelpInventory>();
        });
        t.Load("Ward");
        t.Frame();
        return (t, p);
    }

    [Fact]
    public void OnAFreshStart_NothingOfThePanelIsShown()
    {
        var (t, p) = Room();
        // The tuple cannot be declared with using, so this second variable disposes the world when
        // the test ends.
        using var _ = t;

        Assert.Same(p.Help, InventoryHelpItem.Instance);
        Assert.False(p.Help.PanelPhotos!.ActiveSelf);
        Assert.False(p.Help.PanelItems!.ActiveSelf);
        Assert.False(p.Help.hint1!.ActiveSelf);
        Assert.False(p.Help.hint2!.ActiveSelf);
    }

    [Fact]
    public void TheThirdPhoto_RunsTheEventOnce_AndTheCountGoesOnPastThree()
    {
        var (t, p) = Room();
        using var _ = t;

        p.Camera.Make();
        Assert.True(p.Help.PanelPhotos!.ActiveSelf);
        Assert.Equal("1/3", p.Help.textCountPhoto!.text);
        p.Camera.Make();
        p.Camera.Make();
        Assert.Equal(1, p.ThirdPhotoEvents);

        // The event belongs to reaching exactly three: the fourth photo still raises the stored
        // count and the text to 4/3 but leaves the event count at 1.
        p.Camera.Make();

        Assert.Equal(1, p.ThirdPhotoEvents);
        Assert.Equal("4/3", p.Help.textCountPhoto.text);
        Assert.Equal(4, Prefs.GetInt("CountPhoto"));
        // Make3Photo runs the event directly, whatever the count, which is why it goes from 1 to 2
        // here with four photos stored.
        p.Camera.Make3Photo();
        Assert.Equal(2, p.ThirdPhotoEvents);
    }

    [Fact]
    public void TheStoredCountAndCheckpoints_AreShownWhenThePanelStarts()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CountPhoto", 2);
        // A set checkpoint is stored as 1 under CHECKPOINT_ plus its key. Hint1 is left out, so
        // hint2 must appear without hint1, which shows that the hints do not depend on each other.
        store.SetInt("CHECKPOINT_Notebook", 1);
        store.SetInt("CHECKPOINT_Hint2", 1);

        var (t, p) = Room(store);
        using var _ = t;

        Assert.True(p.Help.PanelPhotos!.ActiveSelf);
        Assert.Equal("2/3", p.Help.textCountPhoto!.text);
        Assert.True(p.Help.PanelItems!.ActiveSelf);
        Assert.False(p.Help.hint1!.ActiveSelf);
        Assert.True(p.Help.hint2!.ActiveSelf);
    }

    [Fact]
    public void TheSceneRefreshesThePanel_RightAfterSettingTheCheckpoints()
    {
        var (t, p) = Room();
        using var _ = t;
        var checkpoints = SimpleQuest.Instance.Checkpoints;

        checkpoints.SetGlobalCheckpoint("Notebook", true);
        checkpoints.SetGlobalCheckpoint("Hint1", true);
        // Setting a checkpoint does not touch the panel by itself. A scene has to call the refresh
        // methods afterwards, or the panel keeps its old state until then.
        Assert.False(p.Help.PanelItems!.ActiveSelf);
        p.Refresh.SaveHelpItem();
        p.Refresh.CheckHint();

        Assert.True(p.Help.ItemTaken);
        Assert.True(p.Help.PanelItems.ActiveSelf);
        // The hint sits under the hidden notebook view, and ActiveSelf reads its own flag, so this
        // holds although the view is not open.
        Assert.True(p.Help.hint1!.ActiveSelf);
        Assert.False(p.Help.hint2!.ActiveSelf);
    }

    [Fact]
    public void OpenItem_ShowsAndHidesTheView_AndClosingTheHelpItemsLeavesTheOpenFlag()
    {
        var (t, p) = Room();
        using var _ = t;

        p.Help.OpenItem();
        Assert.True(p.Help.ItemObject!.ActiveSelf);
        p.Help.OpenItem();
        Assert.False(p.Help.ItemObject.ActiveSelf);

        // The two calls above left the view hidden, so this third one opens it again and gives
        // CloseHelpItems something to close.
        p.Help.OpenItem();
        p.Help.ShowPhoto();
        p.Help.CloseHelpItems();
        Assert.False(p.Help.ItemObject.ActiveSelf);
        Assert.False(p.Help.PanelPhotos!.ActiveSelf);
        // CloseHelpItems hides the view and the photos but leaves open as it was, so after it the
        // flag does not tell whether the view is visible.
        Assert.True(p.Help.open);
    }

    [Fact]
    public void WithoutAPanel_ThePhotoCameraOnlyWarns()
    {
        using var t = new TestWorld();
        var camera = new GameObject("Camera").AddComponent<MakePhoto>();

        camera.Make();

        // Without a panel Make stops before it counts: no preference is written, and the photo is
        // not made up for later.
        Assert.False(Prefs.HasKey("CountPhoto"));
        Assert.True(t.Logs.Contains("There is no help panel for 'Make'", LogLevel.Warning));
    }
}
