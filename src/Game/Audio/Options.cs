using Platform;

namespace Game;

/// <summary>
/// The player's options, loaded once when first read and stored on every change: the three audio options (a
/// mute of exactly 1 mutes; volumes are linear, 0 to 1; the mixer listener turns them into mixer parameters)
/// and the screen and reading options of the options window (full screen, the window's size, the size of
/// subtitles, how long they stay, reduced flashing). A missing key is today's behaviour. Clearing the progress
/// keeps them all.
/// </summary>
public class Options
{
    public const string MuteKey = "OptionsMuteValue";
    public const string MusicKey = "OptionsMusicVol";
    public const string SoundsKey = "OptionsSoundsVol";
    public const string FullScreenKey = "OptionsFullScreen";
    public const string WindowWidthKey = "OptionsWindowWidth";
    public const string WindowHeightKey = "OptionsWindowHeight";
    public const string TextSizeKey = "OptionsTextSize";
    public const string SubtitleTimeKey = "OptionsSubtitleTime";
    public const string ReducedFlashingKey = "OptionsReducedFlashing";

    /// <summary>Every key of the options, the three audio ones first.</summary>
    public static readonly IReadOnlyList<string> Keys =
        [MusicKey, SoundsKey, MuteKey, FullScreenKey, WindowWidthKey, WindowHeightKey, TextSizeKey, SubtitleTimeKey, ReducedFlashingKey];

    /// <summary>How much larger subtitles and the tutorial's text are drawn at each text size step (0 is the game's own size).</summary>
    public static readonly IReadOnlyList<float> TextScales = [1f, 1.3f, 1.6f];

    /// <summary>How much longer a subtitle stays at each step (0 is the game's own time).</summary>
    public static readonly IReadOnlyList<float> SubtitleTimeScales = [1f, 1.75f, 2.5f];

    /// <summary>The window when none was kept: the size the game opens at.</summary>
    public const int DefaultWindowWidth = 1280, DefaultWindowHeight = 720;

    private static Options? _inst;

    public FloatValue mute = new(MuteKey, 0f);
    public FloatValue musicVolume = new(MusicKey, 0.2f);
    public FloatValue soundsVolume = new(SoundsKey, 1f);

    /// <summary>1 fills the monitor; anything else is a window.</summary>
    public FloatValue fullScreen = new(FullScreenKey, 0f);

    /// <summary>The window's size in pixels when not full screen; 0 when the player never chose one.</summary>
    public FloatValue windowWidth = new(WindowWidthKey, 0f);
    public FloatValue windowHeight = new(WindowHeightKey, 0f);

    /// <summary>A step of <see cref="TextScales"/>.</summary>
    public FloatValue textSize = new(TextSizeKey, 0f);

    /// <summary>A step of <see cref="SubtitleTimeScales"/>.</summary>
    public FloatValue subtitleTime = new(SubtitleTimeKey, 0f);

    /// <summary>1 makes flicker, grain, flickering lights and scare flashes steady and dim.</summary>
    public FloatValue reducedFlashing = new(ReducedFlashingKey, 0f);

    public Options()
    {
        // The screen's flag is what the platform's effects and the game's lights read while they draw.
        reducedFlashing.AddListenerDelegate(v => Screen.ReducedFlashing = v == 1f);
    }

    public static Options inst => _inst ??= new Options();

    public bool IsFullScreen => fullScreen.value == 1f;

    public bool IsFlashingReduced => reducedFlashing.value == 1f;

    public float TextScale => TextScales[Step(textSize, TextScales.Count)];

    public float SubtitleTimeScale => SubtitleTimeScales[Step(subtitleTime, SubtitleTimeScales.Count)];

    /// <summary>A window size was kept (and it is a size a window can have).</summary>
    public bool HasWindowSize =>
        windowWidth.value >= 320 && windowHeight.value >= 180 && windowWidth.value <= 16384 && windowHeight.value <= 16384;

    /// <summary>The window's kept size, or the default when none was kept.</summary>
    public (int Width, int Height) WindowSize =>
        HasWindowSize ? ((int)windowWidth.value, (int)windowHeight.value) : (DefaultWindowWidth, DefaultWindowHeight);

    /// <summary>A stored step as an index of a table of <paramref name="count"/> steps: rounded, and out-of-range values clamped.</summary>
    public static int Step(FloatValue value, int count) => Math.Clamp((int)MathF.Round(value.value), 0, count - 1);

    /// <summary>Saves them all whether or not they changed (after the store was wiped): the three audio options first.</summary>
    public void SaveForce()
    {
        foreach (var v in All) v.Save();
    }

    /// <summary>The values as store entries, for a wipe that writes them back in the same step.</summary>
    public IReadOnlyList<PrefValue> ToPrefValues() => All.Select(v => PrefValue.Float(v.prefName, v.value)).ToArray();

    private IEnumerable<FloatValue> All =>
        [musicVolume, soundsVolume, mute, fullScreen, windowWidth, windowHeight, textSize, subtitleTime, reducedFlashing];

    internal static void ResetStatics() => _inst = null;
}
