using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Progress;

public class PlacementSaverTests
{
    private static PlacementSaver Crate(string name = "Crate")
    {
        var go = new GameObject(name);
        go.AddComponent<BoxCollider2D>();
        var loader = go.AddComponent<PlacementSaver>();
        loader.nameInData = "S04 crate";
        return loader;
    }

    [Fact]
    public void SavedPlacement_IsJsonWithTheEightFieldsInOrder_AndComesBack()
    {
        using var t = new TestWorld();
        var crate = Crate();
        crate.Transform.LocalPosition = new Vector3(1.5f, -2, 0);
        crate.Transform.LocalScale = new Vector3(2, 2, 1);
        crate.GetComponent<BoxCollider2D>()!.Enabled = false;

        crate.SavePosition();
        Assert.Equal("{\"posX\":1.5,\"posY\":-2,\"posZ\":0,\"scaleX\":2,\"scaleY\":2,\"scaleZ\":1,\"isActive\":true,\"isCollider\":false}",
            t.Prefs.GetString("S04 crate"));

        crate.Transform.LocalPosition = Vector3.Zero;
        crate.Transform.LocalScale = Vector3.One;
        crate.GetComponent<BoxCollider2D>()!.Enabled = true;
        crate.LoadPosition();

        Assert.Equal(new Vector3(1.5f, -2, 0), crate.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), crate.Transform.LocalScale);
        Assert.False(crate.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Fact]
    public void SavedInactiveFlag_HidesTheObjectOnLoad()
    {
        using var t = new TestWorld();
        t.Prefs.SetString("S04 crate", "{\"posX\":0,\"posY\":0,\"posZ\":0,\"scaleX\":1,\"scaleY\":1,\"scaleZ\":1,\"isActive\":false,\"isCollider\":true}");
        var crate = Crate();

        crate.LoadPosition();

        Assert.False(crate.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheCamera_LogsWhatItReads_AndLeavesItsColliderAlone()
    {
        using var t = new TestWorld();
        var cam = Crate("MainCamera");
        cam.SavePosition();
        Assert.Contains("\"isCollider\":false", t.Prefs.GetString("S04 crate"));
        var text = t.Prefs.GetString("S04 crate");

        cam.LoadPosition();

        Assert.True(t.Logs.Contains("nameInData = " + text, LogLevel.Info));
        Assert.True(cam.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("null")]
    public void NothingStored_ChangesNothing(string? stored)
    {
        using var t = new TestWorld();
        if (stored is not null) t.Prefs.SetString("S04 crate", stored);
        var crate = Crate();
        crate.Transform.LocalPosition = new Vector3(4, 4, 0);

        crate.LoadPosition();

        Assert.Equal(new Vector3(4, 4, 0), crate.Transform.LocalPosition);
        t.AssertNoErrors();
    }

    [Fact]
    public void UnreadableText_IsLogged_AndChangesNothing()
    {
        using var t = new TestWorld();
        t.Prefs.SetString("S04 crate", "{\"posX\":");
        var crate = Crate();
        crate.Transform.LocalPosition = new Vector3(4, 4, 0);

        crate.LoadPosition();

        Assert.Equal(new Vector3(4, 4, 0), crate.Transform.LocalPosition);
        Assert.True(t.Logs.ContainsPart("Saved placement 'S04 crate' is not readable", LogLevel.Error));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"posX\":1,\"posY\":2}")]
    [InlineData("{\"posX\":1e400,\"posY\":0,\"posZ\":0,\"scaleX\":1,\"scaleY\":1,\"scaleZ\":1,\"isActive\":true,\"isCollider\":true}")]
    public void DamagedPlacement_NeverHidesOrThrowsAwayTheObject(string stored)
    {
        using var t = new TestWorld();
        t.Prefs.SetString("S04 crate", stored);
        var crate = Crate();
        crate.Transform.LocalPosition = new Vector3(4, 4, 0);

        crate.LoadPosition();

        Assert.True(crate.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(4, 4, 0), crate.Transform.LocalPosition);
        Assert.Equal(Vector3.One, crate.Transform.LocalScale);
        Assert.Equal(stored, t.Prefs.GetString("S04 crate"));
        Assert.Single(t.Errors);
    }
}
