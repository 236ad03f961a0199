using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// While the player holds Space, a soft ring is drawn over every thing in the room that answers a tap: each live
/// 2D collider whose object (or nearest parent) has a tap, drag, press or item handler, stretched to the
/// collider's bounds. Things hidden behind something else (a close-up's dim, a window of the overlay) and
/// backdrops that cover most of the view get no ring. Lives on the persistent overlay; the rings are its own
/// children, made as they are needed and kept for reuse. The set is looked at again a few times a second while
/// the key is held, so things that appear or go away follow.
/// </summary>
public class TappableHighlighter : Behaviour
{
    public Sprite? ring;
    public Key key = Key.Space;
    public Color color = new(1f, 0.93f, 0.78f, 0.85f);

    /// <summary>Above every layer of a room and its close-ups.</summary>
    public int sortingOrder = 400;

    /// <summary>World units added round each collider's bounds.</summary>
    public float padding = 0.12f;

    /// <summary>Colliders covering more than this share of the view are backdrops, not things.</summary>
    public float backdropShare = 0.6f;

    /// <summary>Real seconds between two looks at the room while the key is held.</summary>
    public float refreshInterval = 0.2f;

    private readonly List<SpriteRenderer> _rings = new();
    private readonly List<RaycastResult> _hits = new();
    private int _shown;
    private float _nextRefresh;
    private bool _held;

    /// <summary>How many rings are on screen.</summary>
    public int ShownCount => _shown;

    /// <summary>The rings, the first <see cref="ShownCount"/> of them shown.</summary>
    public IReadOnlyList<SpriteRenderer> Rings => _rings;

    protected override void Update()
    {
        bool held = Input.GetKey(key);
        if (!held)
        {
            if (_held) HideAll();
            _held = false;
            return;
        }
        if (!_held || Time.RealTime >= _nextRefresh)
        {
            Refresh();
            _nextRefresh = Time.RealTime + refreshInterval;
        }
        _held = true;
    }

    protected override void OnDisable()
    {
        HideAll();
        _held = false;
    }

    /// <summary>Rings every tappable thing that can be seen now.</summary>
    public void Refresh()
    {
        int count = 0;
        var cam = Camera.Main;
        var physics = World.Current.GetSystem<PhysicsSystem>();
        if (cam is not null && physics is not null)
        {
            float viewArea = cam.orthographicSize * 2f * cam.orthographicSize * 2f * cam.Aspect;
            var colliders = physics.World2D.Colliders;
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (!c.IsLive || c.isTrigger && !Physics2D.QueriesHitTriggers) continue;
                var handler = TapTarget(c.GameObject);
                if (handler is null) continue;
                var bounds = c.Bounds;
                if (bounds.Width * bounds.Height > viewArea * backdropShare) continue;
                if (!IsOnTop(cam, c, handler, bounds)) continue;
                Place(count++, bounds);
            }
        }
        for (int i = count; i < _shown; i++) _rings[i].GameObject.SetActive(false);
        _shown = count;
    }

    public void HideAll()
    {
        for (int i = 0; i < _shown && i < _rings.Count; i++)
            if (_rings[i].Alive()) _rings[i].GameObject.SetActive(false);
        _shown = 0;
    }

    /// <summary>The object a tap on <paramref name="go"/> goes to: itself or its nearest parent with a handler.</summary>
    public static GameObject? TapTarget(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (HasHandler(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is BlockRaycast || c.IsDestroyed || c is Behaviour { IsActiveAndEnabled: false }) continue;
            if (c is IPointerDownHandler or IPointerClickHandler or IBeginDragHandler or IPressBeganHandler or IItemReactable) return true;
        }
        return false;
    }

    // Where a thing is probed: its middle first, then four points between the middle and its corners, so a
    // small thing lying on a bigger one (a note on a chair) hides only part of it.
    private static readonly Vector2[] Probes = { new(0.5f, 0.5f), new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f) };

    /// <summary>Whether a tap somewhere on the collider would reach its handler (nothing drawn or caught over it).</summary>
    private bool IsOnTop(Camera cam, Collider2D c, GameObject handler, Rect bounds)
    {
        bool probed = false;
        foreach (var f in Probes)
        {
            var point = new Vector2(bounds.X + bounds.Width * f.X, bounds.Y + bounds.Height * f.Y);
            if (!c.OverlapPoint(point)) continue;
            probed = true;
            var screen = cam.WorldToScreenPoint(new Vector3(point, c.Transform.Position.Z));
            _hits.Clear();
            EventSystem.Current.RaycastAll(new Vector2(screen.X, screen.Y), _hits);
            var top = _hits.Count > 0 ? _hits[0].GameObject : null;
            _hits.Clear();
            if (top is not null && (top == c.GameObject || TapTarget(top) == handler)) return true;
        }
        return !probed; // a hollow shape: nothing better to probe with
    }

    private void Place(int index, Rect bounds)
    {
        while (_rings.Count <= index)
        {
            var go = new GameObject("Ring" + _rings.Count);
            go.Transform.SetParent(Transform, false);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = ring;
            sr.sortingOrder = sortingOrder;
            go.SetActive(false);
            _rings.Add(sr);
        }
        var r = _rings[index];
        r.color = color;
        var size = ring?.WorldSize ?? Vector2.One;
        if (size.X <= 0 || size.Y <= 0) size = Vector2.One;
        var t = r.Transform;
        t.Position = new Vector3(bounds.Center, 0f);
        t.Rotation = Quaternion.Identity;
        t.LocalScale = new Vector3((bounds.Width + 2 * padding) / size.X, (bounds.Height + 2 * padding) / size.Y, 1f);
        r.GameObject.SetActive(true);
    }
}
