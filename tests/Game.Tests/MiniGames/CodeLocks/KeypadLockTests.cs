/*
 * Checks a keypad that collects digits, shows them and compares them with a code. Keypad loads the
 * stage from YAML with a display, eleven keys and a probe that records the winning event, and
 * Press feeds in key numbers, where 10 confirms. Key presses take effect at once in length and
 * enteredText, but the tests run a frame before they read the display.
 */
using Game;
using Platform;
using TestKit;
using static Game.Tests.MiniGames.YamlPuzzleStage;

namespace Game.Tests.MiniGames.CodeLocks;

public class KeypadLockTests
{
    private static (TestWorld, KeypadLock) Keypad(bool nonButton = false, string number = "4719", int maxNumber = 4)
    {
        var t = new TestWorld();
        // The six leading spaces put these lines level with Display in the children list, because
        // the raw string below loses its own indentation.
        var keys = string.Join("\n", Enumerable.Range(0, 11).Select(i =>
            $"      - {{ name: K{i}, components: [ {{ SpriteRenderer: {{ color: [0.5, 0.5, 0.5, 1] }} }} ] }}"));
        t.LoadStage("Keys", $$"""
              - name: Keypad
                components:
                  - KeypadLock:
                      number: "{{number}}"
                      maxNumber: {{maxNumber}}
                      nonButton: {{(nonButton ? "true" : "false")}}
                      text: Display
                      sprite: [K0, K1, K2, K3, K4, K5, K6, K7, K8, K9, K10]
                      OnWinGame: [ { target: /Probe, component: PuzzleSignalProbe, method: Hit, argument: open } ]
                children:
                  - { name: Display, components: [ TextMesh ] }
            {{keys}}
            """);
        return (t, Get<KeypadLock>("Keypad"));
    }

    private static void Press(KeypadLock m, params int[] keys)
    {
        foreach (var k in keys) m.PushButton(k);
    }

    [Fact]
    public void FourDigits_AFifthIgnored_ThenConfirmWithTheRightCode_Opens()
    {
        var (t, m) = Keypad();
        using var _ = t;

        // With maxNumber 4 the fifth press is dropped: it neither replaces a digit nor starts the
        // comparison.
        Press(m, 4, 7, 1, 9, 3);
        t.Frame();
        Assert.Equal("4719", Get<TextMesh>("Display").text);
        Assert.Equal(4, m.length);
        Assert.Empty(Signals);

        m.PushButton(10);

        Assert.Equal(["open"], Signals);
    }

    [Fact]
    public void WrongCode_GreysEveryKey_AndStartsOver()
    {
        var (t, m) = Keypad();
        using var _ = t;
        Press(m, 1, 2);
        Assert.Equal(Color.White, Get<SpriteRenderer>("K2").color); // a pressed key lights up

        m.PushButton(10);
        t.Frame();

        Assert.Empty(Signals);
        // A refused code empties the entry, so the right code typed next is compared alone and not
        // as 124719.
        Assert.Equal((0, ""), (m.length, m.enteredText));
        Assert.Equal("", Get<TextMesh>("Display").text);
        Assert.All(Enumerable.Range(0, 11), i => Assert.Equal(KeypadLock.KeyGrey, Get<SpriteRenderer>($"K{i}").color));

        Press(m, 4, 7, 1, 9, 10);
        Assert.Equal(["open"], Signals);
    }

    [Theory]
    [InlineData(new[] { 4, 7, 1, 9 }, true)]     // the fourth key compares, and is not appended
    [InlineData(new[] { 4, 7, 1, 0 }, true)]     // whatever its value
    [InlineData(new[] { 4, 7, 2, 9 }, false)]
    public void NonButtonMode_TheKeyAfterMaxMinusOneDigitsCompares(int[] keys, bool opens)
    {
        // The code has three digits because maxNumber is 4: after three digits the fourth press
        // only triggers the comparison. 4 7 1 opens whatever follows, while 4 7 2 is refused and
        // cleared.
        var (t, m) = Keypad(nonButton: true, number: "471");
        using var _ = t;

        Press(m, keys);

        Assert.Equal(opens ? ["open"] : [], Signals);
        if (!opens) Assert.Equal(0, m.length);
    }

    [Fact]
    public void NonText_LeavesTheDisplayAlone()
    {
        var (t, m) = Keypad();
        using var _ = t;
        // Read while the lock runs, so setting it after the load is early enough; the digits typed
        // afterwards do not reach the display.
        m.nonText = true;
        Press(m, 4, 7);
        t.Frame();
        Assert.Equal("", Get<TextMesh>("Display").text);
    }
}
