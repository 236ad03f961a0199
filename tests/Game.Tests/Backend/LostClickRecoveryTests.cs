using Platform.Backend;

namespace Game.Tests.Backend;

public class LostClickRecoveryTests
{
    /// <summary>
    /// Frames of one click, as each view saw it: per frame, the server's events ("p" press, "r" release) and what the
    /// library reported ("P" press edge, "d" held down). Returns the taps given back, frame by frame.
    /// </summary>
    private static string Play(params string[] frames)
    {
        var recovery = new LostClickRecovery();
        var taps = new List<int>();
        foreach (var frame in frames.Concat(Enumerable.Repeat("", 5)))
        {
            foreach (var c in frame)
                if (c == 'p') recovery.ServerPress();
                else if (c == 'r') recovery.ServerRelease();
            taps.Add(recovery.EndFrame(frame.Contains('P'), frame.Contains('d')));
        }
        return string.Concat(taps.Select(t => t.ToString()));
    }

    [Theory]
    // a press and release between two frames: the library saw nothing, so one tap is given back, once
    [InlineData("00100000", "pr", "", "")]
    [InlineData("00010000", "", "pr", "", "")]
    // the ordinary click, held a few frames: both views saw it, nothing to give back
    [InlineData("00000000", "pPd", "d", "d", "r")]
    // the library a frame behind the server, or ahead of it: still the same click
    [InlineData("00000000", "pr", "Pd", "")]
    [InlineData("00000000", "Pd", "pd", "r")]
    // two quick clicks, one of them seen by the library: one tap back
    [InlineData("00100000", "prpr", "P", "")]
    // held down when the lost one comes due: given once the button is up
    [InlineData("00001000", "pr", "", "pPd", "d", "r")]
    public void TheClicksTheLibraryMissed_AreGivenBackOnce_AndNoOthers(string expected, params string[] frames) =>
        Assert.Equal(expected, Play(frames)[..expected.Length]);
}
