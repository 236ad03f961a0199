using System.Numerics;
using Platform;
using TestKit;

namespace Content.Tests.Performance;

/// <summary>
/// A room the player stands in costs the garbage collector nothing: once warmed up, a frame allocates no bytes,
/// with the pointer at rest or moving over the room, and so does building the frame's draw list. Only a frame that makes or removes an object (a one-shot
/// sound's carrier, as a looping lamp's buzz makes one) may allocate, and such frames stay rare.
/// </summary>
public class FrameAllocationTests
{
    [Theory]
    [InlineData("MainMenuVale", false)]
    [InlineData("S01_Ward", false)]
    [InlineData("S01_Ward", true)]
    [InlineData("S02_Corridor", false)]
    [InlineData("S02_Corridor", true)]
    [InlineData("S03_Washroom", true)]
    [InlineData("Showcase", true)]
    public void ASteadyRoom_AllocatesNothingAFrame(string room, bool pointerMoves)
    {
        using var t = TestWorld.ForContent(RepoContent.Folder);
        Screen.SetSize(1280, 720);
        t.Prefs.SetInt("CHECKPOINT_WardDoorOpened", 1);
        t.Load(room);
        var input = t.Input();
        // A sweep across the room and back: hovers go over tappable things and off them again.
        Vector2 Pointer(int frame) => new(640 + 600 * MathF.Sin(frame * 0.05f), 360 + 300 * MathF.Sin(frame * 0.031f));

        // Arrival lines, fades and first sounds are over; every hook has run and every list has grown.
        for (int i = 0; i < 300; i++)
        {
            if (pointerMoves) input.PushPointerMove(Pointer(i));
            t.Frame();
        }

        const int frames = 900;
        int allocating = 0, withObjectChange = 0;
        long worst = 0;
        for (int i = 0; i < frames; i++)
        {
            if (pointerMoves) input.PushPointerMove(Pointer(300 + i));
            int objects = t.World.LiveObjectCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Frame();
            // What the renderer asks of the model every frame: the draw list.
            RenderRegistry.Current.Build();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (t.World.LiveObjectCount != objects)
            {
                withObjectChange++;
                continue;
            }
            if (bytes == 0) continue;
            allocating++;
            worst = Math.Max(worst, bytes);
        }

        Assert.True(allocating == 0, $"{room}: {allocating} of {frames} frames allocated, up to {worst} bytes");
        Assert.True(withObjectChange <= frames / 50, $"{room}: {withObjectChange} of {frames} frames made or removed objects");
        t.AssertNoErrors();
    }
}
