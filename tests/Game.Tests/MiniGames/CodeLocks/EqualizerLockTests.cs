/*
 * Checks a lock whose digits are stepped by up and down buttons while three bars move with the
 * state of the combination. Build makes an active lock from a starting and a true combination, and
 * the tests then call the button methods directly. A right combination raises onSuccess within the
 * call itself, whereas the bars need frames to reach their places, so only the bar checks run
 * time.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.CodeLocks;

public class EqualizerLockTests
{
    private static EqualizerLock Build(int[] start, int[] truth)
    {
        var root = new GameObject("Equalizer");
        // The lock stays inactive until its digits and bar lists are filled, because activating it
        // already checks the combination and can report success.
        root.SetActive(false);
        var puzzle = root.AddComponent<EqualizerLock>();
        puzzle.sndFreqChange = PuzzleStage.Player(PuzzleStage.Child("Sounds", root.Transform), "freqChange");
        puzzle.currComb = start.ToList();
        puzzle.trueComb = truth.ToList();
        for (int i = 0; i < start.Length; i++)
        {
            var digit = PuzzleStage.Child("Digit" + i, root.Transform);
            // Each digit has ten pictures, and the one whose index equals its value is the one
            // shown.
            puzzle.digits.Add(new EqualizerLock.DigitInfo { sprites = Enumerable.Range(0, 10).Select(v => (GameObject?)PuzzleStage.Child("V" + v, digit.Transform)).ToList() });
        }
        puzzle.eqInfo.minMaskPos = 0f;
        puzzle.eqInfo.maxMaskPos = 6f;
        for (int b = 0; b < 3; b++)
        {
            puzzle.eqInfo.lines.Add(new EqualizerLock.Line { mask = PuzzleStage.Child("Mask" + b, root.Transform).Transform });
            // The settled bars aim at 2, 3 and 4, while their noise may range over the full 0 to
            // 6.
            puzzle.eqInfo.successEqualizerValues.Add(b + 2);
            puzzle.eqInfo.noiseEqualizerValues.Add(new EqualizerLock.FloatRange { min = 0f, max = 6f });
        }
        root.SetActive(true);
        return puzzle;
    }

    [Fact]
    public void Buttons_StepTheDigitsWithWrap_AndIgnoreIndicesOutsideTheDigits()
    {
        using var t = new TestWorld();
        var puzzle = Build(new[] { 9, 0 }, new[] { 5, 5 });
        // 9 goes up to 0 and 0 goes down to 9. With two digits, the indices 2 and -1 lie just
        // outside and must change nothing.
        puzzle.OnClick_Up(0);
        puzzle.OnClick_Dn(1);
        puzzle.OnClick_Up(2);
        puzzle.OnClick_Dn(-1);
        Assert.Equal(new[] { 0, 9 }, puzzle.currComb);
        Assert.Equal(Enumerable.Range(0, 10).Select(v => v == 9), puzzle.digits[1].sprites.Select(g => g!.ActiveSelf));
    }

    [Fact]
    public void TheRightCombination_ReportsAtOnceEveryTime_AndTheBarsSettleIntoTheirPattern()
    {
        using var t = new TestWorld();
        var puzzle = Build(new[] { 4, 5 }, new[] { 5, 5 });
        var found = Fired.On(puzzle.onSuccess);
        t.Run(0.5f);

        puzzle.OnClick_Up(0);
        Assert.Equal(1, found.Count);
        t.Run(0.5f);
        for (int b = 0; b < 3; b++)
        {
            float y = puzzle.eqInfo.lines[b].mask!.LocalPosition.Y;
            // Works out to 2, 3 and 4. A bar may rest up to 0.24 below its value but not above it,
            // apart from rounding.
            float top = (b + 2) / 6f * 6f;
            Assert.InRange(y, top - 0.04f * 6f - 1e-3f, top + 1e-3f);
        }

        // The second digit goes 5, 6, 5: leaving the right combination reports nothing, and coming
        // back reports again.
        puzzle.OnClick_Up(1);
        puzzle.OnClick_Dn(1); // right again
        Assert.Equal(2, found.Count);
        puzzle.GameObject.SetActive(false);
        puzzle.GameObject.SetActive(true); // and at every opening
        Assert.Equal(3, found.Count);
    }

    [Fact]
    public void TheBars_KeepMovingThroughTheirNoise_WhileTheCombinationIsWrong()
    {
        using var t = new TestWorld();
        var puzzle = Build(new[] { 1, 1 }, new[] { 5, 5 });
        var mask = puzzle.eqInfo.lines[0].mask!;
        var seen = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            t.Frame();
            // Rounding to two decimals keeps tiny shifts from counting as new positions, so more
            // than 10 entries means real movement.
            seen.Add(MathF.Round(mask.LocalPosition.Y, 2));
            Assert.InRange(mask.LocalPosition.Y, 0f, 6f);
        }
        Assert.True(seen.Count > 10);

        // An inactive lock stops moving its bars, so the mask must keep exactly the height it had.
        puzzle.GameObject.SetActive(false);
        float frozen = mask.LocalPosition.Y;
        t.Run(0.5f);
        Assert.Equal(frozen, mask.LocalPosition.Y);
    }
}
