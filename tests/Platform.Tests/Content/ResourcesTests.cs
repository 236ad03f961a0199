/*
 * Checks how prefabs and other assets are fetched by name through Resources. Each test builds its
 * own TestWorld, adds prefab text to it or registers a loader, and compares what Resources.Load
 * returns by identity, since repeated loads must share one object. Prefab names leave out the
 * folder and extension that scene text writes, so "Spawner" and prefabs/Spawner.yaml mean the same
 * prefab.
 */
using TestKit;

namespace Platform.Tests.Content;

public class ResourcesTests
{
    private const string InventoryManager = """
        name: InventoryManager
        components:
          - LoaderProbe: { count: 9, other: Slots }
        children:
          - name: Slots
            components:
              - LoaderTarget
        """;

    [Fact]
    public void MissingPrefab_LoadsAsNull_WithoutAnError()
    {
        using var t = new TestWorld();
        Assert.Null(Resources.Load<GameObject>("InventoryManager"));
        Assert.Null(Resources.Load<LoaderProbe>("InventoryManager"));
        t.AssertNoErrors();
    }

    [Fact]
    public void Prefab_LoadsOnceAsAnInertTemplate_AndInstantiateMakesLiveCopies()
    {
        using var t = new TestWorld();
        t.AddPrefab("InventoryManager", InventoryManager);
        t.AddScene("Room", _ => { });
        // A loaded scene gives the later copy somewhere to live; the template itself must stay out
        // of it.
        t.Load("Room");

        var template = Resources.Load<GameObject>("InventoryManager")!;
        Assert.Same(template, Resources.Load<GameObject>("InventoryManager"));
        Assert.Same(template.GetComponent<LoaderProbe>(), Resources.Load<LoaderProbe>("InventoryManager"));
        Assert.False(template.ActiveInHierarchy);
        // The YAML sets count to 9, so -1 shows that Awake has not run on the template.
        Assert.Equal(-1, template.GetComponent<LoaderProbe>()!.countAtAwake);
        Assert.Null(EngineObject.FindObjectOfType<LoaderProbe>(includeInactive: true));

        var copy = EngineObject.Instantiate(template);
        var probe = copy.GetComponent<LoaderProbe>()!;
        Assert.Equal("Room", copy.Scene.Name);
        Assert.Equal(9, probe.countAtAwake);
        Assert.Same(copy.Transform.Find("Slots")!.GameObject, probe.other);
        Assert.Same(probe, EngineObject.FindObjectOfType<LoaderProbe>());
        // Running frames checks that the frame loop does not wake the template either.
        t.Frames(2);
        Assert.Equal(-1, template.GetComponent<LoaderProbe>()!.countAtAwake);
        t.AssertNoErrors();
    }

    [Fact]
    public void PrefabFields_GetTemplates_AndAPrefabMayReferToItself()
    {
        using var t = new TestWorld();
        t.AddPrefab("Spawner", """
            components:
              - LoaderProbe: { prefab: prefabs/Spawner.yaml, prefabTarget: prefabs/Bullet.yaml }
            """);
        t.AddPrefab("Bullet", "components:\n  - LoaderTarget\n");
        var spawner = Resources.Load<LoaderProbe>("Spawner")!;
        t.AssertNoErrors();
        // The self reference must yield the very template being loaded, not a second one.
        Assert.Same(spawner.GameObject, spawner.prefab);
        Assert.Same(Resources.Load<LoaderTarget>("Bullet"), spawner.prefabTarget);

        var live = EngineObject.Instantiate(spawner);
        Assert.Same(live.GameObject, live.prefab); // a reference into its own tree points into the copy
        // Bullet lies outside the copied tree, so the copy keeps pointing at the shared template.
        Assert.Same(spawner.prefabTarget, live.prefabTarget);
    }

    [Fact]
    public void OtherTypes_LoadThroughTheAssetCatalogue()
    {
        using var t = new TestWorld();
        Assets.RegisterLoader(path => new LoaderSprite { Path = path });
        var sprite = Resources.Load<LoaderSprite>("art/s01/door.svg")!;
        Assert.Equal("art/s01/door.svg", sprite.Path);
        // The loader makes a new sprite on each call, so identity here proves the second load came
        // from a cache.
        Assert.Same(sprite, Resources.Load<LoaderSprite>("art/s01/door.svg"));
    }

    [Fact]
    public void PathsLeavingTheContentFolder_AreRefused()
    {
        using var t = new TestWorld();
        Assert.Null(Resources.Load<GameObject>("../secrets"));
        // A missing prefab also gives null, but silently; only the refused path logs an error that
        // quotes it.
        Assert.Contains(t.ErrorMessages, m => m.Contains("'../secrets'", StringComparison.Ordinal));
    }
}
