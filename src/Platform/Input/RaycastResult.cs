using System.Numerics;

namespace Platform;

/// <summary>What a pointer ray found: the object, where, and how it ranks against other hits.</summary>
public struct RaycastResult
{
    public GameObject? GameObject;

    /// <summary>The raycaster that produced the hit (its <see cref="IRaycaster.Order"/> ranks UI above the world).</summary>
    public IRaycaster? Module;

    /// <summary>Screen position of the hit, pixels, origin bottom-left.</summary>
    public Vector2 ScreenPosition;

    /// <summary>World position of the hit (for world hits); zero for UI.</summary>
    public Vector3 WorldPosition;

    /// <summary>Within one raycaster: higher sorting comes first, then higher depth, then lower distance.</summary>
    public int SortingOrder;

    public int Depth;

    public float Distance;

    public bool IsValid => GameObject is not null && !GameObject.IsDestroyed;
}
