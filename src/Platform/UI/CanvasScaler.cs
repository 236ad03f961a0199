using System.Numerics;

namespace Platform;

/// <summary>
/// How big a canvas unit is on screen. <see cref="ScaleMode.ConstantPixelSize"/>: <see cref="scaleFactor"/>
/// pixels per unit. <see cref="ScaleMode.ScaleWithScreenSize"/>: the canvas is laid out at
/// <see cref="referenceResolution"/> and scaled to the screen; <see cref="ScreenMatchMode.MatchWidthOrHeight"/>
/// blends (on a log scale) between fitting the width (<see cref="matchWidthOrHeight"/> 0) and the height (1),
/// <see cref="ScreenMatchMode.Expand"/> keeps the whole reference area visible (the canvas grows beyond it on
/// one axis), <see cref="ScreenMatchMode.Shrink"/> fills the screen with it (the canvas is cut on one axis).
/// The defaults suit the game: its rooms are 1920x1080, matched by width.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize = 0,
        ScaleWithScreenSize = 1,
    }

    public enum ScreenMatchMode
    {
        MatchWidthOrHeight = 0,
        Expand = 1,
        Shrink = 2,
    }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public float scaleFactor = 1;
    public Vector2 referenceResolution = new(1920, 1080);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    public float matchWidthOrHeight;

    /// <summary>Pixels per canvas unit of sprites shown by images at their native size.</summary>
    public float referencePixelsPerUnit = 100;

    private bool _warned;

    /// <summary>Screen pixels per canvas unit on a screen of <paramref name="screen"/> pixels.</summary>
    public float ScaleFactorFor(Vector2 screen)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return Usable(scaleFactor, nameof(scaleFactor));
        if (!(referenceResolution.X > 0) || !(referenceResolution.Y > 0) || !float.IsFinite(referenceResolution.X) || !float.IsFinite(referenceResolution.Y))
            return Usable(float.NaN, nameof(referenceResolution));
        float w = screen.X / referenceResolution.X;
        float h = screen.Y / referenceResolution.Y;
        switch (screenMatchMode)
        {
            case ScreenMatchMode.Expand:
                return Math.Min(w, h);
            case ScreenMatchMode.Shrink:
                return Math.Max(w, h);
            default:
                float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
                float log = float.Lerp(MathF.Log2(w), MathF.Log2(h), match);
                return MathF.Pow(2, log);
        }
    }

    /// <summary>A broken setting gives 1 and one warning, rather than a canvas of infinite size.</summary>
    private float Usable(float value, string field)
    {
        if (value > 0 && float.IsFinite(value)) return value;
        if (!_warned)
        {
            _warned = true;
            Log.Warning($"CanvasScaler on '{Name}' has an unusable '{field}'; using a scale of 1", this);
        }
        return 1;
    }
}
