using System.Numerics;

namespace Platform;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> (whole numbers when asked) shown by a fill
/// and a handle and set by pressing or dragging along it. Pressing beside the handle jumps the value to the
/// pointer; pressing on the handle keeps the handle's offset from the pointer while dragging. The pointer is
/// measured against the handle's parent rectangle (or the fill's parent, or the slider's own rectangle).
/// Changes call <see cref="onValueChanged"/> with the new value; values set before the slider is first active
/// are kept as they are (no call) and clamped when it wakes.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler
{
    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    public float minValue;
    public float maxValue = 1;
    public bool wholeNumbers;
    public SliderEvent onValueChanged = new();

    private float _value;
    private Vector2 _offset;

    public float value
    {
        get => AwakeCalled ? _value : Clamp(_value);
        set => Set(value, true);
    }

    [NonSerialized]
    public float normalizedValue
    {
        get
        {
            float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
            return hi - lo < 1e-9f ? 0 : (value - lo) / (hi - lo);
        }
        set
        {
            float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
            this.value = float.Lerp(lo, hi, Math.Clamp(value, 0f, 1f));
        }
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    private int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private float Clamp(float input)
    {
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        float v = float.IsNaN(input) ? lo : Math.Clamp(input, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        if (!AwakeCalled)
        {
            _value = input;
            return;
        }
        float old = _value;
        _value = Clamp(input);
        UpdateVisuals();
        if (notify && _value != old) onValueChanged.Invoke(_value);
    }

    protected internal override void Awake()
    {
        base.Awake();
        _value = Clamp(_value);
        UpdateVisuals();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    /// <summary>Stretches the fill to the value and puts the handle at it.</summary>
    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Axis;
        if (fillRect is { IsDestroyed: false })
        {
            var fillImage = fillRect.GetComponent<Image>();
            if (fillImage is { type: Image.Type.Filled })
            {
                fillImage.fillAmount = n;
            }
            else
            {
                var min = fillRect.anchorMin;
                var max = fillRect.anchorMax;
                SetAxis(ref min, axis, Reversed ? 1 - n : 0);
                SetAxis(ref max, axis, Reversed ? 1 : n);
                fillRect.anchorMin = min;
                fillRect.anchorMax = max;
            }
        }
        if (handleRect is { IsDestroyed: false })
        {
            var min = handleRect.anchorMin;
            var max = handleRect.anchorMax;
            float at = Reversed ? 1 - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    private static float GetAxis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private RectTransform ClickRect()
    {
        var container = handleRect is { IsDestroyed: false } ? handleRect.Transform.Parent : null;
        container ??= fillRect is { IsDestroyed: false } ? fillRect.Transform.Parent : null;
        return container?.GameObject.GetComponent<RectTransform>() ?? RectTransform.Of(GameObject);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!CanBeWorked) return;
        _offset = Vector2.Zero;
        if (handleRect is { IsDestroyed: false } && handleRect.ScreenPointToLocal(eventData.Position, out var local) && handleRect.Rect.Contains(local))
        {
            _offset = local - handleRect.Rect.Center;
            return;
        }
        UpdateDrag(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (CanBeWorked) UpdateDrag(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (CanBeWorked) UpdateDrag(eventData.Position);
    }

    /// <summary>Sets the value from where the pointer is along the slider.</summary>
    private void UpdateDrag(Vector2 screen)
    {
        var area = ClickRect();
        if (!area.ScreenPointToLocal(screen, out var local)) return;
        var rect = area.Rect;
        int axis = Axis;
        float size = GetAxis(rect.Size, axis);
        if (!(size > 0)) return;
        float t = Math.Clamp((GetAxis(local - _offset, axis) - GetAxis(rect.Min, axis)) / size, 0f, 1f);
        normalizedValue = Reversed ? 1 - t : t;
    }
}
