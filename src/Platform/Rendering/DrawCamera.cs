using System.Numerics;

namespace Platform;

/// <summary>
/// The view the world part of a <see cref="DrawList"/> is seen through: an orthographic camera looking along +z,
/// <see cref="OrthographicSize"/> world units from the centre to the top edge, drawn into
/// <see cref="PixelRect"/> (screen pixels, origin bottom-left) after clearing it to the background colour.
/// </summary>
public readonly record struct DrawCamera(Vector3 Position, float Rotation, float OrthographicSize, Color BackgroundColor, Rect PixelRect);

/// <summary>A camera the draw list can use; cameras add themselves to <see cref="RenderRegistry"/> while enabled.</summary>
public interface IDrawCamera
{
    /// <summary>Of several enabled cameras the one with the highest depth is drawn through.</summary>
    int Depth { get; }

    DrawCamera View { get; }
}
