/*
 * Checks that DrawnCursor.Place sizes a square cursor picture from the window height, between 32
 * and 96 pixels, and puts its tip on the pointer.
 */
using System.Numerics;
using Platform.Backend;

namespace Game.Tests.Backend;

public class DrawnCursorTests
{
    [Theory]
    [InlineData(false, 720, 32f)]   // never smaller than a system cursor
    [InlineData(false, 1080, 46f)]
    [InlineData(true, 1080, 46f)]
    [InlineData(true, 2160, 92f)]   // grows with the window
    [InlineData(true, 4320, 96f)]   // within bounds
    public void Place_PutsThePicturesTipOnThePointer_AtASizeThatFollowsTheWindow(bool hand, int height, float side)
    {
        var pointer = new Vector2(500, 300);
        var r = DrawnCursor.Place(pointer, hand, height);
        var tip = hand ? DrawnCursor.HandTip : DrawnCursor.PointerTip;

        Assert.Equal(side, r.Width);
        Assert.Equal(side, r.Height);
        // The tip is a fraction of the side. Half a pixel either way leaves room for a corner on
        // whole pixels.
        Assert.InRange(r.X + tip.X * side - pointer.X, -0.5f, 0.5f);
        Assert.InRange(r.Y + tip.Y * side - pointer.Y, -0.5f, 0.5f);
    }
}
