/*
 * Plays the shipped jail-lock prefab from start to finish, with drags sent through the pointer or
 * moves made by its own hint. Every test opens a stage through Cell, moves blocks by name and
 * compares their local positions with the steps in JailLock.AutoSolution or with figures taken
 * from the prefab's layout.
 */
using System.Numerics;
using Game;
using static Game.Tests.MiniGames.YamlPuzzleStage;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.SlidingBlocks;

/// <summary>The shipped close-up, played through the pointer as a player would.</summary>
public class JailLockPrefabTests
{
    private static TestWorld Cell()
    {
        var t = TestWorld.ForContent(RepoContent.Folder);
        t.LoadPrefabStage("Cell", "JailLock");
        return t;
    }

    private static Vector3 Local(string block) => Obj(block).Transform.LocalPosition;

    private static void Drag(TestWorld t, string block, Vector2 by, int frames = 8)
    {
        var from = Obj(block).Transform.Position.XY();
        t.DragWorld([from, from + by], frames);
    }

    [Fact]
    public void APlayer_DraggingTheEightMoves_FreesThePick()
    {
        using var t = Cell();
        foreach (var step in JailLock.AutoSolution)
        {
            // The offset is measured from where the block is now, since earlier steps may already
            // have moved it.
            var now = Local(step.name);
            Drag(t, step.name, (step.newPos - now).XY());
            Assert.True(Vector3.Distance(step.newPos, Local(step.name)) < 1e-3f, $"{step.name} stopped at {Local(step.name)}, not {step.newPos}");
        }
        t.Frames(3);

        Assert.True(Obj("Freed").ActiveSelf);
        t.AssertNoErrors();
    }

    [Fact]
    public void APickDraggedUpAtOnce_StopsUnderTheSlabAbove()
    {
        using var t = Cell();
        // One frame carries the whole six units, so the block must be stopped by what lies along
        // the path, not just by an overlap at the end point.
        Drag(t, "lockpick", new Vector2(0.3f, 6f), frames: 1);
        // jp2 lies across the pick's column in the top row: its lower face is at 3.04 - 0.5
        Assert.Equal(2.54f - 1.04f, Local("lockpick").Y, 3);
        // The 0.3 sideways part of the drag is dropped: the pick keeps its column.
        Assert.Equal(-0.3699999f, Local("lockpick").X, 4);
        Assert.False(Obj("Freed").ActiveSelf);
    }

    [Fact]
    public void TheHintsSolution_RestoresTheStart_PlaysItsEightMoves_AndCatchesTapsMeanwhile()
    {
        using var t = Cell();
        // Disturbs the board first, so that the check on jp7 below proves the hint begins from the
        // start layout.
        Drag(t, "jp7", new Vector2(0.5f, 0));
        var jail = Get<JailLock>("JailLock");

        jail.StartAutoSolving();

        Assert.True(Obj("Veil").ActiveSelf);
        Assert.Equal(new Vector3(-1.99f, -2.36f, 5), Local("jp7"));
        Drag(t, "jp6", new Vector2(-1f, 0)); // caught by the veil
        Assert.Equal(new Vector3(2.33f, -0.2f, 5), Local("jp6"));

        t.Run(8.5f);

        Assert.False(Obj("Veil").ActiveSelf);
        foreach (var name in new[] { "lockpick", "jp1", "jp2", "jp3", "jp5" })
            Assert.Equal(JailLock.AutoSolution.Last(s => s.name == name).newPos, Local(name));
        Assert.True(Obj("Freed").ActiveSelf);
        t.AssertNoErrors();
    }
}
