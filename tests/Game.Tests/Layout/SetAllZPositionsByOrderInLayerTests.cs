/*
 * Checks that sprites get a world depth equal to minus their sorting order. Scenes are built from
 * Sprite, which starts objects at depth 7 so that an untouched one is easy to tell from a
 * processed one. The component either runs by itself when the scene loads or starts, or is made
 * dormant with Idle and then called directly. Results are read back by object name through Z, and
 * the info log shows how many runs and generations there were.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.Layout;

public class SetAllZPositionsByOrderInLayerTests
{
    private static GameObject Sprite(string name, int order, Transform? parent = null, float z = 7f)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        // Set after parenting and in world space, so the starting depth is z whatever the parent's
        // position.
        go.Transform.Position = new Vector3(1, 2, z);
        go.AddComponent<SpriteRenderer>().sortingOrder = order;
        return go;
    }

    /// <summary>A depth component that does not run on its own.</summary>
    private static SetAllZPositionsByOrderInLayer Idle(GameObject host)
    {
        // The host is inactive while the component is added, so onAwake is already false when it
        // wakes. The host then gets back the state it had.
        bool was = host.ActiveSelf;
        host.SetActive(false);
        var depth = host.AddComponent<SetAllZPositionsByOrderInLayer>();
        depth.onAwake = false;
        host.SetActive(was);
        return depth;
    }

    /// <summary>
    /// Has to find inactive objects as well, since the hidden sprite is looked up this way.
    /// </summary>
    private static float Z(string name) => QuestFixture.Find(name).Transform.Position.Z;

    private static IEnumerable<string> Infos(TestWorld t) => t.Logs.OfLevel(LogLevel.Info).Select(l => l.Message);

    [Fact]
    public void WholeScene_DepthIsMinusTheOrder_ObjectsWithoutSpriteKeepTheirsButTheirChildrenAreDone()
    {
        using var t = new TestWorld();
        t.AddScene("Ward", _ =>
        {
            // Depth is created before the sprites, yet they are expected to be processed, so the
            // run must wait until the whole scene is built.
            new GameObject("Depth").AddComponent<SetAllZPositionsByOrderInLayer>();
            Sprite("Bed", 0);
            Sprite("Lamp", 5);
            var group = new GameObject("Group");
            group.Transform.Position = new Vector3(0, 0, 3);
            Sprite("Rug", -2, group.Transform);
            var hidden = Sprite("Hidden", 4, group.Transform);
            hidden.SetActive(false);
        });
        t.Load("Ward");

        Assert.Equal(0f, Z("Bed"));
        Assert.Equal(-5f, Z("Lamp"));
        Assert.Equal(2f, Z("Rug"));
        Assert.Equal(-4f, Z("Hidden"));
        Assert.Equal(3f, Z("Group"));
        Assert.Equal(new Vector2(1, 2), new Vector2(QuestFixture.Find("Lamp").Transform.Position.X, QuestFixture.Find("Lamp").Transform.Position.Y));
        // The walk goes level by level: four roots (Depth, Bed, Lamp, Group), then the two
        // children of Group. The inactive child is counted too.
        Assert.Equal(new[] { "SetZPositions(AllScene)", "currGeneration 4", "currGeneration 2" }, Infos(t));
    }

    /// <summary>
    /// Lamp has order 5, so it reads 7 before the run and -5 after it. The last row turns both
    /// triggers on, and wasSet has to keep the second from running again.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void SetsTheDepthsOnce_WhenCreatedOrBeforeTheFirstFrame(bool onAwake, bool onStart, bool waitsForFirstFrame)
    {
        using var t = new TestWorld();
        SetAllZPositionsByOrderInLayer? depth = null;
        t.AddScene("Ward", _ =>
        {
            Sprite("Lamp", 5);
            depth = new GameObject("Depth").AddComponent<SetAllZPositionsByOrderInLayer>();
            // Set after AddComponent and still in time, because components added while the scene
            // is being built wake later.
            depth.onAwake = onAwake;
            depth.onStart = onStart;
        });
        t.Load("Ward");
        Assert.Equal(waitsForFirstFrame ? 7f : -5f, Z("Lamp"));

        t.Frames(2);
        Assert.Equal(-5f, Z("Lamp"));
        Assert.True(depth!.wasSet);
        Assert.Single(Infos(t), m => m.StartsWith("SetZPositions("));
    }

    [Fact]
    public void ThisChildren_LeavesTheRestOfTheScene()
    {
        using var t = new TestWorld();
        Sprite("Outside", 3);
        var root = Sprite("Shelf", 1);
        Sprite("Jar", 2, root.Transform);
        var depth = Idle(root);
        depth.verbose = false;

        depth.SetZPositions(SetAllZPositionsByOrderInLayer.WorkIn.ThisChildren);

        Assert.Equal(7f, Z("Outside"));
        // The host itself is processed along with its children. Jar must end at world depth -2, so
        // moving Shelf to -1 must not carry it along afterwards.
        Assert.Equal(-1f, Z("Shelf"));
        Assert.Equal(-2f, Z("Jar"));
        Assert.Empty(Infos(t));
    }

    [Fact]
    public void ProcessOrderLayersForChildren_BakesTheOrderIntoDepthOnce()
    {
        using var t = new TestWorld();
        var root = Sprite("Shelf", 1);
        var jar = Sprite("Jar", 2, root.Transform);
        var depth = Idle(root);

        depth.ProcessOrderLayersForChildren();
        Assert.Equal(-2f, Z("Jar"));
        Assert.Equal(0, jar.GetComponent<SpriteRenderer>()!.sortingOrder);
        Assert.Equal(0, root.GetComponent<SpriteRenderer>()!.sortingOrder);
        Assert.True(depth.isProcessedChildrenInEditor);

        // The orders are now 0, so a second pass would write depth 0 over the baked values. Jar is
        // put at 9 to show that the call leaves it alone.
        jar.Transform.Position = new Vector3(0, 0, 9);
        depth.ProcessOrderLayersForChildren();
        Assert.Equal(9f, Z("Jar"));
        Assert.Contains(t.Logs.OfLevel(LogLevel.Warning), l => l.Message == "Is alredy processed!");
    }

    [Fact]
    public void AnUnknownWorkIn_LogsAndProcessesNothing()
    {
        using var t = new TestWorld();
        Sprite("Lamp", 5);
        var depth = Idle(new GameObject("Depth"));

        // A value outside the enum selects no objects: the error is logged and the walk still ends
        // with a generation of 0.
        depth.SetZPositions((SetAllZPositionsByOrderInLayer.WorkIn)5);

        Assert.Equal(7f, Z("Lamp"));
        Assert.Contains(t.Errors, l => l.Message == "No enum processing for workIn");
        Assert.Equal("currGeneration 0", Infos(t).Last());
    }
}
