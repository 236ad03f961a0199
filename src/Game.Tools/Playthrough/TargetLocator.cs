using System.Numerics;
using Platform;

namespace Game.Tools;

/// <summary>
/// Finds where on the screen a player would put the finger to reach a target: a point inside the object's 2D
/// collider (taken through the main camera) or inside its interface rectangle, where the event system's topmost
/// hit is the object itself (or something inside it). The centre is tried first, then points spread over the
/// shape, so an object partly covered by another can still be reached where it shows.
/// </summary>
public sealed class TargetLocator
{
    // Fractions of the shape's width and height tried after the centre, nearest to the centre first.
    private static readonly Vector2[] Samples = BuildSamples();

    private readonly World _world;
    private readonly PlaythroughView _view;
    private readonly List<RaycastResult> _hits = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Graphic> _graphics = new();

    public TargetLocator(World world, PlaythroughView view)
    {
        _world = world;
        _view = view;
    }

    /// <summary>The object a target names now, or null with the reason.</summary>
    public GameObject? Resolve(PlaythroughTarget target, out string? problem)
    {
        problem = null;
        if (target.IsSlot)
        {
            var key = target.ItemKey!;
            bool owned = _world.Prefs.GetInt(InventoryManager.PREFIX_FOR_SERIALIZATION + key, 0) == 1;
            foreach (var slot in EngineObject.FindObjectsOfType<UIItem>())
                if (slot.item?.key == key && slot.GameObject.ActiveInHierarchy) return slot.GameObject;
            problem = owned ? $"the player owns '{key}' but no bar slot shows it" : $"the bar holds no '{key}': the player does not own it";
            return null;
        }
        var go = _view.Find(target.Path!);
        if (go is null) problem = $"there is no object '{target.Path}' in '{_view.ActiveScene}'";
        else if (!go.ActiveInHierarchy) problem = $"'{target.Path}' is hidden";
        return go is { ActiveInHierarchy: true } ? go : null;
    }

    /// <summary>
    /// A screen point (pixels from the bottom-left) where <paramref name="target"/> is the topmost thing under
    /// the pointer, ignoring <paramref name="ignore"/> and what is inside it (the thing being dragged).
    /// </summary>
    public bool TryLocate(GameObject target, GameObject? ignore, out Vector2 point, out string? problem)
    {
        point = default;
        _colliders.Clear();
        _graphics.Clear();
        Collect(target);
        if (_colliders.Count == 0 && _graphics.Count == 0)
        {
            problem = $"'{PlaythroughView.PathOf(target)}' has nothing to touch: no live 2D collider and no interface graphic that takes the pointer";
            return false;
        }

        GameObject? cover = null;
        bool anyOnScreen = false;
        foreach (var c in _colliders)
        {
            var cam = Camera.Main;
            if (cam is null)
            {
                problem = "there is no camera to see the world through";
                return false;
            }
            var b = c.Bounds;
            foreach (var f in Samples)
            {
                var w = new Vector2(b.X + b.Width * f.X, b.Y + b.Height * f.Y);
                if (!c.OverlapPoint(w)) continue;
                var s3 = cam.WorldToScreenPoint(new Vector3(w, 0f));
                if (Try(new Vector2(s3.X, s3.Y), target, ignore, ref anyOnScreen, ref cover, out point)) return Found(out problem);
            }
        }
        foreach (var g in _graphics)
        {
            var r = g.RectTransform.ScreenRect;
            foreach (var f in Samples)
            {
                var s = new Vector2(r.X + r.Width * f.X, r.Y + r.Height * f.Y);
                if (!g.RectTransform.ContainsScreenPoint(s)) continue;
                if (Try(s, target, ignore, ref anyOnScreen, ref cover, out point)) return Found(out problem);
            }
        }
        string name = PlaythroughView.PathOf(target);
        problem = !anyOnScreen ? $"'{name}' is outside the screen"
            : cover is not null ? $"'{name}' is covered by '{PlaythroughView.PathOf(cover)}'"
            : $"nothing answers the pointer over '{name}'";
        return false;
    }

    private static bool Found(out string? problem)
    {
        problem = null;
        return true;
    }

    private bool Try(Vector2 s, GameObject target, GameObject? ignore, ref bool anyOnScreen, ref GameObject? cover, out Vector2 point)
    {
        point = s;
        if (!(s.X >= 0 && s.Y >= 0 && s.X < Screen.Width && s.Y < Screen.Height)) return false;
        anyOnScreen = true;
        var top = Topmost(s, ignore);
        if (top is not null && Inside(top, target)) return true;
        cover ??= top;
        return false;
    }

    /// <summary>What the event system would take as the hit at <paramref name="screen"/>, leaving out <paramref name="ignore"/>.</summary>
    public GameObject? Topmost(Vector2 screen, GameObject? ignore = null)
    {
        _hits.Clear();
        EventSystem.Current.RaycastAll(screen, _hits);
        // Like the event system: the highest raycaster order with a hit wins; inside one order the first hit of
        // each raycaster competes by sorting order, then drawing depth.
        RaycastResult best = default;
        int bestOrder = int.MinValue;
        IRaycaster? module = null;
        foreach (var hit in _hits)
        {
            if (ignore is not null && Inside(hit.GameObject!, ignore)) continue;
            if (hit.Module == module) continue; // only a raycaster's first hit counts
            module = hit.Module;
            int order = hit.Module?.Order ?? 0;
            if (best.IsValid && order < bestOrder) break;
            if (!best.IsValid || hit.SortingOrder > best.SortingOrder || (hit.SortingOrder == best.SortingOrder && hit.Depth > best.Depth))
            {
                best = hit;
                bestOrder = order;
            }
        }
        _hits.Clear();
        return best.IsValid ? best.GameObject : null;
    }

    private static bool Inside(GameObject hit, GameObject target) => hit == target || hit.Transform.IsChildOf(target.Transform);

    /// <summary>The object's own shapes; when it has none, those of its shown children.</summary>
    private void Collect(GameObject target)
    {
        AddShapes(target);
        if (_colliders.Count > 0 || _graphics.Count > 0) return;
        foreach (var c in target.GetComponentsInChildren<Collider2D>())
            if (c.IsLive) _colliders.Add(c);
        foreach (var g in target.GetComponentsInChildren<Graphic>())
            if (g.raycastTarget && g.IsActiveAndEnabled) _graphics.Add(g);
    }

    private void AddShapes(GameObject go)
    {
        foreach (var c in go.GetComponents<Collider2D>())
            if (c.IsLive) _colliders.Add(c);
        foreach (var g in go.GetComponents<Graphic>())
            if (g.raycastTarget && g.IsActiveAndEnabled) _graphics.Add(g);
    }

    private static Vector2[] BuildSamples()
    {
        var list = new List<Vector2> { new(0.5f, 0.5f) };
        for (int i = 1; i <= 9; i++)
            for (int j = 1; j <= 9; j++)
                if (i != 5 || j != 5) list.Add(new Vector2(i / 10f, j / 10f));
        return list.OrderBy(v => Vector2.DistanceSquared(v, new Vector2(0.5f, 0.5f))).ToArray();
    }
}
