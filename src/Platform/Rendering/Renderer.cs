using System.Numerics;

namespace Platform;

/// <summary>
/// Something drawn in the world. A renderer is in the draw list exactly while it is enabled on an active
/// object: it adds itself to the world's <see cref="RenderRegistry"/> in OnEnable and leaves in OnDisable.
/// Drawing order: <see cref="sortingOrder"/> (higher on top), then z (the camera looks along +z, so a larger
/// z is farther and drawn first), then creation order.
/// </summary>
public abstract class Renderer : Behaviour, ISortable
{
    public int sortingOrder;

    internal Renderer() { }

    int ISortable.SortingOrder => sortingOrder;

    /// <summary>The box the renderer covers in world x and y.</summary>
    public abstract Rect Bounds { get; }

    // Sort keys and placement, taken once per build so the sort reads plain fields.
    internal Matrix4x4 BuildMatrix;
    internal int BuildOrder;
    internal float BuildZ;

    internal void TakeBuildKeys()
    {
        BuildMatrix = Transform.LocalToWorldMatrix;
        BuildOrder = sortingOrder;
        BuildZ = BuildMatrix.M43;
    }

    /// <summary>True when <paramref name="a"/> is drawn before (below) <paramref name="b"/>.</summary>
    internal static bool DrawsBefore(Renderer a, Renderer b)
    {
        if (a.BuildOrder != b.BuildOrder) return a.BuildOrder < b.BuildOrder;
        int z = b.BuildZ.CompareTo(a.BuildZ);
        if (z != 0) return z < 0;
        return a.InstanceId < b.InstanceId;
    }

    internal abstract void Emit(DrawList list);

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);
}
