using System.Numerics;
using Platform;

namespace TestKit;

/// <summary>
/// Pointer, keyboard and tilt for scenario tests. Each helper pushes its device events and runs one frame, so
/// the events are delivered the way the backend's would be. "Screen" positions are pixels from the bottom-left;
/// "World" positions go through the main camera (there must be one).
/// </summary>
public static class TestPointer
{
    public static InputSystem Input(this TestWorld t) =>
        t.World.GetSystem<InputSystem>() ?? throw new InvalidOperationException("the world has no input system");

    /// <summary>The screen point of a world position, through the main camera.</summary>
    public static Vector2 ToScreen(this TestWorld t, Vector3 world)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("no camera: add a Camera to convert world positions");
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public static Vector2 ToScreen(this TestWorld t, Vector2 world) => t.ToScreen(new Vector3(world, 0f));

    public static void PressScreen(this TestWorld t, Vector2 screen)
    {
        t.Input().PushPointerDown(screen);
        t.Frame();
    }

    public static void PressWorld(this TestWorld t, Vector2 world) => t.PressScreen(t.ToScreen(world));

    public static void MoveScreen(this TestWorld t, Vector2 screen)
    {
        t.Input().PushPointerMove(screen);
        t.Frame();
    }

    public static void MoveWorld(this TestWorld t, Vector2 world) => t.MoveScreen(t.ToScreen(world));

    /// <summary>Releases where the pointer is.</summary>
    public static void Release(this TestWorld t) => t.ReleaseScreen(t.Input().PointerPosition);

    public static void ReleaseScreen(this TestWorld t, Vector2 screen)
    {
        t.Input().PushPointerUp(screen);
        t.Frame();
    }

    /// <summary>Keeps the pointer where it is (pressed or not) for <paramref name="frames"/> frames.</summary>
    public static void Hold(this TestWorld t, int frames) => t.Frames(frames);

    /// <summary>Press, one frame, release, one frame.</summary>
    public static void TapScreen(this TestWorld t, Vector2 screen)
    {
        t.PressScreen(screen);
        t.ReleaseScreen(screen);
    }

    public static void TapWorld(this TestWorld t, Vector2 world) => t.TapScreen(t.ToScreen(world));

    /// <summary>
    /// Presses at the first point, moves along the path in <paramref name="frames"/> equal steps (one move per
    /// frame, evenly spaced along the whole path), then releases at the last point unless told not to.
    /// </summary>
    public static void DragScreen(this TestWorld t, IReadOnlyList<Vector2> path, int frames, bool release = true)
    {
        if (path.Count == 0) throw new ArgumentException("a drag needs at least one point", nameof(path));
        frames = Math.Max(1, frames);
        t.PressScreen(path[0]);
        float total = 0;
        for (int i = 1; i < path.Count; i++) total += Vector2.Distance(path[i - 1], path[i]);
        for (int f = 1; f <= frames; f++) t.MoveScreen(PointAlong(path, total * f / frames));
        if (release) t.ReleaseScreen(path[^1]);
    }

    public static void DragWorld(this TestWorld t, IReadOnlyList<Vector2> path, int frames, bool release = true) =>
        t.DragScreen(path.Select(p => t.ToScreen(p)).ToArray(), frames, release);

    /// <summary>Moves to a point and releases there (the end of a drag).</summary>
    public static void DropScreen(this TestWorld t, Vector2 screen)
    {
        t.MoveScreen(screen);
        t.ReleaseScreen(screen);
    }

    public static void DropWorld(this TestWorld t, Vector2 world) => t.DropScreen(t.ToScreen(world));

    public static void SetAcceleration(this TestWorld t, Vector3 acceleration) => t.Input().Acceleration = acceleration;

    /// <summary>Key down, one frame, key up, one frame.</summary>
    public static void PressKey(this TestWorld t, Key key)
    {
        t.Input().PushKeyDown(key);
        t.Frame();
        t.Input().PushKeyUp(key);
        t.Frame();
    }

    /// <summary>Types the text in one frame.</summary>
    public static void TypeText(this TestWorld t, string text)
    {
        t.Input().PushText(text);
        t.Frame();
    }

    private static Vector2 PointAlong(IReadOnlyList<Vector2> path, float distance)
    {
        for (int i = 1; i < path.Count; i++)
        {
            float seg = Vector2.Distance(path[i - 1], path[i]);
            if (distance <= seg && seg > 0) return Vector2.Lerp(path[i - 1], path[i], distance / seg);
            distance -= seg;
        }
        return path[^1];
    }
}
