/*
 * Tests how a sound is classed from its name and how its measured levels are checked against the
 * targets of that class. Click, Hum and Fade generate samples, SoundLevels.Measure turns them into
 * levels, and SoundTargets.Check returns a message for each target missed. The rows of Faults pair
 * a signal with part of the message it must cause, or with an empty text when it must cause none.
 */
using Platform;

namespace Game.Tests.Audio;

public class SoundTargetsTests
{
    private const int Rate = SoundRecipe.SampleRate;

    /// <summary>
    /// The order of the rules shows in the rows: "music_new" does not loop but is Music by its
    /// prefix, while "door_slam" matches no prefix or name and falls back to Effect.
    /// </summary>
    [Theory]
    [InlineData("music_dread_loop", true, SoundKind.Music)]
    [InlineData("amb_ward_loop", true, SoundKind.Ambience)]
    [InlineData("drone_loop", true, SoundKind.Ambience)]
    [InlineData("mg_engine_loop", true, SoundKind.EffectLoop)]
    [InlineData("ui_click", false, SoundKind.Ui)]
    [InlineData("tap_wood", false, SoundKind.Ui)]
    [InlineData("pickup", false, SoundKind.Pickup)]
    [InlineData("scare_sting", false, SoundKind.Stinger)]
    [InlineData("door_slam", false, SoundKind.Effect)]
    [InlineData("music_new", false, SoundKind.Music)]
    public void KindOf_FollowsThePrefixThenTheNameThenWhetherItLoops(string name, bool loop, SoundKind kind)
    {
        Assert.Equal(kind, SoundTargets.KindOf(name, loop));
    }

    /// <summary>A click that meets every Ui target: a decaying 2 kHz tone, heard at once.</summary>
    private static float[] Click(float amplitude = 0.3f, int silentSamples = 0)
    {
        var s = new float[Rate / 10];
        for (int i = silentSamples; i < s.Length; i++)
        {
            float t = (i - silentSamples) / (float)Rate;
            // The decay leaves e^-6, about 0.25 % of the amplitude, at the end of the 0.1 s
            // buffer, so the full click ends close to zero and a shortened one does not.
            s[i] = amplitude * MathF.Exp(-t * 60) * MathF.Sin(2 * MathF.PI * 2000 * t);
        }
        return s;
    }

    /// <summary>
    /// A loop is seamless only with a whole number of cycles: 441 Hz for 2 s gives 882. At 447.125
    /// Hz it is 894.25, so the samples end near their peak and jump back to zero at the wrap.
    /// </summary>
    private static float[] Hum(float seconds, float hz, float amplitude) =>
        Enumerable.Range(0, (int)(seconds * Rate)).Select(i => amplitude * MathF.Sin(2 * MathF.PI * hz * i / Rate)).ToArray();

    /// <summary>Short ramps at both ends so that a one-shot starts and ends at zero.</summary>
    private static float[] Fade(float[] s)
    {
        // 5 ms at each end, or half the samples if that is shorter, so the two ramps never
        // overlap. The factor is 0 at i = 0, which makes the first and last samples exactly zero.
        int ramp = Math.Min(s.Length / 2, Rate / 200);
        for (int i = 0; i < ramp; i++)
        {
            s[i] *= i / (float)ramp;
            s[^(i + 1)] *= i / (float)ramp;
        }
        return s;
    }

    public static TheoryData<string, SoundKind, bool, float[], string> Faults() => new()
    {
        { "a clean click", SoundKind.Ui, false, Click(), "" },
        { "a click at full scale", SoundKind.Ui, false, Click(1.5f).Select(x => Math.Clamp(x, -1f, 1f)).ToArray(), "samples at full scale" },
        { "a click too loud for its siblings", SoundKind.Ui, false, Click(0.85f), "loudness" },
        { "a click 20 ms late", SoundKind.Ui, false, Click(silentSamples: Rate / 50), "ms late" },
        { "a click on an offset", SoundKind.Ui, false, Click().Select(x => x + 0.01f).ToArray(), "offset from zero" },
        { "a click cut off at its end", SoundKind.Ui, false, Click()[..^4000], "away from zero" },
        { "a seamless music loop", SoundKind.Music, true, Hum(2f, 441f, 0.35f), "" },
        { "music mastered too hot for the music group", SoundKind.Music, true, Hum(2f, 441f, 0.8f), "loudness" },
        { "a music loop that clicks", SoundKind.Music, true, Hum(2f, 447.125f, 0.35f), "clicks where it wraps" },
        { "music that does not loop", SoundKind.Music, false, Hum(2f, 441f, 0.35f), "does not loop" },
        { "a loop too short", SoundKind.EffectLoop, true, Hum(0.5f, 440f, 0.2f), "loops every" },
        { "a scare made only of sub-bass", SoundKind.Stinger, false, Fade(Hum(1f, 45f, 0.5f)), "high-pass, over" },
        { "a scare that keeps its weight but is quiet on small speakers", SoundKind.Stinger, false, Fade(Hum(1f, 250f, 0.25f)), "high-pass -" },
        { "a room hum with no air", SoundKind.Ambience, true, Hum(2f, 441f, 0.12f), "air above" },
        { "a pick-up that chimes bright", SoundKind.Pickup, false, Fade(Hum(0.4f, 3000f, 0.15f)), "bright" },
        { "a dark pick-up", SoundKind.Pickup, false, Fade(Hum(0.4f, 400f, 0.15f)), "" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Check_NamesTheFileAndTheMissedTarget(string sound, SoundKind kind, bool loop, float[] samples, string expected)
    {
        var problems = SoundTargets.Check("sounds/x.yaml", kind, loop, SoundLevels.Measure(samples, Rate, loop));

        if (expected == "")
        {
            Assert.True(problems.Count == 0, $"{sound}: " + string.Join("; ", problems));
            return;
        }
        // Exactly one message may contain the expected text, but other targets may be missed as
        // well. A clean row, by contrast, allows no message at all.
        var problem = Assert.Single(problems, p => p.Contains(expected, StringComparison.Ordinal));
        Assert.StartsWith($"'sounds/x.yaml' ({kind}): ", problem);
    }
}
