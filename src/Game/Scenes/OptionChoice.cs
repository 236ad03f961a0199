using Platform;

namespace Game;

/// <summary>
/// A button of the options window that shows one screen or reading option's value ("Fullscreen", "Large",
/// "1600 × 900") and steps it to the next one when pressed, wrapping round. The label follows the value however
/// it changes (a key that switches full screen, another button) and the language.
/// </summary>
public sealed class OptionChoice : Behaviour
{
    public enum Setting
    {
        DisplayMode,
        WindowSize,
        TextSize,
        SubtitleTime,
        ReducedFlashing,
    }

    /// <summary>Window sizes offered, smallest first; those larger than the monitor are skipped.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes =
        [(960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    public Setting setting;
    public Text? label;

    private Localization? _language;
    private FloatValue.ListenerDelegate? _listener;
    private FloatValue[] _values = [];

    protected override void OnEnable()
    {
        _language = Localization.Current;
        _language.LanguageChanged += OnLanguageChanged;
        _listener = _ => Refresh();
        _values = ValuesOf(setting);
        foreach (var v in _values) v.AddListenerDelegate(_listener);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_language is not null) _language.LanguageChanged -= OnLanguageChanged;
        _language = null;
        if (_listener is not null)
            foreach (var v in _values) v.RemoveListenerDelegate(_listener);
        _listener = null;
    }

    private static FloatValue[] ValuesOf(Setting setting)
    {
        var o = Options.inst;
        return setting switch
        {
            Setting.DisplayMode => [o.fullScreen],
            Setting.WindowSize => [o.windowWidth, o.windowHeight],
            Setting.TextSize => [o.textSize],
            Setting.SubtitleTime => [o.subtitleTime],
            _ => [o.reducedFlashing],
        };
    }

    public void OnClick()
    {
        var o = Options.inst;
        switch (setting)
        {
            case Setting.DisplayMode:
                o.fullScreen.value = o.IsFullScreen ? 0f : 1f;
                break;
            case Setting.WindowSize:
                var (w, h) = NextWindowSize(ShownWindowSize, Screen.MonitorSize);
                // The window follows at the next frame, by when both halves are in.
                o.windowHeight.value = h;
                o.windowWidth.value = w;
                break;
            case Setting.TextSize:
                o.textSize.value = (Options.Step(o.textSize, Options.TextScales.Count) + 1) % Options.TextScales.Count;
                break;
            case Setting.SubtitleTime:
                o.subtitleTime.value = (Options.Step(o.subtitleTime, Options.SubtitleTimeScales.Count) + 1) % Options.SubtitleTimeScales.Count;
                break;
            default:
                o.reducedFlashing.value = o.IsFlashingReduced ? 0f : 1f;
                break;
        }
    }

    /// <summary>
    /// The offered size after <paramref name="current"/>: the first wider one that fits the monitor (any, when its
    /// size is not known), else the smallest. A size the player dragged the window to leads to the next offered one.
    /// </summary>
    public static (int Width, int Height) NextWindowSize((int Width, int Height) current, (int Width, int Height) monitor)
    {
        bool Fits((int Width, int Height) s) => monitor.Width <= 0 || monitor.Height <= 0 || (s.Width <= monitor.Width && s.Height <= monitor.Height);
        foreach (var s in WindowSizes)
            if (s.Width > current.Width && Fits(s)) return s;
        return WindowSizes[0];
    }

    /// <summary>The kept window size, else the size the window has (opened by the command line, say).</summary>
    private static (int Width, int Height) ShownWindowSize => Options.inst.HasWindowSize ? Options.inst.WindowSize : Screen.WindowSize;

    /// <summary>What the label shows for the option's current value.</summary>
    public string ValueText()
    {
        var o = Options.inst;
        var loc = Localization.Current;
        return setting switch
        {
            Setting.DisplayMode => loc.Get(o.IsFullScreen ? "options.fullscreen" : "options.windowed"),
            Setting.WindowSize => $"{ShownWindowSize.Width} × {ShownWindowSize.Height}",
            Setting.TextSize => loc.Get("options.text_sizes." + Options.Step(o.textSize, Options.TextScales.Count)),
            Setting.SubtitleTime => loc.Get("options.subtitle_times." + Options.Step(o.subtitleTime, Options.SubtitleTimeScales.Count)),
            _ => loc.Get(o.IsFlashingReduced ? "options.on" : "options.off"),
        };
    }

    public void Refresh()
    {
        if (label.Alive()) label!.text = ValueText();
    }

    private void OnLanguageChanged(string language) => Refresh();
}
