using Platform;

namespace Game;

/// <summary>
/// Keeps the window and the stored options in step, both ways, each frame (game time standing still or not): an
/// option changed in the options window is asked of the screen; the screen switched by a key, or a window resized
/// by the player, is stored, the size once it has held for <see cref="SettleFrames"/> frames (a drag passes
/// through many sizes). On the persistent interface, next to the options window.
/// </summary>
public sealed class DisplayModeSync : Behaviour
{
    public const int SettleFrames = 30;

    private bool _optionFull, _screenFull;
    private (int Width, int Height) _optionSize, _screenSize;
    private int _settled;
    private bool _started, _resized;

    protected override void Update()
    {
        var o = Options.inst;
        if (!_started)
        {
            // The window opened with the stored options (or what the command line asked): both sides agree now.
            _started = true;
            _optionFull = o.IsFullScreen;
            _screenFull = Screen.FullScreen;
            _optionSize = o.WindowSize;
            _screenSize = Screen.WindowSize;
            return;
        }

        if (o.IsFullScreen != _optionFull)
        {
            _optionFull = _screenFull = o.IsFullScreen;
            Screen.FullScreen = _optionFull;
        }
        else if (Screen.FullScreen != _screenFull)
        {
            _screenFull = _optionFull = Screen.FullScreen;
            o.fullScreen.value = _screenFull ? 1f : 0f;
        }

        if (o.WindowSize != _optionSize)
        {
            _optionSize = _screenSize = o.WindowSize;
            _resized = false;
            Screen.SetWindowSize(_optionSize.Width, _optionSize.Height);
        }
        else if (Screen.WindowSize != _screenSize)
        {
            _screenSize = Screen.WindowSize;
            _resized = true;
            _settled = 0;
        }
        else if (_resized && ++_settled >= SettleFrames)
        {
            // A size the command line opened the window at is not kept; one the player dragged it to is.
            _resized = false;
            if (_screenSize == _optionSize) return;
            _optionSize = _screenSize;
            o.windowHeight.value = _screenSize.Height;
            o.windowWidth.value = _screenSize.Width;
        }
    }
}
