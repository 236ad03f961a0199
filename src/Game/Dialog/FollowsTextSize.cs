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

    /// <summary>Lays the panel out at <paramref name="scale"/> times its own size.</summary>
    public void Apply(float scale)
    {
        Remember();
        float widthScale = _panelSize.X > 0 ? Math.Min(scale, Math.Max(1f, maxWidth / _panelSize.X)) : 1f;
        var grow = new Vector2(_panelSize.X * (widthScale - 1f), _panelSize.Y * (scale - 1f));
        if (_panel is not null) _panel.sizeDelta = _panelSize + grow;
        if (!text.Alive()) return;
        if (_textRect is not null) _textRect.sizeDelta = _textSize + grow;
        text!.fontSize = (int)MathF.Round(_fontSize * scale);
        text.resizeTextMinSize = (int)MathF.Round(_minSize * scale);
        text.resizeTextMaxSize = (int)MathF.Round(_maxSize * scale);
    }
}
