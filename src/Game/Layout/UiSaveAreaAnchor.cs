/*
 * Converts the safe area's insets from pixels with the factor from CanvasInfo and applies them on
 * waking, on enabling and on a call to UpdatePosition, not per frame.
 */
using System.Numerics;
using Platform;

namespace Game;

/// <summary>Moves a UI element out of the screen's unsafe margins (notches, rounded corners) at the top, the bottom or both.</summary>
public sealed class UiSaveAreaAnchor : Behaviour
{
    public Align _align = Align.Top;
    public CanvasInfo _canvasInfo = new();
    public RectTransform? _rt;

    protected override void Awake()
    {
        _rt = GetComponent<RectTransform>();
        // Must precede UpdatePosition, which reads pixels2canvas.
        _canvasInfo.Init(this);
        UpdatePosition();
    }

    protected override void OnEnable()
    {
        if (_canvasInfo.IsInited) UpdatePosition();
    }

    public void UpdatePosition()
    {
        if (_align == Align.None || !_rt.Alive()) return;
        var safe = Screen.SafeArea;
        float f = _canvasInfo.pixels2canvas;
        // Safe-area y counts up from the screen's bottom: height 2400, YMax 2300 and factor 0.5
        // give an inset of 50.
        float topInset = (Screen.Height - safe.YMax) * f;
        float bottomInset = safe.YMin * f;
        switch (_align)
        {
            case Align.Top:
                // Overwrites both coordinates, so an x or y offset set in the scene is lost.
                _rt!.anchoredPosition = new Vector2(0, -topInset);
                break;
            case Align.Bottom:
                _rt!.anchoredPosition = new Vector2(0, bottomInset);
                break;
            case Align.Full:
                // Stretches between both insets, keeping the horizontal offsets; a positive inset
                // lowers the top edge, hence the minus.
                _rt!.offsetMax = new Vector2(_rt.offsetMax.X, -topInset);
                _rt.offsetMin = new Vector2(_rt.offsetMin.X, bottomInset);
                break;
        }
    }
}
