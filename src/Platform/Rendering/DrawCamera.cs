using System.Numerics;

namespace Platform;

/// <summary>
/// The view the world part of a <see cref="DrawList"/> is seen through, taken from <see cref="Camera.Main"/>:
/// an orthographic camera looking along +z, turned by <see cref="Rotation"/> degrees counter-clockwise,
/// <see cref="OrthographicSize"/> world units from the centre to the top edge, drawn into
/// <see cref="PixelRect"/> (screen pixels, origin bottom-left) after clearing it to the background colour.
/// </summary>
public readonly record struct DrawCamera(Vector3 Position, float Rotation, float OrthographicSize, Color BackgroundColor, Rect PixelRect)
{
    public static DrawCamera Of(Camera camera)
    {
        var right = camera.Transform.Right;
        float roll = MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        return new DrawCamera(camera.Transform.Position, roll, camera.orthographicSize, camera.backgroundColor, camera.PixelRect);
    }
}
