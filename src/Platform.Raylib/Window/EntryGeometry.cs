using System.Numerics;
using Raylib_cs;

namespace Platform.Backend;

/// <summary>
/// Turns a draw entry's geometry (world units or screen pixels, y up, counter-clockwise degrees, pivot from the
/// bottom-left) into raylib's terms (target pixels, y down, clockwise degrees, origin from the top-left).
/// </summary>
public static class EntryGeometry
{
    /// <summary>How the frame sees the world: the camera's pixels per unit, its centre on screen and its place in the world.</summary>
    public readonly record struct View(float TargetHeight, float PixelsPerUnit, Vector2 CameraCentre, Vector2 CameraPosition, float CameraRotation)
    {
        public static View Of(DrawCamera camera, float targetHeight)
        {
            var px = camera.PixelRect;
            return new View(targetHeight, px.Height / (2 * Math.Max(1e-4f, camera.OrthographicSize)), px.Center,
                new Vector2(camera.Position.X, camera.Position.Y), camera.Rotation);
        }

        public static View ScreenOnly(float targetHeight) => new(targetHeight, 1, Vector2.Zero, Vector2.Zero, 0);
    }

    /// <summary>Where a raylib quad goes: <paramref name="Target"/> is the pivot, <paramref name="Origin"/> the pivot's offset from the top-left.</summary>
    public readonly record struct Placement(Vector2 Target, Vector2 Size, Vector2 Origin, float Rotation)
    {
        public Rectangle Dest => new(Target, Size);
    }

    public static Vector2 WorldToScreen(in View v, Vector2 world)
    {
        var d = (world - v.CameraPosition) * v.PixelsPerUnit;
        if (v.CameraRotation != 0)
        {
            // The camera turned one way shows the world turned the other.
            float a = -v.CameraRotation * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
            d = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        return v.CameraCentre + d;
    }

    public static Placement Place(in DrawEntry e, in View v)
    {
        Vector2 pos, size;
        float rotation;
        if (e.Space == DrawSpace.World)
        {
            pos = WorldToScreen(in v, e.Position);
            size = e.Size * v.PixelsPerUnit;
            rotation = e.Rotation - v.CameraRotation;
        }
        else
        {
            pos = e.Position;
            size = e.Size;
            rotation = e.Rotation;
        }
        return new Placement(
            new Vector2(pos.X, v.TargetHeight - pos.Y),
            size,
            new Vector2(e.Pivot.X * size.X, (1 - e.Pivot.Y) * size.Y),
            -rotation);
    }

    /// <summary>The texels of <paramref name="uv"/> (normalized, bottom-left origin); a negative width or height mirrors.</summary>
    public static Rectangle Source(Rect uv, int textureWidth, int textureHeight, bool flipX, bool flipY)
    {
        var src = new Rectangle(uv.X * textureWidth, (1 - uv.Y - uv.Height) * textureHeight, uv.Width * textureWidth, uv.Height * textureHeight);
        if (flipX) src.Width = -src.Width;
        if (flipY) src.Height = -src.Height;
        return src;
    }
}
