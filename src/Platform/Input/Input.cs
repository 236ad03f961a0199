using System.Numerics;

namespace Platform;

/// <summary>
/// The current world's devices as of this frame (see <see cref="InputSystem"/>): keys, typed text, the
/// pointer and the accelerometer. Screen positions are pixels from the bottom-left.
/// </summary>
public static class Input
{
    /// <summary>Pointer pixels to "mouse axis" units: the axis is the frame's movement in pixels times this.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    private static InputSystem S => InputSystem.Of(World.Current);

    /// <summary>The device's acceleration in g (x right, y up, z out of the screen); zero until the backend or a test sets it.</summary>
    public static Vector3 Acceleration => S.Acceleration;

    public static bool GetKey(Key key) => S.GetKey(key);

    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    public static bool AnyKeyDown => S.AnyKeyDown;

    /// <summary>Printable characters typed this frame.</summary>
    public static string InputString => S.InputString;

    public static Vector2 PointerPosition => S.PointerPosition;

    /// <summary>Whether the pointer (left button or finger) is down.</summary>
    public static bool PointerHeld => S.PointerHeld;

    public static bool PointerPressedThisFrame => S.PointerPressedThisFrame;

    public static bool PointerReleasedThisFrame => S.PointerReleasedThisFrame;

    /// <summary>The pointer's movement this frame, pixels.</summary>
    public static Vector2 PointerDelta => S.PointerDelta;

    /// <summary>The pointer's movement this frame as mouse axes (pixels × <see cref="MouseAxisPerPixel"/>).</summary>
    public static Vector2 MouseAxis => S.PointerDelta * MouseAxisPerPixel;

    public static Vector2 ScrollDelta => S.ScrollDelta;
}
