/*
 * Checks how PlaythroughInWindowCommand.ShotName turns a step into a screenshot file name: a
 * three-digit number, the action or "check" when there is none, then the note, all in lower case
 * with dashes between words.
 */
using Game;
using Game.App;
using Platform;

namespace Game.Tests.App;

public class PlaythroughInWindowCommandTests
{
    /// <summary>
    /// Number is 1 for each step here, so the prefixes 007, 042 and so on can only come from the n
    /// passed to ShotName.
    /// </summary>
    private static PlaythroughStep Step(PlaythroughAction? action, string? note = null) =>
        new() { Number = 1, Line = 1, Action = action, Note = note };

    public static TheoryData<int, PlaythroughStep, string> Shots => new()
    {
        { 7, Step(new TapAction(PlaythroughTarget.Object("/UI/Windows/Door"))), "007-tap-ui-windows-door.png" },
        { 42, Step(null, "The ward's door — opens!"), "042-check-the-ward-s-door-opens.png" },
        { 3, Step(new KeyAction(Key.Escape)), "003-press-escape.png" },
        // Long notes are cut, without a dash left hanging at the end.
        { 120, Step(new WaitAction(1.5f), "a very long note that goes on and on well past any sensible file name"),
          "120-wait-1-5-s-a-very-long-note-that-goes-on-and-on.png" },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void ShotName_SortsByPlace_AndSaysWhatTheStepDid(int n, PlaythroughStep step, string expected)
    {
        string name = PlaythroughInWindowCommand.ShotName(n, step);
        Assert.Equal(expected, name);
        // The limit of 56 includes the extension. The long row comes to 55, and one more character
        // would be the dash before "well".
        Assert.True(name.Length <= 56 && !name.Contains("-.png", StringComparison.Ordinal), name);
    }
}
