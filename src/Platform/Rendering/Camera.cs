using System.Numerics;

namespace Platform;

/// <summary>
/// An orthographic camera. It sits at its object's position and looks along its forward axis (+z for an
/// unrotated camera, so a smaller world z is nearer); <see cref="orthographicSize"/> is half the visible
/// height in world units, and the visible width follows the aspect of its pixel rectangle.
/// <para>
/// Coordinates: screen points are pixels with the origin at the BOTTOM-LEFT of the window, x to the right,
/// y up (the backend flips its window's top-left y). Viewport points are 0..1 across the camera's pixel
/// rectangle, also from the bottom-left. The z of a screen or viewport point is the distance in world units
/// in front of the camera along its forward axis.
/// </para>
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the visible height, world units.</summary>
    public float orthographicSize = 5f;

    public Color backgroundColor = Color.Black;

    /// <summary>The part of the screen the camera draws into, as viewport fractions (0..1).</summary>
    public Rect rect = new(0f, 0f, 1f, 1f);

    /// <summary>Cameras draw in ascending depth; the backend reads it.</summary>
    public float depth;

    /// <summary>
    /// The main camera: the first enabled camera tagged "MainCamera" (in the order the cameras were enabled),
    /// else the first enabled camera; null when there is none.
    /// </summary>
    public static Camera? Main => CameraRegistry.Of(World.Current).Main;

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => CameraRegistry.Of(World.Current).Cameras;

    /// <summary>The camera's rectangle on the screen, in pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            float w = Screen.Width, h = Screen.Height;
            float x0 = Math.Clamp(rect.X, 0f, 1f), y0 = Math.Clamp(rect.Y, 0f, 1f);
            float x1 = Math.Clamp(rect.XMax, 0f, 1f), y1 = Math.Clamp(rect.YMax, 0f, 1f);
            return new Rect(x0 * w, y0 * h, Math.Max(0f, x1 - x0) * w, Math.Max(0f, y1 - y0) * h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height of the pixel rectangle (1 when it is empty).</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width > 0 && r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>Half the visible width, world units.</summary>
    public float OrthographicHalfWidth => orthographicSize * Aspect;

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(Div(screen.X - r.X, r.Width), Div(screen.Y - r.Y, r.Height), screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = new Vector3((viewport.X - 0.5f) * 2f * OrthographicHalfWidth, (viewport.Y - 0.5f) * 2f * orthographicSize, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        return new Vector3(Div(local.X, 2f * OrthographicHalfWidth) + 0.5f, Div(local.Y, 2f * orthographicSize) + 0.5f, local.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A screen point at depth 0, that is on the camera's own plane.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0f));

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The ray through a screen point: it starts on the camera's plane and runs along its forward axis.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => new(ScreenToWorldPoint(new Vector3(screen, 0f)), Transform.Forward);

    /// <summary>Whether a screen point lies inside the camera's pixel rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => PixelRect.Contains(screen);

    protected internal override void OnEnable() => CameraRegistry.Of(World.Current).Add(this);

    protected internal override void OnDisable() => CameraRegistry.Of(World.Current).Remove(this);

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
