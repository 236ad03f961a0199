using System.Numerics;
using Platform;

namespace Game;

/// <summary>Rolls about the view axis and the pointer on the camera's plane, as the close-up puzzles use them.</summary>
internal static class MiniGameMath
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>A roll of <paramref name="degrees"/> about the view axis (positive counter-clockwise as the camera sees it).</summary>
    public static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * DegToRad);

    /// <summary>The roll angle of a rotation in degrees, 0..360.</summary>
    public static float RollOf(Quaternion q) => EulerMath.ToEuler(q).Z;

    /// <summary>The degrees, −180..180, by which <paramref name="a"/> must turn about the view axis to point along <paramref name="b"/>.</summary>
    public static float SignedAngle(Vector3 a, Vector3 b)
    {
        if (a.X * a.X + a.Y * a.Y < 1e-12f || b.X * b.X + b.Y * b.Y < 1e-12f) return 0f;
        float cross = a.X * b.Y - a.Y * b.X;
        float dot = a.X * b.X + a.Y * b.Y;
        return MathF.Atan2(cross, dot) / DegToRad;
    }

    /// <summary>Where the pointer is on the main camera's plane (depth 0), or false without a camera.</summary>
    public static bool PointerWorld(Vector2 screen, out Vector3 world)
    {
        var cam = Camera.Main;
        if (cam is null)
        {
            world = default;
            return false;
        }
        world = cam.ScreenToWorldPoint(new Vector3(screen, 0f));
        return true;
    }
}
