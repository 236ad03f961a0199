using System.Numerics;

namespace Platform;

/// <summary>
/// 2D physics queries of the current world. Points and rays are world x and y; which collider is on top
/// follows the rule told on <see cref="PhysicsWorld2D"/> (sorting order, then nearer z, then the newer object).
/// </summary>
public static class Physics2D
{
    private static PhysicsWorld2D W => PhysicsSystem.Of(World.Current).World2D;

    public static Vector2 Gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => W.QueriesHitTriggers;
        set => W.QueriesHitTriggers = value;
    }

    /// <summary>The topmost collider at a point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point) => W.OverlapPoint(point);

    /// <summary>Every collider at a point, topmost first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point)
    {
        var list = new List<Collider2D>();
        W.OverlapPointAll(point, list);
        return list.ToArray();
    }

    /// <summary>
    /// A ray; with a zero direction or a zero distance it is a point query that gives the topmost collider
    /// there (how a dropped item finds its world object).
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity) =>
        W.Raycast(origin, direction, distance);

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        var list = new List<RaycastHit2D>();
        W.RaycastAll(origin, direction, distance, list);
        return list.ToArray();
    }

}
