using System.Numerics;

namespace Platform;

/// <summary>
/// The layout rectangle of a UI object, added next to its <see cref="Platform.Transform"/>. The rectangle is
/// placed inside the parent's rectangle by anchors (normalized points of the parent's rectangle; apart, they
/// stretch the rectangle with the parent), a pivot (the normalized point of the rectangle that the object is
/// placed, turned and scaled by), the anchored position (pivot relative to the anchor point) and the size delta
/// (size beyond the anchors' span). The object's local position stays in step: its x and y are the pivot's
/// place relative to the parent's pivot, in canvas units, so moving the Transform moves the rectangle (the
/// anchored position follows) and a parent that changes size moves its children with their anchors. Before
/// its first layout the anchored position decides where the object goes. An object between without a
/// RectTransform counts as a rectangle of no size at its position.
/// A root canvas's rectangle is the whole screen in canvas units; canvas units times the canvas's scale
/// factor are screen pixels (origin bottom-left).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchoredPosition;

    private bool _synced;
    private Vector2 _syncedLocal;
    private Vector2 _syncedReference;
    private Rect _rect = new(-50, -50, 100, 100);

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; Resync(); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; Resync(); }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { _pivot = value; Resync(); }
    }

    public Vector2 anchoredPosition
    {
        get
        {
            if (_synced) Sync();
            return _anchoredPosition;
        }
        set
        {
            if (_synced) Sync(); // take in any move of the Transform first, so this value wins
            _anchoredPosition = value;
            Resync();
        }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; Resync(); }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - offsetMin;
            _sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - offsetMax;
            _sizeDelta += delta;
            anchoredPosition += delta * _pivot;
        }
    }

    /// <summary>The rectangle in the object's own space (origin at the pivot), canvas units.</summary>
    public Rect Rect
    {
        get
        {
            Sync();
            return _rect;
        }
    }

    /// <summary>The rectangle in the parent's space (origin at the parent's pivot), ignoring this object's rotation and scale.</summary>
    public Rect RectInParent
    {
        get
        {
            Sync();
            var p = Transform.LocalPosition;
            return new Rect(p.X + _rect.X, p.Y + _rect.Y, _rect.Width, _rect.Height);
        }
    }

    /// <summary>Maps the object's own space to screen pixels (origin bottom-left), through every parent up to the root canvas.</summary>
    public Matrix4x4 LocalToScreenMatrix => ScreenMatrixOf(Transform);

    /// <summary>The axis-aligned box around the rectangle on screen, pixels, origin bottom-left.</summary>
    public Rect ScreenRect
    {
        get
        {
            var m = LocalToScreenMatrix;
            return DrawGeometry.Bounds(m, _rect);
        }
    }

    /// <summary>Screen corners in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var m = LocalToScreenMatrix;
        var r = _rect;
        corners[0] = DrawGeometry.Apply(m, r.Min);
        corners[1] = DrawGeometry.Apply(m, new Vector2(r.X, r.YMax));
        corners[2] = DrawGeometry.Apply(m, r.Max);
        corners[3] = DrawGeometry.Apply(m, new Vector2(r.XMax, r.Y));
    }

    /// <summary>The point of the object's own space (origin at the pivot) under a screen point; false when the object is squashed flat.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local) => DrawGeometry.TryInverse(LocalToScreenMatrix, screen, out local);

    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var local) && _rect.Contains(local);

    internal override void OnInternalAwake() => Sync();

    internal override void OnInternalActiveChanged(bool activeInHierarchy)
    {
        if (activeInHierarchy) Sync();
    }

    private void Resync()
    {
        World.TouchHits();
        if (_synced) Sync();
    }

    /// <summary>Lays the object out against its parent's current rectangle.</summary>
    internal void Sync()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas)
        {
            canvas.Refresh();
            return;
        }
        Sync(ParentRect());
    }

    /// <summary>
    /// Lays the object out inside <paramref name="parent"/> (the parent's own-space rectangle) and returns its
    /// own rectangle. A move of the Transform since the last layout is kept (the anchored position follows);
    /// otherwise the anchored position is kept and the Transform follows the anchors.
    /// </summary>
    internal Rect Sync(Rect parent)
    {
        var rect = RectFor(parent);
        if (!rect.Equals(_rect)) World.TouchHits();
        _rect = rect;
        var reference = parent.Min + parent.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        var t = Transform;
        var local = t.LocalPosition;
        var current = new Vector2(local.X, local.Y);
        if (_synced && current != _syncedLocal) _anchoredPosition = current - _syncedReference;
        var wanted = reference + _anchoredPosition;
        if (wanted != current) t.LocalPosition = new Vector3(wanted, local.Z);
        _synced = true;
        _syncedLocal = wanted;
        _syncedReference = reference;
        return _rect;
    }

    /// <summary>The root canvas sets its own size: the screen in canvas units, centred on its pivot.</summary>
    internal Rect SetCanvasSize(Vector2 size)
    {
        _sizeDelta = size;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        return _rect;
    }

    private Rect RectFor(Rect parent)
    {
        var size = parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The parent's own-space rectangle, worked out up the chain without moving anything.</summary>
    private Rect ParentRect()
    {
        var parent = Transform.Parent;
        var prt = parent?.GameObject.GetComponent<RectTransform>();
        return prt?.ComputeRect() ?? default;
    }

    private Rect ComputeRect()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas)
        {
            canvas.Refresh();
            return _rect;
        }
        return RectFor(ParentRect());
    }

    private static Matrix4x4 ScreenMatrixOf(Transform t)
    {
        var canvas = t.GameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas)
        {
            canvas.Refresh();
            return canvas.ScreenMatrix;
        }
        if (t.Parent is null)
        {
            t.GameObject.GetComponent<RectTransform>()?.Sync();
            return t.LocalToWorldMatrix; // not under a canvas: world space
        }
        var parentMatrix = ScreenMatrixOf(t.Parent);
        t.GameObject.GetComponent<RectTransform>()?.Sync();
        return t.LocalMatrix * parentMatrix;
    }

    /// <summary>The RectTransform of an object, added when it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
