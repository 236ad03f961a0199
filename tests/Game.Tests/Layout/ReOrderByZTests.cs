/*
 * Checks that ReOrderByZ.Reorder turns the hierarchy order of the sprites below it into world
 * depth, one unit apart and ending at 0, and clears their sorting orders. Both tests build the
 * sprites first and call Reorder themselves, with no frame run.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.Layout;

public class ReOrderByZTests
{
    [Fact]
    public void Reorder_StacksByHierarchy_TheLastAtZeroAndAllOrdersZero()
    {
        using var t = new TestWorld();
        var group = new GameObject("Group");
        var reorder = group.AddComponent<ReOrderByZ>();
        var sprites = new[] { "A", "B", "C" }.Select((n, i) =>
        {
            var go = new GameObject(n);
            go.Transform.SetParent(group.Transform, false);
            go.Transform.Position = new Vector3(i, 1, 5);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sortingOrder = 10 - i;
            return sr;
        }).ToArray();
        // B is inactive but still counts: skipping it would leave A at -1 and B at its old depth
        // of 5.
        sprites[1].GameObject.SetActive(false);

        reorder.Reorder();

        Assert.Equal(new[] { -2f, -1f, 0f }, sprites.Select(s => s.Transform.Position.Z));
        Assert.All(sprites, s => Assert.Equal(0, s.sortingOrder));
        Assert.Equal(new[] { 0f, 1f, 2f }, sprites.Select(s => s.Transform.Position.X));
        Assert.Equal("Reordering finish.", t.Logs.OfLevel(LogLevel.Info).Last().Message);
    }

    [Fact]
    public void Reorder_NestedSprites_EachEndsAtItsOwnDepth()
    {
        using var t = new TestWorld();
        var group = new GameObject("Group");
        var reorder = group.AddComponent<ReOrderByZ>();
        var parent = new GameObject("Parent");
        parent.Transform.SetParent(group.Transform, false);
        var ps = parent.AddComponent<SpriteRenderer>();
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        var cs = child.AddComponent<SpriteRenderer>();

        reorder.Reorder();

        // Moving the parent carries the child along, so the depths have to be right in world
        // terms: with the parent at -1, the child needs a local depth of 1 to stand at 0.
        Assert.Equal(-1f, ps.Transform.Position.Z);
        Assert.Equal(0f, cs.Transform.Position.Z);
    }
}
