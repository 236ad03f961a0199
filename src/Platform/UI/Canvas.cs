using System.Numerics;

namespace Platform;

/// <summary>
/// A screen overlay: the UI objects below it are drawn over the world, canvases by <see cref="sortingOrder"/>
/// (then creation order), and inside a canvas in hierarchy order (parents before children, children in order).
/// The canvas covers the screen; its <see cref="CanvasScaler"/> (on the same object) sets how many screen pixels
/// one canvas unit is. The canvas keeps its object's Transform at the screen's centre with the scale factor as
/// its scale, so world positions of UI objects are screen pixels. A canvas below another canvas is part of it.
/// While enabled on an active object it is drawn and its <see cref="GraphicRaycaster"/> answers pointer rays.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;
    private RectTransform? _rectTransform;
    private Vector2 _laidOutSize;

    public Canvas() => Raycaster = new GraphicRaycaster(this);

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (World.HasCurrent) World.Current.Raycasters.MarkDirty();
        }
    }

    public GraphicRaycaster Raycaster { get; }

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1;

    /// <summary>The canvas's size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Maps the canvas's own space (origin at the screen's centre, canvas units) to screen pixels.</summary>
    public Matrix4x4 ScreenMatrix { get; private set; } = Matrix4x4.Identity;

    public RectTransform RectTransform =>
        _rectTransform is { IsDestroyed: false } ? _rectTransform : _rectTransform = RectTransform.Of(GameObject);

    /// <summary>No other canvas above it in the hierarchy.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var p = Transform.Parent; p is not null; p = p.Parent)
                if (p.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>Place among the root canvases in drawing order (-1 when nested); kept by the registry.</summary>
    internal int DrawRank { get; set; } = -1;

    internal static bool DrawsBefore(Canvas a, Canvas b) =>
        a._sortingOrder != b._sortingOrder ? a._sortingOrder < b._sortingOrder : a.InstanceId < b.InstanceId;

    internal override void OnInternalAwake()
    {
        _ = RectTransform;
        Refresh();
    }

    protected internal override void OnEnable()
    {
        RenderRegistry.Current.Add(this);
        World.Current.Raycasters.Add(Raycaster);
        Refresh();
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.Current.Remove(this);
        World.Current.Raycasters.Remove(Raycaster);
    }

    /// <summary>
    /// Brings the canvas up to the current screen: scale factor, size, Transform. When its size changed, every
    /// UI object below (inactive ones too) is laid out again, so their Transforms stay current.
    /// </summary>
    internal void Refresh()
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        var scaler = GetComponent<CanvasScaler>();
        float s = scaler is { Enabled: true } ? scaler.ScaleFactorFor(screen) : 1f;
        if (!(s > 0) || !float.IsFinite(s)) s = 1f;
        ScaleFactor = s;
        Size = screen / s;
        var rt = RectTransform;
        var rect = rt.SetCanvasSize(Size);
        ScreenMatrix = Matrix4x4.CreateScale(s, s, 1) * Matrix4x4.CreateTranslation(screen.X / 2, screen.Y / 2, 0);
        KeepTransformInStep(screen, s);
        if (Size != _laidOutSize)
        {
            _laidOutSize = Size;
            LayoutAll(Transform, rect);
        }
    }

    private void KeepTransformInStep(Vector2 screen, float s)
    {
        var t = Transform;
        if (t.Parent is null)
        {
            var pos = new Vector3(screen.X / 2, screen.Y / 2, t.LocalPosition.Z);
            if (t.LocalPosition != pos) t.LocalPosition = pos;
            if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
            var scale = new Vector3(s, s, 1);
            if (t.LocalScale != scale) t.LocalScale = scale;
            return;
        }
        var world = t.Position;
        var wanted = new Vector3(screen.X / 2, screen.Y / 2, world.Z);
        if (Vector3.DistanceSquared(world, wanted) > 1e-6f) t.Position = wanted;
        var ps = t.Parent.LossyScale;
        var local = new Vector3(Div(s, ps.X), Div(s, ps.Y), Div(1, ps.Z));
        if (Vector3.DistanceSquared(t.LocalScale, local) > 1e-10f) t.LocalScale = local;
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    private static void LayoutAll(Transform t, Rect rect)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyed) continue;
            var rt = child.GameObject.GetComponent<RectTransform>();
            LayoutAll(child, rt?.Sync(rect) ?? default);
        }
    }

    /// <summary>Visits every enabled graphic on an active object below the canvas, in drawing order.</summary>
    internal void Walk(ICanvasVisitor visitor)
    {
        Refresh();
        var node = new CanvasNode
        {
            Rect = RectTransform.SetCanvasSize(Size),
            Matrix = ScreenMatrix,
            Alpha = 1,
            BlocksRaycasts = true,
            Interactable = true,
        };
        Visit(GameObject, node, visitor);
    }

    private static void Visit(GameObject go, CanvasNode node, ICanvasVisitor visitor)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { IsDestroyed: false, Enabled: true } group) group.Apply(ref node);
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsDestroyed: false, Enabled: true } graphic) visitor.Visit(graphic, in node);

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var cgo = child.GameObject;
            if (!cgo.ActiveSelf || cgo.IsDestroyed) continue;
            var childNode = node;
            childNode.Rect = cgo.GetComponent<RectTransform>()?.Sync(node.Rect) ?? default;
            childNode.Matrix = child.LocalMatrix * node.Matrix;
            Visit(cgo, childNode, visitor);
        }
    }
}
