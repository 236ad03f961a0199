namespace Platform;

/// <summary>
/// Opt-in pointer raycaster for 3D box colliders: put it on a camera object (it uses that camera, else the main
/// camera). Order -1: asked after the 2D world, so a box is hit only where no UI element and no 2D collider is.
/// With <see cref="rankByDrawOrder"/> it is asked with the 2D world instead, its hits ranked by the draw order of
/// the box's object (its <see cref="ISortable"/>, else 0): a board of boxes drawn over a close-up's dim takes
/// the taps the dim would swallow, and a veil drawn over the boxes still catches them. The ray starts on the camera's plane and runs along its view; triggers are seen as
/// <see cref="Physics.QueriesHitTriggers"/> says.
/// </summary>
public sealed class Physics3DRaycaster : Behaviour, IRaycaster
{
    private readonly List<RaycastHit> _hits = new();

    public bool rankByDrawOrder;

    public int Order => rankByDrawOrder ? 0 : -1;

    public void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var cam = GetComponent<Camera>() ?? Camera.Main;
        if (cam is null || !cam.ContainsScreenPoint(eventData.Position)) return;
        var physics = World.Current.GetSystem<PhysicsSystem>();
        if (physics is null) return;
        var ray = cam.ScreenPointToRay(eventData.Position);
        _hits.Clear();
        physics.World3D.RaycastAll(ray.Origin, ray.Direction, float.PositiveInfinity, _hits);
        foreach (var h in _hits)
            results.Add(new RaycastResult
            {
                GameObject = h.GameObject,
                Module = this,
                ScreenPosition = eventData.Position,
                WorldPosition = h.Point,
                Distance = h.Distance,
                SortingOrder = rankByDrawOrder ? DrawOrderOf(h.GameObject) : 0,
            });
        _hits.Clear();
    }

    private static int DrawOrderOf(GameObject go)
    {
        foreach (var comp in go.ComponentList)
            if (comp is ISortable s && !comp.IsDestroyed) return s.SortingOrder;
        return 0;
    }

    protected internal override void OnEnable() => World.Current.Raycasters.Add(this);

    protected internal override void OnDisable() => World.Current.Raycasters.Remove(this);
}
