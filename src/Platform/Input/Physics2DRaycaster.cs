using System.Numerics;

namespace Platform;

/// <summary>
/// The world's pointer raycaster (Order 0, below every canvas): the screen point is taken through the main
/// camera to a world point, and the 2D colliders there are the hits, topmost first (see <see cref="PhysicsWorld2D"/>).
/// The hit's world position is where the view line meets the collider's plane. Nothing is hit outside the
/// camera's pixel rectangle or when there is no camera.
/// </summary>
public sealed class Physics2DRaycaster : IRaycaster
{
    private readonly List<(Collider2D collider, float z, int order)> _hits = new();

    public int Order => 0;

    public void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var cam = Camera.Main;
        if (cam is null || !cam.ContainsScreenPoint(eventData.Position)) return;
        var physics = World.Current.GetSystem<PhysicsSystem>();
        if (physics is null) return;
        var w = cam.ScreenToWorldPoint(new Vector3(eventData.Position, 0f));
        var camPos = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        _hits.Clear();
        physics.World2D.OverlapPointAll(new Vector2(w.X, w.Y), _hits);
        foreach (var (collider, z, order) in _hits)
        {
            var point = new Vector3(w.X, w.Y, z);
            results.Add(new RaycastResult
            {
                GameObject = collider.GameObject,
                Module = this,
                ScreenPosition = eventData.Position,
                WorldPosition = point,
                SortingOrder = order,
                Distance = Vector3.Dot(point - camPos, forward),
            });
        }
        _hits.Clear();
    }
}
