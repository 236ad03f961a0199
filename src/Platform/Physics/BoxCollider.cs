using System.Numerics;

namespace Platform;

/// <summary>
/// A 3D box given by <see cref="center"/> and <see cref="size"/> in its object's local space; the object's
/// transform (with its parents' position, rotation and scale) places it in the world.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;

    public Vector3 size = Vector3.One;

    /// <summary>The box centre in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(center);

    internal Obb WorldBox()
    {
        var m = Transform.LocalToWorldMatrix;
        var c = Vector3.Transform(center, m);
        var ax = Vector3.TransformNormal(new Vector3(size.X / 2f, 0, 0), m);
        var ay = Vector3.TransformNormal(new Vector3(0, size.Y / 2f, 0), m);
        var az = Vector3.TransformNormal(new Vector3(0, 0, size.Z / 2f), m);
        return Obb.From(c, ax, ay, az, Transform.Rotation);
    }
}
