/*
 * Drives S5EqualizerMG, a code lock whose digits are stepped by up and down buttons while three
 * bars show whether the combination is right. With a wrong combination the bars wander through
 * their noise ranges, and with the right one they settle near fixed heights. Build makes the
 * digits, masks and ranges and activates the object last. Button handlers are called directly and
 * take effect at once, while the bars need time to run.
 */
using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames.CodeLocks;

public class S5EqualizerMGTests
{
    private static S5EqualizerMG Build(int[] start, int[] truth)
    {
        var root = new GameObject("Equalizer");
        root.SetActive(false);
        var mg = root.AddComponent<S5EqualizerMG>();
        mg.sndFreqChange = PuzzleStage.Player(PuzzleStage.Child("Sounds", root.Transform), "freqChange");
        mg.currComb = start.ToList();
        mg.trueComb = truth.ToList();
        for (int i = 0; i < start.Length; i++)
        {
            var digit = PuzzleStage.Child("Digit" + i, root.Transform);
            // Each digit has ten child objects, one per value, and only the one at the current
            // value is active.
            mg.digits.Add(new S5EqualizerMG.DigitInfo { sprites = Enumerable.Range(0, 10).Select(v => (GameObject?)PuzzleStage.Child("V" + v, digit.Transform)).ToList() });
        }
        mg.eqInfo.minMaskPos = 0f;
        mg.eqInfo.maxMaskPos = 6f;
        for (int b = 0; b < 3; b++)
        {
            mg.eqInfo.lines.Add(new S5EqualizerMG.Line { mask = PuzzleStage.Child("Mask" + b, root.Transform).Transform });
            // The settled heights are 2, 3 and 4, different for each bar so that a mix-up would
            // show.
            mg.eqInfo.succesEqualizerValues.Add(b + 2);
            mg.eqInfo.noiseEqualizerValues.Add(new S5EqualizerMG.FloatRange { min = 0f, max = 6f });
        }
        root.SetActive(true);
        return mg;
    }

    [Fact]
    public void Buttons_StepTheDigitsWithWrap_AndIgnoreIndicesOutsideTheDigits()
    {
        using var t = new TestWorld();
        // Up takes 9 to 0 and down takes 0 to 9. Indices 2 and -1 lie just outside the two digits
        // and must neither throw nor change anything.
        var mg = Build(new[] { 9, 0 }, new[] { 5, 5 });
        mg.OnClick_Up(0);
        mg.OnClick_Dn(1);
        mg.OnClick_Up(2);
        mg.OnClick_Dn(-1);
        Assert.Equal(new[] { 0, 9 }, mg.currComb);
        Assert.Equal(Enumerable.Range(0, 10).Select(v => v == 9), mg.digits[1].sprites.Select(g => g!.ActiveSelf));
    }

    [Fact]
    public void TheRightCombination_ReportsAtOnceEveryTime_AndTheBarsSettleIntoTheirPattern()
    {
        using var t = new TestWorld();
        var mg = Build(new[] { 4, 5 }, new[] { 5, 5 });
        var found = Fired.On(mg.onSucces);
        t.Run(0.5f);

        mg.OnClick_Up(0);
        // No frame has run since the click, so the report comes from the click itself and without
        // a delay.
        Assert.Equal(1, found.Count);
        t.Run(0.5f);
        for (int b = 0; b < 3; b++)
        {
            float y = mg.eqInfo.lines[b].mask!.LocalPosition.Y;
            // With the mask range 0 to 6 this comes to b + 2. A settled bar may lie up to 0.04 * 6
            // = 0.24 below it, so the first one ends between 1.76 and 2.
            float top = (b + 2) / 6f * 6f;
            Assert.InRange(y, top - 0.04f * 6f - 1e-3f, top + 1e-3f);
        }

        // This click makes the second digit 6, which is wrong, and the next restores 5. Unlike a
        // lock that blocks after winning, this one reports each return to the right combination.
        mg.OnClick_Up(1);
        mg.OnClick_Dn(1); // right again
        Assert.Equal(2, found.Count);
        mg.GameObject.SetActive(false);
        mg.GameObject.SetActive(true); // and at every opening
        Assert.Equal(3, found.Count);
    }

    [Fact]
    public void TheBars_KeepMovingThroughTheirNoise_WhileTheCombinationIsWrong()
    {
        using var t = new TestWorld();
        var mg = Build(new[] { 1, 1 }, new[] { 5, 5 });
        var mask = mg.eqInfo.lines[0].mask!;
        var seen = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            t.Frame();
            seen.Add(MathF.Round(mask.LocalPosition.Y, 2));
            Assert.InRange(mask.LocalPosition.Y, 0f, 6f);
        }
        // Positions are rounded to two decimals, so more than ten distinct values in 60 frames
        // means real movement and not rounding noise.
        Assert.True(seen.Count > 10);

        // Hiding the object must stop the bars, so the mask may not move during the next half
        // second.
        mg.GameObject.SetActive(false);
        float frozen = mask.LocalPosition.Y;
        t.Run(0.5f);
        Assert.Equal(frozen, mask.LocalPosition.Y);
    }
}
