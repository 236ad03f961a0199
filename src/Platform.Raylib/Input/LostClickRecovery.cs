namespace Platform.Backend;

/// <summary>
/// Finds the clicks the window library missed. It keeps only the button's state once a frame, so a press and a
/// release that both arrive between two frames (a touchpad tap, a quick click) leave no trace in it. A second view
/// of the same button, from the display server itself, sees every press and release; each press it saw is matched
/// with a press the library reported, and a whole click that stays unmatched is given back as a tap. The two views
/// may see a press a frame or so apart either way, so a click is given back only once it is
/// <see cref="GraceFrames"/> frames old, and a press the library saw first waits a while for the server's.
/// </summary>
public sealed class LostClickRecovery
{
    /// <summary>Frames a click of the server's waits for the library to report it before it counts as lost.</summary>
    public const int GraceFrames = 2;

    /// <summary>Frames a press waits for its match from the other view before it is forgotten.</summary>
    public const int MatchFrames = 30;

    private sealed class Press(int frame)
    {
        public readonly int Frame = frame;
        public bool Released;
    }

    private readonly List<Press> _unmatched = new();
    private readonly Queue<int> _libraryAhead = new(); // frames of the library's presses the server has not sent yet
    private Press? _lastServerPress;
    private int _frame;

    public void ServerPress()
    {
        if (_libraryAhead.Count > 0)
        {
            _libraryAhead.Dequeue(); // the library reported this press already
            _lastServerPress = null;
            return;
        }
        _lastServerPress = new Press(_frame);
        _unmatched.Add(_lastServerPress);
    }

    public void ServerRelease()
    {
        if (_lastServerPress is not null) _lastServerPress.Released = true;
        _lastServerPress = null;
    }

    /// <summary>
    /// The end of a frame's input, with whether the library reported a press this frame and whether it holds the
    /// button now. Returns how many lost taps are to be given now.
    /// </summary>
    public int EndFrame(bool libraryPressed, bool libraryDown)
    {
        if (libraryPressed)
        {
            if (_unmatched.Count > 0) _unmatched.RemoveAt(0);
            else _libraryAhead.Enqueue(_frame);
        }
        int lost = 0;
        // only while the button is up: a tap given in the middle of a press would cut it short
        while (!libraryDown && _unmatched.Count > 0 && _unmatched[0].Released && _frame - _unmatched[0].Frame >= GraceFrames)
        {
            _unmatched.RemoveAt(0);
            lost++;
        }
        // Every frame: a plain loop, where a predicate capturing the frame would be allocated each time.
        for (int i = _unmatched.Count - 1; i >= 0; i--)
            if (!_unmatched[i].Released && _frame - _unmatched[i].Frame > MatchFrames) _unmatched.RemoveAt(i);
        while (_libraryAhead.TryPeek(out int f) && _frame - f > MatchFrames) _libraryAhead.Dequeue();
        _frame++;
        return lost;
    }
}
