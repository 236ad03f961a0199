using System.Numerics;
using Platform;

namespace Game;

/// <summary>Where the finger is in the world, through the scene camera.</summary>
internal static class FingerPoint
{
    /// <summary>The screen point at <paramref name="depth"/> in front of the main camera; false without a camera.</summary>
    public static bool TryGet(Vector2 screen, float depth, out Vector3 world)
    {
        var cam = Camera.Main;
        if (cam is null)
        {
            world = default;
            return false;
        }
        world = cam.ScreenToWorldPoint(new Vector3(screen, depth));
        return true;
    }
}
