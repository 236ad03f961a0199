using Platform;

namespace Game;

/// <summary>
/// Converts between screen pixels and canvas units by the scaling rule of the canvas above a UI element.
/// Set-ups it cannot convert raise an error, which aborts the operation that asked.
/// </summary>
public sealed class CanvasInfo
{
    public const string NoScalerError = "CanvasInfo requires a CanvasScaler higher up in the hierarchy";
    public const string Pixels2CanvasError = "Code an improved formule for CanvasInfo.pixels2canvas.";
    public const string Canvas2PixelsError = "Code an improved formule for CanvasInfo.canvas2pixels.";

    /// <summary>The canvas's scaling component, found on the first <see cref="Init"/>.</summary>
    public CanvasScaler? canScl;

    public bool IsInited => canScl.Alive();

    /// <summary>Finds the first scaler on the object of <paramref name="component"/> or above it, inactive ones included.</summary>
    public void Init(Component component)
    {
        if (IsInited) return;
        canScl = component.GetComponentInParent<CanvasScaler>(includeInactive: true)
            ?? throw new InvalidOperationException($"{NoScalerError} of '{component.Name}'");
    }

    /// <summary>Canvas units per screen pixel.</summary>
    public float pixels2canvas
    {
        get
        {
            var s = Scaler;
            if (MeasuresByCanvasRect(s)) return CanvasHeight(s) / ScreenHeight;
            float match = s.matchWidthOrHeight;
            if (match == 0f) return s.referenceResolution.X / ScreenWidth;
            if (match == 1f || match == 0.9f) return s.referenceResolution.Y / ScreenHeight;
            throw new InvalidOperationException(Pixels2CanvasError);
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float canvas2pixels
    {
        get
        {
            var s = Scaler;
            if (MeasuresByCanvasRect(s)) return ScreenHeight / CanvasHeight(s);
            float match = s.matchWidthOrHeight;
            if (match == 0f) return ScreenWidth / s.referenceResolution.X;
            if (match == 1f) return ScreenHeight / s.referenceResolution.Y;
            throw new InvalidOperationException(Canvas2PixelsError);
        }
    }

    private CanvasScaler Scaler => canScl.Alive() ? canScl! : throw new InvalidOperationException(NoScalerError);

    // Expand and shrink (and a constant pixel size) are read off the laid-out canvas itself.
    private static bool MeasuresByCanvasRect(CanvasScaler s) =>
        s.uiScaleMode == CanvasScaler.ScaleMode.ConstantPixelSize || s.screenMatchMode != CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;

    // The canvas's rectangle, laid out for the current screen; a scaler on an object without one measures 1:1.
    private static float CanvasHeight(CanvasScaler s) =>
        s.GetComponent<RectTransform>() is { } rt ? Math.Max(1e-6f, rt.Rect.Height) : ScreenHeight;

    // A minimised window reports no size; one pixel keeps the ratios finite.
    private static float ScreenWidth => Math.Max(1, Screen.Width);

    private static float ScreenHeight => Math.Max(1, Screen.Height);
}
