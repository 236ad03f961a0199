namespace Platform;

/// <summary>
/// Something a canvas draws: an <see cref="Image"/> or a <see cref="Text"/>, laid out by the object's
/// <see cref="Platform.RectTransform"/> (added when missing). It is drawn while it is enabled on an active object
/// below an enabled canvas, with <see cref="color"/> times the tint of the button or slider it belongs to times
/// the alpha of the canvas groups above. With <see cref="raycastTarget"/> it stops pointer rays.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    private RectTransform? _rectTransform;

    internal Graphic() { }

    /// <summary>The button or slider whose state tints this graphic.</summary>
    internal Selectable? TintSource { get; set; }

    public RectTransform RectTransform =>
        _rectTransform is { IsDestroyed: false } ? _rectTransform : _rectTransform = RectTransform.Of(GameObject);

    /// <summary>The root canvas this graphic is drawn on, or null when it is on none.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    internal override void OnInternalAwake() => _ = RectTransform;

    /// <summary>The tint of the owning selectable now (white when there is none).</summary>
    internal Color CurrentTint()
    {
        var s = TintSource;
        if (s is null || s.IsDestroyed || !ReferenceEquals(s.targetGraphic, this) || !s.IsActiveAndEnabled) return Color.White;
        return s.CurrentTint();
    }

    /// <summary>Adds this graphic's entry (if it draws anything) with its colour already final.</summary>
    internal abstract void Emit(DrawList list, in CanvasNode node, Color color, int sortingOrder);
}
