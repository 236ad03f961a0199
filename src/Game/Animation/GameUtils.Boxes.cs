using System.Numerics;
using Platform;

namespace Game;

/// <summary>Box-shaped areas given by a 3D box collider: a center and a size in its object's local space.</summary>
public static partial class GameUtils
{
    /// <summary>Sets a 3D collider's enabled flag.</summary>
    public static void SetEnabled(Collider? comp, bool value, SimpleFunc? onValueDifferent = null)
    {
        if (!comp.Alive() || comp!.Enabled == value) return;
        comp.Enabled = value;
        onValueDifferent?.Invoke();
    }

    /// <summary>
    /// A face, edge or corner point in the box's local space: per axis center ± size/2 by the sign of
    /// <paramref name="edgeDir"/>, the center where it is zero.
    /// </summary>
    public static Vector3 GetBoxEdge(BoxCollider box, Vector3 edgeDir)
    {
        var h = box.size / 2f;
        return box.center + new Vector3(MathF.Sign(edgeDir.X) * h.X, MathF.Sign(edgeDir.Y) * h.Y, MathF.Sign(edgeDir.Z) * h.Z);
    }

    public static Vector3 GetBoxEdge_inWorld(BoxCollider box, Vector3 edgeDir) =>
        box.Transform.TransformPoint(GetBoxEdge(box, edgeDir));

    /// <summary>The box's size as it appears in the world, scale and rotation included.</summary>
    public static Vector3 GetBoxSize_inWorld(BoxCollider box) => new(
        Vector3.Distance(GetBoxEdge_inWorld(box, Vector3.UnitX), GetBoxEdge_inWorld(box, -Vector3.UnitX)),
        Vector3.Distance(GetBoxEdge_inWorld(box, Vector3.UnitY), GetBoxEdge_inWorld(box, -Vector3.UnitY)),
        Vector3.Distance(GetBoxEdge_inWorld(box, Vector3.UnitZ), GetBoxEdge_inWorld(box, -Vector3.UnitZ)));

    /// <summary>A world point in the box's local space, relative to its center.</summary>
    public static Vector3 WorldToBoxPoint(Vector3 point, BoxCollider box) =>
        box.Transform.InverseTransformPoint(point) - box.center;

    /// <summary>Whether a world point lies in the box, bounds included.</summary>
    public static bool PointInsideBox(Vector3 point, BoxCollider box)
    {
        var p = WorldToBoxPoint(point, box);
        // a hair of slack so a point on a face still counts after the transform's rounding
        var h = Vector3.Abs(box.size) / 2f + new Vector3(1e-5f);
        return MathF.Abs(p.X) <= h.X && MathF.Abs(p.Y) <= h.Y && MathF.Abs(p.Z) <= h.Z;
    }
}
