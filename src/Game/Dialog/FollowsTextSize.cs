using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// A panel of text drawn larger when the player asks for larger text: the panel grows by the option's scale
/// (taller, and wider as long as it stays within <see cref="maxWidth"/>), about its pivot, and its text's size
/// and best-fit range grow with it, so a larger line still fits. The panel's pivot decides where it grows: a
/// subtitle sitting on the bar grows upwards, a panel hanging from the top grows down.
/// </summary>
public sealed class FollowsTextSize : Behaviour
{
    public Text? text;

    /// <summary>The widest the panel may become, in the canvas's reference pixels.</summary>
    public float maxWidth = 1860f;

    private RectTransform? _panel, _textRect;
    private Vector2 _panelSize, _textSize;
    private int _fontSize, _minSize, _maxSize;
    private bool _known;

    protected override void OnEnable()
    {
        Remember();
        Options.inst.textSize.AddListenerDelegate(OnTextSize);
    }

    protected override void OnDisable() => Options.inst.textSize.RemoveListenerDelegate(OnTextSize);

    private void Remember()
    {
        if (_known) return;
        _known = true;
        _panel = GetComponent<RectTransform>();
        if (_panel is not null) _panelSize = _panel.sizeDelta;
        if (!text.Alive()) return;
        _textRect = text!.GetComponent<RectTransform>();
        if (_textRect is not null) _textSize = _textRect.sizeDelta;
        _fontSize = text.fontSize;
        _minSize = text.resizeTextMinSize;
        _maxSize = text.resizeTextMaxSize;
    }

    private void OnTextSize(float _) => Apply(Options.inst.TextScale);

    /// <summary>How much a panel of <paramref name="size"/> grows at <paramref name="scale"/>: taller by the scale, wider within <see cref="maxWidth"/>.</summary>
    public Vector2 Growth(Vector2 size, float scale)
    {
        float widthScale = size.X > 0 ? Math.Min(scale, Math.Max(1f, maxWidth / size.X)) : 1f;
        return new Vector2(size.X * (widthScale - 1f), size.Y * (scale - 1f));
    }

    /// <summary><paramref name="size"/> at the text size the player chose (a panel that places itself asks this of each of its places).</summary>
    public Vector2 AtChosenSize(Vector2 size) => size + Growth(size, Options.inst.TextScale);

    /// <summary>Lays the panel out at <paramref name="scale"/> times its own size.</summary>
    public void Apply(float scale)
    {
        Remember();
        var grow = Growth(_panelSize, scale);
        if (_panel is not null) _panel.sizeDelta = _panelSize + grow;
        if (!text.Alive()) return;
        // A text stretched over its panel follows the panel by itself.
        if (_textRect is not null && _textRect.anchorMin == _textRect.anchorMax) _textRect.sizeDelta = _textSize + grow;
        text!.fontSize = (int)MathF.Round(_fontSize * scale);
        text.resizeTextMinSize = (int)MathF.Round(_minSize * scale);
        text.resizeTextMaxSize = (int)MathF.Round(_maxSize * scale);
    }
}
