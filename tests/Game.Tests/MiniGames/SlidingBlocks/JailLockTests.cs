/*
 * Tests the sliding-block rules on a small board built in YAML, where positions can be worked out
 * by hand. Board creates the stage, the drags go through the world's pointer, and the tests read
 * back transforms, JailLock.pressedPart and the shared Signals list. They cover movement along one
 * axis, stopping at neighbours, holding one block at a time, the reset on reopening, the exit and
 * the slide sound.
 */
using System.Numerics;
using Game;
using static Game.Tests.MiniGames.YamlPuzzleStage;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.SlidingBlocks;

public class JailLockTests
{
    /// <summary>
    /// A small board: block A (horizontal, 1 x 1) at the origin; B, 0.3 to the right of A's face, raised by
    /// <paramref name="neighbourRise"/>; V (vertical) on the left; an exit volume above A's column.
    /// </summary>
    private static TestWorld Board(float neighbourRise = 0f, float exitX = 6f)
    {
        var t = new TestWorld();
        // A spans x -0.5 to 0.5 and B 0.8 to 1.8, which gives the gap of 0.3 used below. With the
        // default exitX the exit spans 5.5 to 6.5, beyond B, so A cannot reach it unless a test
        // moves it. The exit calls JailLock.Solved, whose onSuccess then reports "solved" to the
        // probe.
        t.LoadStage("Jail", $$"""
              - name: Board
                components:
                  - JailLock: { partsList: [A, B, V], inputBlocker: Blocker, onSuccess: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: solved } ] }
                children:
                  - name: Blocker
                    active: false
                  - { name: A, position: [0, 0, 5], components: [ BoxCollider, Rigidbody, { JailBlock: { puzzle: /Board, box3d: ., lineMode: Hor } } ] }
                  - { name: B, position: [1.3, {{neighbourRise}}, 5], components: [ BoxCollider, Rigidbody, { JailBlock: { puzzle: /Board, box3d: ., lineMode: Ver } } ] }
                  - { name: V, position: [-3, 0, 5], components: [ { BoxCollider: { size: [1, 2, 1] } }, Rigidbody, { JailBlock: { puzzle: /Board, box3d: ., lineMode: Ver } } ] }
                  - name: Exit
                    position: [{{exitX}}, 0, 5]
                    components:
                      - BoxCollider: { isTrigger: true, size: [1, 1, 1] }
                      - JailExit: { onEnter: [ { target: /Board, component: JailLock, method: Solved } ] }
            """);
        return t;
    }

    private static Vector3 At(string name) => Obj(name).Transform.Position;

    /// <summary>
    /// The same drag in one frame and in twelve must end at the same place, so the result cannot
    /// depend on how the movement is cut up.
    /// </summary>
    [Theory]
    [InlineData(1)] // the whole drag in one frame
    [InlineData(12)]
    public void HorizontalBlock_DraggedDiagonallyAway_FollowsOnlyTheHorizontalPart(int frames)
    {
        using var t = Board();

        t.DragWorld([new(0, 0), new(-1, -0.7f)], frames);

        Assert.Equal(-1f, At("A").X, 4);
        Assert.Equal(0f, At("A").Y);
        Assert.Equal(5f, At("A").Z);
    }

    [Theory]
    [InlineData(1f, 1)]    // a unit towards a neighbour 0.3 away
    [InlineData(1f, 12)]
    [InlineData(6f, 1)]    // a fast drag right across and past the neighbour
    [InlineData(6f, 30)]
    public void HorizontalBlock_DraggedTowardsANeighbour_StopsTouchingIt(float reach, int frames)
    {
        using var t = Board();

        t.DragWorld([new(0, 0), new(reach, 0.8f)], frames);

        // A's right face starts at 0.5 and B's left face is at 0.8, so A may travel 0.3 whatever
        // the reach. With a reach of 6 the pointer ends far beyond B, which must neither let A
        // jump over it nor push it.
        Assert.Equal(0.3f, At("A").X, 4);
        Assert.Equal(0f, At("A").Y);
        Assert.Equal(new Vector3(1.3f, 0, 5), At("B"));
    }

    [Theory]
    [InlineData(0.7f)]  // overlaps only the top of A's face: a ray from the centre alone would miss it
    [InlineData(-0.9f)] // a sliver at the bottom edge
    public void Neighbour_OffTheCentreLine_StillStopsTheBlock(float rise)
    {
        using var t = Board(neighbourRise: rise);

        t.DragWorld([new(0, 0), new(5, 0)], 1);

        Assert.Equal(0.3f, At("A").X, 4);
    }

    [Fact]
    public void VerticalBlock_MovesOnlyAlongY_AndStopsAtTheBlockAbove()
    {
        using var t = Board();
        var b = Obj("B");
        b.Transform.Position = new Vector3(-3, 2.5f, 5); // 1 unit above V's top face (V spans y -1..1, B -0.5..0.5 around 2.5)

        t.DragWorld([new(-3, 0), new(-1.5f, 4)], 1);

        // B's lower face is at 2.5 - 0.5 = 2 and V's top face at 1, so V rises by 1 although the
        // drag asks for 4; the sideways 1.5 is ignored.
        Assert.Equal(new Vector3(-3, 1f, 5), Round(At("V")));
    }

    [Fact]
    public void ReleasedBlock_NoLongerFollowsThePointer()
    {
        using var t = Board();
        t.DragWorld([new(0, 0), new(-1, 0)], 4);
        var jail = Get<JailLock>("Board");
        Assert.Null(jail.pressedPart);

        // Moves the pointer with no button held; A must stay at -1.
        t.MoveWorld(new Vector2(-3.5f, 0));

        Assert.Equal(-1f, At("A").X, 4);
    }

    [Fact]
    public void PressOnAnotherBlockWhileOneIsHeld_DoesNothing()
    {
        using var t = Board();
        var jail = Get<JailLock>("Board");
        var a = Get<JailBlock>("A");
        t.PressWorld(new Vector2(0, 0));
        Assert.Same(a, jail.pressedPart);

        // a second finger on the vertical block
        Get<JailBlock>("V").OnPointerDown(EventSystem.Current.Pointer);
        // The move must still drive A, and V must not have taken over the drag.
        t.MoveWorld(new Vector2(-0.6f, 0));

        Assert.Same(a, jail.pressedPart);
        Assert.Equal(-0.6f, At("A").X, 4);
        Assert.Equal(new Vector3(-3, 0, 5), At("V"));
    }

    [Fact]
    public void Reopening_PutsEveryBlockBackAtTheStart()
    {
        using var t = Board();
        // Moves one block on each axis, so the reset is checked for both line modes.
        t.DragWorld([new(0, 0), new(-1.2f, 0)], 3);
        t.DragWorld([new(-3, 0), new(-3, 2)], 3);
        var board = Obj("Board");

        board.SetActive(false);
        t.Frame();
        board.SetActive(true);
        t.Frame();

        Assert.Equal(new Vector3(0, 0, 5), At("A"));
        Assert.Equal(new Vector3(-3, 0, 5), At("V"));
    }

    [Fact]
    public void ClosingWhileABlockIsHeld_DoesNotLockTheNextOpening()
    {
        using var t = Board();
        var board = Obj("Board");
        t.PressWorld(new Vector2(0, 0));
        board.SetActive(false);
        // The release arrives while the board is inactive. If A stayed the pressed part, the next
        // press on V would be ignored, as a press on another block is while one is held.
        t.Release();
        board.SetActive(true);
        t.Frame();

        t.DragWorld([new(-3, 0), new(-3, 1.5f)], 3);

        Assert.Equal(1.5f, At("V").Y, 4);
    }

    [Fact]
    public void BlockEnteringTheExit_ReportsSuccessThroughTheSceneBinding()
    {
        using var t = Board(exitX: -1.6f);
        Assert.Empty(Signals);

        t.DragWorld([new(0, 0), new(-1, 0)], 4); // A's left face at -1.5 now overlaps the exit (-2.1 .. -1.1)
        // The extra frames give the trigger time to report, and a repeated report would show up as
        // a second entry in Signals.
        t.Frames(3);

        Assert.Equal(["solved"], Signals);
        Assert.Equal(-1f, At("A").X, 4); // the volume is a trigger: it does not stop the block
    }

    [Fact]
    public void SlideSound_PlaysWhileTheBlockMoves_AndPausesJustAfterItStops()
    {
        using var t = Board();
        var a = Get<JailBlock>("A");
        var snd = Obj("A").AddComponent<AudioSource>();
        // Looping keeps the clip from ending by itself, so when it falls silent below, the block's
        // own logic has paused it.
        snd.loop = true;
        snd.playOnAwake = false;
        snd.clip = new AudioClip("slide", new float[1000], 1, 1000);
        a.snd = snd;
        t.Frame();
        Assert.False(snd.isPlaying);

        t.PressWorld(new Vector2(0, 0));
        t.MoveWorld(new Vector2(-0.5f, 0));
        t.MoveWorld(new Vector2(-1f, 0));
        Assert.True(snd.isPlaying);

        // No movement follows from here on. The sound must survive the first 0.05 s and be paused
        // by 0.15 s, so a short gap between moves does not chop it up.
        t.Run(0.05f);
        Assert.True(snd.isPlaying);
        t.Run(0.1f);
        Assert.False(snd.isPlaying);
        Assert.True(snd.isPaused);
        t.Release();
    }

    /// <summary>
    /// Rounds to four decimals, so a whole vector can be compared exactly despite small float
    /// errors.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
