namespace Platform;

/// <summary>
/// Base of the controls the pointer works (<see cref="Button"/>, <see cref="Slider"/>): whether it is
/// <see cref="interactable"/> (it and every canvas group above), and the tint of its
/// <see cref="targetGraphic"/> (its own graphic when not set) for the states normal, highlighted (pointer over
/// it), pressed (pointer down on it) and disabled. Tints change at once.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public enum Transition
    {
        None,
        ColorTint,
    }

    public enum SelectionState
    {
        Normal,
        Highlighted,
        Pressed,
        Disabled,
    }

    public bool interactable = true;
    public Transition transition = Transition.ColorTint;
    public Graphic? targetGraphic;
    public ColorBlock colors = new();

    internal Selectable() { }

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    /// <summary>Interactable itself and not locked by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        CanvasGroup.Inherited(GameObject, out _, out bool groups, out _);
        return groups;
    }

    /// <summary>Enabled on an active object and interactable: what every pointer handler asks first.</summary>
    protected bool CanBeWorked => IsActiveAndEnabled && IsInteractable();

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    internal Color CurrentTint()
    {
        if (transition != Transition.ColorTint) return Color.White;
        var c = colors;
        var tint = CurrentState switch
        {
            SelectionState.Disabled => c.disabledColor,
            SelectionState.Pressed => c.pressedColor,
            SelectionState.Highlighted => c.highlightedColor,
            _ => c.normalColor,
        };
        float m = c.colorMultiplier;
        return new Color(Math.Min(1, tint.R * m), Math.Min(1, tint.G * m), Math.Min(1, tint.B * m), Math.Min(1, tint.A * m));
    }

    protected internal override void Awake() => LinkTarget();

    protected internal override void OnEnable() => LinkTarget();

    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
    }

    /// <summary>Tells the target graphic whose state tints it (done again on every pointer event, so a new target is picked up).</summary>
    private void LinkTarget()
    {
        if (targetGraphic is { IsDestroyed: true }) targetGraphic = null;
        targetGraphic ??= GetComponent<Graphic>();
        if (targetGraphic is not null) targetGraphic.TintSource = this;
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        LinkTarget();
        IsPointerInside = true;
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        LinkTarget();
        IsPointerInside = false;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        LinkTarget();
        IsPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        LinkTarget();
        IsPointerDown = false;
    }
}
